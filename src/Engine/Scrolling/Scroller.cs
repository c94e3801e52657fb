using Engine.Events;
using Engine.EventSystems;
using Engine.UI;

namespace Engine.Scrolling;

/// <summary>
/// A recycling list on a <see cref="ScrollView"/>'s object: cells of lengths given by its
/// <see cref="DataSource"/> stacked along <see cref="Direction"/> from the content's start (top or
/// left) with <see cref="Spacing"/> between them; only the cells in view have views, which come
/// from the data source and go back to a pool per template when they leave. The scroll position
/// is the distance of the viewport's start from the content's start.
/// </summary>
public class Scroller : ScriptBehaviour, IBeginDragHandler, IEndDragHandler
{
    [SerializeField] private ScrollerDirection scrollDirection = ScrollerDirection.Vertical;
    [SerializeField] private float spacing;
    private ScrollView? scrollRect;
    private float[] starts = [];
    private float[] sizes = [];
    private float length;
    private readonly List<ScrollerCellView> active = new();
    private readonly Dictionary<ScrollerCellView, Stack<ScrollerCellView>> parked = new();
    private readonly Dictionary<ScrollerCellView, ScrollerCellView> templateOf = new();
    private readonly EngineAction<Vector2> onScroll;
    private int activeStart;
    private int activeEnd;
    private bool dragging;
    private bool scrolling;
    // A running animated jump.
    private bool tweening;
    private float tweenFrom;
    private float tweenTo;
    private float tweenTime;
    private float tweenElapsed;
    private Action? tweenComplete;

    public Scroller() => onScroll = _ => Scrolled();

    public IScrollerDataSource? DataSource { get; set; }

    public ScrollerDirection Direction { get => scrollDirection; set => scrollDirection = value; }

    /// <summary>The gap between neighbouring cells.</summary>
    public float Spacing { get => spacing; set => spacing = float.IsFinite(value) ? value : spacing; }

    public CellViewVisibilityChangedDelegate? CellViewVisibilityChanged { get; set; }

    public CellViewWillRecycleDelegate? CellViewWillRecycle { get; set; }

    public ScrollerScrolledDelegate? ScrollerScrolled { get; set; }

    /// <summary>This scroller never snaps; the callback is kept for owners that set it.</summary>
    public ScrollerSnappedDelegate? ScrollerSnapped { get; set; }

    public ScrollerScrollingChangedDelegate? ScrollerScrollingChanged { get; set; }

    public ScrollerTweeningChangedDelegate? ScrollerTweeningChanged { get; set; }

    public ScrollView? ScrollRect
    {
        get
        {
            if (!Exists(scrollRect)) scrollRect = GetComponent<ScrollView>();
            return scrollRect;
        }
    }

    public int NumberOfCells => sizes.Length;

    /// <summary>The first data index with a view, and one past the last.</summary>
    public int StartCellViewIndex => activeStart;

    public int EndCellViewIndex => activeEnd;

    /// <summary>The viewport's length along the direction.</summary>
    public float ScrollRectSize => Along(ViewRect?.Rect.Size ?? Vector2.Zero);

    /// <summary>How far the content can move: its length beyond the viewport's.</summary>
    public float ScrollSize => MathF.Max(length - ScrollRectSize, 0f);

    public bool IsScrolling => scrolling;

    public bool IsTweening => tweening;

    /// <summary>The viewport's start from the content's start; set to move there (kept inside the content).</summary>
    public float ScrollPosition
    {
        get
        {
            if (ScrollRect?.Content is not { } content) return 0f;
            return Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        }
        set
        {
            if (!float.IsFinite(value)) return;
            SetPosition(Math.Clamp(value, 0f, ScrollSize));
        }
    }

    /// <summary>The visible views, in data order.</summary>
    public IReadOnlyList<ScrollerCellView> ActiveCellViews => active;

    private bool Vertical => scrollDirection == ScrollerDirection.Vertical;

    private RectTransform? ViewRect => ScrollRect is { } s ? s.Viewport ?? s.Transform as RectTransform : null;

    private float Along(Vector2 v) => Vertical ? v.Y : v.X;

    protected override void OnEnable() => ScrollRect?.OnValueChanged.AddListener(onScroll);

    protected override void OnDisable()
    {
        if (Exists(scrollRect)) scrollRect.OnValueChanged.RemoveListener(onScroll);
    }

