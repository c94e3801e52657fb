/*
 * Offers Lua three string helpers as a static library; the typed delegates fix their arguments, so
 * Substring takes a string and two integers, in that order.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "StringUtil".</summary>
internal static class StringUtilWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("StringUtil");
        s.RegFunction("GetCharacterCount", new LuaFunc<string, int>(StringUtil.GetCharacterCount));
        s.RegFunction("Substring", new LuaFunc<string, int, int, string>(StringUtil.Substring));
        s.RegFunction("LastIndexOf", new LuaFunc<string, string, int>(StringUtil.LastIndexOf));
        s.EndStaticLibs();
    }
}
