using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SharpCompress.Compressors.LZMA;

namespace Tavemor;

/// <summary>
/// The path finder of one map: a grid of cell types loaded from Base64 text of an LZMA stream,
/// searched breadth-first (cells expanded in the order they were reached, a cheaper route
/// replacing the parent of a cell not yet expanded), with turning-point paths, straight-line
/// queries and dynamic obstacle marks. Created and driven by the scripts on the main thread.
/// Every array is reused and only grows; a search allocates nothing once its queue has grown.
/// </summary>
public sealed class GridFindWay
{
    /// <summary>Consecutive closed queue entries a search may skip before it gives up.</summary>
    public const int MaxSkippedEntries = 10_000;

    /// <summary>Cells a search may expand, the start included.</summary>
    public const int MaxExpandedCells = 1_000_000;

    private const int RoadStepCost = 10000;
    private const int StepCost = 15000;
    private const int CutWalkLimit = 10000;
    private const int PathWalkLimit = 9999;
    private const int FirstDecodeChunk = 64 * 1024;

    private static readonly Logger logger = LogSystem.GetLogger("GridFindWay");

    // Neighbour directions in the order they are tried.
    private static ReadOnlySpan<int> DirX => [1, 0, -1, 0, -1, 1, 1, -1];
    private static ReadOnlySpan<int> DirY => [0, 1, 0, -1, 1, 1, -1, -1];

    private readonly int maxSkippedEntries;
    private readonly int maxExpandedCells;

    private int width;
    private int height;
    private byte[] blocks;
    private int blockSize;
    private byte[] dynamicBlocks;
    private int dynamicBlockSize;
    private int dynamicMarks;
    // One past the highest mark index set since the marks were last cleared.
    private int markedExtent;
    private GridCell[] cells;
    private int cellSize;
    // The open list: a ring of flat indexes, first in first out; a search keeps its head and
    // tail in locals.
    private int[] openList = new int[256];
    private int endX;
    private int endY;
    private readonly List<GridPoint> inflexPoints = new();

    // Load scratch: the Base64 bytes, the decoder properties and the buffer the next grid
    // decodes into (it trades places with blocks when a load succeeds).
    private byte[] maskBytes = [];
    private readonly byte[] decoderProperties = new byte[5];
    private byte[] decodeBuffer = [];

    // Cells whose Stamp differs belong to an older search (or none): they read as reset.
    private ushort searchStamp = 1;

    /// <summary>A finder for a map of <paramref name="width"/> × <paramref name="height"/> cells, empty until <see cref="LoadData"/>.</summary>
    public GridFindWay(int width, int height) : this(width, height, MaxSkippedEntries, MaxExpandedCells) { }

    // Lower limits let tests reach them on small grids.
    internal GridFindWay(int width, int height, int maxSkippedEntries, int maxExpandedCells)
    {
        if (SizeError(width, height) is { } error) throw new ArgumentOutOfRangeException(nameof(width), error);
        this.maxSkippedEntries = maxSkippedEntries;
        this.maxExpandedCells = maxExpandedCells;
        int n = width * height;
        cells = new GridCell[n];
        blocks = new byte[n];
        dynamicBlocks = new byte[n];
        cellSize = blockSize = dynamicBlockSize = n;
    }

    /// <summary>Columns; 0 until the first load.</summary>
    public int Width => width;

    /// <summary>Rows; 0 until the first load.</summary>
    public int Height => height;

    /// <summary>Why a grid of these sizes cannot be made, or none: negative sizes or more cells than an array holds.</summary>
    public static string? SizeError(int width, int height)
    {
        if (width >= 0 && height >= 0 && (long)width * height < Array.MaxLength) return null;
        return string.Format(CultureInfo.InvariantCulture, "the grid size {0} x {1} is negative or too large", width, height);
    }

    // ---- loading ----

