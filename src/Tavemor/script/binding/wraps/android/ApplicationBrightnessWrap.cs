/*
 * Exposes the application brightness setter and getter to Lua as the static library
 * "ApplicationBrightness", registered between BeginStaticLibs and EndStaticLibs so both functions
 * land in that library.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ApplicationBrightness"/>.</summary>
internal static class ApplicationBrightnessWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("ApplicationBrightness");
        s.RegFunction("SetApplicationBrightnessTo", new LuaAction<float>(ApplicationBrightness.SetApplicationBrightnessTo));
        s.RegFunction("GetApplicationBrightness", new LuaFunc<float>(ApplicationBrightness.GetApplicationBrightness));
        s.EndStaticLibs();
    }
}
