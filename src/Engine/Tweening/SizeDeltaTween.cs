/*
 * Interpolates a rect transform's size delta, both axes at the same eased progress, from the size
 * read at construction to a given end size.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class SizeDeltaTween : Tween
{
    private RectTransform? target;
    private readonly Vector2 start;
    private readonly Vector2 end;

    public SizeDeltaTween(RectTransform target, Vector2 end, float duration) : base(duration, drivesObject: true)
    {
        this.target = target;
        start = target.SizeDelta;
        this.end = end;
    }

    private protected override string Describe() => "size of '" + NameOf(target) + "'";

    private protected override bool TargetAlive() => target is not null && HostObject.Exists(target);

    private protected override void Apply(float eased) => target!.SizeDelta = Vector2.Lerp(start, end, eased);

    private protected override void ApplyEnd() => target!.SizeDelta = end;

    /// <summary>
    /// Also makes TargetAlive return false. The base calls this only after the tween has become
    /// inactive, so no later step reaches the null target.
    /// </summary>
    private protected override void ReleaseTarget() => target = null;
}