    /// <summary>
    /// Loads the map: <paramref name="mask"/> is Base64 text of an LZMA stream (5 property bytes,
    /// then data ending with the end marker) of exactly width × height cell-type bytes, row 0
    /// first. Clears the dynamic marks and ends the last search. On failure the loaded grid stays
    /// as it was and the error text is returned; none on success.
    /// </summary>
    public string? LoadData(int width, int height, string? mask)
    {
        int decoded = 0;
        string? error = SizeError(width, height) ?? Decode(mask, width * height, out decoded);
        if (error is not null)
        {
            logger.LogWarning("LoadData {0} x {1}: {2}", width, height, error);
            return error;
        }
        int n = width * height;
        (blocks, decodeBuffer) = (decodeBuffer, blocks);
        blockSize = decoded;
        this.width = width;
        this.height = height;
        dynamicBlockSize = cellSize = n;
        // Old marks would land on shifted cells of the new map.
        if (dynamicBlocks.Length < n) dynamicBlocks = new byte[n];
        else Array.Clear(dynamicBlocks, 0, markedExtent);
        dynamicMarks = 0;
        markedExtent = 0;
        if (cells.Length < n) cells = new GridCell[n];
        // Cell positions and search state are filled when a search first reaches a cell.
        NextSearch();
        return null;
    }

    // Decodes into decodeBuffer; reads at most one byte past the expected length, so a small
    // stream cannot expand to more than the grid holds.
    private string? Decode(string? mask, int expected, out int decoded)
    {
        decoded = 0;
        mask ??= "";
        int maxBytes = mask.Length / 4 * 3 + 3;
        if (maskBytes.Length < maxBytes) maskBytes = new byte[maxBytes];
        if (!Convert.TryFromBase64String(mask, maskBytes, out int length)) return "the grid data is not Base64 text";
        if (length < 5) return "input .lzma is too short";
        Array.Copy(maskBytes, decoderProperties, 5);
        int cap = expected + 1;
        try
        {
            using var input = new MemoryStream(maskBytes, 5, length - 5, writable: false);
            using var lzma = LzmaStream.Create(decoderProperties, input, length - 5, -1, false);
            if (decodeBuffer.Length == 0) decodeBuffer = new byte[Math.Min(cap, FirstDecodeChunk)];
            while (decoded < cap)
            {
                if (decoded == decodeBuffer.Length) Array.Resize(ref decodeBuffer, (int)Math.Min(cap, 2L * decodeBuffer.Length));
                int read = lzma.Read(decodeBuffer, decoded, Math.Min(cap, decodeBuffer.Length) - decoded);
                if (read <= 0) break;
                decoded += read;
            }
        }
        catch (Exception e)
        {
            return "the grid data is corrupt: " + e.Message;
        }
        if (decoded == expected) return null;
        return decoded > expected
            ? string.Format(CultureInfo.InvariantCulture, "the grid data holds more than {0} bytes", expected)
            : string.Format(CultureInfo.InvariantCulture, "the grid data holds {0} bytes, not {1}", decoded, expected);
    }

    // ---- cell queries ----

