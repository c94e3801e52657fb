/*
 * Offers Lua two MD5 functions that take one string and return an unsigned 32-bit number, not a
 * text.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "MD5".</summary>
internal static class MD5Wrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("MD5");
        s.RegFunction("GetMD5FromString", new LuaFunc<string, uint>(MD5.GetMD5FromString));
        s.RegFunction("GetMD5FromFile", new LuaFunc<string, uint>(MD5.GetMD5FromFile));
        s.EndStaticLibs();
    }
}
