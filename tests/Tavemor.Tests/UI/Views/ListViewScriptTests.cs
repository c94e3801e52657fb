/*
 * Drives the list views from Lua to check that delegates, methods, properties and errors cross the
 * binding. The first test lets script functions supply the count and the cells of a grid, then
 * swaps in one that raises an error. The second checks under which module names the view classes
 * and their delegate types are found. Host or rig is created before BoundLua and so is disposed
 * after it.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Views;

public sealed class ListViewScriptTests
{
    /// <summary>
    /// Starts with a count of 0, because the script installs its own count delegate before it
    /// reloads.
    /// </summary>
    private static ViewRig<GridView> Column() => new(new Vector2(100, 200), 0, g =>
    {
        g.ScrollDirection = ScrollDirectionEnum.Vertical;
        g.CellSize = new Vector2(100, 40);
    });

    [Fact]
    public void LuaDelegatesFeedAViewAndARaisingOneFailsTheRefreshOnce()
    {
        using var rig = Column();
        using var b = new BoundLua();
        b.SetGlobal("view", (ListView)rig.View);
        var lua = b.Lua;
        // A Lua function is wrapped by calling the delegate type it is meant for. The reload and
        // the jump are both requested here, and the single Step below carries them out together.
        lua.Run("""
            made, backs, done = {}, {}, 0
            view.CellCountDel = Tavemor.ListView.CellCountDelegate(function() return 20 end)
            view.GetCellDel = Tavemor.ListView.GetCellDelegate(function(i)
              local go = Engine.GameObject.New("Row " .. i)
              made[#made + 1] = i
              return go
            end)
            view.RecycleCellDel = Tavemor.ListView.RecycleCellDelegate(function(i, go) backs[#backs + 1] = i end)
            view:Reload(function() done = done + 1 end)
            view:JumpToIndex(3)
            """);
        rig.Host.Step();
        Assert.Empty(rig.Host.Console.Errors);
        Assert.Equal(1, lua.Eval<int>("done"));
        // Rows 3 to 7 fill the 200 high view and row 8 begins on its bottom edge, which counts as
        // shown, so the end is 9.
        Assert.Equal("3 9 false", lua.Eval<string>("view.ActiveCellsStartIndex .. ' ' .. view.ActiveCellsEndIndex .. ' ' .. tostring(view.IsJumping)"));
        // Lists are indexed from 1 in Lua, so entry 1 is the first active cell, row 3.
        Assert.Equal("Row 3", lua.Eval<string>("view.ActiveCells[1].Name"));

        // No jump follows this reload, so the view keeps its position and row 3 is the first cell
        // it asks for.
        lua.Run("""
            view.GetCellDel = Tavemor.ListView.GetCellDelegate(function(i) error("no row " .. i) end)
            view:Reload()
            """);
        // Five frames with a single error show that the failed refresh is not tried again until
        // another Reload.
        rig.Host.Step(5);
        var error = Assert.Single(rig.Host.Console.Errors);
        Assert.Contains("ListView List could not get a cell:", error);
        Assert.Contains("no row 3", error);
        Assert.EndsWith("at index 3; waiting for the next Reload.", error);
        // The six rows 3 to 8 were handed back by the reload before the new delegate failed.
        Assert.Equal(6, lua.Eval<int>("#backs"));
        // The colon call passes the view as argument 1, so the index is argument 2.
        Assert.Contains("bad argument #2", lua.ErrorOf("view:JumpToIndex('x')"));
        Assert.Contains("JumpToIndex", lua.ErrorOf("view:JumpToIndex()"));
    }

    [Fact]
    public void TheViewClassesSitInTheirModules()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>("type(Tavemor.ListView) == 'table' and type(PageView) == 'table' and Tavemor.PageView == nil"));
        Assert.True(lua.Eval<bool>("type(Engine.Scrolling.Scroller) == 'table' and type(Engine.Scrolling.ScrollerCellView) == 'table'"));
        Assert.True(lua.Eval<bool>("type(Engine.Scrolling.ScrollerTweeningChangedDelegate) == 'function' and type(Tavemor.ListView.GetCellSizeDelegate) == 'function'"));
        Assert.True(lua.Eval<bool>("type(ListViewCell.RefreshCell) == 'function' and type(PageViewSimpleDelegate.CellRecycleDelegate) == 'function'"));
        lua.Run("""
            d = ListViewDelegate.New()
            d.numberOfCellsDel = ListViewDelegate.NumberOfCellsDelegate(function() return 7 end)
            d.cellViewSizeDel = ListViewDelegate.CellViewSizeDelegate(function(i) return i * 2 end)
            """);
        Assert.Equal(7, lua.Eval<int>("d:GetNumberOfCells(nil)"));
        // The function receives 3 and not the leading nil, which would make its multiplication
        // fail; 3 × 2 = 6.
        Assert.Equal(6f, lua.Eval<float>("d:GetCellViewSize(nil, 3)"));
        Assert.Contains("ListViewDelegate", lua.ErrorOf("ListViewDelegate.New(1)"));
    }
}
