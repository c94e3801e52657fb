namespace Tavemor;

/// <summary>Lifts every vertex by a curve over its horizontal place in the element: text on an arch or a wave.</summary>
public sealed class UICurvedText : UIMeshEffect
{
    public enum CurveModeEnum
    {
        TextArea = 0,
        FullRect = 1,
    }

    [SerializeField] private CurveModeEnum curveMode = CurveModeEnum.TextArea;
    // An arch: 0 at both ends, 0.5 in the middle.
    [SerializeField] private AnimationCurve curve = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f));
    [SerializeField] private float strength = 1f;
    [SerializeField] private float frequency = 1f;
    [SerializeField] private float phase;

    /// <summary>The curve (a serialized setting; read here by tests).</summary>
    internal AnimationCurve Curve => curve;

    public CurveModeEnum CurveMode
    {
        get => curveMode;
        set => SetField(ref curveMode, value);
    }

    /// <summary>Height scale of the curve, in local units.</summary>
    public float Strength
    {
        get => strength;
        set => SetField(ref strength, value);
    }

    /// <summary>How many times the curve spans the width.</summary>
    public float Frequency
    {
        get => frequency;
        set => SetField(ref frequency, value);
    }

    /// <summary>Shift of the curve, in widths.</summary>
    public float Phase
    {
        get => phase;
        set => SetField(ref phase, value);
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (curve is null) return vertices;
        var area = curveMode == CurveModeEnum.FullRect ? UIEffectMath.RectOf(this) : UIEffectMath.Extent(vertices);
        float left = area.XMin, width = area.XMax - area.XMin;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float x = UIEffectMath.Ratio(v.Position.X - left, width);
            v.Position.Y += curve.Evaluate(frequency * (phase + x)) * strength;
            vertices[i] = v;
        }
        return vertices;
    }
}
