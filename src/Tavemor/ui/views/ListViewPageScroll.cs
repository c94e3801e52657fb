/*
 * Moves a scroller by whole pages, driven by toggles, drags or direct calls. Awake has to run
 * first: it finds the components, takes the page count from the toggles and hooks each toggle to
 * JumpToPage. OnBeginDrag stores where a drag starts, and OnEndDrag turns its distance and time
 * into a page for the same JumpToPage. CanJump guards both jump methods, so a page out of range is
 * ignored without a log.
 */
using Engine.Events;
using Engine.EventSystems;
using Engine.Scrolling;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// The page controller of the scroller on its object: pages of <see cref="PageCellNumber"/> cells,
/// a row of toggles, and swipes of one page. Its jumps are the scroller's; the toggle follows when a
/// jump completes.
/// </summary>
public sealed class ListViewPageScroll : ScriptBehaviour, IBeginDragHandler, IEndDragHandler
{
    [SerializeField] private Toggle?[] pageToggles = [];
    [SerializeField] private int pageCellNumber = 5;
    [SerializeField] private float touchDelta = 75f;
    [SerializeField] private float touchSpeed = 150f;
    /// <summary>
    /// Handlers by page, kept so that SwitchOn can detach the right one while it sets a toggle.
    /// </summary>
    private EngineAction<bool>?[] pageToggleEvents = [];
    private ScrollView? scrollRect;
    private Scroller? scroller;
    private float dragBeginPosition;
    private float dragBeginTime;
    private int dragBeginPage;
    private int pageCount;
    private int currentPage;

    /// <summary>Raised right after each page jump starts.</summary>
    public event Action? JumpToPageEvent;

    public Toggle?[] PageToggles { get => pageToggles; set => pageToggles = value ?? []; }

    public int PageCellNumber => pageCellNumber;

    public float TouchDelta { get => touchDelta; set => touchDelta = value; }

    public float TouchSpeed { get => touchSpeed; set => touchSpeed = value; }

    private bool Horizontal => scroller?.Direction == ScrollerDirection.Horizontal;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        scroller = GetComponent<Scroller>();
        pageCount = pageToggles.Length;
        pageToggleEvents = PageSwipe.ListenToToggles(pageToggles, JumpToPage);
    }

    public void JumpToPage(int page)
    {
        if (!CanJump(page)) return;
        // Stored before the move, so GetNowPage already gives the target while the scroller is
        // still moving.
        currentPage = page;
        // With 5 cells a page, page 2 jumps to data index 10. The callback sets the toggle with
        // its handler detached, or switching it on would call JumpToPage again.
        scroller!.JumpToDataIndexForced(page * pageCellNumber, 0f, 0f, false, ScrollerTweenType.Linear, 0.2f,
            () => PageSwipe.SwitchOn(pageToggles, pageToggleEvents, page));
        JumpToPageEvent?.Invoke();
    }

    public void JumpToPageImmidate(int page)
    {
        if (!CanJump(page)) return;
        scroller!.JumpToDataIndex(page * pageCellNumber, 0f, 0f, false, ScrollerTweenType.Immediate, 0f,
            () => PageSwipe.SwitchOn(pageToggles, pageToggleEvents, page));
    }

    private bool CanJump(int page) => scroller is not null && Exists(scroller) && page >= 0 && page < pageCount;

    public int GetNowPage() => currentPage;

    public void SetPageCellNumBer(int n)
    {
        if (n > 0) pageCellNumber = n;
    }

    public void SetPageCount(int n) => pageCount = n;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragBeginPosition = Horizontal ? eventData.Position.X : eventData.Position.Y;
        dragBeginTime = Time.RealtimeSinceStartup;
        dragBeginPage = PageSwipe.PageAt(scrollRect, Horizontal, pageCount);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        float d = (Horizontal ? eventData.Position.X : eventData.Position.Y) - dragBeginPosition;
        float elapsed = Time.RealtimeSinceStartup - dragBeginTime;
        // With the default limits, -80 units in 1 s is long enough for the next page and -40 in
        // 0.2 s quick enough (200 per second); -40 in 1 s jumps back to the begin page.
        JumpToPage(PageSwipe.PageAfterDrag(d, elapsed, dragBeginPage, pageCount, touchDelta, touchSpeed));
    }
}
