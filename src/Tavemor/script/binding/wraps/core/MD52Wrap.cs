/*
 * Offers Lua the function GetMD5, which takes one string and returns a string, through a typed
 * delegate.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "MD52".</summary>
internal static class MD52Wrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("MD52");
        s.RegFunction("GetMD5", new LuaFunc<string, string>(MD52.GetMD5));
        s.EndStaticLibs();
    }
}
