/*
 * Publishes the screen's size and DPI as read-only values of a static library, asking the host
 * again at each read.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "Screen".</summary>
internal static class ScreenWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Screen");
        LuaWrap.StaticGet(s, "Width", static () => Screen.Width);
        LuaWrap.StaticGet(s, "Height", static () => Screen.Height);
        LuaWrap.StaticGet(s, "Dpi", static () => Screen.Dpi);
        s.EndStaticLibs();
    }
}
