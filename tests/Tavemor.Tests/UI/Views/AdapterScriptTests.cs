/*
 * Drives PageViewSimpleDelegate and ListViewSimpleDelegate, the components that supply a PageView
 * and a Scroller with cells through assignable callbacks. In the Lua tests the adapter and its
 * view become globals of a BoundLua, a script assigns the callbacks and reloads the view, and C#
 * then compares the view's state with the tables and counters the script keeps. The last test
 * assigns C# lambdas instead and follows the timing of jumps. The cell count and refresh callbacks
 * must be in place before the reload that asks for them, and animated jumps advance only as the
 * host is stepped.
 */
using Engine.Scrolling;
using Engine.UI;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Views;

/// <summary>The script adapters on real Lua: the page view's and the scroller's.</summary>
public sealed class AdapterScriptTests
{
    private static GameObject Template(string name, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        ((RectTransform)go.Transform).SizeDelta = size;
        return go;
    }

    [Fact]
    public void APageViewFedByLuaShowsAPageWhoseRefreshFailedAndFlingsOnAFastRelease()
    {
        // Assigned by the set-up callback, which has to run before the rig's constructor returns,
        // since the adapter is handed to Lua right after.
        PageViewSimpleDelegate adapter = null!;
        using var rig = new ViewRig<PageView>(new Vector2(600, 300), 0, p =>
        {
            p.PageSize = new Vector2(400, 300);
            p.Spacing = 20;
            adapter = p.GameObject.AddComponent<PageViewSimpleDelegate>();
            adapter.CellPrefab = Template("Page", new Vector2(10, 10));
            adapter.HighSensitivity = true;
        }, feed: false);
        using var b = new BoundLua();
        b.SetGlobal("adapter", adapter);
        b.SetGlobal("pages", (ListView)rig.View);
        var lua = b.Lua;
        // The refresh throws for index 1 before it renames the cell, so that cell keeps its clone
        // name, which the test uses to recognise it. The recycle callback collects the returned
        // indices in back.
        lua.Run("""
            filled, back = {}, {}
            adapter.NumberOfCellsDel = PageViewSimpleDelegate.NumberOfCellsDelegate(function() return 5 end)
            adapter.CellRefreshDel = PageViewSimpleDelegate.CellRefreshDelegate(function(i, go)
              filled[#filled + 1] = i
              if i == 1 then error("page 1 is broken") end
              go.Name = "Page " .. i
            end)
            adapter.CellRecycleDel = PageViewSimpleDelegate.CellRecycleDelegate(function(i, go) back[#back + 1] = i end)
            pages:Reload()
            pages:JumpToIndex(0)
            """);
        rig.Host.Step();
        // Page 0 takes 400 of the 600 units and the spacing 20, which leaves room for a part of
        // page 1. Page 2 would start 840 after page 0's left edge and stays out.
        Assert.Equal(["Page 0", "Page(Clone)"], rig.View.ActiveCells.Select(c => c.Name));
        Assert.Contains("page 1 is broken", Assert.Single(rig.Host.Console.Errors));
        Assert.Equal(0, lua.Eval<int>("pages.ActiveCellsMiddleIndex"));

        rig.View.JumpToIndex(2);
        rig.Host.Step(2);
        Assert.Equal(2, rig.View.ActiveCellsMiddleIndex);
        // Around page 2 there is no room left for page 0, so at least that cell must have gone
        // back through the Lua callback.
        Assert.True(lua.Eval<int>("#back") > 0);

        // Slow: nothing; +6 back a page; −6 while that jump runs: nothing.
        foreach (var (velocity, jumping) in new[] { (4f, false), (6f, true), (-6f, true) })
        {
            rig.Scroll.Velocity = new Vector2(velocity, 0);
            // The release is simulated: its speed comes from the scroll view's velocity, so the
            // event data can be null.
            adapter.OnEndDrag(null!);
            // In the third pass IsJumping is true because of the second one's jump, so it cannot
            // show that -6 was ignored. The landing on page 1 checked after the loop does.
            Assert.Equal(jumping, rig.View.IsJumping);
        }
        // At most 120 frames, so a jump that does not end fails in the next assertion instead of
        // hanging the test.
        for (int i = 0; i < 120 && rig.View.IsJumping; i++) rig.Host.Step();
        Assert.Equal(1, rig.View.ActiveCellsMiddleIndex);
        // The same -6 that was ignored during the jump now moves on from page 1 to page 2, because
        // nothing is running.
        rig.Scroll.Velocity = new Vector2(-6, 0);
        adapter.OnEndDrag(null!);
        for (int i = 0; i < 120 && rig.View.IsJumping; i++) rig.Host.Step();
        Assert.Equal(2, rig.View.ActiveCellsMiddleIndex);
    }

