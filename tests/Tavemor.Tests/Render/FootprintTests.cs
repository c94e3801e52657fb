/*
 * Checks how footprints are written into a mesh shared by all assets of one material. Each test
 * starts its own TavemorHost, builds assets through Asset, adds prints through
 * FootprintManager.Instance and reads the vertex data back. The mesh is a ring of 64 quads, with
 * NextIndex naming the slot written next. The host must exist before the manager is used, and its
 * clock decides the expiry stored with each print.
 */
using Engine.SceneManagement;

namespace Tavemor.Tests.Render;

public class FootprintTests
{
    /// <summary>
    /// Leaves uv1 at the asset's own default unless one is given. The name "print" turns up again
    /// in the missing-material message.
    /// </summary>
    private static Footprint Asset(Material? material, Vector2? uv1 = null)
    {
        var f = ScriptableObject.CreateInstance<Footprint>();
        f.Name = "print";
        RenderFixture.SetField(f, "material", material);
        if (uv1 is { } uv) RenderFixture.SetField(f, "uv1", uv);
        return f;
    }

    private static Material PrintMaterial(string name) => new(new Shader("Test/Footprint", "", "", [], [])) { Name = name };

    [Fact]
    public void AFootprintIsAQuadOnTheGroundWithItsExpiryInTheSecondUvs()
    {
        using var host = new TavemorHost();
        var footprint = Asset(PrintMaterial("mud"));
        // 120 steps of 1/60 second put the clock at 2, so the 7 expected in UV2.X below is an
        // expiry 5 seconds after the print was made.
        host.Step(120, 1.0 / 60.0);
        Assert.Equal(2f, Time.TimeSinceLevelLoad, 3);
        FootprintManager.Instance.AddFootprint(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, footprint);

        var go = GameObject.Find("Footprint: mud")!;
        var mesh = go.GetComponent<FootprintMesh>()!.Mesh!;
        Assert.Equal(FootprintMesh.MeshName, mesh.Name);
        Assert.Same(mesh, go.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(footprint.Material, go.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Room for the whole ring from the start: 64 prints of 4 vertices.
        Assert.Equal(256, mesh.VertexCount);
        Vector3[] expected = [new(-0.075f, 0.02f, 0.25f), new(0.075f, 0.02f, 0.25f), new(-0.075f, 0.02f, -0.25f), new(0.075f, 0.02f, -0.25f)];
        var vertices = mesh.Vertices;
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], vertices[i]) < 1e-5f, $"vertex {i}: {vertices[i]}");
        Assert.All(mesh.Normals.Take(4), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.UV.Take(4));
        Assert.All(mesh.UV2.Take(4), uv => Assert.True(MathF.Abs(uv.X - 7f) < 1e-3f && uv.Y == 1f, uv.ToString()));
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.GetTriangles(0).Take(6));
        // Slots not yet written keep index 0 throughout, so their triangles have no area and draw
        // nothing.
        Assert.All(mesh.GetTriangles(0).Skip(6), i => Assert.Equal(0, i));

        // The shader's clock follows the scene's.
        host.Step();
        Assert.Equal(Time.TimeSinceLevelLoad, Shader.GetGlobalFloat(SceneTime.PropertyName));
    }

    [Fact]
    public void TheSixtyFifthFootprintOfAMaterialWritesOverTheFirst()
    {
        using var host = new TavemorHost();
        var footprint = Asset(PrintMaterial("ring"));
        var manager = FootprintManager.Instance;
        for (int i = 0; i < 64; i++) manager.AddFootprint(new Vector3(i, 0, 0), Vector3.UnitZ, Vector3.UnitX, footprint);
        var ring = manager.MeshOf(footprint.Material!)!;
        Assert.Equal(0, ring.NextIndex);
        // Print 63 starts at vertex 4 * 63 = 252. Its first corner lies half a width, 0.075, to
        // the left, so adding that back gives the centre, 63.
        Assert.Equal(63f, ring.Mesh!.Vertices[4 * 63].X + 0.075f, 4);

        manager.AddFootprint(new Vector3(100, 0, 0), Vector3.UnitZ, Vector3.UnitX, footprint);
        Assert.Equal(1, ring.NextIndex);
        Assert.Equal(100f, ring.Mesh.Vertices[0].X + 0.075f, 4);
        // Vertex 4 belongs to the second print, which must survive the overwriting of the first.
        Assert.Equal(1f, ring.Mesh.Vertices[4].X + 0.075f, 4);
    }

    [Fact]
    public void AssetsOfOneMaterialShareAMeshThatASceneUnloadMakesAgain()
    {
        using var host = new TavemorHost();
        var material = PrintMaterial("shared");
        var left = Asset(material);
        var right = Asset(material, uv1: new Vector2(0.5f, 0.5f));
        var manager = FootprintManager.Instance;
        manager.AddFootprint(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, left);
        manager.AddFootprint(Vector3.One, Vector3.UnitZ, Vector3.UnitX, right);
        var shared = manager.MeshOf(material)!;
        Assert.Equal(2, shared.NextIndex);
        // UV[0] is the first corner of the left print and UV[4] that of the right, so each print
        // keeps its own asset's uv1 within the one mesh.
        Assert.Equal([new(0, 0), new(0.5f, 0.5f)], new[] { shared.Mesh!.UV[0], shared.Mesh.UV[4] });

        SceneManager.LoadScene("Boot");
        host.Step();
        Assert.False(HostObject.Exists(shared));
        manager.AddFootprint(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, left);
        var again = manager.MeshOf(material)!;
        Assert.NotSame(shared, again);
        // The new ring counts from 0 again, so one print leaves it at 1.
        Assert.Equal(1, again.NextIndex);
    }

    [Fact]
    public void AFootprintWithoutMaterialIsReportedAndWritesNothing()
    {
        using var host = new TavemorHost();
        FootprintManager.Instance.AddFootprint(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Asset(null));
        FootprintManager.Instance.AddFootprint(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, null);
        Assert.Equal(["The footprint print has no material.", "The footprint to add is missing."], host.Console.Errors);
        Assert.Null(GameObject.Find("Footprint: "));
    }
}
