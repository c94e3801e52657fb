using Engine.Desktop;
using Engine.UI;
using Tavemor.Bundler;
using Tavemor.Tests.Window;

namespace Tavemor.Tests.UI.Effects;

/// <summary>The effects drawn in a real window, checked on its screenshot.</summary>
public sealed class EffectsWindowTests : WindowTestBase
{
    public EffectsWindowTests() : base("effects") { }

    [SkippableFact]
    public void AnInnerBevelLightsOneSideAndShadesTheOtherAndAnOverlayLiesOnTop()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var bundle = EffectRig.OpenShaderBundle(Temp);
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();
        var rect = (RectTransform)new GameObject("bevelled", typeof(RectTransform)).Transform;
        rect.SetParent(canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(64, 64);
        rect.AnchoredPosition = new Vector2(40, 40);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        // 40/500 of the quad: a band about five pixels wide, the light from the upper left.
        rect.GameObject.AddComponent<UIInnerBevel>().BevelDirectionAndDepth = new Vector2(40, 40);

        // An overlay of a red and a green texel over a white image, blended by its alpha.
        var overlaid = (RectTransform)new GameObject("overlaid", typeof(RectTransform)).Transform;
        overlaid.SetParent(canvas.Transform, false);
        overlaid.AnchorMin = overlaid.AnchorMax = overlaid.Pivot = Vector2.Zero;
        overlaid.SizeDelta = new Vector2(64, 64);
        overlaid.AnchoredPosition = new Vector2(160, 40);
        overlaid.GameObject.AddComponent<Image>();
        var two = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        two.SetPixels32([Red, Green]);
        two.Apply();
        overlaid.GameObject.AddComponent<UIOverlayTexture>().OverlayTexture = two;

        string shot = Path.Combine(Temp, "bevel.png");
        EngineHost.Run(2, shot);
        var png = new PngPixels(shot);
        int Y(int fromBottom) => 240 - 1 - fromBottom;
        var lit = png.At(42, Y(72));
        var shaded = png.At(102, Y(72));
        var middle = png.At(72, Y(72));
        Assert.True(lit.R > middle.R + 60 && shaded.R + 60 < middle.R, $"lit {lit}, middle {middle}, shaded {shaded}");
        Assert.True(png.At(72, Y(102)).R > middle.R + 60, $"the top edge is {png.At(72, Y(102))}");
        Assert.True(png.At(72, Y(42)).R + 60 < middle.R, $"the bottom edge is {png.At(72, Y(42))}");
        png.AssertPixel(170, Y(72), Red);
        png.AssertPixel(214, Y(72), Green);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("failed to compile"));
        bundle.Unload(true);
    }

    [SkippableFact]
    public void TheSampleShowsTheCircleCoinTheGradientSwatchAndTheRadar()
    {
        Skip.If(NoDisplay, "no display");
        string package = Path.Combine(Temp, "package");
        var report = ContentBuilder.Build(ContentFixtures.SampleContent, package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        string shot = Path.Combine(Temp, "effects.png");

        var run = ClientProcess.Run("--frames", "120", "--screenshot", shot, "--data", Path.Combine(Temp, "data"), "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.StdOut + run.StdErr);
        Assert.DoesNotContain("LetterSpacing", run.StdOut + run.StdErr);
        var png = new PngPixels(shot);
        // The swatch: white at its top, black at its bottom.
        var top = png.At(1160, 132);
        var bottom = png.At(1160, 188);
        Assert.True(top.R - bottom.R >= 100 && top.G - bottom.G >= 100 && top.B - bottom.B >= 100, $"top {top}, bottom {bottom}");
        // The circle coin shows its sprite's fill in the middle and leaves its rect's corner clear.
        Assert.True(PngPixels.Near(png.At(1080, 160), new Color32(60, 90, 150, 255), 10), $"the coin's middle is {png.At(1080, 160)}");
        // The world behind the UI moves with the hero, so the corner is compared with the backdrop just left of the rect.
        Assert.True(PngPixels.Near(png.At(1052, 132), png.At(1044, 132), 12), $"the coin's corner is {png.At(1052, 132)}, the backdrop {png.At(1044, 132)}");
        // The radar's value polygon, orange over the backdrop, reaches up from its centre.
        var radar = png.At(1240, 150);
        Assert.True(radar.R > radar.B + 60, $"the radar is {radar}");
    }
}
