/*
 * Checks the sample game's model view at two levels. The headless test boots the game, waits until
 * its Lua log and the world view show that it is ready, then reads the recorded draws and injects
 * a mouse drag. The windowed test builds the content package, runs the client as a separate
 * process and judges the screenshot it leaves. Both work under one temporary root, which Dispose
 * deletes.
 */
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using Tavemor.Tests.Window;
using TestSupport;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>
/// The sample game's model view: the pooled cube drawn only by the display camera into the image,
/// turned by the mouse; booted headless, and once in a window for its pixels.
/// </summary>
public sealed class SampleModelViewTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-modelview-");
    private readonly CapturingAppender log = new();

    /// <summary>
    /// The Lua file reader is static, so it is cleared here, or it would outlast the test that
    /// booted the game.
    /// </summary>
    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void TheCubeIsDrawnOnlyByTheDisplayCameraAndTheMouseTurnsIt()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => log.Messages("LuaDebugLog").Contains("Model view shows DisplayCube(Clone)")
            && GameObject.Find("WorldView(Clone)") is not null, 30);
        host.Step(3);
        var view = GameObject.Find("TestUI(Clone)")!.Transform.Find("ModelView")!;
        var display = view.GameObject.GetComponent<UI3DDisplay>()!;
        var cube = display.DisplayedObject!;
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var main = Camera.Main!;
        Assert.Equal("Main Camera", main.Name);
        var world = host.Host.Backend.WorldRecorder;

        Assert.Equal(6, cube.Layer);
        Assert.Equal([renderer], world.DrawsOf(display.DisplayCamera!).Select(d => d.Renderer));
        // Comparing the mesh as well as the renderer also catches a second object drawing the same
        // cube in the main view.
        Assert.DoesNotContain(world.DrawsOf(main), d => d.Renderer == renderer || d.Mesh == cube.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal((160, 160), display.TextureSize);
        var drawn = host.Host.Backend.Recorder.LastFrame.Single(c => ReferenceEquals(c.Texture, display.RenderTexture));
        // This rectangle counts from the top: its centre is (410 + 80, 240 + 80) = (490, 320). The
        // pointer counts from the bottom, so the press below lands on that centre at 720 - 320 =
        // 400.
        Assert.Equal(new Rect(410, 240, 160, 160), drawn.Rect);

        var before = cube.Transform.LocalRotation;
        var input = host.Host.Backend.InjectedInput;
        input.PointerDown(new(490, 400));
        host.Step();
        foreach (var x in new[] { 505, 525, 545 })
        {
            input.PointerMove(new(x, 400));
            host.Step();
        }
        input.PointerUp();
        host.Step();
        Assert.True(display.DragAngle < 0f, $"angle {display.DragAngle}");
        Assert.NotEqual(before, cube.Transform.LocalRotation);
        Assert.Empty(host.Console.Errors);
    }

    [SkippableFact]
    public void InAWindowTheImageShowsTheRedCubeOnTheDisplayCamerasBackground()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        VirtualDisplay.Hold();
        string package = Path.Combine(root, "package");
        var report = Tavemor.Bundler.ContentBuilder.Build(SampleContent, package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        string shot = Path.Combine(root, "display.png");

        var run = ClientProcess.Run("--frames", "180", "--screenshot", shot, "--data", Path.Combine(root, "data"), "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = new PngPixels(shot);
        var cube = png.At(490, 320);
        Assert.True(cube.R > 150 && cube.G < 80 && cube.B < 80, $"the cube's pixel is {cube}");
        // Six pixels inside the image's corner at (410, 240), where the cube does not reach and
        // the camera's background shows.
        var corner = png.At(416, 246);
        Assert.True(PngPixels.Near(corner, new Color32(40, 44, 60, 255), 6), $"the corner is {corner}");
    }
}
