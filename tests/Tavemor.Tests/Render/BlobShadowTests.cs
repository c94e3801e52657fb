/*
 * Drives SimpleShadow components through whole host frames and reads back the ground point, the
 * shared mesh and the cost counters. The constructor sets the common stage: real-time shadows off,
 * a tilted main camera, and a ground of 100 by 100 units with its top at y 0. Tests add shadows
 * through the Shadow helper, step the host so that rays are cast and quads written, then inspect
 * the SimpleShadowMesh the shadow joined. xUnit builds a new instance per test and disposes it
 * afterwards, so the host and its scene are not carried over.
 */
using System.Reflection;

namespace Tavemor.Tests.Render;

/// <summary>Blob shadows on real colliders: placement, sharing, visibility, the real-time rule and the costs.</summary>
public sealed class BlobShadowTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly Camera camera;
    private readonly Material blob = new((Shader?)null) { Name = "blob" };

    public BlobShadowTests()
    {
        // The host starts with real-time shadows on; blobs show only without them.
        QualitySettings.Shadows = ShadowQuality.None;
        camera = EffectsFixture.Camera("Main Camera", new Vector3(0, 8, -12), main: true);
        camera.Transform.Rotation = Euler.FromEuler(30f, 0f, 0f);
        Slab("ground", 0f, 100f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A flat box whose top is at <paramref name="top"/>.</summary>
    private static BoxCollider Slab(string name, float top, float size, int layer = 8)
    {
        var go = new GameObject(name) { Layer = layer };
        // The box is 0.1 thick and centred on its object, so placing the centre 0.05 below puts
        // the upper face exactly at the requested height.
        go.Transform.Position = new Vector3(0, top - 0.05f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 0.1f, size);
        return box;
    }

    private static SimpleShadow Shadow(string name, Vector3 position, Material? material, Action<SimpleShadow>? fields = null)
    {
        var go = new GameObject(name);
        // The object stays inactive while the component is added and its private fields are
        // filled, so activation already finds the material and the settings from the callback.
        go.SetActive(false);
        go.Transform.Position = position;
        var shadow = go.AddComponent<SimpleShadow>();
        RenderFixture.SetField(shadow, "shadowMaterial", material);
        fields?.Invoke(shadow);
        go.SetActive(true);
        return shadow;
    }

    /// <summary>
    /// Each quad owns four consecutive vertices, so quad 1 starts at vertex 4. Quads follow their
    /// order in the mesh, which can differ from the order in which shadows were created.
    /// </summary>
    private static Vector3[] Quad(SimpleShadowMesh mesh, int k) => mesh.Mesh!.Vertices.Skip(4 * k).Take(4).ToArray();

    /// <summary>
    /// The expected factor is 1 / (1 + above * scaleDistance): 3 units up at 1 gives 1/4, resting
    /// on the ground gives 1, and 1 unit up at 0.5 gives 1/1.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0.25f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f / 1.5f)]
    public void TheQuadShrinksAsTheObjectRises(float above, float scaleDistance, float scale)
    {
        // The extra 0.01 matches the lift of the quad above the ground, so the height that enters
        // the scale is exactly the test's value.
        var shadow = Shadow("hero", new Vector3(2, 0.01f + above, 1), blob, s =>
        {
            s.ShadowSize = new Vector2(2, 4);
            s.ScaleDistance = scaleDistance;
        });
        host.Step();

        var q = Quad(shadow.Mesh!, 0);
        // Corners: front left, front right, back left, back right; the width along x, the length along z.
        Assert.Equal(2f * scale, q[1].X - q[0].X, 4);
        Assert.Equal(4f * scale, q[0].Z - q[2].Z, 4);
        Assert.All(q, v => Assert.Equal(0.01f, v.Y, 5));
        // Corners 0 and 3 are diagonal, so their midpoint is the centre of the quad: straight
        // below the object, whatever the scale.
        Assert.Equal(new Vector3(2, 0.01f, 1), (q[0] + q[3]) / 2f);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], shadow.Mesh!.Mesh!.UV.Take(4));
        // Two triangles share the edge between corners 1 and 2, which makes six indices for a
        // quad.
        Assert.Equal([0, 1, 2, 2, 1, 3], shadow.Mesh.Mesh.Triangles);
    }

    [Fact]
    public void TheHighestGroundUnderTheObjectCarriesTheQuad()
    {
        Slab("table", 2f, 4f, layer: 9);
        var shadow = Shadow("hero", new Vector3(0, 5, 0), blob);
        host.Step();
        Assert.Equal(new Vector3(0, 2.01f, 0), shadow.GroundPoint);

        // The mask now holds layer 8 alone. The table is on layer 9, so the ray passes it and
        // finds the ground at 0, lifted by 0.01.
        shadow.GroundMask = 1 << 8;
        host.Step();
        Assert.Equal(new Vector3(0, 0.01f, 0), shadow.GroundPoint);

        // Ten planes stacked above the table: the ray meets the top one first.
        for (int i = 0; i < 10; i++) Slab("plane " + i, 3f + i * 0.1f, 2f);
        // A mask of -1 has all bits set, so the table's layer counts again. The planes have their
        // tops from 3.0 to 3.9, and the object moves to y 10 to be above them all.
        shadow.GroundMask = -1;
        shadow.Transform.Position = new Vector3(0, 10, 0);
        host.Step();
        // A ray from 10000 up keeps about a thousandth of a unit.
        Assert.Equal(3.9f + 0.01f, shadow.GroundPoint.Y, 2);
    }

    /// <summary>
    /// The middle value picks the related renderer: 0 for none, 1 for one that casts shadows, 2 for
    /// one that does not. With real-time shadows on, the blob survives in case 2 alone; a shadow
    /// with no related renderer gives way too.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void RealTimeShadowsReplaceTheBlobOfARendererThatCastsThem(bool realtime, int related, bool drawn)
    {
        QualitySettings.Shadows = realtime ? ShadowQuality.HardOnly : ShadowQuality.None;
        MeshRenderer? renderer = null;
        if (related > 0)
        {
            renderer = new GameObject("body").AddComponent<MeshRenderer>();
            renderer.CastShadows = related == 1;
        }
        var shadow = Shadow("hero", new Vector3(0, 1, 0), blob, s => RenderFixture.SetField(s, "relativeRenderer", renderer));
        host.Step(2);
        Assert.Equal(drawn, shadow.Mesh is not null);

        // Switched back, the blob returns on the next frame.
        QualitySettings.Shadows = realtime ? ShadowQuality.None : ShadowQuality.HardAndSoft;
        host.Step(2);
        // The setting is now the reverse of the first half. Rows that began with real-time shadows
        // have their blob back, and the others keep it just when the renderer casts nothing.
        Assert.Equal(realtime || related == 2, shadow.Mesh is not null);
    }

    [Fact]
    public void ShadowsShareOneMeshObjectPerMaterialDrawnByItsRenderer()
    {
        var other = new Material((Shader?)null) { Name = "soft" };
        var a = Shadow("a", new Vector3(-1, 1, 0), blob);
        var b = Shadow("b", new Vector3(1, 1, 0), blob);
        var c = Shadow("c", new Vector3(0, 1, 2), other);
        host.Step();

        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Mesh, c.Mesh);
        var shared = a.Mesh!;
        Assert.Equal("ShadowMesh: blob", shared.GameObject.Name);
        Assert.Equal("ShadowMesh: soft", c.Mesh!.GameObject.Name);
        Assert.Equal("Shadow Mesh", shared.Mesh!.Name);
        // Shadows a and b use the same material and so share this mesh, while c has a mesh of its
        // own and is not counted here.
        Assert.Equal((2, 2), (shared.ShadowCount, shared.QuadCount));
        var renderer = shared.GetComponent<MeshRenderer>()!;
        Assert.Equal((false, false, false), (renderer.CastShadows, renderer.ReceiveShadows, renderer.UseLightProbes));
        var draw = Assert.Single(host.Draws(camera), d => d.Renderer == renderer);
        Assert.Same(blob, draw.Material);
        // Both quads go out in one draw: 2 quads of 6 indices each.
        Assert.Equal(12, draw.IndexCount);
        Assert.Same(shared, SimpleShadowMeshRegistry.Instance.MeshOf(blob));

        // Another material moves the shadow; the raw setter only stores it.
        b.ShadowMaterial = other;
        Assert.Same(c.Mesh, b.Mesh);
        b.RawSetShadowMaterial(blob);
        Assert.Same(c.Mesh, b.Mesh);
        Assert.Equal(blob, b.ShadowMaterial);
        a.ShadowMaterial = null;
        Assert.Null(a.Mesh);
        host.Step();
        // The mesh object outlives its last shadow: b moved to the other material and a gave its
        // material up, so after a step it holds no shadows and no quads.
        Assert.Equal((0, 0), (shared.ShadowCount, shared.QuadCount));
    }

    [Fact]
    public void AShadowOutOfViewLeavesTheMeshButStaysInIt()
    {
        var shadow = Shadow("hero", new Vector3(0, 1, 0), blob);
        host.Step();
        // A quad drawn for the first time gets its uvs too.
        var far = Shadow("far", new Vector3(0, 1, 40), blob);
        host.Step();
        var mesh = shadow.Mesh!;
        Assert.Equal((2, 2), (mesh.ShadowCount, mesh.QuadCount));
        Vector2[] corners = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        Assert.Equal(corners.Concat(corners), mesh.Mesh!.UV.Take(8));

        // The ground reaches 50 units from the origin, so at x 45 there is still ground below.
        // Being out of view is what takes the quad away, and the shadow remains registered.
        shadow.Transform.Position = new Vector3(45, 1, 0);
        host.Step();
        Assert.False(shadow.IsVisible);
        Assert.Equal((2, 1), (mesh.ShadowCount, mesh.QuadCount));
        // Drawn quads are packed without gaps, so with the hero's quad gone the far shadow's quad
        // sits at index 0.
        Assert.Equal(new Vector3(0, 0.01f, 40), (Quad(mesh, 0)[0] + Quad(mesh, 0)[3]) / 2f);

        shadow.Transform.Position = new Vector3(0, 1, 0);
        host.Step();
        Assert.Equal((2, 2), (mesh.ShadowCount, mesh.QuadCount));
        Assert.True(far.IsVisible);
    }

    [Fact]
    public void ThirtyThreeShadowsDoubleTheCapacityAndStillOnesCostNothing()
    {
        var shadows = new List<SimpleShadow>();
        // Three rows of eleven, with x from -5 to 5 and z from 0 to 2, keep all 33 in view. The
        // static environment flag is what lets a shadow that has not moved skip its ray.
        for (int i = 0; i < 33; i++)
            shadows.Add(Shadow("s" + i, new Vector3(i % 11 - 5, 1, i / 11), blob, s => RenderFixture.SetField(s, "staticEnvironment", true)));
        host.Step();
        var mesh = shadows[0].Mesh!;
        // Capacity is counted in quads and runs ahead of use: 33 quads sit in room for 64.
        Assert.Equal((64, 33), (mesh.Capacity, mesh.QuadCount));

        // The counters are compared with values taken after the first step, because that step has
        // to cast and build for the new shadows.
        long casts = Physics.RaycastCount;
        int rebuilds = mesh.Rebuilds;
        host.Step(3);
        Assert.Equal(casts, Physics.RaycastCount);
        Assert.Equal(rebuilds, mesh.Rebuilds);

        // One moves: one ray, one rebuild.
        shadows[4].Transform.Position += new Vector3(0.5f, 0, 0);
        host.Step();
        Assert.Equal(casts + 1, Physics.RaycastCount);
        Assert.Equal(rebuilds + 1, mesh.Rebuilds);
    }

    [Fact]
    public void WithoutCameraGroundOrMaterialTheShadowDoesNothingAndJoinsOnlyOnce()
    {
        var noMaterial = Shadow("bare", new Vector3(0, 1, 0), null);
        var shadow = Shadow("hero", new Vector3(3, 1, 0), blob);
        host.Step();
        Assert.Null(noMaterial.Mesh);
        var mesh = shadow.Mesh!;
        Assert.Equal(1, mesh.ShadowCount);

        // A second join is refused with a failed assertion.
        typeof(SimpleShadow).GetMethod("Register", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(shadow, null);
        Assert.Equal(1, mesh.ShadowCount);
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("already in a shadow mesh"));

        // No main camera: nothing is updated, the mesh is left as it was.
        camera.Enabled = false;
        // x 70 lies past the edge of the ground at 50. The old ground point shows that no ray was
        // cast while the camera was off; the missing ground takes effect once the camera is back.
        shadow.Transform.Position = new Vector3(70, 1, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 0.01f, 0), shadow.GroundPoint);
        Assert.Same(mesh, shadow.Mesh);

        // No ground: it leaves, and with the real-time check it joins and casts again next frame.
        camera.Enabled = true;
        host.Step();
        Assert.Null(shadow.Mesh);
        shadow.Transform.Position = new Vector3(3, 1, 0);
        host.Step();
        // Coming back over ground finds the same shared mesh again rather than making a second one
        // for the material.
        Assert.Same(mesh, shadow.Mesh);
        Assert.Equal(1, mesh.QuadCount);

        shadow.Enabled = false;
        Assert.Equal(0, mesh.ShadowCount);
    }
}
