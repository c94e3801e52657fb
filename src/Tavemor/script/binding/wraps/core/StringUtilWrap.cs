using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static libraries "StringUtil", "MD5" and "MD52".</summary>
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

    public static void RegisterMD5(LuaState s)
    {
        s.BeginStaticLibs("MD5");
        s.RegFunction("GetMD5FromString", new LuaFunc<string, uint>(MD5.GetMD5FromString));
        s.RegFunction("GetMD5FromFile", new LuaFunc<string, uint>(MD5.GetMD5FromFile));
        s.EndStaticLibs();
    }

    public static void RegisterMD52(LuaState s)
    {
        s.BeginStaticLibs("MD52");
        s.RegFunction("GetMD5", new LuaFunc<string, string>(MD52.GetMD5));
        s.EndStaticLibs();
    }
}
