/*
 * Exercises Mesh.CombineMeshes, which appends the chosen sub-mesh of each CombineInstance to a
 * target mesh. The tests follow the data through it: vertices are moved by the part's matrix,
 * indices are shifted by the vertices already appended, and missing channels are filled with
 * zeros. They also pin down what happens to normals, winding and index width, and which parts are
 * left out. Most inputs come from Triangle, whose four vertices and two sub-meshes give the
 * numbers in the expected lists.
 */
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class MeshCombineTests
{
    // A triangle in the XY plane facing +Z, with uvs; optionally split into two sub-meshes.
    private static Mesh Triangle(string name, bool uv = true)
    {
        // There are four vertices and two sub-meshes whatever the flag says; uv: false only leaves
        // the UV channel empty.
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        if (uv) mesh.UV = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        // The count comes first, because sub-mesh 1 must exist before triangles can be put in it.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        return mesh;
    }

    public static TheoryData<bool, bool> Modes => new() { { true, true }, { true, false }, { false, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Modes))]
    public void PartsAreAppendedWithTheirMatricesAsOneOrSeveralSubMeshes(bool merge, bool useMatrices)
    {
        using var host = new TestHost();
        var a = Triangle("a");
        var b = Triangle("b", uv: false);
        b.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        var combined = new Mesh();
        combined.CombineMeshes([
            new CombineInstance { Mesh = a, SubMeshIndex = 0, Transform = Matrix4x4.CreateTranslation(10, 0, 0) },
            new CombineInstance { Mesh = b, SubMeshIndex = 1, Transform = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, 0) },
        ], merge, useMatrices);

        // Both parts bring all four of their vertices, although the sub-mesh taken from each uses
        // only three.
        Assert.Equal(8, combined.VertexCount);
        var v = combined.Vertices;
        // Vertex 1 of a is (1, 0, 0), and moving it by 10 gives (11, 0, 0). Without matrices the
        // parts keep their own coordinates.
        Assert.Equal(useMatrices ? new Vector3(11, 0, 0) : new Vector3(1, 0, 0), v[1]);
        // Vertex 7 is b's vertex 3, as a brought four before it. The product scales first and
        // moves second: (1, 1, 0) becomes (2, 2, 0), then (2, 7, 0).
        Assert.Equal(useMatrices ? new Vector3(2, 7, 0) : new Vector3(1, 1, 0), v[7]);
        if (merge)
        {
            Assert.Equal(1, combined.SubMeshCount);
            // b's second sub-mesh is [1, 3, 2]; adding the 4 vertices of a gives [5, 7, 6].
            Assert.Equal([0, 1, 2, 5, 7, 6], combined.GetTriangles(0));
        }
        else
        {
            Assert.Equal(2, combined.SubMeshCount);
            Assert.Equal([0, 1, 2], combined.GetTriangles(0));
            // Separate sub-meshes still share one vertex array, so the shift by 4 applies here
            // too.
            Assert.Equal([5, 7, 6], combined.GetTriangles(1));
        }
        // b has no uvs and a has no colours: those parts of the channels are zero.
        Assert.Equal(new Vector2(1, 1), combined.UV[3]);
        Assert.Equal(Vector2.Zero, combined.UV[7]);
        Assert.Equal(default, combined.Colors[0]);
        Assert.Equal(Color.Red, combined.Colors[4]);
        // Neither part has tangents, so the channel stays empty instead of being filled with
        // zeros.
        Assert.Empty(combined.Tangents);
        Assert.Equal(Vector3.Zero, combined.Bounds.Min);
        // With matrices the largest x comes from a (1 + 10) and the largest y from b (1 * 2 + 5),
        // so the bounds must cover both moved parts.
        Assert.Equal(useMatrices ? new Vector3(11, 7, 0) : new Vector3(1, 1, 0), combined.Bounds.Max);
        Assert.Equal(IndexFormat.UInt16, combined.IndexFormat);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void NormalsFollowTheInverseTransposeUnderNonUniformScale()
    {
        using var host = new TestHost();
        // A 45° slope: its normal (-1, 1, 0)/√2. Stretching x by 2 flattens the slope, so the
        // normal leans towards +y: (-1, 2, 0)/√5, not the stretched (-2, 1, 0)/√5.
        var slope = new Mesh();
        slope.Vertices = [new(0, 0, 0), new(1, 1, 0), new(0, 0, 1)];
        var n = Vector3.Normalize(new Vector3(-1, 1, 0));
        slope.Normals = [n, n, n];
        // The tangents run along the slope and are moved by the matrix itself: (1, 1, 0) becomes
        // (2, 1, 0). That stays at right angles to the new normal, since -1 * 2 + 2 * 1 = 0.
        slope.Tangents = [new(1, 1, 0, 1), new(1, 1, 0, 1), new(1, 1, 0, 1)];
        slope.Triangles = [0, 1, 2];
        var combined = new Mesh();
        combined.CombineMeshes([new CombineInstance { Mesh = slope, Transform = Matrix4x4.CreateScale(2, 1, 1) }]);

        var expected = Vector3.Normalize(new Vector3(-1, 2, 0));
        Assert.True(Vector3.Distance(expected, combined.Normals[0]) < 1e-5f, $"normal {combined.Normals[0]}");
        var t = combined.Tangents[0];
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2, 1, 0)), new Vector3(t.X, t.Y, t.Z)) < 1e-5f, $"tangent {t}");
        // W is a sign and not a direction, so the matrix must leave it alone.
        Assert.Equal(1f, t.W);
    }

    [Fact]
    public void AMirroringTransformTurnsTheTrianglesRound()
    {
        using var host = new TestHost();
        var combined = new Mesh();
        combined.CombineMeshes([new CombineInstance { Mesh = Triangle("a"), Transform = Matrix4x4.CreateScale(-1, 1, 1) }]);
        // A scale of -1 on one axis mirrors the part, which would reverse the winding and make the
        // triangle face away from its normal. Swapping two indices, [0, 1, 2] to [0, 2, 1], turns
        // it back.
        Assert.Equal([0, 2, 1], combined.GetTriangles(0));
        Assert.Equal(Vector3.UnitZ, combined.Normals[0]);
    }

    [Fact]
    public void PastSixtyFiveThousandFiveHundredThirtySixVerticesTheIndicesAre32Bit()
    {
        using var host = new TestHost();
        var big = new Mesh();
        // Only the count matters here, so the positions can all stay zero. One copy fits 16-bit
        // indices, while two make 80000 vertices and do not.
        big.Vertices = new Vector3[40000];
        big.Triangles = [0, 1, 39999];
        var combined = new Mesh();
        combined.CombineMeshes([
            new CombineInstance { Mesh = big, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = big, Transform = Matrix4x4.Identity }]);
        Assert.Equal(80000, combined.VertexCount);
        Assert.Equal(IndexFormat.UInt32, combined.IndexFormat);
        // The second copy's indices are shifted by 40000, so its last one is 39999 + 40000 =
        // 79999, beyond what 16 bits hold.
        Assert.Equal([0, 1, 39999, 40000, 40001, 79999], combined.GetTriangles(0));

        var small = new Mesh();
        small.CombineMeshes([new CombineInstance { Mesh = big, Transform = Matrix4x4.Identity }]);
        Assert.Equal(IndexFormat.UInt16, small.IndexFormat);
    }

    [Fact]
    public void UnusablePartsAreLeftOutWithAMessage()
    {
        using var host = new TestHost();
        var gone = Triangle("gone");
        // A destroyed mesh must be treated like a null one; together they give the two "has no
        // mesh" warnings.
        HostObject.DestroyImmediate(gone);
        var bad = new Matrix4x4 { M11 = float.NaN, M22 = 1, M33 = 1, M44 = 1 };
        var lines = Triangle("lines");
        // Sub-mesh 0 now holds lines, and it is the one the part below takes, as its SubMeshIndex
        // is left at 0.
        lines.SetIndices([0, 1, 1, 2], MeshTopology.Lines, 0);
        var combined = Triangle("target");
        // Only the last part is usable. Each of the others must add no vertices and must not stop
        // the parts after it.
        combined.CombineMeshes([
            new CombineInstance { Mesh = lines, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = null, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = gone, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = Triangle("a"), SubMeshIndex = 2, Transform = Matrix4x4.Identity },
            new CombineInstance { Mesh = Triangle("b"), Transform = bad },
            new CombineInstance { Mesh = combined, SubMeshIndex = 1, Transform = Matrix4x4.CreateTranslation(0, 0, 1) },
        ]);
        Assert.Equal(2, host.Console.Warnings.Count(w => w.Contains("has no mesh")));
        Assert.Single(host.Console.Errors, e => e.Contains("sub-mesh 2"));
        Assert.Single(host.Console.Errors, e => e.Contains("not finite"));
        Assert.Single(host.Console.Errors, e => e.Contains("not made of triangles"));
        // The mesh may be one of its own parts: it is read before it is replaced.
        Assert.Equal(4, combined.VertexCount);
        // The indices are not shifted, which shows that the refused parts before this one left no
        // vertices behind.
        Assert.Equal([1, 3, 2], combined.Triangles);
        Assert.Equal(new Vector3(1, 1, 1), combined.Vertices[3]);
    }
}
