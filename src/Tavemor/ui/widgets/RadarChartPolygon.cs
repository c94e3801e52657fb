using Engine.UI;

namespace Tavemor;

/// <summary>
/// The filled value polygon of a radar chart, in the graphic's colour: one corner per axis at its
/// volume (at most the maximum), axis 0 straight up and the others clockwise.
/// </summary>
public sealed class RadarChartPolygon : MaskableGraphic
{
    private const float DegreesToRadians = MathF.PI / 180f;

    [SerializeField] private int verticesCount = 5;
    [SerializeField] private float maxVolume = 1f;
    [SerializeField] private List<float>? volumes = new();

    /// <summary>The axes and the largest volume drawn (serialized; set here by tests).</summary>
    internal void Configure(int axes, float max)
    {
        verticesCount = axes;
        maxVolume = max;
        SetVerticesDirty();
    }

    /// <summary>Sets axis <paramref name="index"/>'s volume, growing the list with zeros as needed; a negative index is ignored.</summary>
    public void SetVolume(int index, float value)
    {
        if (index < 0) return;
        volumes ??= new List<float>();
        while (volumes.Count <= index) volumes.Add(0f);
        volumes[index] = value;
        SetVerticesDirty();
    }

    /// <summary>Axis <paramref name="index"/>'s volume as drawn: at most the maximum, 0 past the list's end or below 0.</summary>
    public float GetVolume(int index)
    {
        if (volumes is null || index < 0 || index >= volumes.Count) return 0f;
        return MathF.Min(volumes[index], maxVolume);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (volumes is null || maxVolume == 0f) return;
        var rect = RectTransform;
        Color32 colour = Color;
        vh.AddVert(RadarChartLine.Vertex(rect, 0.5f, 0.5f, colour));
        int n = verticesCount;
        for (int i = 0; i < n; i++)
        {
            float v = GetVolume(i) * 0.5f;
            float theta = (90f - 360f / n * i) * DegreesToRadians;
            vh.AddVert(RadarChartLine.Vertex(rect, v * MathF.Cos(theta) + 0.5f, v * MathF.Sin(theta) + 0.5f, colour));
            if (i < n - 1) vh.AddTriangle(0, i + 1, i + 2);
            else vh.AddTriangle(0, n, 1);
        }
    }
}