    private bool Inside(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    /// <summary>The static type, or <see cref="GridCellType.Obstacle"/> outside the grid or on a dynamic mark.</summary>
    private GridCellType GetCellType(int x, int y)
    {
        if (!Inside(x, y)) return GridCellType.Obstacle;
        int i = x + y * width;
        return dynamicBlocks[i] != 0 ? GridCellType.Obstacle : (GridCellType)blocks[i];
    }

    /// <summary>True outside the grid, on a dynamic mark, or on an obstacle or obstacle way.</summary>
    public bool IsBlock(int x, int y)
    {
        var type = GetCellType(x, y);
        return type is GridCellType.Obstacle or GridCellType.ObstacleWay;
    }

    /// <summary>True outside the grid, on a dynamic mark, or on an obstacle.</summary>
    public bool IsBlockFindWay(int x, int y) => GetCellType(x, y) == GridCellType.Obstacle;

    /// <summary>The static type is water; false outside the grid.</summary>
    public bool IsWaterWay(int x, int y) => StaticType(x, y) == GridCellType.Water;

    /// <summary>The static type is fishing water; false outside the grid.</summary>
    public bool IsFishing(int x, int y) => StaticType(x, y) == GridCellType.Fishing;

    /// <summary>The static type is safe; true outside the grid.</summary>
    public bool IsInSafeArea(int x, int y) => !Inside(x, y) || (GridCellType)blocks[x + y * width] == GridCellType.Safe;

    private GridCellType? StaticType(int x, int y) => Inside(x, y) ? (GridCellType)blocks[x + y * width] : null;

    /// <summary>Marks a cell as a dynamic obstacle; a cell outside the grid is ignored.</summary>
    public void SetBlock(int x, int y)
    {
        if (!Inside(x, y)) return;
        int i = x + y * width;
        ref byte mark = ref dynamicBlocks[i];
        if (mark == 0) dynamicMarks++;
        mark = 1;
        markedExtent = Math.Max(markedExtent, i + 1);
    }

    /// <summary>Clears the dynamic mark of a cell; a cell outside the grid is ignored.</summary>
    public void RevertBlock(int x, int y)
    {
        if (!Inside(x, y)) return;
        ref byte mark = ref dynamicBlocks[x + y * width];
        if (mark != 0) dynamicMarks--;
        mark = 0;
    }

    // ---- path search ----

    /// <summary>
    /// Searches a path from the start to the goal; true when the goal was reached. Refused (false,
    /// nothing changed) when either end is outside the grid or blocked, or both are the same cell.
    /// </summary>
    public bool FindWay(int startX, int startY, int endX, int endY)
    {
        if (!Inside(startX, startY) || !Inside(endX, endY)) return false;
        if (startX == endX && startY == endY) return false;
        if (IsBlock(startX, startY) || IsBlock(endX, endY)) return false;
        this.endX = endX;
        this.endY = endY;
        ResetAStar();
        // Most searches run on a map without marks: that loop leaves the mark bytes unread.
        return dynamicMarks > 0 ? SearchWithMarks(startX, startY, endX, endY) : SearchWithoutMarks(startX, startY, endX, endY);
    }

    // The open list starts empty in every search (its head and tail are the search's locals).
    private void ResetAStar() => NextSearch();

    private void NextSearch()
    {
        if (searchStamp == ushort.MaxValue)
        {
            for (int i = 0; i < cells.Length; i++) cells[i].Stamp = 0;
            searchStamp = 0;
        }
        searchStamp++;
    }

    // The search loop twice, with and without reading the marks, each fixed when it is inlined.
    // Each stays a method of its own: inlined into FindWay the loop compiles to much slower code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SearchWithMarks(int startX, int startY, int goalX, int goalY) => Search(startX, startY, goalX, goalY, true);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SearchWithoutMarks(int startX, int startY, int goalX, int goalY) => Search(startX, startY, goalX, goalY, false);

    // The search loop, its neighbour steps inlined and, off the border, unrolled in direction
    // order. The expansion count includes the start; it is checked for each cell taken from the
    // queue before that cell is expanded, so at most maxExpandedCells cells are expanded. The
    // skip count is of closed entries in a row and starts again at every taken cell. Indexes are
    // in range by construction (coordinates checked, arrays at least width × height), so the
    // arrays are read without bounds checks, through locals the stores into cells cannot disturb.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Search(int startX, int startY, int goalX, int goalY, bool marks)
    {
        int w = width, h = height;
        ushort stamp = searchStamp;
        int[] ring = openList;
        int ringMask = ring.Length - 1, head = 0, tail = 0;
        ref GridCell cell0 = ref MemoryMarshal.GetArrayDataReference(cells);
        ref byte type0 = ref MemoryMarshal.GetArrayDataReference(blocks);
        ref byte mark0 = ref MemoryMarshal.GetArrayDataReference(dynamicBlocks);
        int goal = goalX + goalY * w;
        int current = startX + startY * w;
        Reach(ref Unsafe.Add(ref cell0, current), startX, startY, current, stamp);
        int expanded = 1;
        while (true)
        {
            ref GridCell cell = ref Unsafe.Add(ref cell0, current);
            cell.Block = true;
            int x = cell.X, y = cell.Y, g = cell.G;
            if ((uint)(x - 1) < (uint)(w - 2) && (uint)(y - 1) < (uint)(h - 2))
            {
                int up = current - w, down = current + w;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x + 1, y, current + 1, 0, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x, y + 1, down, 1, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x - 1, y, current - 1, 2, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x, y - 1, up, 3, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x - 1, y + 1, down - 1, 4, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x + 1, y + 1, down + 1, 5, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x + 1, y - 1, up + 1, 6, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
                if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x - 1, y - 1, up - 1, 7, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
            }
            else if (ExpandOnBorder(ref cell0, ref type0, ref mark0, marks, stamp, g, current, x, y, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask))
            {
                return true;
            }

            int skipped = 0;
            int next;
            while (true)
            {
                if (head == tail) return false;
                next = ring[head++ & ringMask];
                if (!Unsafe.Add(ref cell0, next).Block) break;
                if (++skipped >= maxSkippedEntries) return false;
            }
            if (expanded >= maxExpandedCells) return false;
            expanded++;
            current = next;
        }
    }

    // The neighbour steps of a cell on the border, each checked against the grid; kept out of
    // the search loop, which stays small enough to keep its state in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool ExpandOnBorder(ref GridCell cell0, ref byte type0, ref byte mark0, bool marks, ushort stamp, int g, int current,
        int x, int y, int goal, int goalX, int goalY, ref int[] ring, ref int head, ref int tail, ref int ringMask)
    {
        for (int dir = 0; dir < 8; dir++)
        {
            int nx = x + DirX[dir], ny = y + DirY[dir];
            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
            if (DoAStar(ref cell0, ref type0, ref mark0, marks, stamp, g, current, nx, ny, nx + ny * width, dir, goal, goalX, goalY, ref ring, ref head, ref tail, ref ringMask)) return true;
        }
        return false;
    }

