/*
 * Pins down how the list view base recycles cells, merges reloads, carries out jumps and reports
 * failed refreshes. Reload and JumpToIndex record a request and a later host step acts on it, so
 * the tests step before they assert. The rig logs which indices were requested and which cells
 * came back, and Clear empties those logs between phases. A jump waits for a first reload, and a
 * failed refresh stays stopped until the next one.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

/// <summary>The recycling base on a one-column vertical grid: rows 40 high in a view 200 high.</summary>
public sealed class ListViewTests
{
    /// <summary>
    /// A hundred rows by default make the content 100 × 40 = 4000 high, leaving 3800 to scroll.
    /// </summary>
    private static ViewRig<GridView> Column(int count = 100) => new(new Vector2(100, 200), count, g =>
    {
        g.ScrollDirection = ScrollDirectionEnum.Vertical;
        g.CellSize = new Vector2(100, 40);
    });

    /// <summary>
    /// Checks the half-open range and also that ActiveCells lists those cells in index order,
    /// whatever order they entered in.
    /// </summary>
    private static void Shown(ViewRig<GridView> rig, int start, int end)
    {
        Assert.Equal((start, end), (rig.View.ActiveCellsStartIndex, rig.View.ActiveCellsEndIndex));
        Assert.Equal(Enumerable.Range(start, end - start).Select(i => "Cell " + i), rig.View.ActiveCells.Select(c => c.Name));
    }

    [Fact]
    public void ScrollingOneRowRecyclesOnlyTheLeavingCellAndRequestsOnlyTheEnteringOne()
    {
        using var rig = Column();
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        // The top edge at row 0; row 5 begins on the bottom edge and counts as shown.
        Shown(rig, 0, 6);
        Assert.Equal([0, 1, 2, 3, 4, 5], rig.Requested);
        Assert.Equal(new Vector2(100, 4000), rig.View.ScrollContent!.SizeDelta);
        var kept = rig.Shown[3];
        rig.Clear();

        var content = rig.View.ScrollContent!;
        // Raising the content by one row height moves the view down one row: row 0 leaves and row
        // 6 begins on the bottom edge.
        content.AnchoredPosition += new Vector2(0, 40);
        rig.Host.Step(2);
        Shown(rig, 1, 7);
        Assert.Equal([6], rig.Requested);
        // Handed back with its transform reset.
        Assert.Equal([(0, Vector3.Zero, Vector3.One)], rig.Recycled);
        Assert.Same(kept, rig.Shown[3]);
        // Row 6 was served by the object row 0 gave up, so the number of created objects stays at
        // six.
        Assert.Equal(6, rig.Created);

        // A move inside the row keeps the range: nothing made or handed back.
        rig.Clear();
        // The view now starts at 50, inside row 1, and ends at 250, inside row 6, so the range is
        // still 1 to 7.
        content.AnchoredPosition += new Vector2(0, 10);
        rig.Host.Step(2);
        Shown(rig, 1, 7);
        Assert.Empty(rig.Requested);
        Assert.Empty(rig.Recycled);

        // Back up two rows: the cells enter in reverse, yet ActiveCells reads by index.
        content.AnchoredPosition -= new Vector2(0, 90);
        // The moves add up to 40 + 10 − 90 = −40, past the content's top, and the expected range
        // is the one with row 0 on the top edge.
        rig.Host.Step(2);
        Shown(rig, 0, 6);
    }

    [Fact]
    public void TwoReloadsInAFrameRebuildOnceAndRunOnlyTheSecondCallback()
    {
        using var rig = Column();
        var called = new List<string>();
        rig.View.Reload(() => called.Add("first"));
        rig.View.Reload(() => called.Add("second"));
        rig.View.JumpToIndex(0);
        rig.Host.Step(3);
        Assert.Equal(["second"], called);
        // A second rebuild would have requested these six rows again, so a single run of indices
        // proves that the reloads were merged.
        Assert.Equal([0, 1, 2, 3, 4, 5], rig.Requested);

        // A reload hands every cell back without touching its transform.
        rig.Clear();
        rig.View.Reload();
        rig.Host.Step();
        Assert.Equal(6, rig.Recycled.Count);
        // Differs from a cell that scrolls out, which comes back with its position set to zero.
        Assert.All(rig.Recycled, r => Assert.NotEqual(Vector3.Zero, r.Position));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void AnEmptyOrNegativeCountShowsNothingAndStillCallsBack(int count)
    {
        using var rig = Column(count);
        bool called = false;
        rig.View.Reload(() => called = true);
        rig.Host.Step();
        // The callback reports that the rebuild is done, not that there are cells, so callers can
        // rely on it for an empty list.
        Assert.True(called);
        Assert.Equal((0, 0), (rig.View.ActiveCellsStartIndex, rig.View.ActiveCellsEndIndex));
        Assert.Empty(rig.Requested);
        // The content is raised to the viewport.
        Assert.Equal(new Vector2(100, 200), rig.View.ScrollContent!.SizeDelta);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void AJumpBeforeTheFirstReloadWaitsAndOnePastTheEndLandsOnTheLastCell()
    {
        using var rig = Column();
        rig.View.JumpToIndex(10);
        rig.Host.Step(3);
        // Without a reload there is no layout to jump in, so the request stays pending through the
        // frames and IsJumping stays true.
        Assert.True(rig.View.IsJumping);
        Assert.Empty(rig.Requested);
        rig.View.Reload();
        // One frame does the rebuild first and then the waiting jump.
        rig.Host.Step();
        Assert.False(rig.View.IsJumping);
        // Row 10's top edge on the view's top edge.
        Assert.Equal(10, rig.View.ActiveCellsStartIndex);
        Assert.Equal(rig.Corners(rig.Viewport).TopRight.Y, rig.Corners((RectTransform)rig.Shown[10].Transform).TopRight.Y, 2);

        // Index 500 is limited to the last row. The content can't scroll beyond its end, so row 99
        // rests on the view's bottom edge instead of its top edge.
        rig.View.JumpToIndex(500);
        rig.Host.Step(3);
        Assert.False(rig.View.IsJumping);
        Assert.Equal(100, rig.View.ActiveCellsEndIndex);
        Assert.Equal(rig.Corners(rig.Viewport).BottomLeft.Y, rig.Corners((RectTransform)rig.Shown[99].Transform).BottomLeft.Y, 2);
    }

    [Fact]
    public void AnAnimatedJumpScrollsAHorizontalViewOverFramesAndEndsOnTheTarget()
    {
        // Columns 100 wide in a view 200 wide: 30 columns, 2800 to scroll.
        using var rig = new ViewRig<GridView>(new Vector2(200, 100), 30, g => g.CellSize = new Vector2(100, 100));
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        // Column 14 starts at 1400, and 1400 / 2800 gives the normalized position 0.5 expected
        // below.
        rig.View.JumpToIndex(14, 0, 1f);
        var seen = new List<float>();
        // The limit of 60 frames lets a jump that never ends fail the assertion below instead of
        // hanging the run.
        for (int i = 0; i < 60 && rig.View.IsJumping; i++)
        {
            rig.Host.Step(1, 0.1);
            seen.Add(rig.Scroll.HorizontalNormalizedPosition);
        }
        Assert.False(rig.View.IsJumping);
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
        Assert.Equal(0.5f, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(14, rig.View.ActiveCellsStartIndex);

        // A vertical view is placed at once even at a speed.
        using var column = Column();
        column.View.Reload();
        // At so low a speed an animated jump would still be running after one frame, so finishing
        // at once shows that the speed is not used.
        column.View.JumpToIndex(20, 0, 0.01f);
        column.Host.Step();
        Assert.False(column.View.IsJumping);
        Assert.Equal(20, column.View.ActiveCellsStartIndex);
    }

    [Theory]
    [InlineData("no GetCellDel", "has no GetCellDel at index 0")]
    [InlineData("no object", "got no cell object at index 0")]
    [InlineData("throws", "could not get a cell: bad row at index 0")]
    [InlineData("no CellCountDel", "has no CellCountDel")]
    public void AFailedRefreshIsReportedOnceUntilTheNextReload(string fault, string message)
    {
        using var rig = Column();
        // The fault is put in before the first reload, so no cell exists when the refresh fails at
        // index 0. The default branch stands for the missing count delegate.
        switch (fault)
        {
            case "no GetCellDel": rig.View.GetCellDel = null; break;
            case "no object": rig.View.GetCellDel = _ => null; break;
            case "throws": rig.View.GetCellDel = _ => throw new InvalidOperationException("bad row"); break;
            default: rig.View.CellCountDel = null; break;
        }
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        // Without the stop after a failure, these five frames could report the same error five
        // times.
        rig.Host.Step(5);
        Assert.Equal([$"ListView List {message}; waiting for the next Reload."], rig.Host.Console.Errors);
        rig.View.Reload();
        rig.Host.Step(5);
        // The new Reload allows one more attempt, which fails the same way and adds one error to
        // the first.
        Assert.Equal(2, rig.Host.Console.Errors.Count());
    }
}
