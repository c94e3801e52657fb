/*
 * Builds the Lua class for TimelineDirector under Behaviour. Playback methods check their receiver
 * through LuaWrap.This, properties pass straight to the director, and the Stopped notification is
 * registered through a separate event helper.
 */
using Engine.Playables;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="TimelineDirector"/>; scripts cannot create one.</summary>
internal static class TimelineDirectorWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(TimelineDirector), typeof(Behaviour));
        s.RegFunction("Play", new LuaAction<TimelineDirector?>(static d => LuaWrap.This(d, "Play").Play()));
        s.RegFunction("Pause", new LuaAction<TimelineDirector?>(static d => LuaWrap.This(d, "Pause").Pause()));
        s.RegFunction("Stop", new LuaAction<TimelineDirector?>(static d => LuaWrap.This(d, "Stop").Stop()));
        LuaWrap.Get(s, "IsPlaying", static (TimelineDirector d) => d.IsPlaying);
        LuaWrap.GetSet(s, "Time", static (TimelineDirector d) => d.Time, static (d, v) => d.Time = v);
        // Read-only, while Time above it can be set; the setter for Time does not compare the new
        // value with this one.
        LuaWrap.Get(s, "Duration", static (TimelineDirector d) => d.Duration);
        LuaWrap.GetSet(s, "EndMode", static (TimelineDirector d) => d.EndMode, static (d, v) => d.EndMode = v);
        LuaWrap.GetSet(s, "PlayOnAwake", static (TimelineDirector d) => d.PlayOnAwake, static (d, v) => d.PlayOnAwake = v);
        // The helper gets one lambda to add a handler and one to remove it. Neither returns the
        // delegate, unlike the read-write events of TouchGesturesWrap, so this entry gives scripts
        // no way to replace the whole list.
        LuaWrap.Event<TimelineDirector, Action<TimelineDirector>>(s, "Engine.Playables.TimelineDirector", "Stopped",
            static (d, h) => d.Stopped += h, static (d, h) => d.Stopped -= h);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
