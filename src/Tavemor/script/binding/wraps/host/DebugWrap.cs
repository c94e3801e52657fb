/*
 * Gives Lua a static library of three log functions, opened and closed with the StaticLibs pair
 * because there is no instance or base class; each function forwards its single argument.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "Debug": the host's console log.</summary>
internal static class DebugWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Debug");
        s.RegFunction("Log", new LuaAction<object?>(static m => Debug.Log(m)));
        s.RegFunction("LogWarning", new LuaAction<object?>(static m => Debug.LogWarning(m)));
        s.RegFunction("LogError", new LuaAction<object?>(static m => Debug.LogError(m)));
        s.EndStaticLibs();
    }
}
