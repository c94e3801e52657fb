using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Tavemor;

/// <summary>Animated numbers in the host's text.</summary>
public static class TestExtensions
{
    /// <summary>Counts the shown integer from <paramref name="from"/> to <paramref name="to"/> with the default ease; a text destroyed meanwhile is no longer written.</summary>
    public static Tween DoNumberTo(this Text text, int from, int to, float duration, TweenCallback? complete)
    {
        int value = from;
        var tween = Tweens.To(() => value, v =>
        {
            value = v;
            if (HostObject.Exists(text)) text.Value = v.ToString(CultureInfo.InvariantCulture);
        }, to, duration);
        if (complete is not null) tween.OnComplete(complete);
        return tween;
    }
}
