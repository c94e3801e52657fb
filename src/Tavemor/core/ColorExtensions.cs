namespace Tavemor;

/// <summary>Alpha, clamping, luminance and blending helpers on float colours.</summary>
public static class ColorExtensions
{
    /// <summary>Sets every element's alpha in place and returns the same array.</summary>
    public static Color[] SetAlpha(this Color[] colors, float alpha)
    {
        for (int i = 0; i < colors.Length; i++) colors[i].A = alpha;
        return colors;
    }

    public static Color SetAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Each component in [0, 1]; NaN and negative infinity become 0, positive infinity 1.</summary>
    public static Color Clamp(this Color color) => new(Clamp(color.R), Clamp(color.G), Clamp(color.B), Clamp(color.A));

    private static float Clamp(float v)
    {
        if (float.IsNaN(v) || float.IsNegativeInfinity(v)) return 0f;
        if (float.IsPositiveInfinity(v)) return 1f;
        return Mathf.Clamp01(v);
    }

    /// <summary>Perceived brightness; alpha is ignored.</summary>
    public static float Luminance(this Color color) => (0.3f * color.R + 0.59f * color.G) + 0.11f * color.B;

    /// <summary>Red, green and blue blended from a to b with t clamped to [0, 1]; the alpha stays a's.</summary>
    public static Color LerpRGB(this Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);
    }
}
