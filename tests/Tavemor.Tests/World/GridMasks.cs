using SharpCompress.Compressors.LZMA;

namespace Tavemor.Tests.World;

/// <summary>
/// Grid data for the path finder tests: hand-checked masks (5 property bytes, no size field, data
/// with the end marker) and an encoder for further ones.
/// </summary>
internal static class GridMasks
{
    /// <summary>3 × 2: rows 111, 001.</summary>
    public const string V1 = "XQAAgAAAAOf8kAMCX7///2FEAAA=";

    /// <summary>5 × 5: rows 11011 four times, then 11111.</summary>
    public const string VA = "XQAAgAAAAN/+gKMt7kxU9///w//AAA==";

    /// <summary>7 × 3: rows 1111111, 5555555 (roads), 1111111.</summary>
    public const string VB = "XQAAgAAAAOn9zShuT0zb//+78gAA";

    /// <summary>5 × 3: rows 11111, 00300, 11111.</summary>
    public const string VD = "XQAAgAAAAOj8jAe1EtFGKwf//9h1AAA=";

    /// <summary>No cells at all.</summary>
    public const string V0 = "XQAAgAAAg//7///AAAAA";

    /// <summary>V1 without its end marker.</summary>
    public const string Err2 = "XQAAgAAAAOf8kAMCX7///w==";

    /// <summary>An LZMA stream of <paramref name="cells"/> with the end marker, as Base64 grid data.</summary>
    public static string Encode(byte[] cells)
    {
        var body = new MemoryStream();
        byte[] properties;
        using (var lzma = LzmaStream.Create(new LzmaEncoderProperties(true, 1 << 23), false, body))
        {
            lzma.Write(cells, 0, cells.Length);
            properties = lzma.Properties;
        }
        return Convert.ToBase64String([.. properties.AsSpan(0, 5), .. body.ToArray()]);
    }

    /// <summary>Grid data of rows of digits, row 0 first (each digit one cell type).</summary>
    public static string Rows(params string[] rows) => Encode(Cells(rows));

    public static byte[] Cells(params string[] rows) => [.. rows.SelectMany(r => r.Select(c => (byte)(c - '0')))];

    /// <summary>A finder loaded from rows of digits.</summary>
    public static GridFindWay Load(params string[] rows)
    {
        var grid = new GridFindWay(rows[0].Length, rows.Length);
        Assert.Null(grid.LoadData(rows[0].Length, rows.Length, Rows(rows)));
        return grid;
    }

    /// <summary>A finder loaded from a mask.</summary>
    public static GridFindWay Load(int width, int height, string mask)
    {
        var grid = new GridFindWay(width, height);
        Assert.Null(grid.LoadData(width, height, mask));
        return grid;
    }

    /// <summary>The 1024 × 1024 all-way map, encoded once.</summary>
    public static string Open1024 { get; } = Encode(Filled(1024 * 1024, 1));

    public static byte[] Filled(int count, byte value)
    {
        var cells = new byte[count];
        Array.Fill(cells, value);
        return cells;
    }

    /// <summary>The last generated path as "(x,y) (x,y) …", start first.</summary>
    public static string Path(GridFindWay grid)
    {
        var parts = new string[grid.GetPathLenth()];
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(grid.GetPathPoint(i, out int x, out int y));
            parts[i] = FormattableString.Invariant($"({x},{y})");
        }
        return string.Join(" ", parts);
    }

    /// <summary>Searches, then builds the turning points with <paramref name="range"/>.</summary>
    public static string PathOf(GridFindWay grid, int sx, int sy, int ex, int ey, int range = 0)
    {
        Assert.True(grid.FindWay(sx, sy, ex, ey), $"no path ({sx},{sy}) → ({ex},{ey})");
        grid.GenerateInflexPoints(range);
        return Path(grid);
    }
}
