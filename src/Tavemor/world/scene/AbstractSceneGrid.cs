namespace Tavemor;

/// <summary>
/// The base of scene-editing grids laid over a map: a row × column array of cells with four
/// corner heights, fitted to the ground below, shown as coloured quads with outlines in chunk
/// meshes of 64 × 64 cells under a hidden child "SceneGridRoot" while <see cref="editing"/>. A
/// concrete grid keeps the cells and makes new ones. Cell (r, c) is Cells[c + r × column]; rows
/// run along the grid's x axis, columns along its z axis.
/// </summary>
public abstract class AbstractSceneGrid : ScriptBehaviour
{
    public const string GridRootName = "SceneGridRoot";

    private static readonly Color32 Grey = new(128, 128, 128, 255);

    // Cells per chunk along rows and along columns.
    protected static readonly int chunkRows = 64;
    protected static readonly int chunkColumns = 64;

    // "The row count in this grid."
    [SerializeField] protected int row = 0;
    // "The column count in this grid."
    [SerializeField] protected int column = 0;
    // "The size of each cell."
    [SerializeField] protected Vector2 cellSize = new(0.5f, 0.5f);
    [SerializeField] protected float baseHeight = 0f;
    // "The ground physics layer mask."
    [SerializeField] protected int groundMask = 256;
    // "Whether this scene grid is for editing."
    [SerializeField] protected bool editing = true;

    private Transform? gridRoot;
    private Mesh[]? cellMeshes;
    private Vector3[][]? cellVertices;
    private Color32[][]? cellColors;
    private Mesh[]? outlineMeshes;
    private Vector3[][]? outlineVertices;

    public virtual int MaxRow => 640;

    public virtual int MaxColumn => 640;

    /// <summary>The cells, row-major; kept by the concrete grid.</summary>
    public abstract AbstractSceneCell[]? Cells { get; set; }

    public abstract AbstractSceneCell CreateCell();

    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public int Row => row;

    public int Column => column;

    public bool Editing => editing;

    public Transform? GetGridRoot() => HostObject.Exists(gridRoot) ? gridRoot : null;

    /// <summary>The cell meshes, one per chunk, numbered i × chunk columns + j; none before they are built.</summary>
    public IReadOnlyList<Mesh>? CellMeshes => cellMeshes;

    public IReadOnlyList<Mesh>? OutlineMeshes => outlineMeshes;

