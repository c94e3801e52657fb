using static Tavemor.Tests.World.GridMasks;

namespace Tavemor.Tests.World;

/// <summary>Path search, turning points, straight lines and cell queries on hand-checked maps.</summary>
public class GridFindWaySearchTests
{
    [Theory]
    // 111 / 001: a step along the row, then a diagonal into the far corner.
    [InlineData("V1", 0, 0, 1, 0, 0, "(0,0) (1,0)")]
    [InlineData("V1", 0, 0, 2, 1, 0, "(0,0) (1,0) (2,1)")]
    // 11011 ×4 / 11111: around the wall through the bottom row.
    [InlineData("VA", 0, 0, 4, 0, 0, "(0,0) (0,2) (2,4) (3,3) (4,0)")]
    [InlineData("VA", 0, 0, 4, 0, 2, "(0,0) (0,2) (2,4) (3,3) (3,1)")]
    // The road row through the middle is cheaper, so the path dips into it.
    [InlineData("VB", 0, 0, 6, 0, 0, "(0,0) (4,1) (6,0)")]
    // An obstacle way may be passed through.
    [InlineData("VD", 0, 0, 0, 2, 0, "(0,0) (1,0) (2,1) (1,2) (0,2)")]
    public void Paths_AreTheTurningPointsStartFirst(string map, int sx, int sy, int ex, int ey, int range, string expected)
    {
        var grid = map switch
        {
            "V1" => Load(3, 2, V1),
            "VA" => Load(5, 5, VA),
            "VB" => Load(7, 3, VB),
            _ => Load(5, 3, VD),
        };
        Assert.Equal(expected, PathOf(grid, sx, sy, ex, ey, range));
    }

    [Theory]
    // A straight corridor and an open field keep only their end points.
    [InlineData(new[] { "11111" }, 4, 0, "(0,0) (4,0)")]
    [InlineData(new[] { "11111", "11111", "11111" }, 4, 2, "(0,0) (4,2)")]
    public void LinesOfSight_CollapseToTheEndPoints(string[] rows, int ex, int ey, string expected)
        => Assert.Equal(expected, PathOf(Load(rows), 0, 0, ex, ey));

    [Fact]
    public void Refusals_ChangeNothing_AndTheLastPathCanBeRebuilt()
    {
        var grid = Load(5, 3, VD);
        Assert.Equal("(0,0) (1,0) (2,1) (1,2) (0,2)", PathOf(grid, 0, 0, 0, 2));
        // Start = goal, an end on an obstacle way, an end outside the grid, an end on an obstacle.
        Assert.False(grid.FindWay(0, 0, 0, 0));
        Assert.False(grid.FindWay(0, 0, 2, 1));
        Assert.False(grid.FindWay(2, 1, 0, 0));
        Assert.False(grid.FindWay(0, 0, 5, 0));
        Assert.False(grid.FindWay(-1, 0, 0, 0));
        Assert.False(grid.FindWay(0, 0, 0, 1));
        grid.GenerateInflexPoints(0);
        Assert.Equal("(0,0) (1,0) (2,1) (1,2) (0,2)", Path(grid));
    }

    [Fact]
    public void ASearchThatRanAndFailed_LeavesNoPath()
    {
        // The right half is walled off by the obstacle column.
        var grid = Load("11011", "11011");
        Assert.True(grid.FindWay(0, 0, 1, 1));
        Assert.False(grid.FindWay(0, 0, 4, 0));
        grid.GenerateInflexPoints(0);
        Assert.Equal(0, grid.GetPathLenth());
    }

    [Fact]
    public void ACutReachingTheStart_LeavesNoPath()
    {
        var grid = Load(5, 5, VA);
        Assert.True(grid.FindWay(0, 0, 4, 0));
        grid.GenerateInflexPoints(100);
        Assert.Equal(0, grid.GetPathLenth());
        Assert.False(grid.GetPathPoint(0, out _, out _));
    }

    [Fact]
    public void DynamicMarks_BlockSearchesAndLines_NotTheStaticTypes()
    {
        var grid = Load("111", "111", "444");
        grid.SetBlock(1, 0);
        grid.SetBlock(1, 1);
        grid.SetBlock(1, 2);
        Assert.True(grid.IsBlock(1, 2));
        Assert.True(grid.IsBlockFindWay(1, 2));
        Assert.True(grid.IsWaterWay(1, 2));
        Assert.False(grid.IsWayLine(0, 0, 2, 0));
        Assert.False(grid.FindWay(0, 0, 2, 0));
        grid.RevertBlock(1, 2);
        Assert.Equal("(0,0) (0,1) (1,2) (2,0)", PathOf(grid, 0, 0, 2, 0));
    }

