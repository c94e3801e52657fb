using System.Runtime.InteropServices;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Recolours a UI image or text with a two-colour gradient, across the whole element or inside
/// every quad (every character of a text), overriding, adding to or multiplying the vertex colours.
/// </summary>
public sealed class UIGradient : UIMeshEffect
{
    public enum GradientModeEnum
    {
        GlobalFullRect = 0,
        Local = 1,
        GlobalTextArea = 2,
    }

    public enum GradientDirectionEnum
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public enum ColorModeEnum
    {
        Override = 0,
        Additive = 1,
        Multiply = 2,
    }

    [SerializeField] private GradientModeEnum gradientMode = GradientModeEnum.Local;
    [SerializeField] private GradientDirectionEnum gradientDirection = GradientDirectionEnum.Vertical;
    [SerializeField] private ColorModeEnum colorMode = ColorModeEnum.Override;
    [SerializeField] private Color vertex1 = Color.White;
    [SerializeField] private Color vertex2 = Color.Black;
    [SerializeField] private bool useGraphicAlpha = true;

    public GradientModeEnum GradientMode
    {
        get => gradientMode;
        set => SetField(ref gradientMode, value);
    }

    public GradientDirectionEnum GradientDirection
    {
        get => gradientDirection;
        set => SetField(ref gradientDirection, value);
    }

    public ColorModeEnum ColorMode
    {
        get => colorMode;
        set => SetField(ref colorMode, value);
    }

    /// <summary>The colour at the top (vertical) or the left (horizontal).</summary>
    public Color Color1
    {
        get => vertex1;
        set => SetField(ref vertex1, value);
    }

    /// <summary>The colour at the bottom or the right.</summary>
    public Color Color2
    {
        get => vertex2;
        set => SetField(ref vertex2, value);
    }

    /// <summary>Whether the result's alpha is scaled by the vertex's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => SetField(ref useGraphicAlpha, value);
    }

    // Colours only: nothing moves, nothing is added, the mesh always comes back.
    protected override bool RewritesInPlace => true;

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (gradientMode == GradientModeEnum.Local) ApplyLocalGradient(vertices);
        else ApplyGlobalGradient(vertices);
        return vertices;
    }

    private void ApplyGlobalGradient(List<UIVertex> vertices)
    {
        var span = CollectionsMarshal.AsSpan(vertices);
        var area = gradientMode == GradientModeEnum.GlobalFullRect ? UIEffectMath.RectOf(this) : UIEffectMath.Extent(span);
        float left = area.XMin, right = area.XMax, top = area.YMax, bottom = area.YMin;
        bool horizontal = gradientDirection == GradientDirectionEnum.Horizontal;
        var from = vertex1;
        var step = vertex2 - vertex1;
        for (int i = 0; i < span.Length; i++)
        {
            ref var v = ref span[i];
            float t = horizontal
                ? UIEffectMath.Ratio(v.Position.X - left, right - left)
                : UIEffectMath.Ratio(top - v.Position.Y, top - bottom);
            t = Math.Clamp(t, 0f, 1f);
            v.Color = Write(v.Color, from + step * t);
        }
    }

    private void ApplyLocalGradient(List<UIVertex> vertices)
    {
        // Text quads run top-left, top-right, bottom-right, bottom-right, bottom-left, top-left;
        // other quads bottom-left, top-left, top-right, top-right, bottom-right, bottom-left.
        // Bit p is set where the quad's vertex p takes the first colour.
        int first = (Graphic is Text, gradientDirection == GradientDirectionEnum.Horizontal) switch
        {
            (true, false) => 0b100011,
            (true, true) => 0b110001,
            (false, false) => 0b001110,
            (false, true) => 0b100011,
        };
        var span = CollectionsMarshal.AsSpan(vertices);
        if (colorMode == ColorModeEnum.Override)
        {
            // The vertex's own colour only scales the alpha: the two byte colours are made once.
            var bytes1 = UIEffectMath.ToBytes(vertex1);
            var bytes2 = UIEffectMath.ToBytes(vertex2);
            bool scale = useGraphicAlpha;
            for (int i = 0, p = 0; i < span.Length; i++, p = p == 5 ? 0 : p + 1)
            {
                ref var v = ref span[i];
                var c = (first >> p & 1) != 0 ? bytes1 : bytes2;
                if (scale) c.A = UIEffectMath.ScaleAlpha(c.A, v.Color.A);
                v.Color = c;
            }
            return;
        }
        // The two colours blend into each vertex's own; over a quad that is six blends.
        for (int i = 0, p = 0; i < span.Length; i++, p = p == 5 ? 0 : p + 1)
        {
            ref var v = ref span[i];
            v.Color = Write(v.Color, (first >> p & 1) != 0 ? vertex1 : vertex2);
        }
    }

    // The blended colour in bytes, its alpha scaled by the vertex's own when asked.
    private Color32 Write(Color32 vertex, Color gradient)
    {
        Color v = new(vertex.R / 255f, vertex.G / 255f, vertex.B / 255f, vertex.A / 255f);
        var blended = colorMode switch
        {
            ColorModeEnum.Multiply => v * gradient,
            ColorModeEnum.Additive => v + gradient,
            _ => gradient,
        };
        var result = UIEffectMath.ToBytes(blended);
        if (useGraphicAlpha) result.A = UIEffectMath.ScaleAlpha(result.A, vertex.A);
        return result;
    }
}
