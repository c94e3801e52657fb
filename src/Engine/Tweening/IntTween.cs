/*
 * Reads its start once through the getter, then hands the setter a rounded value at each step, so
 * consecutive steps may pass the same number.
 */
using Engine.Tweening.Core;

namespace Engine.Tweening;

/// <summary>Steps through whole numbers: the eased value rounded to the nearest, halves away from zero.</summary>
internal sealed class IntTween : Tween
{
    private Setter<int>? setter;
    private readonly int start;
    private readonly int end;

    public IntTween(Getter<int> getter, Setter<int> setter, int end, float duration) : base(duration)
    {
        this.setter = setter;
        start = getter();
        this.end = end;
    }

    private protected override string Describe() => "int tween to " + end.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Widening to double keeps end - start from overflowing int. From 0 to 5, eased 0.5 gives 2.5,
    /// set as 3.
    /// </summary>
    private protected override void Apply(float eased)
        => setter!((int)Math.Round(start + (((double)end - start) * eased), MidpointRounding.AwayFromZero));

    private protected override void ApplyEnd() => setter!(end);

    private protected override void ReleaseTarget() => setter = null;
}
