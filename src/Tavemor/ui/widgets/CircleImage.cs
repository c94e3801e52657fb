using Engine.UI;

namespace Tavemor;

/// <summary>
/// A UI image drawn clipped to a disc (or a pie slice of it) around its pivot, as a fan of thin
/// segments that starts at the left edge and turns counter-clockwise. The disc's radius follows
/// the width; the sprite maps onto the rect.
/// </summary>
public class CircleImage : Image
{
    [SerializeField] private int segmentCount = 36;
    [SerializeField] private int fillPercent = 100;

    /// <summary>Fan segments of the filled part; 0 or less draws nothing.</summary>
    public int SegmentCount
    {
        get => segmentCount;
        set
        {
            if (segmentCount == value) return;
            segmentCount = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How much of the full turn is drawn, in percent (a serialized setting; set here by tests).</summary>
    internal int FillPercent
    {
        get => fillPercent;
        set
        {
            fillPercent = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var shown = ActiveSprite;
        var outer = Exists(shown) && Exists(shown.Texture) ? shown.OuterUV : Vector4.Zero;
        var rect = RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        var middle = new Vector2((outer.X + outer.Z) / 2f, (outer.Y + outer.W) / 2f);
        var scale = new Vector2(UIEffectMath.Ratio(outer.Z - outer.X, w), UIEffectMath.Ratio(outer.W - outer.Y, h));
        AddFan(vh, RectTransform, Color, segmentCount, fillPercent, middle, scale);
    }

    /// <summary>
    /// The fan of a circle graphic: <paramref name="segments"/> + 1 quads (previous rim point, rim
    /// point, centre, centre) from the left edge round through <paramref name="percent"/> of a
    /// turn; texture coordinate = <paramref name="uvCentre"/> + <paramref name="uvPerUnit"/> × position.
    /// </summary>
    internal static void AddFan(VertexHelper vh, RectTransform rectTransform, Color32 colour, int segments, int percent, Vector2 uvCentre, Vector2 uvPerUnit)
    {
        vh.Clear();
        if (segments <= 0) return;
        float radius = -(rectTransform.Pivot.X * rectTransform.Rect.Width);
        float step = percent / 100f * 2f * MathF.PI / segments;
        float angle = 0f;
        var previous = Vector2.Zero;
        for (int i = 0; i <= segments; i++)
        {
            var p = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            int first = vh.CurrentVertCount;
            vh.AddVert(FanVertex(previous, colour, uvCentre, uvPerUnit));
            vh.AddVert(FanVertex(p, colour, uvCentre, uvPerUnit));
            vh.AddVert(FanVertex(Vector2.Zero, colour, uvCentre, uvPerUnit));
            vh.AddVert(FanVertex(Vector2.Zero, colour, uvCentre, uvPerUnit));
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
            previous = p;
            angle += step;
        }
    }

    private static UIVertex FanVertex(Vector2 position, Color32 colour, Vector2 uvCentre, Vector2 uvPerUnit)
        => new() { Position = new Vector3(position, 0f), Color = colour, Uv0 = uvCentre + uvPerUnit * position };
}
