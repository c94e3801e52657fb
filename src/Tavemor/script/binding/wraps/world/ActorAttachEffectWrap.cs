/*
 * Registers ActorAttachEffect for Lua with two calls that take nothing but the receiver and two
 * properties that scripts can read and assign.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ActorAttachEffect"/>, in the global module. Scripts cannot create one.</summary>
internal static class ActorAttachEffectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ActorAttachEffect), typeof(ScriptBehaviour));
        s.RegFunction("PlayEffect", new LuaAction<ActorAttachEffect?>(static e => LuaWrap.This(e, "PlayEffect").PlayEffect()));
        s.RegFunction("StopEffect", new LuaAction<ActorAttachEffect?>(static e => LuaWrap.This(e, "StopEffect").StopEffect()));
        LuaWrap.HostObjectMeta(s);
        // Lua names are case-sensitive, so scripts must write playOnAwake with a small first
        // letter, unlike EffectAsset below.
        LuaWrap.GetSet(s, "playOnAwake", static (ActorAttachEffect e) => e.playOnAwake, static (e, v) => e.playOnAwake = v);
        LuaWrap.GetSet(s, "EffectAsset", static (ActorAttachEffect e) => e.EffectAsset, static (e, v) => e.EffectAsset = v);
        s.EndClass();
    }
}