    [Theory]
    //      type: 0      1      2      3      4      5      6      7 (unknown)
    [InlineData("IsBlock", "TFFTFFFF")]
    [InlineData("IsBlockFindWay", "TFFFFFFF")]
    [InlineData("IsWaterWay", "FFFFTFFF")]
    [InlineData("IsFishing", "FFFFFFTF")]
    [InlineData("IsInSafeArea", "FFTFFFFF")]
    public void CellQueries_ReadTheType(string query, string expected)
    {
        var grid = Load("01234567");
        Func<int, int, bool> ask = query switch
        {
            "IsBlock" => grid.IsBlock,
            "IsBlockFindWay" => grid.IsBlockFindWay,
            "IsWaterWay" => grid.IsWaterWay,
            "IsFishing" => grid.IsFishing,
            _ => grid.IsInSafeArea,
        };
        Assert.Equal(expected, string.Concat(Enumerable.Range(0, 8).Select(x => ask(x, 0) ? 'T' : 'F')));
        // Outside the grid: blocked and safe, neither water nor fishing.
        bool outside = query is "IsBlock" or "IsBlockFindWay" or "IsInSafeArea";
        foreach (var (x, y) in new[] { (-1, 0), (8, 0), (0, 1), (0, -1) }) Assert.Equal(outside, ask(x, y));
    }

