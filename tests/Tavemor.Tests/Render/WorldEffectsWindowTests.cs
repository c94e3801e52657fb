/*
 * Draws one scene into a 160 by 120 render texture through a real window backend and judges it by
 * its pixels. The test builds ground, box, blob shadow, fog camera and sky, runs three frames and
 * reads the texture back. It then projects world points with the same camera to find their pixels,
 * and compares colours with each other or, within a tolerance, with expected ones. Without a
 * display it is skipped.
 */
using Engine.Desktop;
using Tavemor.Tests.Audio;
using Tavemor.Tests.Window;
using TestSupport;

namespace Tavemor.Tests.Render;

/// <summary>Ground, a floating box with its blob shadow, height fog and the gradient sky, drawn in a real window.</summary>
public sealed class WorldEffectsWindowTests : WindowTestBase
{
    private const int W = 160, H = 120;

    public WorldEffectsWindowTests() : base("effects") { }

    /// <summary>
    /// Reads the shader from the repository's content folder, so the test draws with the files kept
    /// there and not with copies.
    /// </summary>
    private static Shader Content(string file) => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "shaders", file)));

    private static GameObject Block(string name, Vector3 position, Vector3 size, Material material, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Adds up the differences of the three colour bytes and ignores alpha: 0 for equal colours,
    /// 765 at most. Bytes (10, 20, 30) against (13, 18, 30) give 5.
    /// </summary>
    private static int Distance(Color32 a, Color c)
    {
        var b = (Color32)c;
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    }

    [SkippableFact]
    public void TheBlobDarkensTheGroundTheFogTintsTheFarGroundAndTheSkyRunsFromHorizonToTop()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp, Layers = GameLayerTable.Create() });

        // With the engine's own shadows off, the dark patch under the box has to come from the
        // blob.
        QualitySettings.Shadows = ShadowQuality.None;
        var lit = Content("world_lit.shader");
        var fogColor = new Color(0.2f, 0.3f, 0.95f);
        // A height of 0.2 around y = -0.1 puts the top face at y = 0, the height at which the
        // ground pixels are sampled.
        Block("ground", new Vector3(0, -0.1f, 0), new Vector3(120, 0.2f, 120), new Material(lit) { Color = new Color(0.3f, 0.6f, 0.25f) }, layer: GameLayers.Walkable);
        var box = Block("box", new Vector3(0, 1.5f, 0), Vector3.One, new Material(lit) { Color = new Color(0.8f, 0.2f, 0.1f) });
        var blob = new Material(Content("world_blob_shadow.shader")) { Name = "BlobShadow", RenderQueue = 3000 };
        blob.SetColor("_Color", new Color(0, 0, 0, 0.8f));
        var shadow = box.AddComponent<SimpleShadow>();
        // One bit per layer; the ground is put on Walkable so that this mask finds it.
        shadow.GroundMask = 1 << GameLayers.Walkable;
        shadow.ShadowSize = new Vector2(4, 4);
        shadow.ShadowMaterial = blob;

        var eye = new GameObject("eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 3, -10);
        eye.Transform.Rotation = Euler.FromEuler(10f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        var target = new RenderTexture(W, H, 16);
        camera.TargetTexture = target;
        var fog = eye.AddComponent<VerticalFog>();
        fog.Color = fogColor;
        fog.Density = 2f;
        fog.StartHeight = 0.5f;
        fog.EndHeight = -1f;

        var sky = new GameObject("sky").AddComponent<Sky>();
        sky.SkyboxShader = Content("world_gradient_sky.shader");
        sky.SunColor = Color.Black;
        EngineHost.Run(3);

        var pixels = new Color32[W * H];
        Assert.True(backend.World.ReadPixels(target, pixels));
        // Rows are stored one after another, W pixels each, so the index is row * W + column. The
        // point must project inside the texture, as nothing here clamps it.
        Color32 At(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return pixels[(int)p.Y * W + (int)p.X];
        }
        static int Light(Color32 c) => c.R + c.G + c.B;

        var under = At(new Vector3(0, 0, 0));
        // The blob is 4 wide around x = 0 and so ends at x = 2, which leaves 3.5 on clear ground.
        var beside = At(new Vector3(3.5f, 0, 0));
        Assert.True(Light(under) < Light(beside) * 0.7f, $"under the box {under}, beside it {beside}");

        // Both points lie on the ground at x = -4, but 7 and 55 units in front of the camera in z,
        // so the far one must be closer to the fog colour.
        var near = At(new Vector3(-4, 0, -3));
        var far = At(new Vector3(-4, 0, 45));
        Assert.True(Distance(far, fogColor) < Distance(near, fogColor) - 30, $"near ground {near}, far ground {far}");

        // The top row looks 40 degrees up, the horizon lies a few rows above the ground's far edge.
        var bottomColor = new Color(0.94f, 0.97f, 0.83f);
        // The test sets neither sky colour, so both expectations rest on defaults of Sky or its
        // shader and must change with them.
        var topColor = new Color(0.35f, 0.45f, 0.62f);
        var top = pixels[(H - 1) * W + W / 2];
        // A point at the eye's own height, 3, and very far away projects almost exactly onto the
        // horizon.
        int horizonRow = (int)camera.WorldToScreenPoint(new Vector3(0, 3, 5000)).Y;
        // One row higher is sky and not ground; Math.Min keeps the row inside the texture.
        var horizon = pixels[Math.Min(H - 1, horizonRow + 1) * W + W / 2];
        Assert.True(Distance(top, topColor) < 40, $"the sky's top is {top}");
        Assert.True(Distance(horizon, bottomColor) < 60, $"the sky at the horizon is {horizon}");
        Assert.Empty(Log.Errors);
    }
}