    /// <summary>Asks the data source for everything again and rebuilds the visible views, keeping the position where it can.</summary>
    public void ReloadData()
    {
        foreach (var view in active) Park(view);
        active.Clear();
        activeStart = activeEnd = 0;
        int count = DataSource is { } source ? Math.Max(source.GetNumberOfCells(this), 0) : 0;
        if (sizes.Length != count)
        {
            sizes = new float[count];
            starts = new float[count];
        }
        float running = 0f;
        for (int i = 0; i < count; i++)
        {
            float size = DataSource!.GetCellViewSize(this, i);
            sizes[i] = float.IsFinite(size) && size > 0f ? size : 0f;
            starts[i] = running;
            running += sizes[i] + (i < count - 1 ? spacing : 0f);
        }
        length = running;
        if (ScrollRect?.Content is { } content)
        {
            float keep = ScrollPosition;
            if (Vertical)
            {
                content.AnchorMin = new Vector2(0f, 1f);
                content.AnchorMax = new Vector2(1f, 1f);
                content.Pivot = new Vector2(0.5f, 1f);
                content.SizeDelta = new Vector2(0f, length);
            }
            else
            {
                content.AnchorMin = Vector2.Zero;
                content.AnchorMax = new Vector2(0f, 1f);
                content.Pivot = new Vector2(0f, 0.5f);
                content.SizeDelta = new Vector2(length, 0f);
            }
            SetPosition(Math.Clamp(keep, 0f, ScrollSize));
        }
        Refresh();
    }

