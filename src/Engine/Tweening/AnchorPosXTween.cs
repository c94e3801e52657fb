/*
 * Captures the starting x once, at construction; the base Tween then drives Apply on each step and
 * ApplyEnd at the finish, and both write through SetX.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Moves a rect transform's anchored x, leaving y as it is at each step.</summary>
internal sealed class AnchorPosXTween : Tween
{
    private RectTransform? target;
    private readonly float start;
    private readonly float end;

    public AnchorPosXTween(RectTransform target, float end, float duration) : base(duration, drivesObject: true)
    {
        this.target = target;
        start = target.AnchoredPosition.X;
        this.end = end;
    }

    private protected override string Describe() => "anchored x of '" + NameOf(target) + "'";

    /// <summary>
    /// The base asks this before each step and before a completing kill, so SetX can rely on a
    /// non-null target.
    /// </summary>
    private protected override bool TargetAlive() => target is not null && HostObject.Exists(target);

    /// <summary>
    /// Not clamped: from 0 to 100, a custom curve returning 1.1 gives 110.
    /// </summary>
    private protected override void Apply(float eased) => SetX(start + ((end - start) * eased));

    private protected override void ApplyEnd() => SetX(end);

    private protected override void ReleaseTarget() => target = null;

    private void SetX(float x) => target!.AnchoredPosition = new Vector2(x, target.AnchoredPosition.Y);
}
