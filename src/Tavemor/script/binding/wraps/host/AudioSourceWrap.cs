/*
 * Exposes AudioSource to Lua as a class deriving from Behaviour. Register opens the class, adds
 * its functions and properties, and closes it again. The calls in between do not name the class,
 * so they have to stay between BeginClass and EndClass.
 */
using Engine.Audio;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="AudioSource"/>.</summary>
internal static class AudioSourceWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AudioSource), typeof(Behaviour));
        // The receiver arrives as a nullable first argument, so it goes through LuaWrap.This, with
        // the member name, before the host method runs.
        s.RegFunction("Play", new LuaAction<AudioSource?>(static a => LuaWrap.This(a, "Play").Play()));
        s.RegFunction("PlayAfter", new LuaAction<AudioSource?, float>(static (a, t) => LuaWrap.This(a, "PlayAfter").PlayAfter(t)));
        s.RegFunction("Stop", new LuaAction<AudioSource?>(static a => LuaWrap.This(a, "Stop").Stop()));
        LuaWrap.GetSet(s, "Clip", static (AudioSource a) => a.Clip, static (a, v) => a.Clip = v);
        LuaWrap.GetSet(s, "OutputAudioMixerGroup", static (AudioSource a) => a.OutputAudioMixerGroup, static (a, v) => a.OutputAudioMixerGroup = v);
        LuaWrap.GetSet(s, "Volume", static (AudioSource a) => a.Volume, static (a, v) => a.Volume = v);
        LuaWrap.GetSet(s, "Pitch", static (AudioSource a) => a.Pitch, static (a, v) => a.Pitch = v);
        LuaWrap.GetSet(s, "Time", static (AudioSource a) => a.Time, static (a, v) => a.Time = v);
        LuaWrap.GetSet(s, "SpatialBlend", static (AudioSource a) => a.SpatialBlend, static (a, v) => a.SpatialBlend = v);
        LuaWrap.GetSet(s, "Loop", static (AudioSource a) => a.Loop, static (a, v) => a.Loop = v);
        // Registered without a setter; scripts act on playback through the functions above.
        LuaWrap.Get(s, "IsPlaying", static (AudioSource a) => a.IsPlaying);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
