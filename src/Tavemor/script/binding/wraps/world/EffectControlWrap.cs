/*
 * Exposes EffectControl to scripts in two steps: the class is filled between BeginClass and
 * EndClass, then the type gets its second name under Tavemor. Methods are fixed-form calls that
 * take only the receiver, properties go through getter or getter-and-setter lambdas, and events
 * through a pair that adds and removes handlers.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="EffectControl"/>, registered in the global module and
/// reachable as Tavemor.EffectControl too (the class's own namespace). Scripts cannot create one.
/// </summary>
internal static class EffectControlWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EffectControl), typeof(ScriptBehaviour));
        s.RegFunction("Play", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Play").Play()));
        s.RegFunction("Pause", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Pause").Pause()));
        s.RegFunction("Resume", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Resume").Resume()));
        s.RegFunction("Stop", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Stop").Stop()));
        s.RegFunction("Reset", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Reset").Reset()));
        LuaWrap.HostObjectMeta(s);
        // Only a getter is supplied here, and make_newindex in LuaCoreChunk answers an assignment
        // to a name with a getter but no setter with a read-only error.
        LuaWrap.Get(s, "IsNoScalable", static (EffectControl e) => e.IsNoScalable);
        LuaWrap.Get(s, "IsLooping", static (EffectControl e) => e.IsLooping);
        LuaWrap.Get(s, "IsPaused", static (EffectControl e) => e.IsPaused);
        LuaWrap.Get(s, "IsStopped", static (EffectControl e) => e.IsStopped);
        LuaWrap.Get(s, "Duration", static (EffectControl e) => e.Duration);
        LuaWrap.Get(s, "Fadeout", static (EffectControl e) => e.Fadeout);
        LuaWrap.GetSet(s, "PlaybackSpeed", static (EffectControl e) => e.PlaybackSpeed, static (e, v) => e.PlaybackSpeed = v);
        // The binding is handed just these two operations, attach and detach, so neither lambda
        // reads or replaces the event's other handlers.
        LuaWrap.Event<EffectControl, Action>(s, "Tavemor.EffectControl", "FadeoutEvent",
            static (e, h) => e.FadeoutEvent += h, static (e, h) => e.FadeoutEvent -= h);
        LuaWrap.Event<EffectControl, Action>(s, "Tavemor.EffectControl", "FinishEvent",
            static (e, h) => e.FinishEvent += h, static (e, h) => e.FinishEvent -= h);
        s.EndClass();
        LuaWrap.AliasInTavemor(s, "EffectControl", typeof(EffectControl));
    }
}
