using Tavemor.Bundler;

namespace Tavemor.Tests.Window;

/// <summary>The client with the real content: boots through the game root and shows the sample UI.</summary>
public sealed class GameRootWindowTests : WindowTestBase
{
    public GameRootWindowTests() : base("gameroot") { }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "bundles.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    [SkippableFact]
    public void RealPackage_BootsIntoTheSampleUI()
    {
        Skip.If(NoDisplay, "no display");
        string package = Path.Combine(Temp, "package");
        var report = ContentBuilder.Build(ContentFolder(), package);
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
        // Outside it the loading screen is gone: the clear colour shows.
        png.AssertPixel(20, 20, Engine.Rendering.RenderSettings.DefaultClearColor);
        // The message list's viewport (pixels x 30 … 210, y 200 … 340): its fourth line crosses the
        // bottom edge and is cut there.
        png.AssertPixel(200, 320, new Color32(55, 62, 95, 255));
        png.AssertPixel(200, 346, Engine.Rendering.RenderSettings.DefaultClearColor);
        png.AssertPixel(200, 210, new Color32(70, 80, 120, 255));
    }
}
