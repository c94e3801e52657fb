/*
 * Turns cell size, spacing and cells per line into the content size, the visible index range and
 * each cell's place. ListView calls these overrides in its refresh and sizes the content first,
 * because range, layout and snapping read that size back. The setters only store their values, so
 * cells already placed keep their layout until a Reload.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>A recycling view of equal cells in lines of <see cref="ArrangeCount"/>, optionally snapping to lines.</summary>
public class GridView : ListView
{
    [SerializeField] private ScrollDirectionEnum scrollDirection = ScrollDirectionEnum.Horizontal;
    [SerializeField] private FillDirectionEnum fillDirection = FillDirectionEnum.Forward;
    [SerializeField] private Vector2 spacing;
    [SerializeField] private Vector2 cellSize;
    [SerializeField] private int arrangeCount = 1;
    [SerializeField] private bool snapping;
    [SerializeField] private float snapSpeed = 5f;

    public ScrollDirectionEnum ScrollDirection { get => scrollDirection; set => scrollDirection = value; }

    public FillDirectionEnum FillDirection { get => fillDirection; set => fillDirection = value; }

    public Vector2 Spacing { get => spacing; set => spacing = value; }

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    /// <summary>Cells per line across the scroll axis; at least 1.</summary>
    public int ArrangeCount { get => arrangeCount; set => arrangeCount = Math.Max(value, 1); }

    public bool Snapping { get => snapping; set => snapping = value; }

    public float SnapSpeed { get => snapSpeed; set => snapSpeed = value; }

    /// <summary>
    /// The serialized field can hold a value that never went through the ArrangeCount setter, so it
    /// is raised to 1 again for the divisions by N.
    /// </summary>
    private int N => Math.Max(arrangeCount, 1);

    private Vector2 Pitch => cellSize + spacing;

    /// <summary>
    /// Finds the first line whose far edge lies beyond x. With cells of 100, spacing 10 and 3 per
    /// line, x = 99 gives index 0 and x = 100 gives 3.
    /// </summary>
    private int ColumnStartIndex(float x) => (int)MathF.Floor((spacing.X + x) / Pitch.X) * N;

    /// <summary>
    /// The end is exclusive and can pass the cell count until ListView clamps it: with the same
    /// numbers, x = 300 gives 3 lines, so 9.
    /// </summary>
    private int ColumnEndIndex(float x) => ((int)MathF.Floor((x - 0.5f * spacing.X) / Pitch.X) + 1) * N;

    private int RowStartIndex(float y) => (int)MathF.Floor((spacing.Y + y) / Pitch.Y) * N;

    private int RowEndIndex(float y) => ((int)MathF.Floor((y - 0.5f * spacing.Y) / Pitch.Y) + 1) * N;

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        int n = N;
        // Rounds up so a part-filled line counts: 7 cells at 3 per line make (7 + 2) / 3 = 3
        // lines.
        int lines = (cellCount + n - 1) / n;
        return scrollDirection == ScrollDirectionEnum.Vertical
            ? new Vector2(cellSize.X * n + spacing.X * (n - 1), cellSize.Y * lines + spacing.Y * (lines - 1))
            : new Vector2(cellSize.X * lines + spacing.X * (lines - 1), cellSize.Y * n + spacing.Y * (n - 1));
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 normalizedPosition, out int startIndex, out int endIndex)
    {
        var size = ContentSize;
        var view = ViewportSize;
        if (scrollDirection == ScrollDirectionEnum.Vertical)
        {
            // y runs up from the content's bottom but lines count from its top, so both edges are
            // flipped: content 1000, view 300 and position 1 give y = 700 and the stretch 0 to
            // 300.
            float y = normalizedPosition.Y * (size.Y - view.Y);
            startIndex = RowStartIndex(size.Y - (view.Y + y));
            endIndex = RowEndIndex(size.Y - y);
        }
        else
        {
            float x = normalizedPosition.X * (size.X - view.X);
            startIndex = ColumnStartIndex(x);
            endIndex = ColumnEndIndex(view.X + x);
        }
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        if (cell.Transform is not RectTransform rect) return;
        int n = N;
        int col = index % n;
        int line = index / n;
        // Reverse mirrors within a full line, even a part-filled one: at 3 per line, column 0
        // takes place 2.
        int a = fillDirection == FillDirectionEnum.Reverse ? n - col - 1 : col;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = cellSize;
        var pitch = Pitch;
        if (scrollDirection == ScrollDirectionEnum.Vertical)
        {
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(pitch.X * a, ContentSize.Y - pitch.Y * line);
        }
        else
        {
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(pitch.X * line, pitch.Y * a);
        }
    }

    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        int n = N;
        var pitch = Pitch;
        return scrollDirection == ScrollDirectionEnum.Vertical
            ? new Vector2(pitch.X * (index % n), pitch.Y * (index / n))
            : new Vector2(pitch.X * (index / n), pitch.Y * (index % n));
    }

    protected override void UpdateSnapping()
    {
        if (!snapping || ScrollRect is not { } scroll || ScrollContent is not { } content) return;
        var size = ContentSize;
        var view = ViewportSize;
        var position = scroll.NormalizedPosition;
        var anchored = content.AnchoredPosition;
        bool vertical = scrollDirection == ScrollDirectionEnum.Vertical;
        float length = vertical ? size.Y - view.Y : size.X - view.X;
        float target = vertical
            ? 0.5f * length - GetCellPositionAtIndex(RowStartIndex(position.Y * length + 0.5f * cellSize.Y)).Y
            : 0.5f * length - GetCellPositionAtIndex(ColumnStartIndex(position.X * length + 0.5f * cellSize.X)).X;
        float current = vertical ? anchored.Y : anchored.X;
        float next = Approach(current, target, snapSpeed);
        content.AnchoredPosition = vertical ? new Vector2(anchored.X, next) : new Vector2(next, anchored.Y);
    }

    /// <summary>A step of a snap: a fraction of the way, or all of it once within speed × 0.03.</summary>
    internal static float Approach(float current, float target, float speed)
    {
        if (MathF.Abs(target - current) > speed * 0.03f)
        {
            // The clamp keeps a long frame from overshooting. At speed 5 and 0.1 s, t is 0.5, so
            // 100 moves to 120 on its way to 140.
            float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
            return current + (target - current) * t;
        }
        return target;
    }
}
