/*
 * Checks the rules a mesh keeps between its vertices, its per-vertex channels and the index lists
 * of its submeshes. The tests start from Quad, four vertices without triangles, and read the
 * result back through the public properties. Where errors are counted or an object is
 * instantiated, a TestHost is made first.
 */
using Engine;
using TestSupport;

namespace Engine.Tests;

public class MeshTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh { Name = "quad" };
        // The last vertex is lifted to z = 3, so the bounds have a depth to check.
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 3)];
        return mesh;
    }

    [Fact]
    public void SubMeshesKeepTheirOwnIndexRanges()
    {
        var mesh = Quad();
        Assert.Equal(1, mesh.SubMeshCount);
        mesh.SubMeshCount = 3;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles(new List<int> { 1, 3, 2, 2, 3, 0 }, 2);

        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal([1, 3, 2, 2, 3, 0], mesh.GetTriangles(2));
        Assert.Equal([0, 1, 2, 1, 3, 2, 2, 3, 0], mesh.Triangles);
        // Submesh 2 starts at 3, as submesh 0 holds three indices and submesh 1 none.
        Assert.Equal((3, 6), (mesh.GetIndexStart(2), mesh.GetIndexCount(2)));

        // Lowering the count drops the triangles of the submeshes cut off.
        mesh.SubMeshCount = 2;
        Assert.Equal([0, 1, 2], mesh.Triangles);

        // Setting all triangles at once puts them in a single submesh.
        mesh.Triangles = [3, 2, 1];
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal([3, 2, 1], mesh.GetTriangles(0));
    }

    [Fact]
    public void ArraysAreCopiedInAndOut()
    {
        var mesh = Quad();
        var uv = new Vector2[] { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };
        mesh.UV2 = uv;
        uv[0] = new Vector2(9, 9);
        Assert.Equal(Vector2.Zero, mesh.UV2[0]);
        // Writes into the array the getter returned, which must not reach the mesh.
        mesh.Vertices[0] = new Vector3(5, 5, 5);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    [Fact]
    public void SettingTrianglesFitsTheBounds()
    {
        var mesh = Quad();
        mesh.SetTriangles([0, 1, 3], 0);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1, 3), mesh.Bounds.Max);
    }

    [Fact]
    public void BadInputIsReportedAndLeavesTheMeshAsItWas()
    {
        using var host = new TestHost();
        var mesh = Quad();
        mesh.SetTriangles([0, 1, 2], 0);

        // Six calls, six errors: a count that isn't a multiple of 3, index 4 with four vertices, a
        // submesh that doesn't exist, one normal for four vertices, two vertices while a triangle
        // uses index 2, and a read of submesh 5.
        mesh.SetTriangles([0, 1], 0);
        mesh.SetTriangles([0, 1, 4], 0);
        mesh.SetTriangles([0, 1, 2], 1);
        mesh.Normals = [Vector3.UnitZ];
        mesh.Vertices = [Vector3.Zero, Vector3.One];
        Assert.Empty(mesh.GetTriangles(5));

        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Empty(mesh.Normals);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, host.Console.Errors.Count());
    }

    [Fact]
    public void ChannelsFollowANewVertexCount()
    {
        var mesh = Quad();
        mesh.Colors = [Color.Red, Color.Green, Color.Blue, Color.White];
        mesh.Vertices = [.. mesh.Vertices, new Vector3(2, 2, 2)];
        // The new vertex gets the default colour, all zero and not white. A channel that was empty
        // stays empty.
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.White, default], mesh.Colors);
        Assert.Empty(mesh.UV);
    }

    [Fact]
    public void InstantiateCopiesEverything()
    {
        using var host = new TestHost();
        var mesh = Quad();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 1);
        mesh.BindPoses = [Matrix4x4.Identity];

        var copy = HostObject.Instantiate(mesh);

        Assert.NotSame(mesh, copy);
        Assert.Equal(mesh.Vertices, copy.Vertices);
        Assert.Equal(2, copy.SubMeshCount);
        Assert.Equal([0, 1, 2], copy.GetTriangles(1));
        Assert.Equal(mesh.BindPoses, copy.BindPoses);
        Assert.Equal(mesh.Bounds, copy.Bounds);
    }
}