    // One neighbour step into cell ni at (nx, ny); true when it is the goal.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool DoAStar(ref GridCell cell0, ref byte type0, ref byte mark0, bool marks, ushort stamp, int g, int current,
        int nx, int ny, int ni, int dir, int goal, int goalX, int goalY, ref int[] ring, ref int head, ref int tail, ref int ringMask)
    {
        byte type = Unsafe.Add(ref type0, ni);
        if (type == (byte)GridCellType.Obstacle || (marks && Unsafe.Add(ref mark0, ni) != 0)) return false;
        ref GridCell n = ref Unsafe.Add(ref cell0, ni);
        if (n.Stamp == stamp)
        {
            // Reached before: closed, or open with a cost (only the start has none, and it is
            // closed; the goal is never reached twice). Most steps end here.
            if (n.Block) return false;
            int cost = g + (type == (byte)GridCellType.Road ? RoadStepCost : StepCost);
            if (n.G <= cost) return false;
            n.G = cost;
            n.Dir = dir;
            n.Parent = current;
        }
        else
        {
            // First reached in this search: no cost known, so the step always improves it.
            if (ni == goal)
            {
                // The goal keeps its cost; it only learns where it was reached from.
                Reach(ref n, nx, ny, ni, stamp);
                n.Dir = dir;
                n.Parent = current;
                return true;
            }
            n.X = nx;
            n.Y = ny;
            n.Index = ni;
            n.G = g + (type == (byte)GridCellType.Road ? RoadStepCost : StepCost);
            n.H = unchecked(Manhattan(nx, ny, goalX, goalY) * 10000);
            n.Block = false;
            n.Dir = dir;
            n.Parent = current;
            n.Stamp = stamp;
        }
        if (tail - head == ring.Length) (ring, head, tail, ringMask) = GrowOpenList(ring, head);
        ring[tail++ & ringMask] = ni;
        return false;
    }

    // Doubles the full ring, its entries moved to the front in queue order: the new ring, head,
    // tail and mask. Head and tail only count up during a search; the mask finds their slots.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (int[] Ring, int Head, int Tail, int Mask) GrowOpenList(int[] ring, int head)
    {
        var larger = new int[ring.Length * 2];
        int start = head & (ring.Length - 1);
        Array.Copy(ring, start, larger, 0, ring.Length - start);
        Array.Copy(ring, 0, larger, ring.Length - start, start);
        openList = larger;
        return (larger, 0, ring.Length, larger.Length - 1);
    }

    // A cell's first touch in a search: its position and reset state.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Reach(ref GridCell cell, int x, int y, int index, ushort stamp)
    {
        cell.X = x;
        cell.Y = y;
        cell.Index = index;
        cell.G = 0;
        cell.H = 0;
        cell.Block = false;
        cell.Dir = -1;
        cell.Parent = -1;
        cell.Stamp = stamp;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Manhattan(int x0, int y0, int x1, int y1) => Abs(x1 - x0) + Abs(y1 - y0);

    // Without Math.Abs's overflow check: differences of grid coordinates never reach int.MinValue.
    private static int Abs(int v) => (v ^ (v >> 31)) - (v >> 31);

    private int ParentOf(int index) => cells[index].Stamp == searchStamp ? cells[index].Parent : -1;

    private int DirOf(int index) => cells[index].Stamp == searchStamp ? cells[index].Dir : -1;

    // ---- turning points ----

    /// <summary>
    /// Builds the turning-point list of the last search's path: with <paramref name="range"/> &gt; 0
    /// the end within that distance of the goal is cut off; then the corners from the (cut) goal
    /// side to the start, straightened once where a point's neighbours see each other.
    /// </summary>
    public void GenerateInflexPoints(int range)
    {
        inflexPoints.Clear();
        // Before any search, or on a map loaded since, there is no path.
        if (!Inside(endX, endY)) return;
        int a = endX + endY * width;

        if (range > 0)
        {
            long rangeSq = (long)range * range;
            int walked = a;
            for (int count = 0; walked != -1 && count < CutWalkLimit; count++)
            {
                long dx = (walked % width) - endX, dy = (walked / width) - endY;
                if (dx * dx + dy * dy > rangeSq) break;
                a = walked;
                walked = ParentOf(walked);
            }
        }

        int lastDir = -1;
        int at = a;
        for (int count = 0; at != -1 && count < PathWalkLimit; count++)
        {
            int dir = DirOf(at);
            if (dir != lastDir) inflexPoints.Add(new GridPoint(at % width, at / width));
            lastDir = dir;
            at = ParentOf(at);
        }

        // One pass: a point between two that see each other goes.
        var points = CollectionsMarshal.AsSpan(inflexPoints);
        int i = 0;
        while (i < points.Length - 2)
        {
            if (IsWayLine(points[i].X, points[i].Y, points[i + 2].X, points[i + 2].Y))
            {
                points[i + 1] = new GridPoint(-1, -1);
                i += 2;
            }
            else
            {
                i++;
            }
        }
        int kept = 0;
        for (int j = 0; j < points.Length; j++)
        {
            if (points[j].X >= 0 && points[j].Y >= 0) points[kept++] = points[j];
        }
        inflexPoints.RemoveRange(kept, inflexPoints.Count - kept);
    }

    /// <summary>Number of points in the last generated list.</summary>
    public int GetPathLenth() => inflexPoints.Count;

    /// <summary>Point number <paramref name="index"/>, counted from the start; false outside [0, <see cref="GetPathLenth"/>()).</summary>
    public bool GetPathPoint(int index, out int x, out int y)
    {
        if ((uint)index >= (uint)inflexPoints.Count)
        {
            x = y = 0;
            return false;
        }
        var p = inflexPoints[inflexPoints.Count - 1 - index];
        x = p.X;
        y = p.Y;
        return true;
    }

    // ---- straight lines ----

    // Sample k of the line from (px, py) toward a point dx, dy away, len its length; halves round to even.
    private static void Sample(int px, int py, int dx, int dy, double len, int k, out int x, out int y)
    {
        x = (int)Math.Round(px + dx / len * k);
        y = (int)Math.Round(py + dy / len * k);
    }

    private static double Length(int dx, int dy) => Math.Sqrt((double)dx * dx + (double)dy * dy);

    /// <summary>The straight line from (x, y) to the end crosses no blocked cell and ends on a free one; the start cell is not tested.</summary>
    public bool IsWayLine(int x, int y, int endX, int endY)
    {
        if (IsBlock(endX, endY)) return false;
        if (x == endX && y == endY) return true;
        int dx = endX - x, dy = endY - y;
        double len = Length(dx, dy);
        for (int k = 1; k < len; k++)
        {
            Sample(x, y, dx, dy, len, k, out int sx, out int sy);
            if (IsBlock(sx, sy)) return false;
        }
        return true;
    }

    /// <summary>
    /// A stand-off point short of the end: (x, y, 0) when the start is already within
    /// <paramref name="range"/>; otherwise the free cell nearest the start on the line from the end
    /// toward it, at most range − 1 steps out, with the range left.
    /// </summary>
    public void GetTargetXY(int x, int y, int endX, int endY, int range, out int targetX, out int targetY, out int targetRange)
    {
        long ddx = (long)x - endX, ddy = (long)y - endY;
        if (ddx * ddx + ddy * ddy <= (long)range * range)
        {
            targetX = x;
            targetY = y;
            targetRange = 0;
            return;
        }
        targetX = endX;
        targetY = endY;
        targetRange = range;
        int dx = x - endX, dy = y - endY;
        double len = Length(dx, dy);
        for (int k = 1; k < range; k++)
        {
            Sample(endX, endY, dx, dy, len, k, out int sx, out int sy);
            if (IsBlock(sx, sy)) return;
            targetX = sx;
            targetY = sy;
            targetRange = range - k;
        }
    }

    /// <summary>
    /// The farthest free cell on the line from (x, y) toward the end, the end itself never taken;
    /// with <paramref name="cellType"/> 6 only fishing cells stop the walk.
    /// </summary>
    public void GetLineEndXY(int x, int y, int endX, int endY, int cellType, out int targetX, out int targetY)
    {
        targetX = x;
        targetY = y;
        if (x == endX && y == endY) return;
        int dx = endX - x, dy = endY - y;
        double len = Length(dx, dy);
        bool fishing = cellType == (int)GridCellType.Fishing;
        for (int k = 1; k < len; k++)
        {
            Sample(x, y, dx, dy, len, k, out int sx, out int sy);
            if (fishing ? IsFishing(sx, sy) : IsBlock(sx, sy)) return;
            targetX = sx;
            targetY = sy;
        }
    }

    /// <summary>The free cell nearest the end on the line from the end back toward (x, y); (x, y) when there is none.</summary>
    public void GetLineEndXY2(int x, int y, int endX, int endY, out int targetX, out int targetY)
    {
        targetX = x;
        targetY = y;
        if (x == endX && y == endY) return;
        int dx = x - endX, dy = y - endY;
        double len = Length(dx, dy);
        for (int k = 0; k < len; k++)
        {
            Sample(endX, endY, dx, dy, len, k, out int sx, out int sy);
            if (IsBlock(sx, sy)) continue;
            targetX = sx;
            targetY = sy;
            return;
        }
    }
}