    /// <summary>Tells every visible view to refresh itself.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var view in active.ToArray())
        {
            if (Exists(view)) view.RefreshCellView();
        }
    }

    /// <summary>A parked view of <paramref name="cellPrefab"/>'s template, or a new copy of it, under the content.</summary>
    public ScrollerCellView? GetCellView(ScrollerCellView? cellPrefab)
    {
        if (!Exists(cellPrefab)) return null;
        ScrollerCellView? view = null;
        if (parked.TryGetValue(cellPrefab, out var stack))
        {
            while (stack.Count > 0 && !Exists(view)) view = stack.Pop();
        }
        if (!Exists(view))
        {
            view = Instantiate(cellPrefab);
            templateOf[view] = cellPrefab;
        }
        view.Transform.SetParent(ScrollRect?.Content, false);
        view.GameObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Moves so that cell <paramref name="dataIndex"/> (clamped to the cells), at <paramref name="cellOffset"/>
    /// of its length, meets the viewport at <paramref name="scrollerOffset"/> of its length; with
    /// <paramref name="useSpacing"/> the spacing before the cell is shown as well. When every cell
    /// fits in the viewport nothing moves and <paramref name="complete"/> runs at once.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true,
        ScrollerTweenType tweenType = ScrollerTweenType.Immediate, float tweenTime = 0f, Action? complete = null)
        => Jump(dataIndex, scrollerOffset, cellOffset, useSpacing, tweenType, tweenTime, complete, forced: false);

    /// <summary>The same jump, carried out (and animated) even when every cell fits in the viewport.</summary>
    public void JumpToDataIndexForced(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true,
        ScrollerTweenType tweenType = ScrollerTweenType.Immediate, float tweenTime = 0f, Action? complete = null)
        => Jump(dataIndex, scrollerOffset, cellOffset, useSpacing, tweenType, tweenTime, complete, forced: true);

    private void Jump(int dataIndex, float scrollerOffset, float cellOffset, bool useSpacing, ScrollerTweenType tweenType, float time, Action? complete, bool forced)
    {
        if (!forced && ScrollSize <= 0f)
        {
            complete?.Invoke();
            return;
        }
        float target = 0f;
        if (sizes.Length > 0)
        {
            int i = Math.Clamp(dataIndex, 0, sizes.Length - 1);
            target = starts[i] - Finite(scrollerOffset) * ScrollRectSize + Finite(cellOffset) * sizes[i];
            if (useSpacing && i > 0) target -= spacing;
        }
        target = Math.Clamp(target, 0f, ScrollSize);
        if (tweening)
        {
            // A new jump replaces the running one, whose completion never comes.
            tweening = false;
            tweenComplete = null;
            ScrollerTweeningChanged?.Invoke(this, false);
        }
        if (tweenType == ScrollerTweenType.Immediate || !(time > 0f))
        {
            SetPosition(target);
            complete?.Invoke();
            return;
        }
        tweening = true;
        tweenFrom = ScrollPosition;
        tweenTo = target;
        tweenTime = time;
        tweenElapsed = 0f;
        tweenComplete = complete;
        ScrollRect?.StopMovement();
        ScrollerTweeningChanged?.Invoke(this, true);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected override void Update()
    {
        if (!tweening) return;
        tweenElapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(tweenElapsed / tweenTime, 0f, 1f);
        SetPosition(tweenFrom + (tweenTo - tweenFrom) * t);
        if (t < 1f) return;
        tweening = false;
        var done = tweenComplete;
        tweenComplete = null;
        ScrollerTweeningChanged?.Invoke(this, false);
        done?.Invoke();
    }

    protected override void LateUpdate()
    {
        bool now = dragging || (ScrollRect is { } s && s.Velocity != Vector2.Zero);
        SetScrolling(now);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        SetScrolling(true);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    private void SetScrolling(bool now)
    {
        if (now == scrolling) return;
        scrolling = now;
        ScrollerScrollingChanged?.Invoke(this, now);
    }

    private void SetPosition(float position)
    {
        if (ScrollRect?.Content is not { } content) return;
        var p = content.AnchoredPosition;
        var next = Vertical ? new Vector2(p.X, position) : new Vector2(-position, p.Y);
        if (next == p) return;
        content.AnchoredPosition = next;
        Scrolled();
    }

    private void Scrolled()
    {
        Refresh();
        ScrollerScrolled?.Invoke(this, ScrollRect?.NormalizedPosition ?? Vector2.Zero, ScrollPosition);
    }

    // Views for the cells in view, parking those that left.
    private void Refresh()
    {
        int count = sizes.Length;
        float from = ScrollPosition;
        float to = from + ScrollRectSize;
        int start = FirstEndingAfter(from);
        int end = start;
        while (end < count && starts[end] < to) end++;
        if (count > 0 && end == start && start < count) end = start + 1;
        if (start == activeStart && end == activeEnd && active.Count == end - start) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var view = active[i];
            if (view.DataIndex >= start && view.DataIndex < end && Exists(view)) continue;
            active.RemoveAt(i);
            if (Exists(view)) Park(view);
        }
        for (int i = start; i < end; i++)
        {
            if (Has(i)) continue;
            var view = DataSource?.GetCellView(this, i, i);
            if (!Exists(view)) continue;
            view.DataIndex = i;
            view.CellIndex = i;
            Place(view, i);
            active.Add(view);
            view.Active = true;
            CellViewVisibilityChanged?.Invoke(view);
        }
        active.Sort((a, b) => a.DataIndex.CompareTo(b.DataIndex));
        activeStart = start;
        activeEnd = end;
    }

    private bool Has(int dataIndex)
    {
        foreach (var view in active)
        {
            if (view.DataIndex == dataIndex) return true;
        }
        return false;
    }

    // The first cell whose far edge lies past the position.
    private int FirstEndingAfter(float position)
    {
        int lo = 0;
        int hi = sizes.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (starts[mid] + sizes[mid] <= position) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Place(ScrollerCellView view, int i)
    {
        if (view.Transform is not RectTransform rect) return;
        if (!ReferenceEquals(rect.Parent, ScrollRect?.Content)) rect.SetParent(ScrollRect?.Content, false);
        if (Vertical)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, sizes[i]);
            rect.AnchoredPosition = new Vector2(0f, -starts[i]);
        }
        else
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(sizes[i], 0f);
            rect.AnchoredPosition = new Vector2(starts[i], 0f);
        }
    }

    private void Park(ScrollerCellView view)
    {
        CellViewWillRecycle?.Invoke(view);
        view.Active = false;
        CellViewVisibilityChanged?.Invoke(view);
        if (!templateOf.TryGetValue(view, out var template) || !Exists(template))
        {
            // Not one of ours: the data source made it without asking; it is only hidden.
            view.GameObject.SetActive(false);
            return;
        }
        if (!parked.TryGetValue(template, out var stack)) parked[template] = stack = new Stack<ScrollerCellView>();
        view.GameObject.SetActive(false);
        stack.Push(view);
    }

    protected override void OnDestroy()
    {
        parked.Clear();
        templateOf.Clear();
    }
}
