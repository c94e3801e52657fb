using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using SharpCompress.Compressors.LZMA;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// The grid path finder on a 1,024 × 1,024 map of walkable cells (a 229-byte stream).
/// search: FindWay (0,0) → (700,700), 490,000 cells expanded, against a plain 8-neighbour
/// breadth-first search over the same bytes; goal at most 2×, nothing allocated once warm.
/// reset: a 21-cell search ((0,0) → (0,5)) on that map against the same search on a 64 × 64 map;
/// goal at most 2×, since starting a search must not cost in proportion to the map.
/// load: LoadData against the bare LZMA decoder reading the same stream; goal at most 1.2×.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class GridFindWayBenchmarks
{
    private const int Side = 1024;
    private const int SmallSide = 64;

    private static ReadOnlySpan<int> DirX => [1, 0, -1, 0, -1, 1, 1, -1];
    private static ReadOnlySpan<int> DirY => [0, 1, 0, -1, 1, 1, -1, -1];

    private readonly GridFindWay large = new(Side, Side);
    private readonly GridFindWay small = new(SmallSide, SmallSide);
    private readonly GridFindWay loader = new(Side, Side);
    private string mask = "";
    private byte[] stream = [];
    private byte[] cells = [];
    private readonly byte[] decoded = new byte[Side * Side + 1];
    private readonly int[] visited = new int[Side * Side];
    private readonly int[] queue = new int[Side * Side];
    private int visitStamp;

    [GlobalSetup]
    public void Setup()
    {
        cells = new byte[Side * Side];
        Array.Fill(cells, (byte)GridCellType.Way);
        mask = Encode(cells);
        stream = Convert.FromBase64String(mask);
        Check(large.LoadData(Side, Side, mask));
        Check(loader.LoadData(Side, Side, mask));
        var smallCells = new byte[SmallSide * SmallSide];
        Array.Fill(smallCells, (byte)GridCellType.Way);
        Check(small.LoadData(SmallSide, SmallSide, Encode(smallCells)));
        if (!large.FindWay(0, 0, 700, 700) || !PlainBreadthFirst(0, 0, 700, 700)) throw new InvalidOperationException("no path");
    }

    private static void Check(string? error)
    {
        if (error is not null) throw new InvalidOperationException(error);
    }

    private static string Encode(byte[] data)
    {
        var body = new MemoryStream();
        byte[] properties;
        using (var lzma = LzmaStream.Create(new LzmaEncoderProperties(true, 1 << 23), false, body))
        {
            lzma.Write(data, 0, data.Length);
            properties = lzma.Properties;
        }
        return Convert.ToBase64String([.. properties.AsSpan(0, 5), .. body.ToArray()]);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("search")]
    public bool PlainSearch() => PlainBreadthFirst(0, 0, 700, 700);

    [Benchmark, BenchmarkCategory("search")]
    public bool FindWay() => large.FindWay(0, 0, 700, 700);

    [Benchmark(Baseline = true), BenchmarkCategory("reset")]
    public bool ShortSearchSmallMap() => small.FindWay(0, 0, 0, 5);

    [Benchmark, BenchmarkCategory("reset")]
    public bool ShortSearchLargeMap() => large.FindWay(0, 0, 0, 5);

    [Benchmark(Baseline = true), BenchmarkCategory("load")]
    public int BareDecoder()
    {
        var properties = stream.AsSpan(0, 5).ToArray();
        using var input = new MemoryStream(stream, 5, stream.Length - 5, writable: false);
        using var lzma = LzmaStream.Create(properties, input, stream.Length - 5, -1, false);
        int total = 0, read;
        while (total < decoded.Length && (read = lzma.Read(decoded, total, decoded.Length - total)) > 0) total += read;
        return total;
    }

    [Benchmark, BenchmarkCategory("load")]
    public int LoadData()
    {
        Check(loader.LoadData(Side, Side, mask));
        return loader.Width;
    }

    // Breadth-first over the cell bytes, any non-zero byte walkable, first touch of the goal wins.
    private bool PlainBreadthFirst(int sx, int sy, int gx, int gy)
    {
        int stamp = ++visitStamp;
        int head = 0, tail = 0;
        int start = sx + sy * Side, goal = gx + gy * Side;
        visited[start] = stamp;
        queue[tail++] = start;
        while (head < tail)
        {
            int current = queue[head++];
            int x = current % Side, y = current / Side;
            for (int dir = 0; dir < 8; dir++)
            {
                int nx = x + DirX[dir], ny = y + DirY[dir];
                if ((uint)nx >= Side || (uint)ny >= Side) continue;
                int n = nx + ny * Side;
                if (cells[n] == 0 || visited[n] == stamp) continue;
                if (n == goal) return true;
                visited[n] = stamp;
                queue[tail++] = n;
            }
        }
        return false;
    }
}
