/*
 * Checks how a mesh counts its changes and which index lists it accepts. One mesh passes through
 * the steps in order: accepted changes raise Revision, while refused ones log an error and leave
 * both it and the indices alone.
 */
using TestSupport;

namespace Engine.Tests.WorldRendering;

public sealed class MeshRevisionTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryChangeBumpsTheRevisionAndLinesNeedPairs()
    {
        var mesh = TestMeshes.Cube();
        int r = mesh.Revision;
        // Assigning the same data back still counts as a change.
        mesh.UV = mesh.UV;
        Assert.True(mesh.Revision > r);
        r = mesh.Revision;
        mesh.SetIndices([0, 1, 1, 2, 2, 3], MeshTopology.Lines, 0);
        Assert.Equal((MeshTopology.Lines, 6), (mesh.GetTopology(0), mesh.GetIndexCount(0)));
        Assert.True(mesh.Revision > r);
        r = mesh.Revision;

        // Four refusals: an odd count for lines, two indices for triangles, a vertex the cube
        // lacks and a sub-mesh that does not exist.
        mesh.SetIndices([0, 1, 2], MeshTopology.Lines, 0);
        mesh.SetIndices([0, 1], MeshTopology.Triangles, 0);
        mesh.SetIndices([0, 99], MeshTopology.Lines, 0);
        mesh.SetIndices([0, 1], MeshTopology.Lines, 4);
        Assert.Equal(4, host.Console.Errors.Count(e => e.StartsWith("Failed setting indices", StringComparison.Ordinal)));
        Assert.Equal((r, 6), (mesh.Revision, mesh.GetIndexCount(0)));

        // Triangles set again, or a combine, leave triangle sub-meshes.
        var combined = new Mesh();
        // The first source holds lines at this point, yet its sub-mesh comes out as triangles.
        combined.CombineMeshes([new CombineInstance { Mesh = mesh, Transform = Matrix4x4.Identity }, new CombineInstance { Mesh = TestMeshes.Cube(), Transform = Matrix4x4.Identity }], mergeSubMeshes: false);
        Assert.Equal((MeshTopology.Triangles, MeshTopology.Triangles), (combined.GetTopology(0), combined.GetTopology(1)));
        Assert.True(combined.Revision > 0);
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(MeshTopology.Triangles, mesh.GetTopology(0));
    }
}