    /// <summary>
    /// A vertical scroller with a view 100 by 200 and rows of the given height, so a height of 40
    /// shows five rows. Inertia is off, which keeps the position from drifting on between steps.
    /// </summary>
    private sealed class ScrollerRig : IDisposable
    {
        public ScrollerRig(int cellHeight)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Scroller", typeof(RectTransform));
            var rect = (RectTransform)go.Transform;
            rect.SetParent(canvas.Transform, false);
            rect.SizeDelta = new Vector2(100, 200);
            Scroll = go.AddComponent<ScrollView>();
            Scroll.Horizontal = false;
            Scroll.Inertia = false;
            var content = new GameObject("Content", typeof(RectTransform));
            content.Transform.SetParent(rect, false);
            Scroll.Content = (RectTransform)content.Transform;
            Scroller = go.AddComponent<Scroller>();
            var template = Template("Row", new Vector2(100, cellHeight));
            Cell = template.AddComponent<ListViewCell>();
            template.SetActive(false);
            Adapter = go.AddComponent<ListViewSimpleDelegate>();
            Adapter.CellPrefab = Cell;
            Host.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the host exists before the
        /// first GameObject is made.
        /// </summary>
        public TavemorHost Host { get; } = new();

        public ScrollView Scroll { get; }

        public Scroller Scroller { get; }

        public ListViewCell Cell { get; }

