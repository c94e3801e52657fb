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
        // The test UI's plain panel is gone: the middle shows the world under the follow camera,
        // the ground below and above the hero's feet at the centre (the loading screen, sorted
        // above everything, is gone too).
        AssertLeads(png, 580, 500, 1, 15);
        AssertLeads(png, 700, 300, 1, 15);
        // Above the feet, the hero's body: the tinted actor, cyan through its renderer wrapper.
        png.AssertPixel(640, 300, new Color32(0, 255, 255, 255));
        // The OK and Cancel buttons show their sprite's fill beside their labels.
        png.AssertPixel(470, 640, new Color32(60, 90, 150, 255));
        png.AssertPixel(710, 640, new Color32(60, 90, 150, 255));
        // The gauge bound to "exp", set to three quarters at start: fill, then track.
        png.AssertPixel(700, 420, new Color32(240, 200, 40, 255));
        png.AssertPixel(800, 420, new Color32(20, 30, 50, 255));
        Assert.DoesNotContain("can not find a variable", run.StdOut + run.StdErr);
        // Behind the UI the world view moves with the walking hero, so past the clipped edges below
        // the checks only ask that the clipped content does not show.
        // The message list's viewport (pixels x 30 … 210, y 200 … 340): its fourth line crosses the
        // bottom edge and is cut there.
        png.AssertPixel(200, 320, new Color32(55, 62, 95, 255));
        AssertNotPixel(png, 200, 346, new Color32(55, 62, 95, 255));
        png.AssertPixel(200, 210, new Color32(70, 80, 120, 255));
        // Top right, the coins of the UI effect shaders: plain gold, grey, and blurred gold.
        png.AssertPixel(1080, 80, new Color32(235, 190, 40, 255));
        var grey = png.At(1160, 80);
        Assert.True(grey.R == grey.G && grey.G == grey.B && Math.Abs(grey.R - 186) <= 2, $"the grey coin is {grey}");
        png.AssertPixel(1240, 80, new Color32(235, 190, 40, 255));
        Assert.DoesNotContain("Can not found shader", run.StdOut + run.StdErr);
        Assert.DoesNotContain("failed to compile", run.StdOut + run.StdErr);
        // The recycling list (viewport pixels x 970 … 1250, y 200 … 520), 20 units scrolled: row 0's
        // cut lower part, row 1, and no row past either edge.
        png.AssertPixel(1110, 208, new Color32(200, 80, 60, 255));
        png.AssertPixel(1110, 238, new Color32(60, 160, 90, 255));
        foreach (var row in new[] { new Color32(200, 80, 60, 255), new Color32(60, 160, 90, 255) })
        {
            AssertNotPixel(png, 1110, 195, row);
            AssertNotPixel(png, 1110, 528, row);
        }
    }

    private static void AssertNotPixel(PngPixels png, int x, int y, Color32 unwanted)
        => Assert.False(PngPixels.Near(png.At(x, y), unwanted, 10), $"Pixel ({x}, {y}) shows {unwanted}, which should be cut off there.");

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
