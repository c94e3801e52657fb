using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of common object properties. The start is read when the tween is made; a tween
/// whose object is destroyed ends without completing. A missing object gives no tween.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>Scales <paramref name="target"/> uniformly (all three axes) to <paramref name="endValue"/>.</summary>
    public static Tween? ScaleTo(Transform? target, float endValue, float duration)
        => HostObject.Exists(target) ? Tweens.Add(new ScaleTween(target, endValue, duration)) : null;

    public static Tween? SizeDeltaTo(RectTransform? target, Vector2 endValue, float duration)
        => HostObject.Exists(target) ? Tweens.Add(new SizeDeltaTween(target, endValue, duration)) : null;

    public static Tween? AnchorPosXTo(RectTransform? target, float endValue, float duration)
        => HostObject.Exists(target) ? Tweens.Add(new AnchorPosXTween(target, endValue, duration)) : null;
}
