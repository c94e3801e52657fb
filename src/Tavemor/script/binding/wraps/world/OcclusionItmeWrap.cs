/*
 * Exposes the value type OcclusionItme to scripts with a constructor and two read-write fields.
 * Reads go through ordinary getters, while writes use struct setters that work on the item by
 * reference.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="OcclusionItme"/>, a value class in the table of OcclusionObject: scripts hold copies.</summary>
internal static class OcclusionItmeWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(OcclusionItme), null);
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        // The setter takes the item by ref because a by-value parameter would change only the
        // lambda's own copy and lose the assignment.
        s.RegVar("renderer", new LuaGetter<OcclusionItme, GameObject?>("renderer", static i => i.renderer),
            new LuaStructSetter<OcclusionItme, GameObject?>("renderer", static (ref OcclusionItme i, GameObject? v) => i.renderer = v));
        s.RegVar("occlusionMaterial", new LuaGetter<OcclusionItme, Material?>("occlusionMaterial", static i => i.occlusionMaterial),
            new LuaStructSetter<OcclusionItme, Material?>("occlusionMaterial", static (ref OcclusionItme i, Material? v) => i.occlusionMaterial = v));
        s.EndClass();
    }

    // New() gives an empty item.
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // New takes no arguments, not even a receiver, so it is called with a dot; both fields
            // then start as null.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("Tavemor.OcclusionItme");
            LuaStack.Push(L, default(OcclusionItme));
            return 1;
        }
    }
}
