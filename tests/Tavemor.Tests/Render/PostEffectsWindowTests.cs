/*
 * Renders small scenes in a real 320 x 240 window and judges the effects by pixels, with
 * tolerances instead of exact images. Each test skips itself without a display, then calls Open
 * before making any object, builds a cube and camera with Scene, and takes a PNG with Shot. Shot
 * also checks that the temporary textures were returned, and each test ends by requiring an empty
 * error log.
 */
using Engine.Desktop;
using Tavemor.Tests.Audio;
using Tavemor.Tests.Window;
using TestSupport;

namespace Tavemor.Tests.Render;

/// <summary>The post effects' shaders drawn by the desktop backend under a real window, judged on screenshots.</summary>
public sealed class PostEffectsWindowTests : WindowTestBase
{
    public PostEffectsWindowTests() : base("post-effects") { }

    private static Shader Lit() => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "world", "sample", "sample_lit.shader")));

    private void Open()
    {
        var backend = new RaylibBackend(320, 240);
        // Stops here with the logged errors when the window did not open, instead of failing later
        // on a missing screenshot.
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
    }

    // A lit cube seen face on, in the middle of the view, over a dark ground.
    private static PostEffects Scene(Color cube, Color ground, Action<PostEffects> configure)
    {
        // The camera is set up inside the rig's configure step, before activation. It stays at the
        // rig's default (0, 0, -5), looking along +Z at the cube in the origin.
        var effects = PostEffectsRig.Camera(e =>
        {
            var camera = e.GetComponent<Camera>()!;
            camera.ClearFlags = CameraClear.Color;
            camera.BackgroundColor = ground;
            configure(e);
        });
        var go = new GameObject("cube");
        go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Lit()) { Color = cube };
        return effects;
    }

    private PngPixels Shot(string name)
    {
        string path = Path.Combine(Temp, name + ".png");
        EngineHost.Run(2, path);
        Assert.Equal(0, RenderTexturePool.TakenCount);
        return new PngPixels(path);
    }

    [SkippableFact]
    public void SaturationZeroLeavesOnlyGreys()
    {
        Skip.If(NoDisplay, "no display");
        Open();
        Scene(new Color(1f, 0.5f, 0.1f, 1f), new Color(0.1f, 0.2f, 0.4f, 1f), e =>
        {
            e.EnableSaturation = true;
            e.Saturation = 0f;
        });
        var png = Shot("grey");
        // The first point lies on the cube and the other two on the ground, so both colours are
        // checked. The 2 levels of slack allow for rounding.
        foreach (var (x, y) in new[] { (160, 120), (10, 10), (300, 220) })
        {
            var c = png.At(x, y);
            Assert.True(Math.Abs(c.R - c.G) <= 2 && Math.Abs(c.G - c.B) <= 2, $"({x}, {y}) is {c}");
        }
        // The cube is still there, brighter than the ground.
        Assert.True(png.At(160, 120).R > png.At(10, 10).R + 40, $"{png.At(160, 120)} against {png.At(10, 10)}");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void TheVignetteDarkensTheCornersAgainstTheCentre()
    {
        Skip.If(NoDisplay, "no display");
        Open();
        var effects = Scene(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.6f, 0.6f, 0.6f, 1f), e => e.EnableVignette = true);
        // Moves the camera past the cube, which is now behind it, so the even ground fills the
        // view and any difference in brightness comes from the vignette.
        effects.GetComponent<Camera>()!.Transform.Position = new Vector3(0, 0, 20);
        var png = Shot("vignette");
        var centre = png.At(160, 120);
        var corner = png.At(1, 1);
        // The ground's 0.6 * 255 = 153 should come through almost unchanged at the centre.
        Assert.True(PngPixels.Near(centre, new Color32(153, 153, 153, 255), 3), $"centre {centre}");
        Assert.True(corner.R < centre.R - 30, $"corner {corner} against centre {centre}");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void BloomBrightensThePixelsBesideTheCube()
    {
        Skip.If(NoDisplay, "no display");
        Open();
        var effects = Scene(new Color(1f, 1f, 1f, 1f), new Color(0.05f, 0.05f, 0.05f, 1f), e =>
        {
            // The vignette keeps the component on while the bloom is switched off.
            e.EnableVignette = true;
            // At zero intensity the vignette should leave the plain picture undarkened.
            e.VignetteIntensity = 0f;
        });
        var plain = Shot("plain");
        // The cube's right edge along the middle row.
        int edge = 160;
        while (edge < 319 && plain.At(edge + 1, 120).R > 100) edge++;
        // Guards the search above: an edge near 160 would mean no cube was found, and one near 319
        // that the whole row is bright.
        Assert.InRange(edge, 170, 250);

        // Between the ground's 0.05 and the bright cube, so that the cube glows and the ground
        // does not.
        effects.BloomThreshold = 0.2f;
        effects.BloomIntensity = 2f;
        effects.EnableBloom = true;
        var bloomed = Shot("bloom");
        // Four pixels outside the edge is ground, close enough for the glow to reach. With the
        // edge at most 250, the column stays inside the 320 pixel width.
        var before = plain.At(edge + 4, 120);
        var after = bloomed.At(edge + 4, 120);
        Assert.True(after.R > before.R + 10, $"beside the cube: {before} without bloom, {after} with it");
        Assert.True(PngPixels.Near(plain.At(2, 2), bloomed.At(2, 2), 3), "far from the cube nothing changes");
        Assert.Empty(Log.Errors);
    }
}
