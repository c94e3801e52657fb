/*
 * Works out, for the list view it extends, where pages lie, which are in view, how large they look
 * and where they come to rest. P, V, Pitch and Margin reduce both directions to one axis. Content
 * size, cell layout, index formulas and snapping all rest on the same geometry, page centres one
 * Pitch apart after a Margin, so they have to change together. The scroll position is read afresh
 * from the scroll view, not stored here.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>
/// A recycling carousel: pages of one size in a row or column with a margin before the first and
/// after the last, so that each can sit in the viewport's middle; pages shrink with their
/// distance from the middle, and the nearest page can snap to it when let go.
/// </summary>
public class PageView : ListView
{
    [SerializeField] private PageDirectionEnum pageDirection = PageDirectionEnum.Horizontal;
    [SerializeField] private Vector2 pageSize;
    [SerializeField] private float spacing;
    [SerializeField] private float pageScale = 0.7f;
    [SerializeField] private float scaleRange = 200f;
    [SerializeField] private bool snapping;
    [SerializeField] private float snapSpeed = 1f;
    /// <summary>
    /// Scratch buffer for Centre, overwritten by each call.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    public PageDirectionEnum PageDirection { get => pageDirection; set => pageDirection = value; }

    public Vector2 PageSize { get => pageSize; set => pageSize = value; }

    public float Spacing { get => spacing; set => spacing = value; }

    public float PageScale { get => pageScale; set => pageScale = value; }

    /// <summary>The distance from the middle over which the scale falls; 0 or less keeps the pages' scale.</summary>
    public float ScaleRange { get => scaleRange; set => scaleRange = value; }

    public bool Snapping { get => snapping; set => snapping = value; }

    public float SnapSpeed { get => snapSpeed; set => snapSpeed = value; }

    private bool Horizontal => pageDirection == PageDirectionEnum.Horizontal;

    private float P => Horizontal ? pageSize.X : pageSize.Y;

    private float V => Horizontal ? ViewportSize.X : ViewportSize.Y;

    private float Pitch => P + spacing;

    private float Margin => (V - P) / 2f;

    /// <summary>The page under the viewport's middle (not clamped to the pages that exist).</summary>
    public int ActiveCellsMiddleIndex => (int)MathF.Floor(StartIndex(AxisPosition() + V / 2f));

    /// <summary>
    /// Inverse of the layout, for an x that already has one Margin added by AxisPosition. V - P is
    /// two Margins: one cancels that extra, the other is the space before page 0. Half a spacing
    /// puts the border between pages in the middle of their gap. With viewport 500, page 300,
    /// spacing 20 and x = 670, (670 - 190) / 320 = 1.5, so page 1.
    /// </summary>
    public float PositionToStartIndexHorizontal(float x) => (x - (ViewportSize.X - pageSize.X - 0.5f * spacing)) / (pageSize.X + spacing);

    public float PositionToStartIndexVertical(float y) => (y - (ViewportSize.Y - pageSize.Y - 0.5f * spacing)) / (pageSize.Y + spacing);

    public float PositionToEndIndexHorizontal(float x) => (x - (ViewportSize.X - pageSize.X + 0.5f * spacing)) / (pageSize.X + spacing) + 1f;

    public float PositionToEndIndexVertical(float y) => (y - (ViewportSize.Y - pageSize.Y + 0.5f * spacing)) / (pageSize.Y + spacing) + 1f;

    private float StartIndex(float x) => Horizontal ? PositionToStartIndexHorizontal(x) : PositionToStartIndexVertical(x);

    private float EndIndex(float x) => Horizontal ? PositionToEndIndexHorizontal(x) : PositionToEndIndexVertical(x);

    // The viewport's leading edge along the axis, from the content's leading edge plus a margin.
    private float AxisPosition()
    {
        var position = ScrollRect?.NormalizedPosition ?? Vector2.Zero;
        return AxisPosition(position);
    }

    private float AxisPosition(Vector2 normalized)
    {
        var size = ContentSize;
        float length = Horizontal ? size.X : size.Y;
        return (Horizontal ? normalized.X : normalized.Y) * (length - V) + Margin;
    }

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        // Three pages of 300 with spacing 20 in a viewport of 500 give 900 + 40 + 200 = 1140. The
        // last term is both margins; Max keeps an empty list from subtracting a spacing.
        float along = P * cellCount + spacing * Math.Max(cellCount - 1, 0) + (V - P);
        return Horizontal ? new Vector2(along, pageSize.Y) : new Vector2(pageSize.X, along);
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 normalizedPosition, out int startIndex, out int endIndex)
    {
        float x = AxisPosition(normalizedPosition);
        // With those sizes at scroll position 0, x is 100: start is floor(-0.28) = -1 and end is
        // floor(2.22) = 2, while pages 0 and 1 are in view. Neither is clamped here to the pages
        // that exist.
        startIndex = (int)MathF.Floor(StartIndex(x));
        endIndex = (int)MathF.Floor(EndIndex(x + V));
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        if (cell.Transform is not RectTransform rect) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = pageSize;
        // A middle pivot lets UpdateCell scale the page without moving its centre, so the distance
        // it measures does not depend on the scale.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        float along = Margin + P / 2f + Pitch * index;
        rect.AnchoredPosition = Horizontal ? new Vector2(along, pageSize.Y / 2f) : new Vector2(pageSize.X / 2f, along);
    }

    /// <summary>
    /// Leaves Margin out: this is the scroll distance that centres the page. Page 1 above has its
    /// centre at 570; less half the viewport, that is 320.
    /// </summary>
    protected override Vector2 GetCellPositionAtIndex(int index)
        => Horizontal ? new Vector2(Pitch * index, 0f) : new Vector2(0f, Pitch * index);

    protected override void UpdateCell(GameObject cell, int index)
    {
        if (!(scaleRange > 0f) || cell.Transform is not RectTransform page || ScrollView is not { } view) return;
        float d = MathF.Abs(Along(Centre(page)) - Along(Centre(view)));
        // With the default range 200 and floor 0.7, the scale is 1 in the middle, 0.8 at distance
        // 50 and 0.7 from about 86 outwards.
        float scale = MathF.Max(pageScale, 1f / (d / scaleRange + 1f));
        page.LocalScale = new Vector3(scale, scale, scale);
    }

    private float Along(Vector3 p) => Horizontal ? p.X : p.Y;

    private Vector3 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    protected override void UpdateSnapping()
    {
        if (!snapping || ScrollRect is not { } scroll || ScrollContent is not { } content) return;
        var size = ContentSize;
        float length = (Horizontal ? size.X : size.Y) - V;
        var normalized = scroll.NormalizedPosition;
        // The nearest page: 0.6 * 640 / 320 = 1.2 gives page 1. A tie goes to the even page, 0.5
        // to 0 and 1.5 to 2.
        float k = MathF.Round((Horizontal ? normalized.X : normalized.Y) * length / Pitch, MidpointRounding.ToEven);
        // Counts on content whose position is 0 when scrolled halfway: with length 640, pages 0, 1
        // and 2 rest at 320, 0 and -320.
        float target = length / 2f - Pitch * k;
        var anchored = content.AnchoredPosition;
        float next = GridView.Approach(Horizontal ? anchored.X : anchored.Y, target, snapSpeed);
        content.AnchoredPosition = Horizontal ? new Vector2(next, anchored.Y) : new Vector2(anchored.X, next);
    }
}
