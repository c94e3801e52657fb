/*
 * Runs the path finder through its Lua binding: each test executes a chunk that leaves its results
 * in Lua globals, then evaluates small expressions against them. The constructor publishes the
 * mask VA as a global and routes log output to a capturing appender, which the last test reads.
 */
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.World.GridMasks;

namespace Tavemor.Tests.World;

/// <summary>The path finder driven from real Lua through the bound script face.</summary>
public sealed class GridFindWayScriptTests : IDisposable
{
    private readonly BoundLua lua = new();
    private readonly CapturingAppender log = new();

    public GridFindWayScriptTests()
    {
        // The appender list is static and shared, so it is emptied here before adding this test's
        // own and again in Dispose.
        LogSystem.ClearAppenders();
        LogSystem.AddAppender(log);
        LuaLog.OpenLibs(lua.State);
        lua.SetGlobal("VA", VA);
    }

    public void Dispose()
    {
        LogSystem.ClearAppenders();
        lua.Dispose();
    }

    [Fact]
    public void AScriptFindsAPath_AndReadsTheOutputParametersAsResults()
    {
        // Output parameters arrive as extra Lua results, which is why the calls are wrapped in
        // table constructors. Path indices start at 0, so the loop ends at the length minus 1.
        // Cell (2,4) is the only gap in VA's wall, so marking it leaves no way from (0,0) to
        // (4,0).
        lua.Lua.Run("""
            grid = GridFindWay.New(5, 5)
            size0 = grid.Width .. "x" .. grid.Height
            grid:LoadData(5, 5, VA)
            found = grid:FindWay(0, 0, 4, 0)
            grid:GenerateInflexPoints(0)
            path = {}
            for i = 0, grid:GetPathLenth() - 1 do
              local x, y = grid:GetPathPoint(i)
              path[#path + 1] = x .. "," .. y
            end
            path = table.concat(path, " ")
            target = table.concat({ grid:GetTargetXY(0, 0, 4, 0, 3) }, ",")
            lineEnd = table.concat({ grid:GetLineEndXY(0, 0, 4, 0, 0) }, ",")
            lineEnd2 = table.concat({ grid:GetLineEndXY2(0, 0, 4, 0) }, ",")
            grid:SetBlock(2, 4)
            blocked = grid:IsBlock(2, 4) and grid:IsBlockFindWay(2, 4) and not grid:FindWay(0, 0, 4, 0)
            grid:RevertBlock(2, 4)
            """);
        // The size passed to New is not reported until data has been loaded.
        Assert.Equal("0x0", lua.Lua.Eval<string>("size0"));
        Assert.Equal("5x5", lua.Lua.Eval<string>("grid.Width .. 'x' .. grid.Height"));
        Assert.True(lua.Lua.Eval<bool>("found"));
        Assert.Equal("0,0 0,2 2,4 3,3 4,0", lua.Lua.Eval<string>("path"));
        // One step back from the goal (4,0) reaches (3,0) and uses 1 of the range of 3; the next
        // cell is wall, so 2 remain.
        Assert.Equal("3,0,2", lua.Lua.Eval<string>("target"));
        // Walking from the start stops at (1,0), before the wall in column 2, while the second
        // variant looks from the end, finds (4,0) free and returns it.
        Assert.Equal("1,0", lua.Lua.Eval<string>("lineEnd"));
        Assert.Equal("4,0", lua.Lua.Eval<string>("lineEnd2"));
        Assert.True(lua.Lua.Eval<bool>("blocked"));
        Assert.True(lua.Lua.Eval<bool>("grid:IsWayLine(0, 4, 4, 4) and not grid:IsWaterWay(0, 0) and not grid:IsFishing(0, 0) and not grid:IsInSafeArea(0, 0)"));
        Assert.Equal("Tavemor.GridFindWay", lua.Lua.Eval<string>("tostring(grid)"));
    }

    /// <summary>
    /// Argument counts in the overload errors include the grid itself, passed by the colon call:
    /// FindWay(0, 0) counts as 3.
    /// </summary>
    [Theory]
    [InlineData("grid:LoadData(5, 5, 'AAAA')", "input .lzma is too short")]
    [InlineData("grid:LoadData(5, 5, 'not base64')", "the grid data is not Base64 text")]
    [InlineData("grid:LoadData(10, 10, VA)", "the grid data holds 25 bytes, not 100")]
    [InlineData("grid:LoadData(-5, 5, VA)", "the grid size -5 x 5 is negative or too large")]
    [InlineData("grid:GetPathPoint(5)", "GetPathPoint: index 5 is outside the path of 5 points")]
    [InlineData("grid:GetPathPoint(-1)", "GetPathPoint: index -1 is outside the path of 5 points")]
    [InlineData("GridFindWay.New(-1, 5)", "the grid size -1 x 5 is negative or too large")]
    [InlineData("GridFindWay.New(70000, 70000)", "the grid size 70000 x 70000 is negative or too large")]
    [InlineData("GridFindWay.New('a', 5)", "invalid arguments to ctor method: Tavemor.GridFindWay.New")]
    [InlineData("grid:FindWay(0, 0)", "no overload for method takes '3' arguments")]
    [InlineData("grid:GetTargetXY(0, 0, 4, 0)", "no overload for method takes '5' arguments")]
    public void Errors_ReachTheScript_AndLeaveTheGridAsItWas(string call, string error)
    {
        // The path is built first, with 5 points, so that indices 5 and -1 fall just outside the
        // valid 0 to 4.
        lua.Lua.Run("grid = GridFindWay.New(5, 5) grid:LoadData(5, 5, VA) grid:FindWay(0, 0, 4, 0) grid:GenerateInflexPoints(0)");
        Assert.Contains(error, lua.Lua.ErrorOf(call));
        Assert.Equal(5, lua.Lua.Eval<int>("grid.Width"));
        // The goal is still reachable, so a refused call has not replaced the map.
        Assert.True(lua.Lua.Eval<bool>("grid:FindWay(0, 0, 4, 0)"));
    }

    [Fact]
    public void TheSampleGamesModule_LogsItsPath()
    {
        // Requiring the module runs its body, which does the search and logs the result.
        lua.Lua.Run("require 'world.grid_path'");
        Assert.Contains("Grid path: (0,0) (4,1) (6,0)", log.Messages("LuaDebugLog"));
    }
}
