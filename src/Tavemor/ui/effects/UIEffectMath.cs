using System.Runtime.InteropServices;
using Engine.UI;

namespace Tavemor;

/// <summary>The arithmetic the mesh effects share: tolerant comparisons, byte colours, reference areas.</summary>
internal static class UIEffectMath
{
    private const float Tolerance = 1e-10f;

    /// <summary>Equal when the squared length of the difference is below the tolerance.</summary>
    public static bool Near(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < Tolerance;
    }

    public static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < Tolerance;

    /// <summary>Clamped to 0..1, times 255, truncated; not a number gives 0.</summary>
    public static byte ToByte(float value) => float.IsNaN(value) ? (byte)0 : (byte)(Math.Clamp(value, 0f, 1f) * 255f);

    public static Color32 ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary><paramref name="alpha"/> × <paramref name="vertexAlpha"/> / 255 in whole numbers.</summary>
    public static byte ScaleAlpha(byte alpha, byte vertexAlpha) => (byte)(alpha * vertexAlpha / 255);

    /// <summary><paramref name="part"/> / <paramref name="whole"/>, and 0 for an empty whole, so no area gives a not-a-number.</summary>
    public static float Ratio(float part, float whole) => whole == 0f || !float.IsFinite(whole) ? 0f : part / whole;

    /// <summary>
    /// Appends untouched copies of the vertices in [<paramref name="start"/>, <paramref name="end"/>)
    /// and gives that range back, to be rewritten into a copy drawn behind the ones after it.
    /// </summary>
    public static Span<UIVertex> AppendCopyOf(List<UIVertex> vertices, int start, int end)
    {
        int count = vertices.Count;
        CollectionsMarshal.SetCount(vertices, count + (end - start));
        var span = CollectionsMarshal.AsSpan(vertices);
        span[start..end].CopyTo(span[count..]);
        return span[start..end];
    }

    /// <summary>The box around the vertices' positions (empty for no vertices).</summary>
    public static Rect Extent(List<UIVertex> vertices)
    {
        if (vertices.Count == 0) return default;
        var first = vertices[0].Position;
        var last = vertices[^1].Position;
        float minX = MathF.Min(first.X, last.X), maxX = MathF.Max(first.X, last.X);
        float minY = MathF.Min(first.Y, last.Y), maxY = MathF.Max(first.Y, last.Y);
        for (int i = 1; i < vertices.Count - 1; i++)
        {
            var p = vertices[i].Position;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>The rectangle of <paramref name="component"/>'s rect transform in its local space; empty on a plain transform.</summary>
    public static Rect RectOf(Component component) => component.Transform is RectTransform r ? r.Rect : default;

    /// <summary>0 for left-aligned text, 0.5 for centred, 1 for right-aligned.</summary>
    public static float AlignmentFactor(TextAnchor alignment) => (int)alignment % 3 * 0.5f;
}
