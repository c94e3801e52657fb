/*
 * Reload and JumpToIndex only record a request; Update and LateUpdate carry it out in a fixed
 * order: content size, then the jump, then the cells. The order matters because jump targets and
 * the visible range are computed from the content's size, and the cells from the position the jump
 * leaves. Subclasses supply the geometry through the abstract methods, while this class owns the
 * live cells and their range. An owner callback that fails to deliver a count or a cell halts
 * refreshing until the next Reload.
 */
using Engine.Events;
using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// The base of the recycling views: sits beside a scroll view and keeps only the cells in the
/// visible range, asking its owner (through the delegates) for the count and for a cell per index
/// and handing leaving cells back. Runs twice a frame (in Update and again in LateUpdate), so
/// requests made during the frame take effect in it; the visible range is recomputed only after a
/// scroll notification or a reload.
/// </summary>
public abstract partial class ListView : ScriptBehaviour, IBeginDragHandler, IEndDragHandler
{
    private static readonly Logger logger = LogSystem.GetLogger("ListView");

    private ScrollView? scrollRect;
    private bool contentSizeDirty;
    private bool reloadPending;
    private Action? reloadCallback;
    private bool scrollChanged;
    /// <summary>
    /// With activeEnd, the half-open range of the last refresh that succeeded; a failed one leaves
    /// both as they were.
    /// </summary>
    private int activeStart;
    private int activeEnd;
    private readonly List<ActiveCell> activeCells = new();
    private bool dragging;
    /// <summary>
    /// -1 means no jump is waiting or running.
    /// </summary>
    private int jumpIndex = -1;
    private float jumpOffset;
    /// <summary>
    /// Normalized scroll positions per second, so 0.5 crosses the whole range in two seconds.
    /// </summary>
    private float jumpSpeed = -1f;
    private int cellCount;
    // A failed refresh waits for the next reload instead of failing every frame.
    private bool failed;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that Listen added.
    /// </summary>
    private readonly EngineAction<Vector2> onScroll;
    private ScrollView? listening;

    protected ListView() => onScroll = _ => scrollChanged = true;

    public GetCellDelegate? GetCellDel { get; set; }

    public CellCountDelegate? CellCountDel { get; set; }

    public GetCellSizeDelegate? GetCellSizeDel { get; set; }

    public RecycleCellDelegate? RecycleCellDel { get; set; }

    public int ActiveCellsStartIndex => activeStart;

    public int ActiveCellsEndIndex => activeEnd;

    public bool IsJumping => jumpIndex >= 0;

    /// <summary>The live cells' objects, sorted by index (the live list is sorted in place).</summary>
    public GameObject[] ActiveCells
    {
        get
        {
            // Cells scrolled into view are appended, so moving from 3..5 to 2..4 leaves the order
            // 3, 4, 2 until this sort.
            activeCells.Sort((a, b) => a.Index.CompareTo(b.Index));
            var cells = new GameObject[activeCells.Count];
            for (int i = 0; i < cells.Length; i++) cells[i] = activeCells[i].Cell;
            return cells;
        }
    }

    /// <summary>The scroll view on this object, found on first use.</summary>
    public ScrollView? ScrollRect
    {
        get
        {
            if (!Exists(scrollRect)) scrollRect = GetComponent<ScrollView>();
            return scrollRect;
        }
    }

    /// <summary>The scroll view's content rectangle.</summary>
    public RectTransform? ScrollContent => ScrollRect?.Content;

    /// <summary>The scroll view's viewport rectangle (its own rectangle when it names none).</summary>
    public RectTransform? ScrollView => ScrollRect is { } s ? s.Viewport ?? s.Transform as RectTransform : null;

    public int CellCount
    {
        get => cellCount;
        // Setting this refreshes nothing, and the next reload overwrites it with the owner's
        // count.
        set => cellCount = value;
    }

    /// <summary>The live cells in their current order, for the subclasses.</summary>
    protected IReadOnlyList<ActiveCell> LiveCells => activeCells;

    /// <summary>Rebuilds every cell in this frame's refresh; <paramref name="callback"/> runs once that is done.</summary>
    public void Reload(Action? callback = null)
    {
        contentSizeDirty = true;
        reloadPending = true;
        // A second Reload before the refresh replaces the callback, even with null, so only the
        // last one runs.
        reloadCallback = callback;
        failed = false;
    }

