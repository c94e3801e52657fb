/*
 * Interpolates a transform's local scale from the value read at construction, and stops without
 * completing once the transform no longer exists.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Scales a transform on all three axes to one value.</summary>
internal sealed class ScaleTween : Tween
{
    private Transform? target;
    private readonly Vector3 start;
    private readonly Vector3 end;

    public ScaleTween(Transform target, float end, float duration) : base(duration, drivesObject: true)
    {
        this.target = target;
        start = target.LocalScale;
        // Fills x, y and z alike, while start may differ per axis: from (1, 2, 1) to 3, eased 0.5
        // gives (2, 2.5, 2).
        this.end = new Vector3(end);
    }

    private protected override string Describe() => "scale of '" + NameOf(target) + "'";

    private protected override bool TargetAlive() => target is not null && HostObject.Exists(target);

    private protected override void Apply(float eased) => target!.LocalScale = Vector3.Lerp(start, end, eased);

    private protected override void ApplyEnd() => target!.LocalScale = end;

    private protected override void ReleaseTarget() => target = null;
}
