/*
 * Follows OBJ text from a content folder through the bundle build to a loaded Mesh, and then goes
 * round the build to feed damaged mesh entries straight to the loader. Content lays out a folder
 * with one bundle, which the tests build and open. Errors in the text must fail the build with the
 * file and, where there is one, the line. Errors in the binary entry must fail only that asset at
 * load time, before large arrays are made. For these, Triangle writes a valid entry and each case
 * overwrites bytes at a known offset.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine.Tests.Bundles;
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class ObjMeshBundleTests
{
    // Two sub-meshes: a quad and a pentagon, written with every corner form and negative numbers.
    private const string Shapes = """
        # a quad, then a pentagon
        mtllib shapes.mtl
        o Quad
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 1
        usemtl a
        s off
        f 1/1/1 2/2/1 3/3/1 4/4/1
        g empty
        g Pentagon
        v 2 0 0
        v 3 0 0
        v 3.5 1 0
        v 2.5 2 0
        v 1.5 1 0
        f -5//-1 -4//-1 -3//-1 -2//-1 -1//-1
        f 1 2 3
        """;

    /// <summary>
    /// The "x/" folder is also the path that build errors begin with, so the texts in BadObj depend
    /// on it.
    /// </summary>
    private static ContentFolder Content(string root, string obj) => new ContentFolder(root)
        .File("bundles.json", """{ "bundles": [ { "name": "world/x", "folder": "x" } ] }""")
        .File("x/shapes.obj", obj);

    [Fact]
    public void ObjFilesBuildIntoMeshesWithFannedFacesAndSubMeshes()
    {
        using var host = new TestHost();
        var content = Content(host.DataPath, Shapes);
        var report = content.BuildOrFail();
        var bundle = AssetBundle.LoadFromFile(content.BundlePath(report, "world/x"))!;
        var mesh = bundle.LoadAsset<Mesh>("shapes.obj")!;

        Assert.Equal("shapes", mesh.Name);
        Assert.Equal(IndexFormat.UInt16, mesh.IndexFormat);
        // Sub-meshes come from the groups that hold faces: "g empty" has none and adds nothing,
        // while "f 1 2 3" falls under Pentagon.
        Assert.Equal(2, mesh.SubMeshCount);
        // The quad's corners carry uvs and a normal; the pentagon's a normal only; "f 1 2 3" neither,
        // so its corners are new vertices with zero uv and normal.
        Assert.Equal(4 + 5 + 3, mesh.VertexCount);
        // Faces are fanned from their first corner, so corners 0 to 3 give (0, 1, 2) and (0, 2,
        // 3).
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        // The pentagon fans from vertex 4 into three triangles, and the last face adds 9, 10, 11.
        Assert.Equal([4, 5, 6, 4, 6, 7, 4, 7, 8, 9, 10, 11], mesh.GetTriangles(1));
        var v = mesh.Vertices;
        Assert.Equal(new Vector3(2, 0, 0), v[4]);
        // Negative numbers count back from the latest position read, so -1 is (1.5, 1, 0), the
        // ninth.
        Assert.Equal(new Vector3(1.5f, 1, 0), v[8]);
        // Both come from position 1, but a vertex is shared only when its uv and normal match too,
        // so the bare corner gets its own.
        Assert.Equal(v[0], v[9]);
        Assert.Equal(new Vector2(1, 1), mesh.UV[2]);
        Assert.Equal(Vector2.Zero, mesh.UV[5]);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[6]);
        Assert.Equal(Vector3.Zero, mesh.Normals[10]);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 2, 0), mesh.Bounds.Max);
        // The asset is there, but as a Mesh; asking for another type gives null.
        Assert.Null(bundle.LoadAsset<TextAsset>("shapes.obj"));
        bundle.Unload(true);
    }

    [Fact]
    public void MoreThan65536VerticesUse32BitIndices()
    {
        using var host = new TestHost();
        var obj = new StringBuilder();
        const int triangles = 21846; // 65,538 vertices
        // Each x equals the vertex's own index, so a misplaced vertex would show in the position
        // check below.
        for (int i = 0; i < triangles * 3; i++) obj.Append(CultureInfo.InvariantCulture, $"v {i} {i % 7} 0\n");
        // OBJ numbers start at 1, so triangle 0 is written as 1 2 3 and becomes indices 0, 1, 2.
        for (int t = 0; t < triangles; t++) obj.Append(CultureInfo.InvariantCulture, $"f {3 * t + 1} {3 * t + 2} {3 * t + 3}\n");
        var content = Content(host.DataPath, obj.ToString());
        var report = content.BuildOrFail();
        var bundle = AssetBundle.LoadFromFile(content.BundlePath(report, "world/x"))!;
        var mesh = bundle.LoadAsset<Mesh>("shapes")!;

        Assert.Equal(IndexFormat.UInt32, mesh.IndexFormat);
        Assert.Equal(triangles * 3, mesh.VertexCount);
        var list = mesh.GetTriangles(0);
        // The last index is 21846 * 3 - 1 = 65537, and cut to 16 bits it would read as 1.
        Assert.Equal(65537, list[^1]);
        Assert.Equal(new Vector3(65537, 65537 % 7, 0), mesh.Vertices[65537]);
        bundle.Unload(true);
    }

    /// <summary>
    /// Each expected text is the start of an error: path, then line counted from 1, then the fault.
    /// The "-4" case reaches before the first of three positions, and "1e39" is a valid number that
    /// is too large for a float. A file with no faces has no line to blame, so its error names only
    /// the path.
    /// </summary>
    public static TheoryData<string, string> BadObj => new()
    {
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 4\n", "x/shapes.obj:4: position 4 does not exist" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf -1 -2 -4\n", "x/shapes.obj:4: position -4 does not exist" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 0 1 2\n", "x/shapes.obj:4: '0' is not a position number" },
        { "v 0 0\n", "x/shapes.obj:1: a position takes 3 numbers" },
        { "v 0 0 0\nv 1 nan 0\n", "x/shapes.obj:2: 'nan' is not a finite number" },
        { "v 0 0 0\nv 1 1e39 0\n", "x/shapes.obj:2: '1e39' is not a finite number" },
        { "v 0 0 0\nv 1 0 0\nf 1 2\n", "x/shapes.obj:3: a face needs at least 3 corners" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nvt 0 0\nf 1/1 2/2 3/1\n", "x/shapes.obj:5: texture coordinate 2 does not exist" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nvt 0 0\nf 1/ 2/ 3/1/\n", "x/shapes.obj:5: '3/1/' ends without its normal" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1/a 2 3\n", "x/shapes.obj:4: 'a' is not a texture coordinate number" },
        { "v 0 0 0\nv 1 0 0\nl 1 2\n", "x/shapes.obj:3: 'l' lines are not read" },
        { "# nothing\nv 0 0 0\n", "x/shapes.obj: it holds no faces" },
    };

    [Theory]
    [MemberData(nameof(BadObj))]
    public void BadObjFilesFailTheBuildNamingFileAndLine(string obj, string error)
    {
        using var host = new TestHost();
        // Build is used instead of BuildOrFail because the failure itself is what the test reads.
        var report = Content(host.DataPath, obj).Build();
        Assert.False(report.Succeeded);
        Assert.Contains(report.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    // A valid entry: one sub-mesh, one triangle, normals and uvs, 16-bit indices.
    private static byte[] Triangle() => new BundleMesh
    {
        Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        UV = [new(0, 0), new(1, 0), new(0, 1)],
        SubMeshes = [[0, 1, 2]],
    }.Write();

    // Offsets in the triangle's entry: the header is 16 bytes, then one index count, positions at 20,
    // normals at 56, uvs at 92 and the indices at 116.
    public static TheoryData<string, string> Hostile => new()
    {
        { "huge vertex count", "need" },
        { "huge sub-mesh count", "sub-meshes, more than" },
        { "huge index count", "need" },
        { "negative vertex count", "negative" },
        { "index count not in threes", "not whole triangles" },
        { "index out of range", "refers to vertex 3 of 3" },
        { "NaN position", "position of vertex 1 is not a finite number" },
        { "infinite normal", "normal of vertex 2 is not a finite number" },
        { "NaN uv", "uv of vertex 0 is not a finite number" },
        { "truncated", "need" },
        { "bad magic", "not a mesh entry" },
        { "unknown version", "version 9" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileMeshEntriesAreRefusedBeforeAllocating(string damage, string error)
    {
        using var host = new TestHost();
        var data = Triangle();
        // The span lies over the same bytes as data, so writes through it damage the entry in
        // place.
        var w = data.AsSpan();
        switch (damage)
        {
            // At 12 bytes a position this count would need about 12 GB, and the product does not
            // fit in 32 bits.
            case "huge vertex count": BinaryPrimitives.WriteInt32LittleEndian(w[8..], 0x3FFFFFFF); break;
            case "huge sub-mesh count": BinaryPrimitives.WriteInt32LittleEndian(w[12..], 0x3FFFFFFF); break;
            // The number is a multiple of three, so it passes the whole-triangle rule and must be
            // caught by comparing it with the bytes present.
            case "huge index count": BinaryPrimitives.WriteInt32LittleEndian(w[16..], 0x3FFFFFFC); break;
            case "negative vertex count": BinaryPrimitives.WriteInt32LittleEndian(w[8..], -3); break;
            case "index count not in threes": BinaryPrimitives.WriteInt32LittleEndian(w[16..], 2); break;
            // The indices start at 116 with two bytes each, so 118 is the second one. Valid values
            // are 0 to 2.
            case "index out of range": BinaryPrimitives.WriteUInt16LittleEndian(w[118..], 3); break;
            // Positions start at 20; skipping one vertex of 12 bytes and one float reaches the y
            // of vertex 1.
            case "NaN position": BinaryPrimitives.WriteSingleLittleEndian(w[(20 + 12 + 4)..], float.NaN); break;
            // Two normals of 12 bytes are skipped to reach the x of vertex 2.
            case "infinite normal": BinaryPrimitives.WriteSingleLittleEndian(w[(56 + 24)..], float.PositiveInfinity); break;
            case "NaN uv": BinaryPrimitives.WriteSingleLittleEndian(w[92..], float.NaN); break;
            // This cuts off the last index. It gives data a new, shorter array, so the span must
            // not be used afterwards.
            case "truncated": data = data[..^2]; break;
            case "bad magic": w[0] = (byte)'X'; break;
            case "unknown version": BinaryPrimitives.WriteUInt16LittleEndian(w[4..], 9); break;
        }
        // The good entry beside the bad one shows that the damage is kept to one asset: the bundle
        // opens, and good.obj loads at the end.
        var contents = new BundleContents { Name = "world/bad" };
        contents.Assets.Add(new BundleAsset { Path = "assets/bad.obj", Kind = BundleAssetKind.Mesh, Entry = "assets/bad.obj" });
        contents.Assets.Add(new BundleAsset { Path = "assets/good.obj", Kind = BundleAssetKind.Mesh, Entry = "assets/good.obj" });
        var path = Path.Combine(host.DataPath, "world_bad");
        File.WriteAllBytes(path, Tavemor.Bundler.BundleWriter.Write(contents, [
            new("assets/bad.obj", data, CompressionLevel.Optimal),
            new("assets/good.obj", Triangle(), CompressionLevel.Optimal)]));
        var bundle = AssetBundle.LoadFromFile(path)!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset<Mesh>("bad.obj"));
        // The limit leaves room for ordinary loading work but not for arrays sized by the false
        // counts.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024, "arrays were made for counts the entry cannot hold");
        Assert.Single(host.Console.Errors, e => e.Contains("bad.obj") && e.Contains("damaged") && e.Contains(error));

        var request = bundle.LoadAssetAsync<Mesh>("bad.obj");
        // The asynchronous load must also finish when the entry is bad: IsDone turns true and the
        // asset is null, so a waiting caller is not stuck.
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Null(request.Asset);
        Assert.Equal(3, bundle.LoadAsset<Mesh>("good.obj")!.VertexCount);
        bundle.Unload(true);
    }
}
