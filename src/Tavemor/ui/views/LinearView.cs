/*
 * Measures every cell once per reload into running offsets, then answers range, layout and jump
 * queries from those arrays. CalculateContentSize must therefore run before the other overrides,
 * which is the order ListView's refresh keeps. Vertical offsets run up from the content's bottom,
 * so cell 0 sits lowest.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>
/// A recycling view of one line of cells whose lengths come from <see cref="ListView.GetCellSizeDel"/>;
/// the visible range is found by binary search over the cells' offsets.
/// </summary>
public class LinearView : ListView
{
    [SerializeField] private ScrollDirectionEnum scrollDirection = ScrollDirectionEnum.Horizontal;
    [SerializeField] private float spacing;
    [SerializeField] private bool snapping;
    /// <summary>
    /// Both arrays grow together and can be longer than the current count; entries past CellCount
    /// are left from an earlier load.
    /// </summary>
    private float[]? sizes;
    private float[]? offsets;

    public ScrollDirectionEnum ScrollDirection { get => scrollDirection; set => scrollDirection = value; }

    public float Spacing { get => spacing; set => spacing = value; }

    /// <summary>Kept for the layout's sake; a linear view does not snap.</summary>
    public bool Snapping { get => snapping; set => snapping = value; }

    private bool Vertical => scrollDirection == ScrollDirectionEnum.Vertical;

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        if (cellCount <= 0) return Vector2.Zero;
        if (sizes is null || sizes.Length < cellCount)
        {
            // Grown to the count, never shrunk: reused across reloads.
            Array.Resize(ref sizes, cellCount);
            Array.Resize(ref offsets, cellCount);
        }
        float running = 0f;
        float cross = 0f;
        var sizeOf = GetCellSizeDel;
        for (int i = 0; i < cellCount; i++)
        {
            var s = sizeOf is null ? Vector2.Zero : sizeOf(i);
            sizes[i] = Vertical ? s.Y : s.X;
            // Each offset is the sum of the earlier sizes and spacings: sizes 100, 50, 80 with
            // spacing 10 give 0, 110, 170. The returned length, 260, includes a spacing after the
            // last cell.
            offsets![i] = running;
            cross = MathF.Max(cross, Vertical ? s.X : s.Y);
            running += sizes[i] + spacing;
        }
        return Vertical ? new Vector2(cross, running) : new Vector2(running, cross);
    }

    /// <summary>
    /// Returns the first cell whose offset is at or past p, or CellCount if there is none. The
    /// search needs ascending offsets, so no size plus spacing may be negative. It stops at
    /// CellCount to keep out stale entries.
    /// </summary>
    private int FindOffsetIndex(float p)
    {
        int lo = 0;
        int hi = CellCount;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (p <= offsets![mid]) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 normalizedPosition, out int startIndex, out int endIndex)
    {
        if (offsets is null || CellCount <= 0)
        {
            startIndex = endIndex = 0;
            return;
        }
        var size = ContentSize;
        var view = ViewportSize;
        float p = Vertical ? normalizedPosition.Y * (size.Y - view.Y) : normalizedPosition.X * (size.X - view.X);
        float length = Vertical ? view.Y : view.X;
        startIndex = FindOffsetIndex(p);
        endIndex = FindOffsetIndex(p + length);
        // The cell before the first offset at or past p can still reach into the view. With
        // offsets 0, 110, 170, a view of 100 at p = 120 finds 2 and 3, and stepping back gives
        // cells 1 and 2.
        if (startIndex > 0) startIndex--;
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        if (cell.Transform is not RectTransform rect || offsets is null || index >= offsets.Length) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        if (Vertical)
        {
            rect.AnchoredPosition = new Vector2(0f, offsets[index]);
            // Only the length along the scroll axis is set; the cell keeps its own cross size.
            rect.SetAxisSize(RectTransform.Axis.Vertical, sizes![index]);
        }
        else
        {
            rect.AnchoredPosition = new Vector2(offsets[index], 0f);
            rect.SetAxisSize(RectTransform.Axis.Horizontal, sizes![index]);
        }
    }

    // Vertical jumps measure from the content's top, so the cell's top edge meets the view's top.
    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        if (offsets is null || index < 0 || index >= offsets.Length) return Vector2.Zero;
        return Vertical
            ? new Vector2(0f, ContentSize.Y - offsets[index] - sizes![index])
            : new Vector2(offsets[index], 0f);
    }
}