        public ListViewSimpleDelegate Adapter { get; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AScrollerFedByLuaTakesTheTemplatesHeightAndRefreshesARecycledCellWithItsLastIndex()
    {
        using var rig = new ScrollerRig(40);
        using var b = new BoundLua();
        b.SetGlobal("adapter", rig.Adapter);
        b.SetGlobal("scroller", rig.Scroller);
        var lua = b.Lua;
        lua.Run("""
            seen, shown, parked = {}, 0, 0
            adapter.NumberOfCellsDel = ListViewSimpleDelegate.NumberOfCellsDelegate(function() return 50 end)
            adapter.CellRefreshDel = ListViewSimpleDelegate.CellRefreshDelegate(function(cell, d, c)
              seen[#seen + 1] = d
              cell.Name = "Row " .. d
            end)
            scroller.CellViewVisibilityChanged = Engine.Scrolling.CellViewVisibilityChangedDelegate(function(v) if v.Active then shown = shown + 1 end end)
            scroller.CellViewWillRecycle = Engine.Scrolling.CellViewWillRecycleDelegate(function(v) parked = parked + 1 end)
            scroller:ReloadData()
            """);
        // 50 rows of 40 make 2000; less the 200 in view, 1800 remain to scroll.
        Assert.Equal(1800f, rig.Scroller.ScrollSize);
        Assert.Equal("0 1 2 3 4", lua.Eval<string>("table.concat(seen, ' ')"));
        var first = rig.Scroller.ActiveCellViews[0];

        lua.Run("seen = {}; scroller:JumpToDataIndex(10)");
        Assert.Equal("10 11 12 13 14", lua.Eval<string>("table.concat(seen, ' ')"));
        // The jump recycles the five old rows and shows five new ones, which with the first five
        // makes 10. The visibility callback also runs for cells going away, hence the script's
        // check of Active.
        Assert.Equal((5, 10), (lua.Eval<int>("parked"), lua.Eval<int>("shown")));
        // The cell that first showed row 0 is reused, not replaced, and now has an index from 10
        // to 14.
        Assert.Contains(first, rig.Scroller.ActiveCellViews);
        int lastIndex = first.DataIndex;

        lua.Run("seen = {}; scroller:RefreshActiveCellViews()");
        Assert.Equal("10 11 12 13 14", lua.Eval<string>("table.concat(seen, ' ')"));
        first.RefreshCellView();
        // Refreshing the cell by itself must pass its present index to Lua, not the one from its
        // first use.
        Assert.Equal(lastIndex, lua.Eval<int>("seen[#seen]"));
        // Row n lies at -40n. For row 12 that is -480 + 40 * 2 = -400, so the sum is the same
        // whichever row the cell received.
        Assert.Equal(-400f, ((RectTransform)first.Transform).AnchoredPosition.Y + 40f * (lastIndex - 10));
        Assert.Empty(rig.Host.Console.Errors);

        // A failing size falls back to the template's height, with the error written out.
        lua.Run("adapter.CellSizeDel = ListViewSimpleDelegate.CellSizeDelegate(function(d) if d == 3 then error('no size') end return 20 end)");
        Assert.Equal(40f, rig.Adapter.GetCellViewSize(rig.Scroller, 3));
        // An error for one index must not spoil the others: index 4 still gets the 20 that Lua
        // returns.
        Assert.Equal(20f, rig.Adapter.GetCellViewSize(rig.Scroller, 4));
        Assert.Contains("no size", Assert.Single(rig.Host.Console.Errors));
    }

    [Fact]
    public void OnlyTheForcedJumpAnimatesWhenEveryCellFits()
    {
        using var rig = new ScrollerRig(40);
        rig.Adapter.NumberOfCellsDel = () => 3;
        rig.Scroller.ReloadData();
        var trace = new List<string>();
        rig.Scroller.ScrollerTweeningChanged = (_, on) => trace.Add("tweening " + on);
        rig.Scroller.JumpToDataIndex(2, 0, 0, false, ScrollerTweenType.Linear, 0.2f, () => trace.Add("ordinary done"));
        // Three rows of 40 fill only 120 of 200, so there is nowhere to scroll. The ordinary jump
        // calls its completion before it returns and reports no tweening.
        Assert.Equal(["ordinary done"], trace);
        trace.Clear();
        rig.Scroller.JumpToDataIndexForced(2, 0, 0, false, ScrollerTweenType.Linear, 0.2f, () => trace.Add("forced done"));
        Assert.Equal(["tweening True"], trace);
        // Six frames of 0.02 make 0.12 of the 0.2 seconds, so the tween is still running; six more
        // reach 0.24 and end it.
        rig.Host.Step(6, 0.02);
        Assert.True(rig.Scroller.IsTweening);
        rig.Host.Step(6, 0.02);
        // The tweening flag drops before the completion runs, so a completion callback already
        // finds the scroller at rest.
        Assert.Equal(["tweening True", "tweening False", "forced done"], trace);
        Assert.Equal(0f, rig.Scroller.ScrollPosition);

        // With more cells than fit, the ordinary jump moves linearly too.
        rig.Adapter.NumberOfCellsDel = () => 20;
        rig.Scroller.ReloadData();
        trace.Clear();
        rig.Scroller.JumpToDataIndex(5, 0, 0, true, ScrollerTweenType.Linear, 0.2f, () => trace.Add("done"));
        rig.Host.Step(5, 0.02);
        // Row 5 starts at 5 * 40 = 200, and after 0.1 of 0.2 seconds a linear tween is halfway, at
        // 100. The tolerance allows for summed frame times.
        Assert.Equal(100f, rig.Scroller.ScrollPosition, 1);
        rig.Host.Step(6, 0.02);
        Assert.Equal(200f, rig.Scroller.ScrollPosition, 3);
        Assert.Equal(["tweening True", "tweening False", "done"], trace);
    }
}