    /// <summary>Scrolls the leading edge to cell <paramref name="index"/> plus <paramref name="offset"/>; speed ≤ 0 places it at once.</summary>
    public void JumpToIndex(int index, float offset = 0f, float speed = -1f)
    {
        // A negative index would read as no jump. The upper bound is applied in StepJump, once the
        // count is known.
        jumpIndex = Math.Max(index, 0);
        jumpOffset = float.IsFinite(offset) ? offset : 0f;
        jumpSpeed = float.IsFinite(speed) ? speed : -1f;
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => dragging = true;

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected abstract Vector2 CalculateContentSize(int cellCount);

    protected abstract void CalculateCurrentActiveCellRange(Vector2 normalizedPosition, out int startIndex, out int endIndex);

    protected abstract void LayoutCell(GameObject cell, int index);

    protected abstract Vector2 GetCellPositionAtIndex(int index);

    protected virtual void UpdateCell(GameObject cell, int index) { }

    protected virtual void UpdateSnapping() { }

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (Exists(listening)) listening.OnValueChanged.RemoveListener(onScroll);
        // Forgetting the view makes the next OnEnable subscribe again.
        listening = null;
    }

    // A scroll view added after this view is found on the next frame.
    private void Listen()
    {
        if (Exists(listening) || ScrollRect is not { } scroll) return;
        scroll.OnValueChanged.AddListener(onScroll);
        listening = scroll;
    }

    protected override void Update()
    {
        Listen();
        RefreshContentSize();
        // A jump requested while there are no cells stays pending and holds snapping off until a
        // reload brings some.
        if (jumpIndex < 0)
        {
            if (!dragging) UpdateSnapping();
        }
        else if (cellCount > 0)
        {
            StepJump();
        }
        RefreshCells();
    }

    protected override void LateUpdate()
    {
        RefreshContentSize();
        // Only immediate jumps run here; a moving one would otherwise advance twice a frame.
        if (jumpIndex >= 0 && jumpSpeed <= 0f && cellCount > 0) StepJump();
        RefreshCells();
    }

    /// <summary>The content's current size.</summary>
    protected Vector2 ContentSize => ScrollContent?.Rect.Size ?? Vector2.Zero;

    /// <summary>The viewport's current size.</summary>
    protected Vector2 ViewportSize => ScrollView?.Rect.Size ?? Vector2.Zero;

    private void RefreshContentSize()
    {
        if (!contentSizeDirty || failed) return;
        if (CellCountDel is not { } count)
        {
            Fail("has no CellCountDel");
            return;
        }
        int n;
        try { n = count(); }
        catch (Exception e)
        {
            Fail("could not count its cells: " + e.Message);
            return;
        }
        cellCount = Math.Max(n, 0);
        var size = CalculateContentSize(cellCount);
        if (ScrollView is { } view)
        {
            var vs = view.Rect.Size;
            // Raised per axis, so the scroll range is never negative: content of 80 × 900 in a
            // view of 300 × 400 becomes 300 × 900.
            size = Vector2.Max(size, vs);
        }
        if (ScrollContent is { } content)
        {
            // With both anchors at one point, SizeDelta is the actual size. GridView's snapping
            // also relies on this centring.
            var centre = new Vector2(0.5f, 0.5f);
            content.AnchorMin = centre;
            content.AnchorMax = centre;
            content.Pivot = centre;
            content.SizeDelta = size;
        }
        contentSizeDirty = false;
    }

    private void StepJump()
    {
        if (ScrollRect is not { } scroll) return;
        // Callers check that cellCount is above 0, since Math.Clamp throws when its upper bound is
        // below the lower.
        jumpIndex = Math.Clamp(jumpIndex, 0, cellCount - 1);
        var p = GetCellPositionAtIndex(jumpIndex);
        var size = ContentSize;
        var view = ViewportSize;
        var now = scroll.NormalizedPosition;
        // Turns a distance from the start into a normalized position; an axis with nothing to
        // scroll keeps its own. With content 1100, view 300 and distance 200, x becomes 0.25 and y
        // 0.75, because y counts from the bottom.
        float tx = size.X - view.X > 0f ? (p.X + jumpOffset) / (size.X - view.X) : now.X;
        float ty = size.Y - view.Y > 0f ? 1f - (p.Y + jumpOffset) / (size.Y - view.Y) : now.Y;
        if (jumpSpeed > 0f)
        {
            float d = tx - now.X;
            float step = (d < 0f ? -1f : 1f) * jumpSpeed * Time.DeltaTime;
            // Steps move x only. A step that would reach or pass the target falls through to the
            // exact placement below, which also sets y and ends the jump.
            if (MathF.Abs(step) < MathF.Abs(d))
            {
                scroll.NormalizedPosition = new Vector2(now.X + step, now.Y);
                return;
            }
        }
        scroll.NormalizedPosition = new Vector2(tx, ty);
        jumpIndex = -1;
    }

