/*
 * Adds two functions to a class that the caller has already opened, so nothing is begun or ended
 * here.
 */
using Engine.Events;
using Engine.Tweening;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary><see cref="SliderExtensions"/> as methods of the host slider's class, registered while it is open.</summary>
internal static class SliderExtensionsWrap
{
    public static void RegisterMethods(LuaState s)
    {
        s.RegFunction("AddValueChangedListener", new LuaAction<Slider?, EngineAction<float>?>(static (c, f) => LuaWrap.This(c, "AddValueChangedListener").AddValueChangedListener(LuaWrap.Callback(f))));
        // The Tween is returned to script; the completion callback, unlike the listener above, is
        // passed on without LuaWrap.Callback.
        s.RegFunction("DoValueLiner", new LuaFunc<Slider?, float, float, float, TweenCallback?, bool, Tween>(
            static (c, from, to, duration, complete, fromNow) => LuaWrap.This(c, "DoValueLiner").DoValueLiner(from, to, duration, complete, fromNow)));
    }
}
