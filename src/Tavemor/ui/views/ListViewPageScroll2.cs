/*
 * Moves a list view by whole pages and keeps a row of toggles in step. Toggles hooked in Awake and
 * finished drags both end in JumpToPage; callers can also use the two immediate variants. Each
 * accepted jump stores currentPage, sends the list to the page's first cell and raises
 * JumpToPageEvent last, so a listener that reads GetNowPage gets the new page.
 */
using Engine.Events;
using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Turns the list view on its object into pages of <see cref="PageCellNumber"/> cells with a row of
/// toggles that show and choose the page; a long or quick drag moves exactly one page, any other
/// drag returns to the page it started on.
/// </summary>
public sealed class ListViewPageScroll2 : ScriptBehaviour, IBeginDragHandler, IEndDragHandler
{
    [SerializeField] private Toggle?[] pageToggles = [];
    [SerializeField] private int pageCellNumber = 5;
    [SerializeField] private float touchDelta = 75f;
    [SerializeField] private float touchSpeed = 150f;
    /// <summary>
    /// When true, JumpToPage leaves the toggles as they are; switching one on still jumps to its
    /// page.
    /// </summary>
    [SerializeField] private bool withoutToggle;
    private EngineAction<bool>?[] pageToggleEvents = [];
    private ScrollView? scrollRect;
    private ListView? listView;
    private float dragBeginPosition;
    private float dragBeginTime;
    private int dragBeginPage;
    private int pageCount;
    private int currentPage;

    /// <summary>Raised after each page jump.</summary>
    public event Action? JumpToPageEvent;

    public Toggle?[] PageToggles { get => pageToggles; set => pageToggles = value ?? []; }

    public int PageCellNumber => pageCellNumber;

    public float TouchDelta { get => touchDelta; set => touchDelta = value; }

    public float TouchSpeed { get => touchSpeed; set => touchSpeed = value; }

    public bool WithoutToggle { get => withoutToggle; set => withoutToggle = value; }

    /// <summary>
    /// Without a scroll view the axis counts as horizontal, and PageAt then gives page 0.
    /// </summary>
    private bool Horizontal => scrollRect?.Horizontal ?? true;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        listView = GetComponent<ListView>();
        // One page per array slot, empty slots included, until SetPageCount says otherwise.
        pageCount = pageToggles.Length;
        pageToggleEvents = PageSwipe.ListenToToggles(pageToggles, JumpToPage);
    }

    public void JumpToPage(int page)
    {
        if (!CanJump(page)) return;
        currentPage = page;
        listView!.JumpToIndex(page * pageCellNumber, 0f, 1f);
        // SwitchOn detaches the toggle's own handler first, or this line would lead back into
        // JumpToPage.
        if (!withoutToggle) PageSwipe.SwitchOn(pageToggles, pageToggleEvents, page);
        JumpToPageEvent?.Invoke();
    }

    public void JumpToPageImmidate(int page)
    {
        if (!CanJump(page)) return;
        currentPage = page;
        listView!.JumpToIndex(page * pageCellNumber, 0f, -1f);
        PageSwipe.SwitchOn(pageToggles, pageToggleEvents, page);
        JumpToPageEvent?.Invoke();
    }

    public void JumpToPageImmidateWithoutToggle(int page)
    {
        if (!CanJump(page)) return;
        currentPage = page;
        listView!.JumpToIndex(page * pageCellNumber, 0f, -1f);
        JumpToPageEvent?.Invoke();
    }

    private bool CanJump(int page) => listView is not null && Exists(listView) && page >= 0 && page < pageCount;

    public int GetNowPage() => currentPage;

    public void SetPageCellNumBer(int n)
    {
        // Zero or less is ignored: no page after the first could then start beyond cell 0.
        if (n > 0) pageCellNumber = n;
    }

    /// <summary>
    /// Pages beyond the toggles can still be jumped to; SwitchOn finds no toggle for them and does
    /// nothing.
    /// </summary>
    public void SetPageCount(int n) => pageCount = n;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragBeginPosition = Horizontal ? eventData.Position.X : eventData.Position.Y;
        dragBeginTime = Time.RealtimeSinceStartup;
        // Read from the scroll position, since free scrolling does not update currentPage.
        dragBeginPage = PageSwipe.PageAt(scrollRect, Horizontal, pageCount);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        float d = (Horizontal ? eventData.Position.X : eventData.Position.Y) - dragBeginPosition;
        float elapsed = Time.RealtimeSinceStartup - dragBeginTime;
        // A drag neither long nor quick gives dragBeginPage, so this jump brings the list back to
        // it.
        JumpToPage(PageSwipe.PageAfterDrag(d, elapsed, dragBeginPage, pageCount, touchDelta, touchSpeed));
    }
}
