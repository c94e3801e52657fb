/*
 * Checks where grid and linear list views put their cells, which index range they show and how a
 * snapping grid settles. The tests build a ViewRig, call Reload and usually JumpToIndex, and then
 * step the host, since the rebuild and the jump are carried out during a frame. Positions are read
 * from the rig's shown cells and from the scroll content. Index ranges are half-open: the end
 * index is one past the last shown cell.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

public sealed class GridLinearViewTests
{
    [Theory]
    [InlineData(FillDirectionEnum.Forward, 0f)]
    [InlineData(FillDirectionEnum.Reverse, 220f)]
    public void AVerticalGridFillsLinesDownFromTheTop(FillDirectionEnum fill, float cell6X)
    {
        using var rig = new ViewRig<GridView>(new Vector2(320, 100), 7, g =>
        {
            g.ScrollDirection = ScrollDirectionEnum.Vertical;
            g.FillDirection = fill;
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 10);
            g.ArrangeCount = 3;
        });
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        Assert.Equal(new Vector2(320, 170), rig.View.ScrollContent!.SizeDelta);
        rig.View.JumpToIndex(6);
        rig.Host.Step();
        var cell = (RectTransform)rig.Shown[6].Transform;
        // Line 2 from the top: its top edge 120 below the content's top.
        Assert.Equal(new Vector2(cell6X, 170 - 120), cell.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), cell.Pivot);
        Assert.Equal(new Vector2(100, 50), cell.SizeDelta);
    }

    [Fact]
    public void AHorizontalGridAtItsLeftEdgeShowsThreeColumnsOfLines()
    {
        // Lines start at 0, 110 and 220, and the third still begins inside the 250 wide view.
        // Three lines of two cells give the range 0 to 6.
        using var rig = new ViewRig<GridView>(new Vector2(250, 210), 40, g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.ArrangeCount = 2;
        });
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        Assert.Equal((0, 6), (rig.View.ActiveCellsStartIndex, rig.View.ActiveCellsEndIndex));
        // Cell 3 is line 1, row 1 from the bottom.
        Assert.Equal(new Vector2(110, 110), ((RectTransform)rig.Shown[3].Transform).AnchoredPosition);
    }

    [Fact]
    public void ASnappingGridLetGoBetweenLinesLandsExactlyOnTheNearerOne()
    {
        using var rig = new ViewRig<GridView>(new Vector2(200, 100), 30, g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Snapping = true;
        });
        rig.View.Reload();
        // The offset of 30 leaves the view's left edge at 330, between column 3 at 300 and column
        // 4 at 400, so column 3 is the nearer line.
        rig.View.JumpToIndex(3, 30);
        rig.Host.Step();
        var content = rig.View.ScrollContent!;
        var steps = new List<float>();
        // Runs until the latest position has been seen three times, or for 200 frames at most. On
        // the empty list Count never calls its lambda, so steps[^1] is not evaluated before there
        // is an entry.
        for (int i = 0; i < 200 && steps.Count(s => s == steps[^1]) < 3; i++)
        {
            rig.Host.Step();
            steps.Add(content.AnchoredPosition.X);
        }
        // The view's left edge on column 3 (300 from the content's left edge): 1400 − 300 from the centre.
        Assert.Equal(1400f - 300f, steps[^1]);
        // A landing in the first frame would end the loop with exactly three entries, so a fourth
        // proves that the approach took several frames.
        Assert.True(steps.Count > 3);
        Assert.Equal(3, rig.View.ActiveCellsStartIndex);

        // While dragged it is left alone.
        rig.View.OnBeginDrag(null!);
        // Puts the content 40 off the line it had settled on, where snapping would pull it back if
        // the drag did not hold it off.
        content.AnchoredPosition += new Vector2(-40, 0);
        var held = content.AnchoredPosition;
        rig.Host.Step(10);
        Assert.Equal(held, content.AnchoredPosition);
    }

    /// <summary>
    /// Gives a cell the same length on both axes, so one helper serves both directions. The cell
    /// count comes from the array, and an empty array makes an empty view.
    /// </summary>
    private static ViewRig<LinearView> Linear(ScrollDirectionEnum direction, float[] lengths, Vector2 viewport) => new(viewport, lengths.Length, l =>
    {
        l.ScrollDirection = direction;
        l.Spacing = 5;
        l.GetCellSizeDel = i => new Vector2(lengths[i], lengths[i]);
    });

    [Fact]
    public void ALinearViewStacksItsCellsWithASpacingAfterEach()
    {
        using var rig = Linear(ScrollDirectionEnum.Horizontal, [10, 20, 30], new Vector2(50, 30));
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        // The spacing also follows the last cell: 10 + 20 + 30 + 3 × 5 = 75. The starts below are
        // 0, 10 + 5 = 15 and 15 + 20 + 5 = 40.
        Assert.Equal(new Vector2(75, 30), rig.View.ScrollContent!.SizeDelta);
        Assert.Equal([0f, 15f, 40f], rig.Shown.OrderBy(p => p.Key).Select(p => ((RectTransform)p.Value.Transform).AnchoredPosition.X));
        Assert.Equal(30f, ((RectTransform)rig.Shown[2].Transform).Rect.Width);

        using var empty = Linear(ScrollDirectionEnum.Horizontal, [], new Vector2(50, 30));
        empty.View.Reload();
        empty.Host.Step();
        // With no cells the summed length is 0, and the content is raised to the viewport's 50.
        Assert.Equal(new Vector2(50, 30), empty.View.ScrollContent!.SizeDelta);
    }

    [Fact]
    public void AVerticalLinearJumpBringsTheCellsTopToTheViewsTop()
    {
        // Lengths repeat as 20, 30, 40, so a jump has to sum the real lengths and cannot multiply
        // by a fixed pitch.
        var lengths = Enumerable.Range(0, 50).Select(i => 20f + i % 3 * 10).ToArray();
        using var rig = Linear(ScrollDirectionEnum.Vertical, lengths, new Vector2(40, 100));
        rig.View.Reload();
        // Goes forward and then far back, so the result can't depend on approaching from one side.
        foreach (int i in new[] { 7, 30, 2 })
        {
            rig.View.JumpToIndex(i);
            rig.Host.Step(2);
            var cell = (RectTransform)rig.Shown[i].Transform;
            Assert.Equal(rig.Corners(rig.Viewport).TopRight.Y, rig.Corners(cell).TopRight.Y, 2);
            Assert.Contains(rig.View.ActiveCells, c => c == rig.Shown[i]);
        }
        // Cell 0 stays at the bottom of the content.
        rig.View.JumpToIndex(0);
        rig.Host.Step(2);
        Assert.Equal(0f, ((RectTransform)rig.Shown[0].Transform).AnchoredPosition.Y);
    }
}
