using Engine.UI;

namespace Tavemor;

/// <summary>
/// The frame of a radar chart, drawn in the graphic's colour as thin bands: the outer polygon,
/// spokes from the centre to its corners, and inner grid polygons. Axis 0 points straight up,
/// the others follow clockwise; volume 1 reaches the rect's edges.
/// </summary>
public sealed class RadarChartLine : MaskableGraphic
{
    private const float DegreesToRadians = MathF.PI / 180f;
    // raylib meshes index with 16 bits: grid rings past that would not be drawn anyway.
    private const int MaxVertices = ushort.MaxValue;

    [SerializeField] private int verticesCount = 5;
    [SerializeField] private float maxVolume = 1f;
    [SerializeField] private float lineWidth = 0.02f;
    [SerializeField] private bool drawMajorGrid = true;
    [SerializeField] private float majorGridInterval = 0.2f;

    /// <summary>The chart's settings (serialized; set here by tests).</summary>
    internal void Configure(int axes, float max, float width, bool grid, float interval)
    {
        verticesCount = axes;
        maxVolume = max;
        lineWidth = width;
        drawMajorGrid = grid;
        majorGridInterval = interval;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (maxVolume == 0f) return;
        DrawRing(vh, maxVolume);
        DrawSpokes(vh, maxVolume);
        if (!drawMajorGrid || !(majorGridInterval < maxVolume) || !(majorGridInterval > 0f)) return;
        // Single precision on purpose: 1 / 0.2 gives 5 rings, the last over the outer one.
        float rings = maxVolume / majorGridInterval;
        int count = rings >= int.MaxValue ? int.MaxValue : (int)rings;
        if (count < 1) return;
        DrawRing(vh, majorGridInterval);
        for (int k = 2; k <= count; k++)
        {
            if (vh.CurrentVertCount + 2 * verticesCount > MaxVertices)
            {
                Debug.LogWarning($"RadarChartLine: the grid interval {majorGridInterval.ToString(System.Globalization.CultureInfo.InvariantCulture)} asks for more rings than a mesh can hold; the first {k - 1} are drawn.", this);
                return;
            }
            DrawRing(vh, majorGridInterval * k);
        }
    }

    // A closed band along the polygon of volume r, widened at the corners so the sides keep the width.
    private void DrawRing(VertexHelper vh, float r)
    {
        int n = verticesCount;
        if (n <= 0) return;
        float step = 360f / n;
        float w = lineWidth / MathF.Cos(step / 2f * DegreesToRadians) * 0.5f;
        float radius = r * 0.5f;
        int first = vh.CurrentVertCount;
        Color32 colour = Color;
        var rect = RectTransform;
        for (int i = 0; i < n; i++)
        {
            float theta = (90f - step * i) * DegreesToRadians;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            vh.AddVert(Vertex(rect, (radius - w) * cos + 0.5f, (radius - w) * sin + 0.5f, colour));
            vh.AddVert(Vertex(rect, (radius + w) * cos + 0.5f, (radius + w) * sin + 0.5f, colour));
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int inner = first + 2 * i, outer = inner + 1, nextInner = first + 2 * j, nextOuter = nextInner + 1;
            vh.AddTriangle(inner, outer, nextInner);
            vh.AddTriangle(nextInner, outer, nextOuter);
        }
    }

    // A band from the centre to each corner of the polygon of volume r, as wide at the centre as at the tip.
    private void DrawSpokes(VertexHelper vh, float r)
    {
        int n = verticesCount;
        if (n <= 0) return;
        float step = 360f / n;
        float b = lineWidth * 90f / (r * 1.5707964f);
        Color32 colour = Color;
        var rect = RectTransform;
        for (int i = 0; i < n; i++)
        {
            float t1 = (90f - b - step * i) * DegreesToRadians;
            float t2 = (90f + b - step * i) * DegreesToRadians;
            var tip1 = new Vector2(0.5f * r * MathF.Cos(t1) + 0.5f, 0.5f * r * MathF.Sin(t1) + 0.5f);
            var tip2 = new Vector2(0.5f * r * MathF.Cos(t2) + 0.5f, 0.5f * r * MathF.Sin(t2) + 0.5f);
            var centre = new Vector2(0.5f, 0.5f);
            var base1 = centre + (tip1 - tip2) / 2f;
            var base2 = centre + (tip2 - tip1) / 2f;
            int q = vh.CurrentVertCount;
            vh.AddVert(Vertex(rect, base1.X, base1.Y, colour));
            vh.AddVert(Vertex(rect, base2.X, base2.Y, colour));
            vh.AddVert(Vertex(rect, tip1.X, tip1.Y, colour));
            vh.AddVert(Vertex(rect, tip2.X, tip2.Y, colour));
            vh.AddTriangle(q, q + 3, q + 2);
            vh.AddTriangle(q, q + 1, q + 3);
        }
    }

    /// <summary>
    /// The point (u, v) of the rect, (0, 0) its lower-left and (1, 1) its upper-right corner, in
    /// local space, as a plain vertex of <paramref name="colour"/>.
    /// </summary>
    internal static UIVertex Vertex(RectTransform rect, float u, float v, Color32 colour)
    {
        var size = rect.Rect.Size;
        var pivot = rect.Pivot;
        var vertex = UIVertex.SimpleVert;
        vertex.Position = new Vector3((u - pivot.X) * size.X, (v - pivot.Y) * size.Y, 0f);
        vertex.Color = colour;
        return vertex;
    }
}
