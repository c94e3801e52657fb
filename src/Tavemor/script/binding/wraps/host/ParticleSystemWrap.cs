/*
 * Registers ParticleSystem with the Lua state as a class under Behaviour, so that scripts can run
 * its playback, read its state and tune its settings. Register opens the class, adds the members,
 * calls HostObjectMeta and closes the class, and the members attach to whichever class is open at
 * that moment. The lambdas are static and keep nothing between calls: the system arrives as the
 * first argument and the call goes straight to the host member.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="ParticleSystem"/>; every call acts on that one system.</summary>
internal static class ParticleSystemWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ParticleSystem), typeof(Behaviour));
        // The receiver is nullable because a script can pass nil, and it goes through LuaWrap.This
        // before the call. The name given there repeats the registered one, so change both
        // together.
        s.RegFunction("Play", new LuaAction<ParticleSystem?>(static p => LuaWrap.This(p, "Play").Play()));
        s.RegFunction("Pause", new LuaAction<ParticleSystem?>(static p => LuaWrap.This(p, "Pause").Pause()));
        s.RegFunction("Stop", new LuaAction<ParticleSystem?>(static p => LuaWrap.This(p, "Stop").Stop()));
        s.RegFunction("Clear", new LuaAction<ParticleSystem?>(static p => LuaWrap.This(p, "Clear").Clear()));
        // Members added with Get have no setter here, so playback state changes only through the
        // functions above.
        LuaWrap.Get(s, "IsPlaying", static (ParticleSystem p) => p.IsPlaying);
        LuaWrap.Get(s, "IsEmitting", static (ParticleSystem p) => p.IsEmitting);
        LuaWrap.Get(s, "IsPaused", static (ParticleSystem p) => p.IsPaused);
        LuaWrap.Get(s, "IsStopped", static (ParticleSystem p) => p.IsStopped);
        LuaWrap.Get(s, "ParticleCount", static (ParticleSystem p) => p.ParticleCount);
        LuaWrap.Get(s, "Time", static (ParticleSystem p) => p.Time);
        // The setter hands the script's value on unchanged, with no range check at this level; the
        // same holds for the settings below.
        LuaWrap.GetSet(s, "SimulationSpeed", static (ParticleSystem p) => p.SimulationSpeed, static (p, v) => p.SimulationSpeed = v);
        LuaWrap.GetSet(s, "Duration", static (ParticleSystem p) => p.Duration, static (p, v) => p.Duration = v);
        LuaWrap.GetSet(s, "Loop", static (ParticleSystem p) => p.Loop, static (p, v) => p.Loop = v);
        LuaWrap.GetSet(s, "PlayOnAwake", static (ParticleSystem p) => p.PlayOnAwake, static (p, v) => p.PlayOnAwake = v);
        LuaWrap.GetSet(s, "StartLifetime", static (ParticleSystem p) => p.StartLifetime, static (p, v) => p.StartLifetime = v);
        LuaWrap.GetSet(s, "StartSpeed", static (ParticleSystem p) => p.StartSpeed, static (p, v) => p.StartSpeed = v);
        LuaWrap.GetSet(s, "StartSize", static (ParticleSystem p) => p.StartSize, static (p, v) => p.StartSize = v);
        LuaWrap.GetSet(s, "StartColor", static (ParticleSystem p) => p.StartColor, static (p, v) => p.StartColor = v);
        LuaWrap.GetSet(s, "MaxParticles", static (ParticleSystem p) => p.MaxParticles, static (p, v) => p.MaxParticles = v);
        LuaWrap.GetSet(s, "Rate", static (ParticleSystem p) => p.Rate, static (p, v) => p.Rate = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
