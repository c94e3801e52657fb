using Engine.Events;
using Engine.Tweening;
using Engine.UI;

namespace Tavemor;

public static class SliderExtensions
{
    public static void AddValueChangedListener(this Slider slider, EngineAction<float> call) => slider.OnValueChanged.AddListener(call);

    /// <summary>Moves the slider's value linearly to <paramref name="to"/> on game time; a slider destroyed meanwhile is no longer written.</summary>
    public static Tween DoValueLiner(this Slider slider, float from, float to, float duration, TweenCallback? complete, bool fromNow)
    {
        float value = fromNow && HostObject.Exists(slider) ? slider.Value : from;
        var tween = Tweens.To(() => value, v =>
        {
            value = v;
            if (HostObject.Exists(slider)) slider.Value = v;
        }, to, duration).SetEase(Ease.Linear);
        if (complete is not null) tween.OnComplete(complete);
        return tween;
    }
}
