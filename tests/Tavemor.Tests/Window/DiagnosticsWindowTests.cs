/*
 * Draws the diagnostics bench and dock in a real window, clicks the second tab and checks the
 * result on screenshots. Populate builds the same content for two hosts in turn: a headless one,
 * whose recorded draw calls tell where the tab lies, and then the raylib one, where that position
 * is sampled and clicked.
 */
using Engine.Desktop;
using Engine.Gui;
using Engine.Rendering;
using Tavemor.Tests.Diagnostics;

namespace Tavemor.Tests.Window;

/// <summary>The diagnostics bench and dock through the GUI kit in a real 1280 × 768 window, checked on screenshots.</summary>
public sealed class DiagnosticsWindowTests : WindowTestBase
{
    public DiagnosticsWindowTests() : base("diagnostics") { }

    private static void Populate(DiagnosticsBench bench, DiagnosticsDock dock)
    {
        bench.AddPanel(new StubPanel("One"));
        bench.AddPanel(new StubPanel("Two"));
        dock.AddDockable(new StubDockable("<size=24><color=#FFFF00>HHHH</color></size>\n", DockAnchor.BottomRight));
        DiagnosticsProbe.Create(() =>
        {
            dock.DrawDock();
            var keep = Engine.Gui.Gui.Matrix;
            // The bench is laid out in 1280 × 768 units and stretched to the screen; at this
            // window size the scale is 1. The dock is drawn before this, unscaled, and the old
            // matrix is put back afterwards.
            Engine.Gui.Gui.Matrix = Matrix4x4.CreateScale(Screen.Width / 1280f, Screen.Height / 768f, 1f);
            bench.DrawBench();
            Engine.Gui.Gui.Matrix = keep;
        });
    }

    // Where the second tab lies, from the same layout on the headless host.
    private Rect SecondTab()
    {
        var headless = new HeadlessBackend(1280, 768);
        EngineHost.Start(new HostOptions { Backend = headless, PersistentDataPath = Path.Combine(Temp, "h"), PackagePath = Temp });
        Populate(new DiagnosticsBench(), new DiagnosticsDock());
        EngineHost.RunFrame();
        // The tab is recognised as a wide rectangle filled from a 1 × 1 texture of grey 69, the
        // unselected shade. Single throws if none or several match, so a change of that colour or
        // of the tab count shows up here.
        var tab = headless.Recorder.LastFrame
            .Where(c => c.Kind == DrawKind.Texture && c.Texture is Texture2D { Width: 1, Height: 1 } t && t.GetPixel(0, 0).R == 69 && c.Rect.Width > 100)
            .Select(c => c.Rect).Single();
        // The headless host must be down before the caller starts the window's host in the same
        // process.
        EngineHost.Shutdown();
        return tab;
    }

    [SkippableFact]
    public void The_bench_header_is_grey_and_a_click_selects_the_second_tab_and_the_dock_draws_glyphs()
    {
        Skip.If(NoDisplay, "no display");
        var tab = SecondTab();
        var backend = new RaylibBackend(1280, 768);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var pointer = new InjectedInput();
        Engine.Gui.Gui.InputSource = pointer;
        var bench = new DiagnosticsBench();
        Populate(bench, new DiagnosticsDock());

        string before = Path.Combine(Temp, "before.png");
        EngineHost.Run(2, before);
        var png = new PngPixels(before);
        png.AssertPixel(60, 55, new Color32(55, 55, 55, 255));
        var c = tab.Center;
        png.AssertPixel((int)c.X, (int)tab.Y + 2, new Color32(69, 69, 69, 255));
        // Yellow glyphs in the bottom-right corner only.
        int yellow = 0;
        for (int y = 700; y < 768; y++)
        for (int x = 1180; x < 1280; x++)
        {
            // The tolerance of 40 lets slightly blended glyph pixels count as yellow.
            if (PngPixels.Near(png.At(x, y), new Color32(255, 255, 0, 255), 40)) yellow++;
        }
        Assert.True(yellow > 20, $"{yellow} yellow pixels in the corner");

        // The GUI pass runs after the frame phases: the press and release are each cleared after a whole frame.
        pointer.PointerDown(new Vector2(c.X, Screen.Height - c.Y));
        EngineHost.Run(1);
        pointer.EndFrame();
        pointer.PointerUp();
        EngineHost.Run(1);
        pointer.EndFrame();
        // Moves the pointer off the tab, so that the screenshot shows the selected shade without
        // the pointer over it.
        pointer.PointerMove(new Vector2(5, 5));
        string after = Path.Combine(Temp, "after.png");
        EngineHost.Run(2, after);
        Assert.Equal(1, bench.SelectedTab);
        // The same spot was grey 69 before the click; 112 is the selected shade.
        new PngPixels(after).AssertPixel((int)c.X, (int)tab.Y + 2, new Color32(112, 112, 112, 255));
        Assert.Empty(Log.Errors);
    }
}
