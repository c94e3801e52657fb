/*
 * Draws the world shaders through the Raylib backend in a real window and judges the result by
 * pixel colours. A test opens the backend, makes a small camera target, adds objects, runs a few
 * frames and reads the target back. The textures are plain colours on a blue background, so one
 * pixel is enough to tell what was drawn there. Both tests skip themselves where there is no
 * display.
 */
using Engine.Desktop;
using Tavemor.Tests.Audio;
using Tavemor.Tests.Window;
using TestSupport;

namespace Tavemor.Tests.Render;

/// <summary>The world shaders and the wrapper drawn in a real window, checked on read-back pixels.</summary>
public sealed class RenderWindowTests : WindowTestBase
{
    public RenderWindowTests() : base("render") { }

    /// <summary>
    /// Parses the shader files in the repository's content folder, so the tests exercise the real
    /// shaders and not a test copy.
    /// </summary>
    private static Shader Content(string file) => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "shaders", file)));

    /// <summary>
    /// All four texels are equal, so neither the texture coordinates nor filtering can change the
    /// colour that is read back.
    /// </summary>
    private static Texture2D Solid(Color32 colour)
    {
        var t = new Texture2D(2, 2);
        t.SetPixels32([colour, colour, colour, colour]);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The window is checked before the engine starts, and the message carries the logged errors. A
    /// test that needs time to pass hands in its own clock and moves it.
    /// </summary>
    private RaylibBackend Open(ManualClock? clock = null)
    {
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, Clock = clock ?? new ManualClock(), PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        return backend;
    }

    /// <summary>
    /// The camera stands five units back on z and clears to blue, so a pixel with nothing in front
    /// of it reads blue.
    /// </summary>
    private static (RenderTexture target, Camera eye) Eye()
    {
        var target = new RenderTexture(64, 64, 16);
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(0, 0, -5);
        var eye = go.AddComponent<Camera>();
        eye.TargetTexture = target;
        eye.ClearFlags = CameraClear.Color;
        eye.BackgroundColor = new Color(0, 0, 1, 1);
        return (target, eye);
    }

    private static Color32[] Read(RaylibBackend backend, RenderTexture target)
    {
        // Sized for the 64 by 64 target of Eye, row after row, so pixel (x, y) is at y * 64 + x.
        var pixels = new Color32[64 * 64];
        Assert.True(backend.World.ReadPixels(target, pixels));
        return pixels;
    }

    [SkippableFact]
    public void AKeywordAndABlockColourTintOneOfTwoTexturedCubes()
    {
        Skip.If(NoDisplay, "no display");
        var backend = Open();
        var (target, _) = Eye();
        // Both cubes share this white material, so any difference between them comes from the
        // keyword and the property block alone.
        var actor = new Material(Content("world_actor.shader")) { MainTexture = Solid(White) };
        // Left and right of the view's middle.
        var tinted = RenderFixture.Actor("tinted", new Vector3(-1.25f, 0, 0), actor);
        var plain = RenderFixture.Actor("plain", new Vector3(1.25f, 0, 0), actor);
        // The shader uses the block's colour only with this keyword on. White texture times red
        // gives red, while the other cube stays white.
        tinted.SetKeyword((int)ShaderKeyword.ENABLE_MAIN_COLOR);
        tinted.PropertyBlock.SetColor(ShaderProperty.MainColor, Color.Red);
        // Without the keyword the block's colour changes nothing.
        plain.PropertyBlock.SetColor(ShaderProperty.MainColor, Color.Red);
        EngineHost.Run(2);

        var pixels = Read(backend, target);
        Color32 At(int x, int y) => pixels[y * 64 + x];
        Assert.True(PngPixels.Near(At(14, 32), Red), $"the tinted cube is {At(14, 32)}");
        Assert.True(PngPixels.Near(At(50, 32), White), $"the plain cube is {At(50, 32)}");
        // In the middle column but close to the edge, so it falls outside both cubes. This shows
        // that they don't simply fill the picture.
        Assert.True(PngPixels.Near(At(32, 60), Blue), $"the background is {At(32, 60)}");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void AFootprintShowsUntilItsExpiryAndNotAfter()
    {
        Skip.If(NoDisplay, "no display");
        var clock = new ManualClock();
        var backend = Open(clock);
        var (target, _) = Eye();
        var material = new Material(Content("world_footprint.shader")) { Name = "print", MainTexture = Solid(Yellow) };
        var footprint = ScriptableObject.CreateInstance<Footprint>();
        // These fields are not public, so they are written by reflection before the footprint is
        // placed.
        RenderFixture.SetField(footprint, "material", material);
        RenderFixture.SetField(footprint, "size", new Vector2(2, 2));
        RenderFixture.SetField(footprint, "duration", 3f);
        RenderFixture.SetField(footprint, "fadeout", 0.5f);
        // Stood up facing the camera: its length runs up the screen.
        FootprintManager.Instance.AddFootprint(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, footprint);
        // The clock has not moved, so the print is seen at the very start of its three seconds.
        EngineHost.Run(2);
        var pixels = Read(backend, target);
        Assert.True(PngPixels.Near(pixels[32 * 64 + 32], Yellow), $"the print is {pixels[32 * 64 + 32]}");

        // Game time moves at most a third of a second a frame.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 0.25 add up to 4 seconds, past the duration of 3 even with the 0.5
            // fade-out added. Each step is below the limit per frame, so none is cut short, as one
            // jump of 4 seconds would be.
            clock.Advance(0.25);
            EngineHost.RunFrame();
        }
        pixels = Read(backend, target);
        // The centre pixel showed the yellow print before, so blue here means that the print is
        // gone and the background shows again.
        Assert.True(PngPixels.Near(pixels[32 * 64 + 32], Blue), $"after its expiry the print is {pixels[32 * 64 + 32]}");
        Assert.Empty(Log.Errors);
    }
}
