/*
 * Publishes PostEffects to Lua as a class derived from ScriptBehaviour. Register opens the class,
 * adds the methods, the shared host-object metamethods and the properties, then closes it.
 * Everything in between goes to the class that is open on the LuaState, so the order of BeginClass
 * and EndClass matters.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="PostEffects"/>: the five switches, the blur and wave values and their tweens.</summary>
internal static class PostEffectsWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(PostEffects), typeof(ScriptBehaviour));
        // The receiver is nullable because a script can pass nil. It goes through LuaWrap.This
        // first, under the same name as the registration, so rename both strings together.
        s.RegFunction("DoBlurSpread", new LuaAction<PostEffects?, float, float>(static (p, end, duration) => LuaWrap.This(p, "DoBlurSpread").DoBlurSpread(end, duration)));
        s.RegFunction("DoWave", new LuaAction<PostEffects?, float, float>(static (p, end, duration) => LuaWrap.This(p, "DoWave").DoWave(end, duration)));
        LuaWrap.HostObjectMeta(s);
        // Each pair of lambdas reads and writes the C# property directly, so a script assignment
        // runs the property's own setter.
        LuaWrap.GetSet(s, "EnableBloom", static (PostEffects p) => p.EnableBloom, static (p, v) => p.EnableBloom = v);
        LuaWrap.GetSet(s, "EnableColorCurve", static (PostEffects p) => p.EnableColorCurve, static (p, v) => p.EnableColorCurve = v);
        LuaWrap.GetSet(s, "EnableSaturation", static (PostEffects p) => p.EnableSaturation, static (p, v) => p.EnableSaturation = v);
        LuaWrap.GetSet(s, "EnableVignette", static (PostEffects p) => p.EnableVignette, static (p, v) => p.EnableVignette = v);
        LuaWrap.GetSet(s, "EnableBlur", static (PostEffects p) => p.EnableBlur, static (p, v) => p.EnableBlur = v);
        LuaWrap.GetSet(s, "BlurSpread", static (PostEffects p) => p.BlurSpread, static (p, v) => p.BlurSpread = v);
        LuaWrap.GetSet(s, "WaveStrength", static (PostEffects p) => p.WaveStrength, static (p, v) => p.WaveStrength = v);
        s.EndClass();
    }
}
