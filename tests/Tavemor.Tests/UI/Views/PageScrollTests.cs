/*
 * Tests two page controllers: ListViewPageScroll2 on a grid view and ListViewPageScroll on a
 * Scroller. Paged builds the grid case and leaves it resting on page 1, and Drag plays a timed
 * swipe through the injected pointer and waits for the jump that follows. Pages are five cells of
 * 100, so page p starts at 500 × p, and with 1000 to scroll that is a normalized position of 0.5 ×
 * p. The controllers differ on an immediate jump: the grid one changes its current page, the
 * Scroller one does not.
 */
using Engine.Scrolling;
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

/// <summary>The page scroll controllers with the injected pointer and the manual clock's real time.</summary>
public sealed class PageScrollTests
{
    // Three pages of five cells 100 wide in a view 500 wide (pixels 100-600 across, 100-200 up), with a toggle per page.
    private static (ViewRig<GridView> Rig, ListViewPageScroll2 Pages, Toggle[] Toggles) Paged(bool withToggles = true)
    {
        // Assigned inside the configuring lambda, which the ViewRig constructor runs, so it is set
        // by the time the rig is returned.
        ListViewPageScroll2 pages = null!;
        var toggles = new Toggle[3];
        var rig = new ViewRig<GridView>(new Vector2(500, 100), 15, g =>
        {
            g.CellSize = new Vector2(100, 100);
            var canvas = g.GetComponentInParent<Canvas>()!;
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("Dot " + i, typeof(RectTransform));
                var rect = (RectTransform)go.Transform;
                rect.SetParent(canvas.Transform, false);
                // With anchors and pivot at the lower left, AnchoredPosition is the toggle's lower
                // left corner measured from the canvas corner, which lets a test work out where to
                // click.
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
                rect.AnchoredPosition = new Vector2(100 + 40 * i, 300);
                rect.SizeDelta = new Vector2(30, 30);
                go.AddComponent<Image>();
                toggles[i] = go.AddComponent<Toggle>();
                // Starts switched off, so a toggle that is on later was switched by the controller
                // or by a click.
                toggles[i].IsOn = false;
            }
            // The object is inactive while the controller is added, so PageToggles is already
            // filled when activation starts the component.
            g.GameObject.SetActive(false);
            pages = g.GameObject.AddComponent<ListViewPageScroll2>();
            pages.PageToggles = withToggles ? toggles : [];
            g.GameObject.SetActive(true);
        });
        rig.View.Reload();
        // Asked for after Reload and carried out by the same Step, so the tests start in the
        // middle with a page on both sides.
        pages.JumpToPageImmidate(1);
        rig.Host.Step();
        return (rig, pages, toggles);
    }

    /// <summary>
    /// Swipes by dx pixels in the given seconds, then lets the page jump finish. The first 12
    /// pixels only pass the threshold and come on top of dx.
    /// </summary>
    private static void Drag(ViewRig<GridView> rig, float dx, double seconds)
    {
        var input = rig.Host.Host.Backend.InjectedInput;
        // Lies inside the view's pixel area, so the press reaches the scroll view.
        var at = new Vector2(300, 150);
        input.PointerDown(at);
        // A frame runs after each pointer change, so that press, threshold and release are seen as
        // separate events.
        rig.Host.Step();
        // Past the drag threshold: the drag begins here.
        at += new Vector2(dx > 0 ? 12 : -12, 0);
        input.PointerMove(at);
        rig.Host.Step();
        const int frames = 5;
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(at + new Vector2(dx * i / frames, 0));
            // Splits distance and time evenly, which keeps the speed constant: −20 over 0.1 s is
            // −4 pixels per 0.02 s frame.
            rig.Host.Step(1, seconds / frames);
        }
        input.PointerUp();
        rig.Host.Step();
        // Waits for the page to settle but gives up after 300 frames, so a stuck jump fails the
        // assertions instead of looping forever.
        for (int i = 0; i < 300 && rig.View.IsJumping; i++) rig.Host.Step();
    }

    /// <summary>
    /// The first case turns by distance. The two cases of 20 pixels in 0.1 s turn by speed, 200
    /// pixels a second, while the same distance in 0.5 s is only 40 a second and falls back to page
    /// 1. Dragging left goes to the next page.
    /// </summary>
    [Theory]
    [InlineData(80f, 0.5, 0)]
    [InlineData(-20f, 0.5, 1)]
    [InlineData(-20f, 0.1, 2)]
    [InlineData(20f, 0.1, 0)]
    public void ALongOrQuickDragMovesOnePageAndAnyOtherReturns(float dx, double seconds, int page)
    {
        var (rig, pages, _) = Paged();
        // A variable from a deconstruction can't carry using itself, so this second name disposes
        // the rig.
        using var _rig = rig;
        Assert.Equal(0.5f, rig.Scroll.HorizontalNormalizedPosition, 3);
        Drag(rig, dx, seconds);
        Assert.Equal(page, pages.GetNowPage());
        Assert.Equal(page * 0.5f, rig.Scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ASwipeStaysWithinThePages()
    {
        var (rig, pages, _) = Paged();
        using var _rig = rig;
        pages.JumpToPageImmidate(2);
        rig.Host.Step();
        // Fast and far enough to turn a page, but page 2 is the last one, so the view returns to
        // it.
        Drag(rig, -100, 0.1);
        Assert.Equal(2, pages.GetNowPage());
        Assert.Equal(1f, rig.Scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void AToggleClickJumpsOnceAndRaisesTheEventOnce()
    {
        var (rig, pages, toggles) = Paged();
        using var _rig = rig;
        int events = 0;
        pages.JumpToPageEvent += () => events++;
        Assert.True(toggles[1].IsOn);
        var input = rig.Host.Host.Backend.InjectedInput;
        // The centre of toggle 2: its corner is at 100 + 2 × 40 = 180, and half its size of 30 is
        // added on both axes.
        input.PointerDown(new Vector2(100 + 80 + 15, 315));
        rig.Host.Step();
        input.PointerUp();
        rig.Host.Step();
        // The event comes with the click, while the scroll is still under way. It is counted again
        // after the jump, to show that arriving doesn't raise it a second time.
        Assert.Equal(1, events);
        Assert.True(rig.View.IsJumping);
        for (int i = 0; i < 300 && rig.View.IsJumping; i++) rig.Host.Step();
        Assert.Equal(2, pages.GetNowPage());
        Assert.Equal(1f, rig.Scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(1, events);

        // Out of range: nothing; a cell number of 0 keeps the old one.
        pages.JumpToPage(3);
        pages.JumpToPage(-1);
        pages.SetPageCellNumBer(0);
        // Page, event count and cells per page are unchanged, so the three rejected calls had no
        // effect.
        Assert.Equal((2, 1, 5), (pages.GetNowPage(), events, pages.PageCellNumber));

        // Without toggles the toggles stay; the immediate jump still switches one.
        pages.WithoutToggle = true;
        // The page jump runs, but toggle 2 stays on although page 0 is now the target.
        pages.JumpToPage(0);
        Assert.True(toggles[2].IsOn);
        Assert.False(toggles[0].IsOn);
        pages.JumpToPageImmidate(0);
        Assert.True(toggles[0].IsOn);
    }

    [Fact]
    public void PagesBeyondTheTogglesJumpWithoutTouchingAToggle()
    {
        var (rig, pages, _) = Paged(withToggles: false);
        using var _rig = rig;
        // The page count is given directly, since the toggle array is empty here.
        pages.SetPageCount(3);
        pages.JumpToPageImmidate(2);
        pages.JumpToPage(0);
        rig.Host.Step();
        Assert.Equal(0, pages.GetNowPage());
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void TheScrollerControllerSwitchesTheToggleWhenItsJumpCompletes()
    {
        using var host = new TavemorHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Pages", typeof(RectTransform));
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(500, 100);
        var scroll = go.AddComponent<ScrollView>();
        // Only the horizontal axis may scroll, matching the scroller's direction.
        scroll.Vertical = false;
        var content = new GameObject("Content", typeof(RectTransform));
        content.Transform.SetParent(go.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        var scroller = go.AddComponent<Scroller>();
        scroller.Direction = ScrollerDirection.Horizontal;
        var template = new GameObject("Cell", typeof(RectTransform)).AddComponent<ScrollerCellView>();
        scroller.DataSource = new CellSource(scroller, template, 15);
        var toggles = Enumerable.Range(0, 3).Select(i => new GameObject("Dot " + i, typeof(RectTransform)).AddComponent<Toggle>()).ToArray();
        foreach (var t in toggles) t.IsOn = false;
        // Same order as in Paged: the toggles are assigned while the object is inactive and are in
        // place when it is switched on.
        go.SetActive(false);
        var pages = go.AddComponent<ListViewPageScroll>();
        pages.PageToggles = toggles;
        go.SetActive(true);
        scroller.ReloadData();
        int events = 0;
        pages.JumpToPageEvent += () => events++;

        pages.JumpToPage(2);
        // The event is raised when the jump is asked for, but the toggle waits until the scroll
        // has arrived.
        Assert.Equal((1, false), (events, toggles[2].IsOn));
        // Twenty frames of 0.02 s give the tween 0.4 s to finish.
        host.Step(20, 0.02);
        Assert.True(toggles[2].IsOn);
        Assert.Equal(1000f, scroller.ScrollPosition, 3);
        Assert.Equal(2, pages.GetNowPage());

        // The immediate jump switches at once and neither raises the event nor changes the page.
        pages.JumpToPageImmidate(1);
        Assert.True(toggles[1].IsOn);
        Assert.Equal((1, 2), (events, pages.GetNowPage()));
        Assert.Equal(500f, scroller.ScrollPosition, 3);
    }

    [Fact]
    public void ScriptsJumpAndHearTheJumps()
    {
        var (rig, pages, toggles) = Paged();
        using var _rig = rig;
        using var b = new Tavemor.Tests.Scripting.BoundLua();
        b.SetGlobal("pages", pages);
        var lua = b.Lua;
        // Adding a System.Action to the event and assigning the result back is how a script
        // subscribes. The handler is added after Paged made its own jump, so it counts the
        // script's jump alone.
        lua.Run("""
            heard = 0
            pages.JumpToPageEvent = pages.JumpToPageEvent + System.Action(function() heard = heard + 1 end)
            pages:SetPageCellNumBer(5)
            pages:JumpToPageImmidateWithoutToggle(2)
            """);
        rig.Host.Step();
        Assert.Equal(1, lua.Eval<int>("heard"));
        Assert.Equal(2, lua.Eval<int>("pages:GetNowPage()"));
        // Toggle 1 is still on from Paged's jump to page 1, although the view has moved on to page
        // 2.
        Assert.True(toggles[1].IsOn);
        Assert.Equal(1f, rig.Scroll.HorizontalNormalizedPosition, 3);
    }

    private sealed class CellSource(Scroller scroller, ScrollerCellView template, int count) : IScrollerDataSource
    {
        public int GetNumberOfCells(Scroller s) => count;

        public float GetCellViewSize(Scroller s, int dataIndex) => 100f;

        /// <summary>
        /// Cells come from the scroller by template and get no content, because the test reads
        /// positions and not what a cell shows.
        /// </summary>
        public ScrollerCellView? GetCellView(Scroller s, int dataIndex, int cellIndex) => scroller.GetCellView(template);
    }
}
