/*
 * Renders a 3D cube through a display camera into a RawImage, runs the engine in a real 320 by 240
 * window and reads pixels back from the saved screenshot. The object is configured while inactive
 * and activated once its camera and layer are set. The low camera puts the cube in one half of the
 * picture only, so a vertically flipped image would fail the checks.
 */
using Engine.Desktop;
using Engine.UI;
using Tavemor.Tests.Audio;
using Tavemor.Tests.Window;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>A display's render texture shown by its raw image in a real window, checked on the screenshot.</summary>
public sealed class DisplayWindowTests : WindowTestBase
{
    public DisplayWindowTests() : base("display") { }

    [SkippableFact]
    public void TheImageShowsTheCamerasPictureTheRightWayUp()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        var go = new GameObject("ModelView", typeof(RectTransform));
        // Held inactive so that the display does not come up before its camera and layer are
        // assigned below.
        go.SetActive(false);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(160, 160);
        go.AddComponent<RawImage>();
        var display = go.AddComponent<UI3DDisplay>();
        display.DisplayCamera = DisplayRig.DisplayCameraUnder(go.Transform);
        display.DisplayLayer = DisplayRig.Layer;
        go.SetActive(true);

        var unlit = Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "ui", "test", "unlit.shader")));
        var model = DisplayRig.Part("cube", new Material(unlit) { Color = new Color(0.85f, 0.1f, 0.1f, 1f) });
        // From below: the cube shows in the upper part of the picture only.
        display.DisplayPerspectiveSimple(model.GameObject, new Vector3(0, -0.8f, -3), Vector3.Zero);
        string shot = Path.Combine(Temp, "display.png");
        EngineHost.Run(3, shot);

        var png = new PngPixels(shot);
        // The image spans x 80..240, y 40..200 from the top-left.
        var above = png.At(160, 64);
        // An unlit red of 0.85 comes out near 217 and the 0.1 channels near 26, so these limits
        // leave room for rounding and blending.
        Assert.True(above.R > 150 && above.G < 80 && above.B < 80, $"above the centre is {above}");
        var background = new Color32(40, 44, 60, 255);
        Assert.True(PngPixels.Near(png.At(160, 160), background, 6), $"below the centre is {png.At(160, 160)}");
        // Four pixels in from the image's left and bottom edges, which shows that the picture
        // reaches its corner.
        Assert.True(PngPixels.Near(png.At(84, 196), background, 6), $"the lower left corner is {png.At(84, 196)}");
        Assert.Empty(Log.Errors);
    }
}
