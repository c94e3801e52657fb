/*
 * Publishes application state to Lua as a static library, so there is no self argument. Values are
 * passed as lambdas and are thus read when the getter runs, not when Register does. The target
 * frame rate can also be written, and log messages are offered as an event.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "Application".</summary>
internal static class ApplicationWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Application");
        s.RegFunction("Quit", new LuaAction(Application.Quit));
        LuaWrap.StaticGet(s, "IsPlaying", static () => Application.IsPlaying);
        LuaWrap.StaticGet(s, "IsMobilePlatform", static () => Application.IsMobilePlatform);
        LuaWrap.StaticGet(s, "IsEditor", static () => Application.IsEditor);
        LuaWrap.StaticGet(s, "IsFocused", static () => Application.IsFocused);
        LuaWrap.StaticGet(s, "PersistentDataPath", static () => Application.PersistentDataPath);
        LuaWrap.StaticGet(s, "StreamingAssetsPath", static () => Application.StreamingAssetsPath);
        LuaWrap.StaticGet(s, "DataPath", static () => Application.DataPath);
        LuaWrap.StaticGet(s, "ProductName", static () => Application.ProductName);
        LuaWrap.StaticGet(s, "Version", static () => Application.Version);
        LuaWrap.StaticGetSet(s, "TargetFrameRate", static () => Application.TargetFrameRate, static v => Application.TargetFrameRate = v);
        // In C#, -= takes away a delegate equal to one added before and otherwise does nothing, so
        // removal depends on receiving a handler equal to the subscribed one.
        LuaWrap.StaticEvent<Application.LogCallback>(s, "Engine.Application", "LogMessageReceived",
            static f => Application.LogMessageReceived += f, static f => Application.LogMessageReceived -= f);
        s.EndStaticLibs();
    }
}