    /// <summary>Makes the cells (32 a side for a count of 0), the hidden root and the display, shown while editing.</summary>
    public void Initialize()
    {
        var cells = Cells;
        if (cells is null || cells.Length != row * column) RebuildCells(row == 0 ? 32 : row, column == 0 ? 32 : column);
        var root = Transform.Find(GridRootName);
        if (root is null)
        {
            root = new GameObject(GridRootName).Transform;
            root.SetParent(Transform, false);
        }
        gridRoot = root;
        root.GameObject.HideFlags = HideFlags.HideAndDontSave;
        root.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        root.LocalScale = Vector3.One;
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null) UpdateMesh();
        root.GameObject.SetActive(editing);
    }

    public void SetGridVisible(bool visible)
    {
        editing = visible;
        if (GetGridRoot() is { } root) root.GameObject.SetActive(visible);
    }

    /// <summary>New counts, keeping the cells that stay inside; a count below 0 is refused.</summary>
    public void Resize(int row, int column)
    {
        if (row < 0 || column < 0)
        {
            Debug.LogError($"Scene grid '{Name}' can not have {row} x {column} cells; it stays {this.row} x {this.column}.", this);
            return;
        }
        if (Cells is not null) RebuildCells(row, column);
        else EnsureCells(row, column);
        UpdateMesh();
    }

    /// <summary>
    /// Adds (or, negative, removes) rows and columns before the first ones (<paramref name="offsetX"/>,
    /// <paramref name="offsetY"/>) and after the last ones (<paramref name="offsetR"/>,
    /// <paramref name="offsetC"/>). Cells keep their places in the world: the grid moves back by
    /// what was added in front, its other children staying where they are.
    /// </summary>
    public void Resize(int offsetX, int offsetY, int offsetR, int offsetC)
    {
        ShiftAndResize(offsetX, offsetY, offsetR, offsetC);
        UpdateMesh();
    }

    private void ShiftAndResize(int offsetX, int offsetY, int offsetR, int offsetC)
    {
        int rows = row + offsetX + offsetR, columns = column + offsetY + offsetC;
        if (rows < 0 || columns < 0)
        {
            Debug.LogError($"Scene grid '{Name}' can not have {rows} x {columns} cells; it stays {row} x {column}.", this);
            return;
        }
        if (offsetX != 0 || offsetY != 0)
        {
            var root = GetGridRoot();
            var others = Transform.Children.Where(c => !ReferenceEquals(c, root)).ToList();
            foreach (var child in others) child.SetParent(null, true);
            Transform.Position += new Vector3(-cellSize.X * offsetX, 0f, -cellSize.Y * offsetY);
            foreach (var child in others) child.SetParent(Transform, true);
        }
        var old = Cells;
        var next = new AbstractSceneCell[rows * columns];
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                int oi = i - offsetX, oj = j - offsetY;
                bool inside = old is not null && oi >= 0 && oi < row && oj >= 0 && oj < column && oj + oi * column < old.Length;
                next[j + i * columns] = inside ? old![oj + oi * column] : CreateCell();
            }
        }
        Cells = next;
        row = rows;
        column = columns;
    }

    // A new array: cells inside the old counts stay where they were, the rest are new.
    private void RebuildCells(int rows, int columns)
    {
        var old = Cells;
        var next = new AbstractSceneCell[rows * columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                bool inside = old is not null && r < row && c < column && c + r * column < old.Length;
                next[c + r * columns] = inside ? old![c + r * column] : CreateCell();
            }
        }
        Cells = next;
        row = rows;
        column = columns;
    }

    private void EnsureCells(int rows, int columns)
    {
        row = rows;
        column = columns;
        if (Cells is not null || rows <= 0 || columns <= 0) return;
        var next = new AbstractSceneCell[rows * columns];
        for (int i = 0; i < next.Length; i++) next[i] = CreateCell();
        Cells = next;
    }

    /// <summary>The cell at (row, column); none outside the grid.</summary>
    public AbstractSceneCell? GetCell(int row, int column)
    {
        var cells = Cells;
        if (cells is null || row < 0 || column < 0 || row >= this.row || column >= this.column) return null;
        int index = column + row * this.column;
        return index < cells.Length ? cells[index] : null;
    }

    // Outside the grid a corner takes the heights of cell (0, 0).
    private AbstractSceneCell? CornerCell(int row, int column) => GetCell(row, column) ?? GetCell(0, 0);

    public Vector3 GetCellPositionLT(int row, int column)
        => new(cellSize.X * row, CornerCell(row, column)?.HeightLT ?? 0f, cellSize.Y * column);

    public Vector3 GetCellPositionRT(int row, int column)
        => new(cellSize.X * (row + 1), CornerCell(row, column)?.HeightRT ?? 0f, cellSize.Y * column);

    public Vector3 GetCellPositionLB(int row, int column)
        => new(cellSize.X * row, CornerCell(row, column)?.HeightLB ?? 0f, cellSize.Y * (column + 1));

    public Vector3 GetCellPositionRB(int row, int column)
        => new(cellSize.X * (row + 1), CornerCell(row, column)?.HeightRB ?? 0f, cellSize.Y * (column + 1));

    /// <summary>Sets every corner to the ground's height below it (over the grid's own height), then rebuilds the display.</summary>
    public void FitToGround()
    {
        var origin = Transform.Position;
        for (int r = 0; r < row; r++)
        {
            for (int c = 0; c < column; c++)
            {
                if (GetCell(r, c) is not { } cell) continue;
                cell.HeightLT = Ground(origin, GetCellPositionLT(r, c)) - origin.Y;
                cell.HeightRT = Ground(origin, GetCellPositionRT(r, c)) - origin.Y;
                cell.HeightLB = Ground(origin, GetCellPositionLB(r, c)) - origin.Y;
                cell.HeightRB = Ground(origin, GetCellPositionRB(r, c)) - origin.Y;
            }
        }
        UpdateMesh();
    }

    private float Ground(Vector3 origin, Vector3 corner) => SampleGroundHeight(origin.X + corner.X, origin.Z + corner.Z);

    /// <summary>The highest ground hit straight down at (x, z), not counting the grid's own children; the base height when none.</summary>
    protected float SampleGroundHeight(float x, float z)
    {
        var hits = Physics.RaycastAll(new Ray(new Vector3(x, 10000f, z), -Vector3.UnitY), 100000f, groundMask);
        float best = float.NegativeInfinity;
        foreach (var hit in hits)
        {
            if (hit.Transform?.Parent is { } parent && ReferenceEquals(parent, Transform)) continue;
            best = Math.Max(best, hit.Point.Y);
        }
        return float.IsNegativeInfinity(best) ? baseHeight : best;
    }

    /// <summary>Rebuilds every chunk's cell and outline meshes under the grid root.</summary>
    public void UpdateMesh()
    {
        var root = GetGridRoot();
        if (root is null)
        {
            Debug.LogError($"Scene grid '{Name}' has no grid root: Initialize it first.", this);
            return;
        }
        foreach (var child in root.Children.ToArray()) HostObject.DestroyImmediate(child.GameObject);
        int chunksI = ChunkCount(row, chunkRows), chunksJ = ChunkCount(column, chunkColumns);
        int chunks = chunksI * chunksJ;
        cellMeshes = new Mesh[chunks];
        cellVertices = new Vector3[chunks][];
        cellColors = new Color32[chunks][];
        outlineMeshes = new Mesh[chunks];
        outlineVertices = new Vector3[chunks][];
        for (int i = 0; i < chunksI; i++)
        {
            for (int j = 0; j < chunksJ; j++)
            {
                BuildCellChunk(root, i, j, i * chunksJ + j);
                BuildOutlineChunk(root, i, j, i * chunksJ + j);
            }
        }
    }

    private static int ChunkCount(int cells, int perChunk) => (cells + perChunk - 1) / perChunk;

    // The chunk's cells, row by row: rows first..end, columns first..end, and its width in columns.
    private (int r0, int r1, int c0, int c1) ChunkCells(int i, int j)
        => (i * chunkRows, Math.Min(row, (i + 1) * chunkRows), j * chunkColumns, Math.Min(column, (j + 1) * chunkColumns));

    // Each cell's corners left-top, right-top, right-bottom, left-bottom, at 4 × its place in the chunk.
    private Vector3[] ChunkVertices(int i, int j)
    {
        var (r0, r1, c0, c1) = ChunkCells(i, j);
        int width = c1 - c0;
        var vertices = new Vector3[(r1 - r0) * width * 4];
        for (int r = r0; r < r1; r++)
        {
            for (int c = c0; c < c1; c++)
            {
                int b = 4 * ((r - r0) * width + (c - c0));
                vertices[b] = GetCellPositionLT(r, c);
                vertices[b + 1] = GetCellPositionRT(r, c);
                vertices[b + 2] = GetCellPositionRB(r, c);
                vertices[b + 3] = GetCellPositionLB(r, c);
            }
        }
        return vertices;
    }

    private void BuildCellChunk(Transform root, int i, int j, int index)
    {
        string name = "GridCell: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + j.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var go = ChunkObject(root, name);
        var vertices = ChunkVertices(i, j);
        var colors = new Color32[vertices.Length];
        Array.Fill(colors, Grey);
        var triangles = new int[vertices.Length / 4 * 6];
        for (int b = 0, t = 0; b < vertices.Length; b += 4, t += 6)
        {
            triangles[t] = b + 2;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b;
            triangles[t + 3] = b;
            triangles[t + 4] = b + 3;
            triangles[t + 5] = b + 2;
        }
        var mesh = new Mesh { Name = name, HideFlags = HideFlags.DontSave, Vertices = vertices, Colors = ToColors(colors) };
        mesh.Triangles = triangles;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Tavemor/Editor/GridCell")) { HideFlags = HideFlags.DontSave };
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        cellMeshes![index] = mesh;
        cellVertices![index] = vertices;
        cellColors![index] = colors;
    }

    private void BuildOutlineChunk(Transform root, int i, int j, int index)
    {
        string name = "GridOutline: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + j.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var go = ChunkObject(root, name);
        var vertices = ChunkVertices(i, j);
        var lines = new int[vertices.Length * 2];
        for (int b = 0, l = 0; b < vertices.Length; b += 4, l += 8)
        {
            lines[l] = b;
            lines[l + 1] = b + 1;
            lines[l + 2] = b + 1;
            lines[l + 3] = b + 2;
            lines[l + 4] = b + 2;
            lines[l + 5] = b + 3;
            lines[l + 6] = b + 3;
            lines[l + 7] = b;
        }
        var mesh = new Mesh { Name = name, HideFlags = HideFlags.DontSave, Vertices = vertices };
        mesh.SetIndices(lines, MeshTopology.Lines, 0);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Tavemor/Editor/GridOutline")) { HideFlags = HideFlags.DontSave };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        outlineMeshes![index] = mesh;
        outlineVertices![index] = vertices;
    }

    private static GameObject ChunkObject(Transform root, string name)
    {
        var go = new GameObject(name) { Tag = "EditorOnly" };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }

    private bool Built
        => cellMeshes is not null && cellVertices is not null && cellColors is not null && outlineMeshes is not null && outlineVertices is not null
           && cellMeshes.Length == ChunkCount(this.row, chunkRows) * ChunkCount(this.column, chunkColumns);

    private void EnsureBuilt()
    {
        if (!Built) UpdateMesh();
    }

    // Which chunk holds cell (r, c), and where its first vertex is in that chunk.
    private (int chunk, int first) Place(int r, int c)
    {
        int i = r / chunkRows, j = c / chunkColumns;
        int width = Math.Min(column, (j + 1) * chunkColumns) - j * chunkColumns;
        return (i * ChunkCount(column, chunkColumns) + j, 4 * ((r - i * chunkRows) * width + (c - j * chunkColumns)));
    }

    /// <summary>Colours every cell by <paramref name="fill"/>.</summary>
    public void FillGridColor(Func<AbstractSceneCell, Color32>? fill)
    {
        if (fill is null) return;
        EnsureBuilt();
        if (cellColors is null) return;
        int chunksI = ChunkCount(row, chunkRows), chunksJ = ChunkCount(column, chunkColumns);
        for (int i = 0; i < chunksI; i++)
        {
            for (int j = 0; j < chunksJ; j++) FillChunkColor(i, j, i * chunksJ + j, fill);
        }
    }

    private void FillChunkColor(int i, int j, int index, Func<AbstractSceneCell, Color32> fill)
    {
        var colors = cellColors![index];
        var (r0, r1, c0, c1) = ChunkCells(i, j);
        int width = c1 - c0;
        for (int r = r0; r < r1; r++)
        {
            for (int c = c0; c < c1; c++)
            {
                if (GetCell(r, c) is not { } cell) continue;
                var color = fill(cell);
                int b = 4 * ((r - r0) * width + (c - c0));
                colors[b] = colors[b + 1] = colors[b + 2] = colors[b + 3] = color;
            }
        }
        cellMeshes![index].Colors = ToColors(colors);
    }

    public void SetCellColor(int row, int column, Color32 color)
    {
        if (GetCell(row, column) is null) return;
        EnsureBuilt();
        if (cellColors is null) return;
        var (chunk, b) = Place(row, column);
        var colors = cellColors[chunk];
        colors[b] = colors[b + 1] = colors[b + 2] = colors[b + 3] = color;
        cellMeshes![chunk].Colors = ToColors(colors);
    }

    /// <summary>Puts the cell's corner heights into both meshes of its chunk.</summary>
    public void UpdateCellHeight(int row, int column)
    {
        if (GetCell(row, column) is null) return;
        EnsureBuilt();
        if (cellVertices is null) return;
        var (chunk, b) = Place(row, column);
        foreach (var (vertices, mesh) in new[] { (cellVertices[chunk], cellMeshes![chunk]), (outlineVertices![chunk], outlineMeshes![chunk]) })
        {
            vertices[b] = GetCellPositionLT(row, column);
            vertices[b + 1] = GetCellPositionRT(row, column);
            vertices[b + 2] = GetCellPositionRB(row, column);
            vertices[b + 3] = GetCellPositionLB(row, column);
            mesh.WriteVertices(vertices);
        }
    }

    private static Color[] ToColors(Color32[] colors)
    {
        var result = new Color[colors.Length];
        for (int i = 0; i < colors.Length; i++) result[i] = colors[i];
        return result;
    }
}
