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
    // Kept from rebuild to rebuild, so extruding allocates nothing once it has grown.
    private readonly List<UIVertex> source = new();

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

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        int n = vertices.Count;
        var layers = vertices;
        int glyphVertices = 0;
        if (onlyInitialCharactersGenerateDepth)
        {
            // The text's own glyphs come last when earlier effects put their copies first. Without
            // a text, or with fewer vertices than its glyphs need, all there is gets extruded.
            glyphVertices = GetComponent<Text>() is { } text ? Math.Min(6 * text.VisibleCharacterCount, n) : n;
            source.Clear();
            source.EnsureCapacity(glyphVertices * 5 + n);
            source.AddRange(CollectionsMarshal.AsSpan(vertices)[(n - glyphVertices)..]);
            layers = source;
        }
        if (layers.Count == 0) return null;

        if (depthPerspectiveStrength.X != 0f || depthPerspectiveStrength.Y != 0f)
        {
            var extent = UIEffectMath.Extent(layers);
            depthTopLeft = new Vector2(extent.XMin, extent.YMax);
            depthBottomRight = new Vector2(extent.XMax, extent.YMin);
            depthSize = new Vector2(extent.XMax - extent.XMin, extent.YMax - extent.YMin);
        }

        int m = layers.Count;
        layers.EnsureCapacity(m * 5);
        ApplyDepthLayer(layers, 0, m, 0.25f);
        ApplyDepthLayer(layers, m, 2 * m, 0.5f);
        ApplyDepthLayer(layers, 2 * m, 3 * m, 0.75f);
        ApplyDepthLayer(layers, 3 * m, 4 * m, 1f);

        if (onlyInitialCharactersGenerateDepth)
        {
            // The layers, then the whole mesh as it came, earlier effects' copies included.
            layers.RemoveRange(layers.Count - glyphVertices, glyphVertices);
            layers.AddRange(CollectionsMarshal.AsSpan(vertices));
        }
        ClearBevelMarks(layers, layers.Count - n);
        return layers;
    }

    private void ApplyDepthLayer(List<UIVertex> vertices, int start, int end, float f)
    {
        float dx = directionAndDepth.X, dy = directionAndDepth.Y;
        float px = depthPerspectiveStrength.X, py = depthPerspectiveStrength.Y;
        var bytes = UIEffectMath.ToBytes(effectColor);
        // Untouched copies of the range go to the end first; then the range itself becomes the layer.
        foreach (ref var v in UIEffectMath.AppendCopyOf(vertices, start, end))
        {
            float x = v.Position.X + dx * f;
            // An extent without width (or height) has no centre to converge to.
            if (px != 0f && depthSize.X != 0f) x -= px * f * ((x - depthTopLeft.X) / depthSize.X - 0.5f);
            float y = v.Position.Y + dy * f;
            if (py != 0f && depthSize.Y != 0f) y += py * f * ((depthTopLeft.Y - y) / depthSize.Y - 0.5f);
            v.Position.X = x;
            v.Position.Y = y;
            var c = bytes;
            if (useGraphicAlpha) c.A = UIEffectMath.ScaleAlpha(bytes.A, v.Color.A);
            v.Color = c;
        }
    }
}
