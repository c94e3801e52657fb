/*
 * Runs the same console scene twice: first on a headless host, to learn where the error icon is
 * laid out, then in a real raylib window, to check that spot on a screenshot. Populate builds the
 * scene for both runs, and the recorded rectangle carries over only while both backends are given
 * the same size. The headless host is shut down before the window's host starts.
 */
using Engine.Desktop;
using Engine.Rendering;
using Tavemor.Tests.Diagnostics;

namespace Tavemor.Tests.Window;

/// <summary>The bench's "Log" tab in a real 1280 × 768 window, checked on a screenshot.</summary>
public sealed class LogConsoleWindowTests : WindowTestBase
{
    public LogConsoleWindowTests() : base("logconsole") { }

    private static LogConsole Populate()
    {
        var console = new LogConsole();
        console.StartCapture();
        var bench = new DiagnosticsBench();
        bench.AddPanel(console);
        DiagnosticsProbe.Create(() => bench.DrawBench());
        Engine.Debug.LogError("The first row is an error.");
        return console;
    }

    // Where the first row's icon lies, from the same layout on the headless host.
    private Rect FirstIcon()
    {
        var headless = new HeadlessBackend(1280, 768);
        EngineHost.Start(new HostOptions { Backend = headless, PersistentDataPath = Path.Combine(Temp, "h"), PackagePath = Temp });
        var console = Populate();
        EngineHost.RunFrame();
        // The icon is found by its texture among the recorded draw commands; First throws when the
        // console drew no error icon.
        var icon = headless.Recorder.LastFrame.First(c => c.Kind == DrawKind.Texture && c.Texture == console.IconFor(LogType.Error)).Rect;
        console.StopCapture();
        EngineHost.Shutdown();
        return icon;
    }

    [SkippableFact]
    public void A_logged_error_shows_the_red_icon_in_the_first_row()
    {
        Skip.If(NoDisplay, "no display");
        var icon = FirstIcon();
        var backend = new RaylibBackend(1280, 768);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var console = Populate();
        string shot = Path.Combine(Temp, "log.png");
        EngineHost.Run(2, shot);
        console.StopCapture();
        var png = new PngPixels(shot);
        var c = icon.Center;
        // A tolerance of 60 per channel accepts a shade of red: (200, 40, 40) would pass, being
        // off by 55, 40 and 40.
        Assert.True(PngPixels.Near(png.At((int)c.X, (int)c.Y), Red, 60), $"{png.At((int)c.X, (int)c.Y)} at the icon's centre {c}");
    }
}
