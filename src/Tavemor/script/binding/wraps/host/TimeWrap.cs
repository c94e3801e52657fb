/*
 * Publishes Time as a static library rather than a class, so its members are read on the library
 * table without an instance.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "Time": the host's frame clock.</summary>
internal static class TimeWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Time");
        // The lambda runs on each read, so scripts get the current clock value and not one
        // captured at registration.
        LuaWrap.StaticGet(s, "GameTime", static () => Time.GameTime);
        LuaWrap.StaticGet(s, "DeltaTime", static () => Time.DeltaTime);
        LuaWrap.StaticGet(s, "UnscaledTime", static () => Time.UnscaledTime);
        LuaWrap.StaticGet(s, "UnscaledDeltaTime", static () => Time.UnscaledDeltaTime);
        LuaWrap.StaticGet(s, "FrameCount", static () => Time.FrameCount);
        LuaWrap.StaticGet(s, "RealtimeSinceStartup", static () => Time.RealtimeSinceStartup);
        // The one writable entry of this library; the others have getters alone.
        LuaWrap.StaticGetSet(s, "TimeScale", static () => Time.TimeScale, static v => Time.TimeScale = v);
        s.EndStaticLibs();
    }
}
