/*
 * Exposes OcclusionObject to scripts with one property, Items, whose getter builds a new Lua table
 * on each read. Adding or removing entries in that table therefore leaves the object's own array
 * unchanged.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="OcclusionObject"/>: Items is a Lua sequence of <see cref="OcclusionItme"/> copies (nil without items).</summary>
internal static class OcclusionObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(OcclusionObject), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        s.RegVar("Items", new ItemsGetter(), null);
        s.EndClass();
    }

    private sealed class ItemsGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata) throw LuaErrors.IndexNil("Items");
            var obj = LuaStack.Check<OcclusionObject?>(L, 1) ?? throw LuaErrors.IndexNil("Items");
            var items = obj.Items;
            if (items is null)
            {
                lua_pushnil(L);
                return 1;
            }
            lua_createtable(L, items.Length, 0);
            for (int i = 0; i < items.Length; i++)
            {
                LuaStack.Push(L, items[i]);
                // Pushing the item moves the table to -2, and lua_rawseti pops the item again, so
                // the table is back on top for the next round. The zero-based index becomes
                // one-based: items[0] is stored at 1.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }
}
