/*
 * Checks what LoadData does to a grid, using the encoded masks of GridMasks. LoadData returns null
 * on success and an error text otherwise, so tests assert on that value first and then probe the
 * grid through its size, blocked cells and a known path. Two tests also measure the bytes
 * allocated on the current thread, to bound how much a load may decode or reserve.
 */
using static Tavemor.Tests.World.GridMasks;

namespace Tavemor.Tests.World;

/// <summary>Loading grid data: the stream format, bad input that leaves the grid as it was, and reloads.</summary>
public class GridFindWayLoadTests
{
    /// <summary>
    /// The turning points from (0,0) to (4,0) on the 5 x 5 map VA; getting them again shows that
    /// this map is still the one loaded.
    /// </summary>
    private const string VAPath = "(0,0) (0,2) (2,4) (3,3) (4,0)";

    // A mask with one byte of its stream changed.
    private static string Patched(string mask, int offset, byte value)
    {
        // The offset counts bytes of the decoded stream, not Base64 characters, and must lie
        // inside it.
        var bytes = Convert.FromBase64String(mask);
        bytes[offset] = value;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Columns are a label for failures, width, height, mask and the start of the expected error.
    /// V1 holds 3 x 2 = 6 cells, so 10 x 10 finds it short and 3 x 1 finds it long. In the LZMA
    /// header byte 0 packs the properties, with 224 the highest valid value, and bytes 1 to 4 are
    /// the little-endian dictionary size, so 0x80 in byte 4 sets 2^31. 65536 x 65536 is 2^32,
    /// beyond an int.
    /// </summary>
    public static TheoryData<string, int, int, string, string> BadInput => new()
    {
        { "four characters", 3, 2, "AAAA", "input .lzma is too short" },
        { "empty", 3, 2, "", "input .lzma is too short" },
        { "not Base64", 3, 2, "XQAAgAAAAOf8kAMC!!", "the grid data is not Base64 text" },
        { "no end marker", 3, 2, Err2, "the grid data is corrupt: Data Error" },
        { "short", 10, 10, V1, "the grid data holds 6 bytes, not 100" },
        { "long", 3, 1, V1, "the grid data holds more than 3 bytes" },
        { "a million cells as 10 x 10", 10, 10, Open1024, "the grid data holds more than 100 bytes" },
        { "properties 225", 3, 2, Patched(V1, 0, 225), "the grid data is corrupt: " },
        { "dictionary 2^31", 3, 2, Patched(V1, 4, 0x80), "the grid data is corrupt: " },
        { "negative width", -1, 2, V1, "the grid size -1 x 2 is negative or too large" },
        { "negative height", 3, -2, V1, "the grid size 3 x -2 is negative or too large" },
        { "beyond int range", 65536, 65536, V1, "the grid size 65536 x 65536 is negative or too large" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInput_IsAnError_AndTheGridStaysAsItWas(string what, int width, int height, string mask, string error)
    {
        var grid = Load(5, 5, VA);
        // A successful load clears marks, so this one surviving proves that the failed load did
        // not touch the grid. The cell is free in VA and off the expected path.
        grid.SetBlock(4, 4);

        string? got = grid.LoadData(width, height, mask);

        Assert.True(got is not null && got.StartsWith(error, StringComparison.Ordinal), what + ": " + got);
        Assert.Equal((5, 5), (grid.Width, grid.Height));
        Assert.True(grid.IsBlock(4, 4));
        Assert.False(grid.IsBlock(3, 4));
        Assert.Equal(VAPath, PathOf(grid, 0, 0, 4, 0));
    }

    [Fact]
    public void AWrongButValidPropertiesByte_DecodesGarbage_ThatIsRefused()
    {
        var grid = Load(3, 2, V1);
        // Zero is a legal properties byte, so the header passes and the refusal has to come from
        // the decoded data.
        Assert.NotNull(grid.LoadData(3, 2, Patched(V1, 0, 0)));
        Assert.Equal("(0,0) (1,0) (2,1)", PathOf(grid, 0, 0, 2, 1));
    }

    [Fact]
    public void ALargeStream_IsReadOnlyAsFarAsTheGridNeeds()
    {
        var grid = new GridFindWay(10, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(grid.LoadData(10, 10, Open1024));
        // The full map has 1024 x 1024 = 1,048,576 cells of one byte, so decoding it all into
        // memory would break this 512 KiB bound.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 512 * 1024, "decoded far past the grid");
    }

    [Fact]
    public void AHugeDictionaryClaim_AllocatesOnlyWhatTheDataNeeds()
    {
        var grid = new GridFindWay(3, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The new header claims a dictionary of 0x7FFFFFFF bytes, nearly 2 GiB, while everything
        // from byte 5 on is V1 unchanged, so the load must succeed.
        Assert.Null(grid.LoadData(3, 2, Convert.ToBase64String([0x5D, 0xFF, 0xFF, 0xFF, 0x7F, .. Convert.FromBase64String(V1)[5..]])));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024);
        Assert.True(grid.IsBlock(0, 1));
    }

    [Fact]
    public void TheEmptyStream_LoadsAnEmptyGrid()
    {
        var grid = new GridFindWay(0, 0);
        Assert.Null(grid.LoadData(0, 0, V0));
        Assert.Equal((0, 0), (grid.Width, grid.Height));
        // In an empty grid even (0,0) lies outside, and outside cells count as blocked.
        Assert.True(grid.IsBlock(0, 0));
        Assert.False(grid.FindWay(0, 0, 1, 0));
        grid.GenerateInflexPoints(0);
        Assert.Equal(0, grid.GetPathLenth());
    }

    [Fact]
    public void Reloads_GrowAndShrinkTheGrid()
    {
        var grid = new GridFindWay(3, 2);
        Assert.Null(grid.LoadData(5, 5, VA));
        Assert.Equal(VAPath, PathOf(grid, 0, 0, 4, 0));
        Assert.Null(grid.LoadData(3, 2, V1));
        Assert.Equal((3, 2), (grid.Width, grid.Height));
        Assert.True(grid.IsBlock(0, 1));
        // Column 3 was free in the 5 x 5 map but is outside the new width of 3.
        Assert.True(grid.IsBlock(3, 0));
        Assert.Equal("(0,0) (1,0) (2,1)", PathOf(grid, 0, 0, 2, 1));
        Assert.Null(grid.LoadData(7, 3, VB));
        Assert.Equal("(0,0) (4,1) (6,0)", PathOf(grid, 0, 0, 6, 0));
    }

    [Fact]
    public void AReload_ClearsTheMarks_AndEndsTheLastSearch()
    {
        var grid = Load(5, 5, VA);
        // (1,3) lies on the diagonal from (0,2) to (2,4), so marking it forces another path.
        grid.SetBlock(1, 3);
        Assert.NotEqual(VAPath, PathOf(grid, 0, 0, 4, 0));

        Assert.Null(grid.LoadData(5, 5, VA));

        Assert.False(grid.IsBlock(1, 3));
        // No search has run since the reload, so there is nothing to build points from.
        grid.GenerateInflexPoints(0);
        Assert.Equal(0, grid.GetPathLenth());
        Assert.Equal(VAPath, PathOf(grid, 0, 0, 4, 0));

        // A mark past the end of a smaller map does not come back with a larger one.
        grid.SetBlock(4, 4);
        Assert.Null(grid.LoadData(3, 2, V1));
        Assert.Null(grid.LoadData(5, 5, VA));
        Assert.False(grid.IsBlock(4, 4));
    }

    [Fact]
    public void MarksOutsideTheGrid_AreIgnored()
    {
        var grid = Load("111", "111");
        // With cells stored row by row, an unchecked y * width + x would turn (3,0) into index 3,
        // which is (0,1), and (-1,1) into index 2, which is (2,0). Both must stay free.
        grid.SetBlock(3, 0);
        grid.SetBlock(-1, 1);
        grid.SetBlock(0, 2);
        Assert.False(grid.IsBlock(0, 1));
        Assert.False(grid.IsBlock(2, 0));
        grid.SetBlock(0, 1);
        // The same aliasing must not let a revert outside the grid clear the real mark on (0,1).
        grid.RevertBlock(3, 0);
        Assert.True(grid.IsBlock(0, 1));
    }

    [Fact]
    public void BeforeAnySearch_ThereIsNoPath()
    {
        // Covers a loaded grid, an empty one and one given a size but no data.
        foreach (var grid in new[] { Load(3, 2, V1), new GridFindWay(0, 0), new GridFindWay(3, 2) })
        {
            grid.GenerateInflexPoints(0);
            grid.GenerateInflexPoints(5);
            Assert.Equal(0, grid.GetPathLenth());
        }
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(65536, 65536)]
    public void BadSizes_AreRefusedByTheConstructor(int width, int height)
    {
        Assert.NotNull(GridFindWay.SizeError(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridFindWay(width, height));
    }
}
