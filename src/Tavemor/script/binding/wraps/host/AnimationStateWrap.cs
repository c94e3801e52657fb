/*
 * Publishes an animation state to Lua as a class without a base. Name, clip, length and playing
 * flag have getters alone, while speed, time and normalized time can also be written.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="AnimationState"/>, registered when a script first requires it.</summary>
internal static class AnimationStateWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AnimationState), null);
        LuaWrap.Get(s, "Name", static (AnimationState a) => a.Name);
        LuaWrap.Get(s, "Clip", static (AnimationState a) => a.Clip);
        LuaWrap.Get(s, "Length", static (AnimationState a) => a.Length);
        LuaWrap.Get(s, "IsPlaying", static (AnimationState a) => a.IsPlaying);
        // The getter's parameter type is spelled out so that the compiler can infer the generic
        // arguments; the setter's parameters then take their types from it.
        LuaWrap.GetSet(s, "Speed", static (AnimationState a) => a.Speed, static (a, v) => a.Speed = v);
        LuaWrap.GetSet(s, "Time", static (AnimationState a) => a.Time, static (a, v) => a.Time = v);
        LuaWrap.GetSet(s, "NormalizedTime", static (AnimationState a) => a.NormalizedTime, static (a, v) => a.NormalizedTime = v);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
