using Tavemor.Bundler;

namespace Tavemor.Tests.Window;

/// <summary>The client with the real content: boots through the game root and shows the sample UI.</summary>
public sealed class GameRootWindowTests : WindowTestBase
{
    public GameRootWindowTests() : base("gameroot") { }


    [SkippableFact]
    public void RealPackage_BootsIntoTheSampleUI()
    {
        Skip.If(NoDisplay, "no display");
        string package = Path.Combine(Temp, "package");
        var report = ContentBuilder.Build(ContentFixtures.SampleContent, package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        string shot = Path.Combine(Temp, "boot.png");

        var run = ClientProcess.Run("--frames", "180", "--screenshot", shot, "--data", Path.Combine(Temp, "data"), "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Test UI shown:", run.StdOut + run.StdErr);
        Assert.DoesNotContain("Error", run.StdOut + run.StdErr);
        var png = new PngPixels(shot);
        // The test UI's panel (480 × 240 canvas units at the centre of a 1280 × 720 reference).
        var panel = new Color32(26, 115, 217, 255);
        png.AssertPixel(png.Width / 2, png.Height / 2, panel);
        png.AssertPixel(png.Width / 2 - 200, png.Height / 2 + 100, panel);
        // The OK and Cancel buttons show their sprite's fill beside their labels.
        png.AssertPixel(470, 640, new Color32(60, 90, 150, 255));
        png.AssertPixel(710, 640, new Color32(60, 90, 150, 255));
        // The gauge bound to "exp", set to three quarters at start: fill, then track.
        png.AssertPixel(700, 420, new Color32(240, 200, 40, 255));
        png.AssertPixel(800, 420, new Color32(20, 30, 50, 255));
        Assert.DoesNotContain("can not find a variable", run.StdOut + run.StdErr);
        // Outside it the loading screen is gone: the clear colour shows, darkened towards the
        // corners by the world camera's vignette.
        AssertSky(png, 20, 20);
        // The message list's viewport (pixels x 30 … 210, y 200 … 340): its fourth line crosses the
        // bottom edge and is cut there.
        png.AssertPixel(200, 320, new Color32(55, 62, 95, 255));
        AssertSky(png, 200, 346);
        png.AssertPixel(200, 210, new Color32(70, 80, 120, 255));
        // Top right, the coins of the UI effect shaders: plain gold, grey, and blurred gold.
        png.AssertPixel(1080, 80, new Color32(235, 190, 40, 255));
        var grey = png.At(1160, 80);
        Assert.True(grey.R == grey.G && grey.G == grey.B && Math.Abs(grey.R - 186) <= 2, $"the grey coin is {grey}");
        png.AssertPixel(1240, 80, new Color32(235, 190, 40, 255));
        Assert.DoesNotContain("Can not found shader", run.StdOut + run.StdErr);
        Assert.DoesNotContain("failed to compile", run.StdOut + run.StdErr);
        // The recycling list (viewport pixels x 970 … 1250, y 200 … 520), 20 units scrolled: row 0's
        // cut lower part, row 1, and the clear colour past either edge.
        png.AssertPixel(1110, 208, new Color32(200, 80, 60, 255));
        png.AssertPixel(1110, 238, new Color32(60, 160, 90, 255));
        AssertSky(png, 1110, 195);
        // Below the list the rows stop: the world's small cube shows there.
        AssertLeads(png, 1110, 528, 2, 40);
        // The world view behind the UI: the ground, the big cube right of the panel, the small cube
        // in the bottom right; the sky and the panel stay as they were.
        AssertLeads(png, 1050, 560, 1, 15);
        AssertLeads(png, 952, 405, 0, 40);
        AssertLeads(png, 1180, 540, 2, 40);
        AssertSky(png, 232, 130);
    }

    // The sample's world camera starts at quality level 2, with its vignette (intensity 0.9) on:
    // the clear colour times 1 - 0.9 * 2 |uv - 0.5|^2.
    private static void AssertSky(PngPixels png, int x, int y)
    {
        float u = (x + 0.5f) / png.Width - 0.5f, v = (y + 0.5f) / png.Height - 0.5f;
        float k = Math.Clamp(1f - 0.9f * 2f * (u * u + v * v), 0f, 1f);
        var c = Engine.Rendering.RenderSettings.DefaultClearColor;
        Color32 expected = new Color(c.R * k, c.G * k, c.B * k, 1f);
        Assert.True(PngPixels.Near(png.At(x, y), expected, 3), $"Pixel ({x}, {y}) is {png.At(x, y)}, expected the darkened sky {expected}.");
    }

    // The channel (0 red, 1 green, 2 blue) is above both others by at least the margin.
    private static void AssertLeads(PngPixels png, int x, int y, int channel, int margin)
    {
        var c = png.At(x, y);
        int[] v = [c.R, c.G, c.B];
        Assert.True(v.Where((_, i) => i != channel).All(o => v[channel] - o >= margin), $"Pixel ({x}, {y}) is {c}: channel {channel} should lead by {margin}.");
    }

    [SkippableFact]
    public void TheLanguageLabelShowsEnglishOrChineseByTheDeviceLanguage()
    {
        Skip.If(NoDisplay, "no display");
        string package = Path.Combine(Temp, "package");
        var report = ContentBuilder.Build(ContentFixtures.SampleContent, package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        var rows = new Dictionary<string, Color32[]>();
        foreach (var locale in new[] { "C.UTF-8", "zh_CN.UTF-8" })
        {
            string shot = Path.Combine(Temp, locale + ".png");
            var run = ClientProcess.Run(new Dictionary<string, string> { ["LC_ALL"] = locale },
                "--frames", "240", "--screenshot", shot, "--data", Path.Combine(Temp, "data-" + locale), "--package", package);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("Error", run.StdOut + run.StdErr);
            var png = new PngPixels(shot);
            rows[locale] = Enumerable.Range(400, 480).Select(x => png.At(x, 100)).ToArray();
        }

        // Row 100 crosses the label's glyphs in both languages, and they are not the same glyphs.
        Color32 clear = Engine.Rendering.RenderSettings.DefaultClearColor;
        foreach (var row in rows.Values) Assert.Contains(row, c => !PngPixels.Near(c, clear, 40));
        Assert.NotEqual(rows["C.UTF-8"], rows["zh_CN.UTF-8"]);
    }
}
