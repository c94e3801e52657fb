/*
 * Runs the built client as a child process with an empty package and checks what a caller can
 * observe: the exit code, the output and the files written. One test needs a display and reads the
 * screenshot's pixels; the others run headless or stop at a bad command line.
 */
using Engine.Rendering;

namespace Tavemor.Tests.Window;

public sealed class ClientWindowTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "tavemor-client-" + Guid.NewGuid().ToString("N"));

    public ClientWindowTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void Window_EmptyBootScene_ScreenshotIsClearColourEverywhere()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        // The "shots" folder is not created here, so the client has to make it before saving.
        string shot = Path.Combine(temp, "shots", "boot.png");

        var run = ClientProcess.Run("--frames", "5", "--screenshot", shot, "--data", Path.Combine(temp, "data"), "--package", ClientStartupTests.EmptyPackage(temp));

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = new PngPixels(shot);
        // No size is passed on the command line, so this is the client's own default.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The engine runs in the child process, so the expected colour comes from the default
        // constant and not from a live setting.
        Color32 clear = RenderSettings.DefaultClearColor;
        int w = png.Width, h = png.Height;
        // The corners belong to the diagnostics overlay of a debug build; the edges between them stay clear.
        foreach (var (x, y) in new[] { (w / 2, 0), (0, h / 2), (w - 1, h / 2), (w / 2, h - 1), (w / 2, h / 2), (w / 5, h * 3 / 4) })
            png.AssertPixel(x, y, clear);
        Assert.True(Directory.Exists(Path.Combine(temp, "data")), "The --data folder was not created.");
    }

    [Fact]
    public void Headless_ScreenshotRequested_WarnsWritesNothingAndExitsZero()
    {
        string shot = Path.Combine(temp, "headless.png");

        var run = ClientProcess.Run("--headless", "--frames", "3", "--screenshot", shot, "--data", Path.Combine(temp, "data"), "--package", ClientStartupTests.EmptyPackage(temp));

        Assert.True(run.ExitCode == 0, run.ToString());
        // A screenshot without a window is only worth a warning, so the exit code stays 0.
        Assert.Contains("frame buffer", run.StdErr);
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames many", "many")]
    [InlineData("--data", "--data")]
    public void BadCommandLine_ExitsTwoWithMessageAndNoStackTrace(string args, string named)
    {
        var run = ClientProcess.Run(args.Split(' '));

        // Code 2 marks a bad command line, apart from the 1 that start-up failures return.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(named, run.StdErr);
        Assert.DoesNotContain("Exception", run.StdErr + run.StdOut);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", run.StdErr + run.StdOut);
    }
}
