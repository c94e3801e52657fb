/*
 * Registers UINameTable for Lua, with Find as a typed delegate and Lookup as a getter that works
 * on the Lua stack and copies the map into a new Lua table at each read, so a script that edits
 * the result leaves the map unchanged.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="UINameTable"/>; <c>Lookup</c> reads as a Lua table of name → object.</summary>
internal static class UINameTableWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UINameTable), typeof(ScriptBehaviour));
        s.RegFunction("Find", new LuaFunc<UINameTable?, string?, GameObject?>(
            static (t, key) => LuaWrap.This(t, "Find").Find(key ?? throw LuaErrors.ArgumentType(2, "string", "nil"))));
        s.RegVar("Lookup", new LookupGetter(), null);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    private sealed class LookupGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata || LuaStack.Check<UINameTable?>(L, 1) is not { } table) throw LuaErrors.IndexNil("Lookup");
            var map = table.Lookup;
            lua_createtable(L, 0, map.Count);
            foreach (var (name, go) in map)
            {
                LuaStack.PushString(L, name);
                LuaStack.PushObject(L, go);
                // With the table at -3, the name at -2 and the object at -1, lua_rawset stores the
                // pair and pops both, so the table is on top again for the next turn and for the
                // return.
                lua_rawset(L, -3);
            }
            return 1;
        }
    }
}
