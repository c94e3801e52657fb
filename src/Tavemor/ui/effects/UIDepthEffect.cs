using System.Runtime.InteropServices;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// An extruded look: four copies of the glyphs behind them, each a further quarter of the depth
/// away and tinted with the effect colour, optionally converging for a perspective look.
/// </summary>
public sealed class UIDepthEffect : UIMeshEffect
{
    [SerializeField] private Color effectColor = Color.Black;
    [SerializeField] private Vector2 directionAndDepth = new(-1f, 1f);
    [SerializeField] private Vector2 depthPerspectiveStrength;
    [SerializeField] private bool onlyInitialCharactersGenerateDepth = true;
    [SerializeField] private bool useGraphicAlpha = true;
    private Vector2 depthSize;
    private Vector2 depthTopLeft;
    private Vector2 depthBottomRight;

    public Color EffectColor
    {
        get => effectColor;
        set => SetField(ref effectColor, value);
    }

    /// <summary>Displacement of the deepest layer, in local units.</summary>
    public Vector2 DirectionAndDepth
    {
        get => directionAndDepth;
        set => SetField(ref directionAndDepth, value);
    }

    /// <summary>Convergence per axis; 0 turns it off for that axis.</summary>
    public Vector2 DepthPerspectiveStrength
    {
        get => depthPerspectiveStrength;
        set => SetField(ref depthPerspectiveStrength, value);
    }

    /// <summary>Extrude only the text's own glyphs, not the copies earlier effects made.</summary>
    public bool OnlyInitialCharactersGenerateDepth
    {
        get => onlyInitialCharactersGenerateDepth;
        set => SetField(ref onlyInitialCharactersGenerateDepth, value);
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => SetField(ref useGraphicAlpha, value);
    }

    // Nothing is touched before the layers are known to exist; the result is the list itself.
    protected override bool RewritesInPlace => true;

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        int n = vertices.Count;
        // The text's own glyphs come last when earlier effects put their copies first. Without
        // a text, or with fewer vertices than its glyphs need, all there is gets extruded; so it
        // is when every vertex generates depth.
        int m = n;
        if (onlyInitialCharactersGenerateDepth && GetComponent<Text>() is { } text) m = Math.Min(6 * text.VisibleCharacterCount, n);
        if (m == 0) return null;

        // Four layers of the glyphs, then the whole mesh as it came, earlier effects' copies
        // included: the mesh moves back past the room for the layers, which are made from its end.
        int layers = 4 * m;
        CollectionsMarshal.SetCount(vertices, layers + n);
        var all = CollectionsMarshal.AsSpan(vertices);
        all[..n].CopyTo(all[layers..]);
        ReadOnlySpan<UIVertex> glyphs = all[(layers + n - m)..];

        if (depthPerspectiveStrength.X != 0f || depthPerspectiveStrength.Y != 0f)
        {
            var extent = UIEffectMath.Extent(glyphs);
            depthTopLeft = new Vector2(extent.XMin, extent.YMax);
            depthBottomRight = new Vector2(extent.XMax, extent.YMin);
            depthSize = new Vector2(extent.XMax - extent.XMin, extent.YMax - extent.YMin);
        }

        WriteDepthLayer(glyphs, all[..m], 0.25f);
        WriteDepthLayer(glyphs, all.Slice(m, m), 0.5f);
        WriteDepthLayer(glyphs, all.Slice(2 * m, m), 0.75f);
        WriteDepthLayer(glyphs, all.Slice(3 * m, m), 1f);
        ClearBevelMarks(vertices, layers);
        return vertices;
    }

    private void WriteDepthLayer(ReadOnlySpan<UIVertex> glyphs, Span<UIVertex> layer, float f)
    {
        float dx = directionAndDepth.X, dy = directionAndDepth.Y;
        float px = depthPerspectiveStrength.X, py = depthPerspectiveStrength.Y;
        // An extent without width (or height) has no centre to converge to.
        bool convergeX = px != 0f && depthSize.X != 0f, convergeY = py != 0f && depthSize.Y != 0f;
        var bytes = UIEffectMath.ToBytes(effectColor);
        bool scale = useGraphicAlpha;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            ref var v = ref layer[i];
            v = g;
            float x = g.Position.X + dx * f;
            if (convergeX) x -= px * f * ((x - depthTopLeft.X) / depthSize.X - 0.5f);
            float y = g.Position.Y + dy * f;
            if (convergeY) y += py * f * ((depthTopLeft.Y - y) / depthSize.Y - 0.5f);
            v.Position.X = x;
            v.Position.Y = y;
            var c = bytes;
            if (scale) c.A = UIEffectMath.ScaleAlpha(bytes.A, g.Color.A);
            v.Color = c;
        }
    }
}
