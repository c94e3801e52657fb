/*
 * Animates a float known only through delegates: the getter is called once, in the constructor,
 * and the setter receives each value until the tween ends and drops it.
 */
using Engine.Tweening.Core;

namespace Engine.Tweening;

internal sealed class FloatTween : Tween
{
    private Setter<float>? setter;
    private readonly float start;
    private readonly float end;

    public FloatTween(Getter<float> getter, Setter<float> setter, float end, float duration) : base(duration)
    {
        this.setter = setter;
        start = getter();
        this.end = end;
    }

    private protected override string Describe() => "float tween to " + end.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private protected override void Apply(float eased) => setter!(start + ((end - start) * eased));

    /// <summary>
    /// Passes end itself, because start + (end - start) can miss it by float rounding.
    /// </summary>
    private protected override void ApplyEnd() => setter!(end);

    private protected override void ReleaseTarget() => setter = null;
}
