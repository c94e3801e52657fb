/*
 * Draws actors with the real world shader in an open window and judges blink and fade by the
 * colour of one pixel. Open starts the engine on a Raylib backend with a camera that renders into
 * a small texture, Frame moves the manual clock and runs one engine frame, and Middle reads the
 * texture back. Time passes only through Frame, so the effects are sampled at known moments. The
 * read-back may lag one frame behind, which is why some checks run a second frame first or accept
 * a range. Without a display the tests are skipped.
 */
using Engine.Desktop;
using Tavemor.Tests.Audio;
using Tavemor.Tests.Render;
using Tavemor.Tests.Window;

namespace Tavemor.Tests.World.Actors;

/// <summary>The blink and the fade drawn through the world shader in a real window, checked on read-back pixels.</summary>
public sealed class ActorWindowTests : WindowTestBase
{
    private readonly ManualClock clock = new();

    public ActorWindowTests() : base("actor") { }

    private static Shader ActorShader() => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "shaders", "world_actor.shader")));

    private static Texture2D Solid(Color32 colour)
    {
        // All four texels have the same colour, so the sampled colour does not depend on texture
        // coordinates or filtering.
        var t = new Texture2D(2, 2);
        t.SetPixels32([colour, colour, colour, colour]);
        t.Apply();
        return t;
    }

    /// <summary>A window, and a 64 x 64 view from 5 units before the origin over a blue background.</summary>
    private (RaylibBackend backend, RenderTexture target) Open()
    {
        var backend = new RaylibBackend(320, 240);
        // Checked before the engine starts, so that a window that failed to open reports its log
        // instead of a later error.
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, Clock = clock, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var target = new RenderTexture(64, 64, 16);
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(0, 0, -5);
        var eye = go.AddComponent<Engine.Camera>();
        eye.TargetTexture = target;
        eye.ClearFlags = CameraClear.Color;
        eye.BackgroundColor = new Color(0, 0, 1, 1);
        return (backend, target);
    }

    private static Color32 Middle(RaylibBackend backend, RenderTexture target)
    {
        var pixels = new Color32[64 * 64];
        Assert.True(backend.World.ReadPixels(target, pixels));
        // Row 32, column 28: four pixels beside the centre column, where a cube turned by 45
        // degrees has the edge between two faces.
        return pixels[32 * 64 + 28];
    }

    private void Frame(double seconds)
    {
        clock.Advance(seconds);
        EngineHost.RunFrame();
    }

    [SkippableFact]
    public void TheRimIsBrighterAtTheBlinksPeak()
    {
        Skip.If(NoDisplay, "no display");
        var (backend, target) = Open();
        var body = RenderFixture.Actor("body", Vector3.Zero, new Material(ActorShader()) { MainTexture = Solid(new Color32(100, 100, 100, 255)) });
        // Turned so the faces the camera sees lean away from it, where the rim shows.
        body.Transform.Rotation = Euler.FromEuler(0, 45, 0);
        var blinker = body.GameObject.AddComponent<ActorBlinker>();
        Frame(0.01);
        Frame(0.01);
        var before = Middle(backend, target);

        blinker.Blink();
        // Stops at the first frame within 0.01 of the peak, so the pixel is read while the rim is
        // brightest; the limit of 20 frames keeps a blink that never peaks from looping on.
        for (int i = 0; i < 20 && body.PropertyBlock.GetFloat(ShaderProperty.RimIntensity) < ActorBlinker.PeakIntensity - 0.01f; i++) Frame(0.01);
        Assert.Equal(ActorBlinker.PeakIntensity, body.PropertyBlock.GetFloat(ShaderProperty.RimIntensity), 2);
        var peak = Middle(backend, target);
        Assert.True(peak.R > before.R + 40 && peak.G > before.G + 40, $"before {before}, at the peak {peak}");

        // 0.4 s more outlasts the blink, so the pixel must be back within 3 levels of where it
        // began.
        for (int i = 0; i < 40; i++) Frame(0.01);
        var after = Middle(backend, target);
        Assert.True(Math.Abs(after.R - before.R) <= 3, $"before {before}, after {after}");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void HalfWayThroughAFadeOutTheBackgroundShowsThroughTheActor()
    {
        Skip.If(NoDisplay, "no display");
        var (backend, target) = Open();
        var shader = ActorShader();
        var own = new Material(shader) { MainTexture = Solid(new Color32(255, 0, 0, 255)) };
        // Same texture as the actor's own material, so only the later queue and the keyword set
        // the two apart.
        var fade = new Material(shader) { MainTexture = own.MainTexture, RenderQueue = 3000 };
        fade.EnableKeyword("ENABLE_MAIN_COLOR");
        var root = new GameObject("actor");
        // Kept inactive until the items are in place, so the fader does not wake without them.
        root.SetActive(false);
        var body = RenderFixture.Actor("body", Vector3.Zero, own);
        body.Transform.SetParent(root.Transform, true);
        var fader = root.AddComponent<ActorFadeout>();
        RenderFixture.SetField(fader, "items", new[] { new RenderItem { Renderer = body, Materials = [fade] } });
        root.SetActive(true);
        Frame(0.25);
        var solid = Middle(backend, target);
        Assert.True(PngPixels.Near(solid, Red), $"before the fade the actor is {solid}");

        fader.Fadeout(1f, null);
        Frame(0.25);
        Frame(0.25);
        // The third frame draws alpha 0.5 and the one before it 0.75. Red over blue then gives a
        // red of about 128 or 191 and a blue of about 128 or 64, and the ranges below hold both
        // pairs.
        Frame(0.25);
        var half = Middle(backend, target);
        // Blended over the blue behind it, whichever of the last two frames the read-back shows.
        Assert.True(half.R is > 100 and < 220 && half.B is > 40 and < 155 && half.G < 20, $"half-way the actor is {half}");

        // The first of these frames completes the second and ends the fade; the next lets the
        // read-back catch up.
        Frame(0.25);
        Frame(0.25);
        Assert.True(PngPixels.Near(Middle(backend, target), Red), "after the fade the actor is solid again");
        Assert.Empty(Log.Errors);
    }
}
