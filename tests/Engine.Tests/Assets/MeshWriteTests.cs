/*
 * Covers the Mesh.Write methods, which copy a caller's data into the mesh's channels. One test
 * shows that repeated writes of the same length reuse the arrays and allocate nothing. The other
 * shows that bad writes log an error and leave the mesh as it was.
 */
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class MeshWriteTests
{
    /// <summary>
    /// The quad has no normals or uvs, so the first write to those channels has to make an array.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        mesh.SetTriangles([0, 1, 2, 2, 1, 3], 0);
        return mesh;
    }

    [Fact]
    public void SpanWritesLandInEveryChannelAndKeepTheArraysWhileTheLengthStays()
    {
        using var host = new TestHost();
        var mesh = Quad();
        Vector3[] moved = [new(0, 0, 5), new(2, 0, 5), new(0, 2, 5), new(2, 2, 5)];
        Vector3[] up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] life = [new(7, 1), new(7, 1), new(7, 1), new(7, 1)];
        int[] flipped = [0, 2, 1, 1, 2, 3];
        // The first writes of a channel that was empty make its array.
        mesh.WriteNormals(up);
        mesh.WriteUVs(1, life);
        mesh.WriteVertices(moved);
        mesh.WriteTriangles(flipped, 0);

        // All four writes have run once by now, so the arrays exist and any byte counted here
        // comes from the writes themselves. Keep other work out of the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mesh.WriteVertices(moved);
        mesh.WriteNormals(up);
        mesh.WriteUVs(1, life);
        mesh.WriteTriangles(flipped, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(moved, mesh.Vertices);
        Assert.Equal(up, mesh.Normals);
        // Channel 1 is read back as UV2; UV is channel 0 and stays empty.
        Assert.Equal(life, mesh.UV2);
        Assert.Empty(mesh.UV);
        Assert.Equal(flipped, mesh.GetTriangles(0));
        // Writing vertices also brings the bounds up to date: x and y now run from 0 to 2 at z =
        // 5.
        Assert.Equal(new Vector3(1, 1, 5), mesh.Bounds.Center);

        // The caller's array stays its own.
        moved[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero with { Z = 5 }, mesh.Vertices[0]);
    }

    [Fact]
    public void WritesTheSettersWouldRefuseAreRefusedAlike()
    {
        using var host = new TestHost();
        var mesh = Quad();
        // Six refusals follow, one error each: too few normals for four vertices, a uv channel out
        // of range, two indices that make no triangle, index 4 of four vertices, a sub-mesh that
        // does not exist, and a vertex array too short for the triangles in use.
        mesh.WriteNormals([Vector3.UnitY]);
        mesh.WriteUVs(4, [new(0, 0), new(0, 0), new(0, 0), new(0, 0)]);
        mesh.WriteTriangles([0, 1], 0);
        mesh.WriteTriangles([0, 1, 4], 0);
        mesh.WriteTriangles([0, 1, 2], 1);
        mesh.WriteVertices([Vector3.Zero, Vector3.One]);
        Assert.Empty(mesh.Normals);
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.GetTriangles(0));
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, host.Console.Errors.Count());

        // A new length takes a new array, as the setter does.
        mesh.WriteTriangles([0, 1, 2], 0);
        // The triangles had to shrink first: the old list refers to vertex 3, which an array of
        // three does not have.
        mesh.WriteVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
    }
}
