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

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (gradientMode == GradientModeEnum.Local) ApplyLocalGradient(vertices);
        else ApplyGlobalGradient(vertices);
        return vertices;
    }

    private void ApplyGlobalGradient(List<UIVertex> vertices)
    {
        var area = gradientMode == GradientModeEnum.GlobalFullRect ? UIEffectMath.RectOf(this) : UIEffectMath.Extent(vertices);
        float left = area.XMin, right = area.XMax, top = area.YMax, bottom = area.YMin;
        bool horizontal = gradientDirection == GradientDirectionEnum.Horizontal;
        var span = CollectionsMarshal.AsSpan(vertices);
        for (int i = 0; i < span.Length; i++)
        {
            ref var v = ref span[i];
            float t = horizontal
                ? UIEffectMath.Ratio(v.Position.X - left, right - left)
                : UIEffectMath.Ratio(top - v.Position.Y, top - bottom);
            t = Math.Clamp(t, 0f, 1f);
            v.Color = Write(v.Color, vertex1 + (vertex2 - vertex1) * t);
        }
    }

    private void ApplyLocalGradient(List<UIVertex> vertices)
    {
        // Text quads run top-left, top-right, bottom-right, bottom-right, bottom-left, top-left;
        // other quads bottom-left, top-left, top-right, top-right, bottom-right, bottom-left.
        bool text = Graphic is Text;
        bool horizontal = gradientDirection == GradientDirectionEnum.Horizontal;
        // The two colours blend into each vertex's own; over a quad that is six blends.
        var span = CollectionsMarshal.AsSpan(vertices);
        for (int i = 0; i < span.Length; i++)
        {
            int p = i % 6;
            bool first = (text, horizontal) switch
            {
                (true, false) => p is 0 or 1 or 5,
                (true, true) => p is 0 or 4 or 5,
                (false, false) => p is 1 or 2 or 3,
                (false, true) => p is 0 or 1 or 5,
            };
            ref var v = ref span[i];
            v.Color = Write(v.Color, first ? vertex1 : vertex2);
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
