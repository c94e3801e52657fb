/*
 * Checks how world drawing copes with objects destroyed while still in use, with a matrix that
 * holds NaN, and with particle quads. Each test sets up a scene in front of one camera, steps the
 * host and reads what was drawn from the recorder; the first two also count console warnings. The
 * screen is set to 1280x720 before each test, which is the size the camera returns to when it has
 * no target.
 */
using TestSupport;

namespace Engine.Tests.WorldRendering;

/// <summary>Lost meshes, materials, textures and targets draw nothing and are said once; broken matrices are skipped.</summary>
public sealed class WorldBadInputTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera eye;
    private readonly Material material = new(WorldFixture.Lit()) { Name = "lit" };

    public WorldBadInputTests()
    {
        Screen.Apply(1280, 720);
        eye = WorldFixture.Camera("eye", new Vector3(0, 0, -10));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LostMeshMaterialOrTextureDrawsNothingWithOneWarningEach()
    {
        var meshLost = WorldFixture.Box("mesh lost", Vector3.Zero, material);
        HostObject.DestroyImmediate(meshLost.GetComponent<MeshFilter>()!.SharedMesh);
        var lostMaterial = new Material(WorldFixture.Lit());
        WorldFixture.Box("material lost", Vector3.Zero, lostMaterial);
        HostObject.DestroyImmediate(lostMaterial);
        // Has a material of its own, because losing the texture would otherwise also affect the
        // box named fine, which uses the shared one.
        var textured = new Material(WorldFixture.Lit());
        var texture = new Texture2D(2, 2);
        textured.MainTexture = texture;
        WorldFixture.Box("texture lost", Vector3.Zero, textured);
        HostObject.DestroyImmediate(texture);
        WorldFixture.Box("fine", Vector3.Zero, material);
        // Three frames with one warning of each kind show that a loss is reported once, not once
        // per frame.
        host.Step(3);

        Assert.Equal(["fine"], host.Draws(eye).Names());
        Assert.Single(host.Console.Warnings, w => w.Contains("mesh was destroyed"));
        Assert.Single(host.Console.Warnings, w => w.Contains("material was destroyed"));
        Assert.Single(host.Console.Warnings, w => w.Contains("textures was destroyed"));
    }

    [Fact]
    public void NonFiniteMatricesSkipTheRendererAndALostTargetStopsTheCamera()
    {
        WorldFixture.Box("broken", Vector3.Zero, material).Transform.LocalScale = new Vector3(float.NaN, 1, 1);
        WorldFixture.Box("fine", Vector3.Zero, material);
        host.Step();
        Assert.Equal(["fine"], host.Draws(eye).Names());

        var target = new RenderTexture(32, 32, 16);
        eye.TargetTexture = target;
        host.Step();
        Assert.Same(target, host.Backend.WorldRecorder.LastFrame[0].View.Target);
        Assert.Equal((32, 32), (eye.PixelWidth, eye.PixelHeight));
        HostObject.DestroyImmediate(target);
        host.Step(2);
        // The eye is the sole camera, so an empty frame means it was skipped. Its width then falls
        // back to the screen's 1280 from the target's 32.
        Assert.Empty(host.Backend.WorldRecorder.LastFrame);
        Assert.Single(host.Console.Warnings, w => w.Contains("its target texture was destroyed"));
        Assert.Equal(1280, eye.PixelWidth);
    }

    [Fact]
    public void ParticlesDrawAsQuadsFacingTheCameraWithTheRenderersMaterial()
    {
        var go = new GameObject("dust");
        go.Transform.Position = new Vector3(0, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSpeed = 0;
        ps.StartSize = 2;
        ps.Rate = 60;
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0;
        go.AddComponent<MeshRenderer>().SharedMaterials = [material];
        // Turned a quarter round, the camera still sees square quads.
        eye.Transform.SetPositionAndRotation(new Vector3(-10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        host.Step(3);

        var draw = Assert.Single(host.Draws(eye));
        int n = ps.ParticleCount;
        Assert.True(n > 0);
        // A particle is two triangles over four shared corners, so 3 particles give 18 indices and
        // 12 vertices.
        Assert.Equal(n * 6, draw.IndexCount);
        var v = draw.Mesh.Vertices;
        Assert.Equal(4 * n, v.Length);
        Assert.All(v, p => Assert.Equal(0f, p.X, 4));
        // Size 2 puts the edges 1 unit from the centre. After the quarter turn the camera's right
        // is -Z, so the lower left corner is (0, -1, 1) and the opposite one (0, 1, -1).
        Assert.Equal(new Vector3(0, -1, 1), v[0], new Vec3Near());
        Assert.Equal(new Vector3(0, 1, -1), v[2], new Vec3Near());
        Assert.Equal(HideFlags.DontSave, draw.Mesh.HideFlags);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Nearness has no matching hash, so one constant keeps the rule that equal values share a
        /// hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