    [Fact]
    public void CellQueries_OnTheThreeByTwoMap_ReadRowZeroFirst()
    {
        var grid = Load(3, 2, V1);
        var blocked = new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (3, 0) }.Select(c => grid.IsBlock(c.Item1, c.Item2));
        Assert.Equal([false, false, false, true, true, false, true], blocked);
    }

    [Fact]
    public void BeforeTheFirstLoad_TheGridIsEmpty()
    {
        var grid = new GridFindWay(3, 2);
        Assert.Equal((0, 0), (grid.Width, grid.Height));
        Assert.False(grid.FindWay(0, 0, 1, 0));
        Assert.False(grid.FindWay(0, 0, 2, 1));
        Assert.True(grid.IsBlock(0, 0));
        Assert.True(grid.IsInSafeArea(0, 0));
        Assert.False(grid.IsWaterWay(0, 0));
        grid.GenerateInflexPoints(0);
        Assert.Equal(0, grid.GetPathLenth());
    }

    [Theory]
    [InlineData(0, 0, 4, 4, false)]
    [InlineData(0, 4, 4, 4, true)]
    [InlineData(0, 0, 4, 0, false)]
    [InlineData(0, 0, 0, 0, true)]
    // The end is tested even when it is the start.
    [InlineData(2, 0, 2, 0, false)]
    public void IsWayLine_OnVA(int x, int y, int ex, int ey, bool expected)
        => Assert.Equal(expected, Load(5, 5, VA).IsWayLine(x, y, ex, ey));

    [Fact]
    public void IsWayLine_DoesNotTestTheStartCell()
        => Assert.True(Load("011").IsWayLine(0, 0, 2, 0));

    [Theory]
    [InlineData(0, 0, 4, 0, 3, 3, 0, 2)]
    [InlineData(0, 4, 4, 4, 3, 2, 4, 1)]
    // Already within range.
    [InlineData(3, 0, 4, 0, 2, 3, 0, 0)]
    // The first step from the goal is blocked: the goal itself with the whole range.
    [InlineData(0, 0, 3, 0, 2, 3, 0, 2)]
    public void GetTargetXY_OnVA(int x, int y, int ex, int ey, int range, int tx, int ty, int tr)
    {
        Load(5, 5, VA).GetTargetXY(x, y, ex, ey, range, out int rx, out int ry, out int rr);
        Assert.Equal((tx, ty, tr), (rx, ry, rr));
    }

    [Theory]
    [InlineData(0, 0, 4, 0, 0, 1, 0)]
    [InlineData(0, 4, 4, 4, 0, 3, 4)]
    [InlineData(1, 1, 1, 1, 0, 1, 1)]
    public void GetLineEndXY_OnVA(int x, int y, int ex, int ey, int cellType, int tx, int ty)
    {
        Load(5, 5, VA).GetLineEndXY(x, y, ex, ey, cellType, out int rx, out int ry);
        Assert.Equal((tx, ty), (rx, ry));
    }

    [Fact]
    public void GetLineEndXY_InFishingMode_StopsOnlyAtFishingWater_AndMayLeaveTheGrid()
    {
        var grid = Load("11016");
        grid.GetLineEndXY(0, 0, 6, 0, 6, out int x, out int y);
        Assert.Equal((3, 0), (x, y));
        grid.GetLineEndXY(0, 0, 6, 0, 0, out x, out y);
        Assert.Equal((1, 0), (x, y));
        var open = Load("111");
        open.GetLineEndXY(0, 0, 6, 0, 6, out x, out y);
        Assert.Equal((5, 0), (x, y));
    }

    [Theory]
    [InlineData(0, 0, 4, 0, 4, 0)]
    // From a blocked end back toward the start: the first free cell.
    [InlineData(0, 0, 2, 0, 1, 0)]
    [InlineData(0, 4, 2, 2, 1, 3)]
    public void GetLineEndXY2_OnVA(int x, int y, int ex, int ey, int tx, int ty)
    {
        Load(5, 5, VA).GetLineEndXY2(x, y, ex, ey, out int rx, out int ry);
        Assert.Equal((tx, ty), (rx, ry));
    }

    [Theory]
    // (0,0) → (3,1): samples k·(0.95, 0.32) for k = 1..3 round to (1,0) (2,1) (3,1); truncating would give (2,0).
    [InlineData(2, 1, false)]
    [InlineData(2, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void LineSamples_AreRounded(int blockedX, int blockedY, bool free)
    {
        var grid = Load("1111", "1111");
        grid.SetBlock(blockedX, blockedY);
        Assert.Equal(free, grid.IsWayLine(0, 0, 3, 1));
    }

    [Fact]
    public void TheSearchLimits_CountAsDocumented()
    {
        // On VA the goal is touched while expanding the 18th cell, the start counted.
        Assert.True(new LimitedGrid(5, 5, VA, 10_000, 18).Grid.FindWay(0, 0, 4, 0));
        Assert.False(new LimitedGrid(5, 5, VA, 10_000, 17).Grid.FindWay(0, 0, 4, 0));
        // VB's road row leaves six stale queue entries, never two in a row: the run, not the total, counts.
        Assert.False(new LimitedGrid(7, 3, VB, 1, 1_000_000).Grid.FindWay(0, 0, 6, 0));
        Assert.True(new LimitedGrid(7, 3, VB, 2, 1_000_000).Grid.FindWay(0, 0, 6, 0));
        // Here four stale entries come as a run of three.
        string rows = Rows("11111", "15555", "11111");
        Assert.False(new LimitedGrid(5, 3, rows, 3, 1_000_000).Grid.FindWay(0, 0, 4, 0));
        Assert.True(new LimitedGrid(5, 3, rows, 4, 1_000_000).Grid.FindWay(0, 0, 4, 0));
    }

    [Fact]
    public void TheOpenMillionCellMap_ReachesFarGoals_UntilTheExpansionCap()
    {
        var grid = Load(1024, 1024, Open1024);
        Assert.Equal("(0,0) (700,700)", PathOf(grid, 0, 0, 700, 700));
        Assert.False(grid.FindWay(0, 0, 1023, 1023));
        // (700,700) is touched while expanding the 490,000th cell.
        Assert.True(new LimitedGrid(1024, 1024, Open1024, 10_000, 490_000).Grid.FindWay(0, 0, 700, 700));
        Assert.False(new LimitedGrid(1024, 1024, Open1024, 10_000, 489_999).Grid.FindWay(0, 0, 700, 700));
    }

    [Fact]
    public void RepeatedSearches_GiveTheSameAnswers()
    {
        // The reset between searches is lazy: a second search over cells of the first must not see them.
        var grid = Load(5, 5, VA);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("(0,0) (0,2) (2,4) (3,3) (4,0)", PathOf(grid, 0, 0, 4, 0));
            Assert.Equal("(4,0) (4,2) (2,4) (1,3) (0,0)", PathOf(grid, 4, 0, 0, 0));
        }
    }

    [Fact]
    public void ASearchLongAgo_DoesNotComeBackWhenTheSearchCountWraps()
    {
        // The short searches touch only (0,0) and (1,0); the long one's closed cells must stay
        // stale however many searches lie between.
        var grid = Load(5, 5, VA);
        for (int gap = 65_533; gap <= 65_538; gap++)
        {
            Assert.Equal("(0,0) (0,2) (2,4) (3,3) (4,0)", PathOf(grid, 0, 0, 4, 0));
            for (int i = 0; i < gap; i++) grid.FindWay(0, 0, 1, 0);
        }
        Assert.Equal("(0,0) (0,2) (2,4) (3,3) (4,0)", PathOf(grid, 0, 0, 4, 0));
    }

    private sealed class LimitedGrid
    {
        public LimitedGrid(int width, int height, string mask, int maxSkipped, int maxExpanded)
        {
            Grid = new GridFindWay(width, height, maxSkipped, maxExpanded);
            Assert.Null(Grid.LoadData(width, height, mask));
        }

        public GridFindWay Grid { get; }
    }
}
