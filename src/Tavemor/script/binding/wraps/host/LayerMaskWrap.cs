/*
 * Publishes layer lookups to Lua: name to number, number to name, and several names to one mask.
 * The first two are plain delegates, while GetMask reads the stack itself because it accepts
 * either a list of strings or a single table.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="LayerMask"/>: the project's layer names and masks.</summary>
internal static class LayerMaskWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(LayerMask), null);
        s.RegFunction("NameToLayer", new LuaFunc<string?, int>(static name => LayerMask.NameToLayer(name)));
        s.RegFunction("LayerToName", new LuaFunc<int, string>(static layer => LayerMask.LayerToName(layer)));
        s.RegFunction("GetMask", new GetMaskFunction());
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }

    // GetMask("A", "B", ...) or GetMask({"A", "B"}).
    private sealed class GetMaskFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            string[] names;
            // A table counts only when it is the sole argument; GetMask({"A"}, "B") goes to the
            // loop and fails on its first slot.
            if (n == 1 && LuaStack.GetType(L, 1) == LuaTypes.Table) names = LuaWrap.CheckStrings(L, 1);
            else
            {
                // Calling with no arguments gives an empty array, which is still passed to
                // LayerMask.GetMask.
                names = new string[n];
                for (int i = 0; i < n; i++)
                {
                    // Lua stack slots start at 1, so names[0] comes from slot 1. Numbers are
                    // refused here, not converted to text.
                    if (LuaStack.GetType(L, i + 1) != LuaTypes.String) throw LuaErrors.InvalidArguments("Engine.LayerMask", "GetMask");
                    names[i] = LuaStack.CheckString(L, i + 1)!;
                }
            }
            lua_pushinteger(L, LayerMask.GetMask(names));
            return 1;
        }
    }
}