    private void RefreshCells()
    {
        if (failed) return;
        if (reloadPending)
        {
            // On failure the callback does not run, and the next Reload replaces it.
            if (!ReloadAllCells()) return;
            reloadPending = false;
            // The rebuild has just used the current position, so an earlier scroll notification is
            // already covered.
            scrollChanged = false;
            if (reloadCallback is { } callback)
            {
                // Both the pending flag and the callback are cleared before the call, so the
                // callback may itself request another Reload.
                reloadCallback = null;
                callback();
            }
        }
        else if (scrollChanged)
        {
            // Cleared first, so a notification raised during the update is kept for the next pass.
            scrollChanged = false;
            if (!UpdateVisibleCells()) return;
        }
    }

    private void CurrentRange(out int start, out int end)
    {
        var position = ScrollRect?.NormalizedPosition ?? Vector2.Zero;
        CalculateCurrentActiveCellRange(position, out start, out end);
        // Subclasses may report indexes past the end: a grid of 7 cells at 3 per line can give 9,
        // which becomes 7.
        start = Math.Clamp(start, 0, cellCount);
        end = Math.Clamp(end, 0, cellCount);
    }

    private bool ReloadAllCells()
    {
        CurrentRange(out int start, out int end);
        // Old cells go back before new ones are requested, so the owner can hand the same objects
        // out again. If a request fails, the cells added so far stay live and are handed back by
        // the next reload.
        foreach (var live in activeCells) HandBack(live);
        activeCells.Clear();
        for (int i = start; i < end; i++)
        {
            if (!AddCell(i)) return false;
        }
        activeStart = start;
        activeEnd = end;
        UpdateCells();
        return true;
    }

    private bool UpdateVisibleCells()
    {
        CurrentRange(out int start, out int end);
        if (start != activeStart || end != activeEnd)
        {
            if (!SetActiveRange(start, end)) return false;
        }
        // Runs even when the range is unchanged, so UpdateCell sees every live cell after each
        // scroll notification handled here.
        UpdateCells();
        return true;
    }

    private bool SetActiveRange(int start, int end)
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = activeCells.Count - 1; i >= 0; i--)
        {
            var live = activeCells[i];
            if (live.Index >= start && live.Index < end) continue;
            activeCells.RemoveAt(i);
            if (Exists(live.Cell))
            {
                var t = live.Cell.Transform;
                // The subclasses' LayoutCell sets neither rotation nor scale, so a leaving cell is
                // reset before its next use.
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
                t.LocalScale = Vector3.One;
            }
            HandBack(live);
        }
        for (int i = start; i < end; i++)
        {
            // Cells in both the old and the new range stay as they are and are not requested
            // again.
            if (HasCell(i)) continue;
            if (!AddCell(i)) return false;
        }
        activeStart = start;
        activeEnd = end;
        return true;
    }

    private bool HasCell(int index)
    {
        foreach (var live in activeCells)
        {
            if (live.Index == index) return true;
        }
        return false;
    }

    /// <summary>
    /// Returns false after calling Fail, and callers then stop at once without recording the new
    /// range.
    /// </summary>
    private bool AddCell(int index)
    {
        if (GetCellDel is not { } get)
        {
            Fail("has no GetCellDel", index);
            return false;
        }
        GameObject? cell;
        try { cell = get(index); }
        catch (Exception e)
        {
            Fail("could not get a cell: " + e.Message, index);
            return false;
        }
        if (!Exists(cell))
        {
            Fail("got no cell object", index);
            return false;
        }
        // Parented before layout, because anchors are relative to the parent; false keeps the
        // cell's local values instead of its world placement.
        cell.Transform.SetParent(ScrollContent, false);
        LayoutCell(cell, index);
        activeCells.Add(new ActiveCell(cell, index));
        return true;
    }

    private void UpdateCells()
    {
        for (int i = 0; i < activeCells.Count; i++)
        {
            var live = activeCells[i];
            // A destroyed cell is skipped but stays in the list until it leaves the range or a
            // reload clears it.
            if (Exists(live.Cell)) UpdateCell(live.Cell, live.Index);
        }
    }

    /// <summary>
    /// The owner's callback takes precedence and receives the cell even if it no longer exists;
    /// without a callback, existing cells go to the shared pool. An exception is logged and
    /// swallowed so that the remaining cells are still handed back.
    /// </summary>
    private void HandBack(ActiveCell live)
    {
        if (RecycleCellDel is { } recycle)
        {
            try { recycle(live.Index, live.Cell); }
            catch (Exception e) { logger.LogError(FormattableString.Invariant($"ListView {Name} could not recycle cell {live.Index}: {e.Message}")); }
            return;
        }
        if (Exists(live.Cell)) GameObjectPool.Instance.Free(live.Cell, false);
    }

    private void Fail(string what, int index = -1)
    {
        // Makes RefreshContentSize and RefreshCells return early, so the error is logged once and
        // not every frame.
        failed = true;
        logger.LogError(FormattableString.Invariant($"ListView {Name} {what}{(index >= 0 ? $" at index {index}" : "")}; waiting for the next Reload."));
    }
}
