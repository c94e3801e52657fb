namespace Tavemor;

/// <summary>
/// A rim around the graphic: three shadow and two highlight copies, each moved a little, drawn
/// behind it like a drop shadow cast several ways.
/// </summary>
public sealed class UIOuterBevel : UIMeshEffect
{
    [SerializeField] private Color highlightColor = Color.White;
    [SerializeField] private Color shadowColor = Color.Black;
    [SerializeField] private Vector2 bevelDirectionAndDepth = Vector2.One;
    [SerializeField] private bool useGraphicAlpha = true;

    public Color HighlightColor
    {
        get => highlightColor;
        set => SetField(ref highlightColor, value);
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set => SetField(ref shadowColor, value);
    }

    /// <summary>Offset scale of the copies, in local units.</summary>
    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set => SetField(ref bevelDirectionAndDepth, value);
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => SetField(ref useGraphicAlpha, value);
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        int n = vertices.Count;
        float dx = bevelDirectionAndDepth.X, dy = bevelDirectionAndDepth.Y;
        vertices.EnsureCapacity(n * 6);
        // Each pass moves what the previous one appended and appends it again: the five copies
        // come first, in pass order, and the untouched vertices last, drawn on top.
        ApplyBevelCopy(vertices, shadowColor, 0, n, 0.75f * dx, -0.75f * dy);
        ApplyBevelCopy(vertices, shadowColor, n, 2 * n, dx, 0.5f * dy);
        ApplyBevelCopy(vertices, shadowColor, 2 * n, 3 * n, -0.5f * dx, -dy);
        ApplyBevelCopy(vertices, highlightColor, 3 * n, 4 * n, -dx, 0.5f * dy);
        ApplyBevelCopy(vertices, highlightColor, 4 * n, 5 * n, -0.5f * dx, dy);
        ClearBevelMarks(vertices, 5 * n);
        return vertices;
    }

    private void ApplyBevelCopy(List<UIVertex> vertices, Color colour, int start, int end, float dx, float dy)
    {
        var bytes = UIEffectMath.ToBytes(colour);
        foreach (ref var v in UIEffectMath.AppendCopyOf(vertices, start, end))
        {
            v.Position.X += dx;
            v.Position.Y += dy;
            var c = bytes;
            if (useGraphicAlpha) c.A = UIEffectMath.ScaleAlpha(bytes.A, v.Color.A);
            v.Color = c;
        }
    }
}
