using Engine.UI;

namespace Tavemor;

/// <summary>
/// A raw image drawn clipped to a disc (or a pie slice of it) around its pivot, as the fan of
/// <see cref="CircleImage"/>; the whole texture maps onto the rect.
/// </summary>
public class CircleRawImage : RawImage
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
        var rect = RectTransform.Rect;
        var scale = new Vector2(UIEffectMath.Ratio(1f, rect.Width), UIEffectMath.Ratio(1f, rect.Height));
        CircleImage.AddFan(vh, RectTransform, Color, segmentCount, fillPercent, new Vector2(0.5f, 0.5f), scale);
    }
}
