/*
 * Tests AbstractSceneGrid through a small concrete subclass that stores the cells and counts those
 * it makes. Each test instantiates a grid from a JSON template, calls Initialize to build the
 * cells and chunk meshes, and then reads vertices, colours, heights or child objects back. Cells
 * lie row by row, with four vertices each, so the expected array positions follow from a cell's
 * row, its column and the width of its chunk.
 */
using Tavemor.Tests.World.Attach;

namespace Tavemor.Tests.World.Scene;

/// <summary>A concrete grid for the tests: it keeps its cells in a field and makes plain ones.</summary>
public sealed class TestSceneGrid : AbstractSceneGrid
{
    [SerializeField] private AbstractSceneCell[]? cells = null;

    public int Made { get; private set; }

    public override AbstractSceneCell[]? Cells
    {
        get => cells;
        set => cells = value;
    }

    public override AbstractSceneCell CreateCell()
    {
        // The count lets the resize test tell newly made cells from ones carried over.
        Made++;
        return new AbstractSceneCell();
    }
}

public sealed class SceneGridTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text in fields is pasted as JSON members into the component, for example "row": 2, so
    /// the values are set before the test calls Initialize. An empty string leaves the component's
    /// own defaults.
    /// </summary>
    private static TestSceneGrid Grid(string fields = "")
    {
        var template = ObjectJson.ReadTemplate($$"""{ "name": "Grid", "components": [ { "type": "Tavemor.Tests.World.Scene.TestSceneGrid", "fields": { {{fields}} } } ] }""")!;
        return HostObject.Instantiate(template).GetComponent<TestSceneGrid>()!;
    }

    private static GameObject Chunk(AbstractSceneGrid grid, string name) => grid.GetGridRoot()!.Find(name)!.GameObject;

    [Fact]
    public void AFreshGridIsThirtyTwoSquareInOneChunkPairUnderAHiddenRoot()
    {
        var grid = Grid();
        grid.Initialize();
        Assert.Equal((32, 32), (grid.Row, grid.Column));
        Assert.Equal(1024, grid.Cells!.Length);
        var root = grid.GetGridRoot()!;
        Assert.Equal("SceneGridRoot", root.Name);
        Assert.Equal(HideFlags.HideAndDontSave, root.GameObject.HideFlags);
        Assert.Equal(["GridCell: 0-0", "GridOutline: 0-0"], root.Children.Select(c => c.Name));
        var cell = Chunk(grid, "GridCell: 0-0");
        Assert.Equal("EditorOnly", cell.Tag);
        var mesh = cell.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(mesh, cell.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.NotNull(cell.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("GridCell: 0-0", mesh.Name);
        // Cells do not share corners: 32 × 32 cells with 4 vertices each give 4096.
        Assert.Equal(4096, mesh.VertexCount);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(128, 128, 128, 255), (Color32)c));
        var outline = Chunk(grid, "GridOutline: 0-0");
        Assert.Equal("EditorOnly", outline.Tag);
        Assert.Equal(MeshTopology.Lines, outline.GetComponent<MeshFilter>()!.SharedMesh!.GetTopology(0));
        Assert.Null(outline.GetComponent<MeshCollider>());

        // Initialising again finds the same root and keeps the display; not editing hides it.
        grid.Initialize();
        Assert.Same(root, grid.GetGridRoot());
        grid.SetGridVisible(false);
        Assert.False(root.GameObject.ActiveSelf);
        var hidden = Grid("\"editing\": false");
        hidden.Initialize();
        Assert.False(hidden.GetGridRoot()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChunksHoldSixtyFourSquare_TheLastColumnOnlyWhatIsLeft()
    {
        // 65 rows split into 64 + 1 and 130 columns into 64 + 64 + 2, which gives 2 × 3 chunks.
        // Chunk names and meshes run row by row.
        var grid = Grid("\"row\": 65, \"column\": 130");
        grid.Initialize();
        Assert.Equal(6, grid.CellMeshes!.Count);
        Assert.Equal(["GridCell: 0-0", "GridOutline: 0-0", "GridCell: 0-1", "GridOutline: 0-1", "GridCell: 0-2", "GridOutline: 0-2",
                      "GridCell: 1-0", "GridOutline: 1-0", "GridCell: 1-1", "GridOutline: 1-1", "GridCell: 1-2", "GridOutline: 1-2"],
            grid.GetGridRoot()!.Children.Select(c => c.Name));
        Assert.Equal([64 * 64 * 4, 64 * 64 * 4, 64 * 2 * 4, 64 * 4, 64 * 4, 2 * 4], grid.CellMeshes.Select(m => m.VertexCount));
        // Chunk 0-2 is two cells wide: its second row starts at the third cell.
        var last = grid.CellMeshes[2].Vertices;
        // The vertex index counts inside the chunk: row 1 starts after 2 cells of 4 vertices, at
        // 8. The column counts over the whole grid: chunk 2 begins at 2 × 64 = 128.
        AttachRig.Near(grid.GetCellPositionLT(1, 128), last[4 * 2]);
    }

    [Fact]
    public void VerticesRunLeftTopRightTopRightBottomLeftBottom_WithTheirTrianglesAndLines()
    {
        // Unequal cell sides show which axis is which: rows run along x in steps of 1, columns
        // along z in steps of 2. Cell (1, 2) therefore spans x 1 to 2 and z 4 to 6.
        var grid = Grid("\"row\": 2, \"column\": 3, \"cellSize\": [1, 2]");
        grid.Initialize();
        grid.GetCell(1, 2)!.HeightRB = 0.5f;
        // The new height has to reach both the cell mesh and the outline mesh, and both are
        // checked below.
        grid.UpdateCellHeight(1, 2);
        var mesh = grid.CellMeshes![0];
        var v = mesh.Vertices;
        // Cell (1, 2) is the sixth: its first vertex is 20.
        Assert.Equal([new(1, 0, 4), new(2, 0, 4), new(2, 0.5f, 6), new(1, 0, 6)], v[20..24]);
        Assert.Equal(new Vector3(2, 0.5f, 6), grid.OutlineMeshes![0].Vertices[22]);
        // With 6 triangle indices and 8 line indices per cell, the cell at index 5 starts at 30
        // and at 40.
        Assert.Equal([22, 21, 20, 20, 23, 22], mesh.Triangles[30..36]);
        Assert.Equal([20, 21, 21, 22, 22, 23, 23, 20], grid.OutlineMeshes[0].GetIndices(0)[40..48]);
        // Outside the grid the corners take cell (0, 0)'s heights.
        grid.GetCell(0, 0)!.HeightLT = 3;
        Assert.Equal(new Vector3(-1, 3, 0), grid.GetCellPositionLT(-1, 0));
        Assert.Null(grid.GetCell(-1, 0));
        Assert.Null(grid.GetCell(2, 0));
        Assert.Null(grid.GetCell(0, 3));
    }

    [Fact]
    public void ShiftingAddsCellsInFront_MovesTheGridBack_AndKeepsItsChildrenAndCellsInTheWorld()
    {
        var grid = Grid("\"row\": 2, \"column\": 2, \"cellSize\": [0.5, 0.5]");
        grid.Initialize();
        grid.Transform.Position = new Vector3(10, 0, 10);
        var marker = new GameObject("Marker").Transform;
        marker.SetParent(grid.Transform, false);
        marker.LocalPosition = new Vector3(1, 0, 1);
        var first = grid.GetCell(0, 0)!;
        int made = grid.Made;

        // The first two arguments add rows and columns in front, the last two at the end. One new
        // row in front makes 2 cells, moves the old (0, 0) to (1, 0) and shifts the grid by one
        // cell side, from x 10 to 9.5. The marker's local position has to change so that it stays
        // at 11 in the world.
        grid.Resize(1, 0, 0, 0);
        Assert.Equal((3, 2), (grid.Row, grid.Column));
        Assert.Equal(new Vector3(9.5f, 0, 10), grid.Transform.Position);
        Assert.Equal(new Vector3(11, 0, 11), marker.Position);
        Assert.Same(grid.Transform, marker.Parent);
        Assert.Same(first, grid.GetCell(1, 0));
        Assert.Equal(made + 2, grid.Made);
        Assert.Equal(Vector3.Zero, grid.GetGridRoot()!.LocalPosition);

        // Removing from the end keeps the front; below 0 is refused.
        grid.Resize(0, 0, -1, -1);
        Assert.Equal((2, 1), (grid.Row, grid.Column));
        Assert.Same(first, grid.GetCell(1, 0));
        // 2 - 5 rows would be negative, so the call changes nothing. The two-argument form takes
        // the new sizes themselves, and its valid column count of 4 is not applied either when the
        // row count is refused.
        grid.Resize(0, 0, -5, 0);
        grid.Resize(-1, 4);
        Assert.Equal((2, 1), (grid.Row, grid.Column));
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("can not have")));
        // Growing to a given size adds at the end, so the first cell stays at (1, 0).
        grid.Resize(3, 3);
        Assert.Equal((3, 3), (grid.Row, grid.Column));
        Assert.Same(first, grid.GetCell(1, 0));
    }

    [Fact]
    public void FitToGroundTakesTheHighestGroundBelow_IgnoringTheGridsOwnChildren()
    {
        var ground = new GameObject("Ground") { Layer = 8 };
        // The box is centred at y 1 and is 1 high, so its top is at 1.5. Cell heights are relative
        // to the grid, which stands at 0.5, hence the expected 1.
        ground.Transform.Position = new Vector3(0, 1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var grid = Grid("\"row\": 2, \"column\": 2, \"baseHeight\": -7");
        grid.Initialize();
        grid.Transform.Position = new Vector3(0, 0.5f, 0);
        // A box of the grid's own, higher than the ground, does not count.
        var own = new GameObject("Own") { Layer = 8 };
        own.Transform.SetParent(grid.Transform, false);
        // This box reaches up to 5.5, so counting it would give heights of 5 instead of 1.
        own.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        grid.FitToGround();
        Assert.All(grid.Cells!, c => Assert.Equal((1f, 1f, 1f, 1f), (c.HeightLT, c.HeightRT, c.HeightLB, c.HeightRB)));
        AttachRig.Near(new Vector3(0.5f, 1f, 0.5f), grid.CellMeshes![0].Vertices[2]);

        // Far from any ground the base height counts.
        grid.Transform.Position = new Vector3(500, 0, 500);
        // The ground ends 50 units from the origin, so nothing lies below the grid at 500 and the
        // corners get baseHeight as it is.
        grid.FitToGround();
        Assert.Equal(-7f, grid.GetCell(0, 0)!.HeightLT);
    }

    [Fact]
    public void CellColoursFillByCellOrOneAtATime()
    {
        var grid = Grid("\"row\": 2, \"column\": 2");
        grid.Initialize();
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        grid.GetCell(0, 1)!.HeightLT = 1;
        grid.FillGridColor(c => c.HeightLT > 0 ? red : blue);
        var colors = grid.CellMeshes![0].Colors.Select(c => (Color32)c).ToArray();
        // Colours are stored per vertex: the first four belong to cell (0, 0), the next four to
        // (0, 1), the only raised cell.
        Assert.Equal([blue, blue, blue, blue, red, red, red, red], colors[..8]);
        grid.SetCellColor(1, 1, red);
        // Cell (1, 1) has index 1 × 2 + 1 = 3, so its first vertex is 12.
        Assert.Equal(red, (Color32)grid.CellMeshes[0].Colors[12]);
        // A cell outside the grid must be ignored; the test fails here only if the call throws.
        grid.SetCellColor(5, 5, red);
    }
}
