/*
 * Exercises the diagnostics window and its row controls by drawing them from a probe in a
 * simulated host and clicking on what was drawn. Tests find a button by searching the last frame's
 * recorded draw calls for its texture or size, then send pointer input to its centre. DrawBench
 * returns whether the window stays open, and the probe's callback stores that and stops drawing
 * once it is false. Selected tab and scroll position live in the bench object, so they outlast a
 * closed window.
 */
using Engine.Gui;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class DiagnosticsBenchTests
{
    /// <summary>
    /// Recorded rectangles measure y from the top and injected pointer input from the bottom, hence
    /// the subtraction. Press and release get a frame each, so the GUI sees both, and the effect is
    /// in place on return.
    /// </summary>
    private static void Click(TestHost host, Vector2 topLeft)
    {
        host.Backend.InjectedInput.PointerDown(new Vector2(topLeft.X, Screen.Height - topLeft.Y));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
    }

    /// <summary>
    /// The reference is 1280 x 768, swapped for portrait, so 1180 is 1280 - 100 and 668 is 768 -
    /// 100. The third case shows that the real resolution decides just the orientation: 1080 x 1920
    /// gives the same area as 768 x 1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 768, 1180, 668)]
    [InlineData(768, 1280, 668, 1180)]
    [InlineData(1080, 1920, 668, 1180)]
    public void The_area_is_the_reference_resolution_less_50_on_every_side(int w, int h, float areaW, float areaH)
        => Assert.Equal(new Rect(50, 50, areaW, areaH), DiagnosticsBench.Area(w, h));

    [Fact]
    public void Captions_come_from_the_panels_and_tab_and_scroll_survive_closing()
    {
        using var host = new TestHost();
        var bench = new DiagnosticsBench();
        // Sixty rows, so that the content is taller than the view and can scroll.
        var first = new StubPanel("First", rows: 60);
        var second = new StubPanel("Second", rows: 60);
        bench.AddPanel(first);
        bench.AddPanel(second);
        bool open = true;
        var probe = DiagnosticsProbe.Create(() =>
        {
            if (open) open = bench.DrawBench();
        });
        host.Step(3);
        Assert.Equal(["First", "Second"], bench.Titles);
        Assert.Equal(1, first.TitleReads); // read once, not per frame
        Assert.True(first.Draws > 0);
        Assert.Equal(0, second.Draws);

        var tabs = host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture && c.Color == Color.White && c.Rect.Width > 400 && c.Rect.Height < 60)
            .Select(c => c.Rect).OrderBy(r => r.Y).ThenBy(r => r.X).ToList();
        // The tabs sit below y = 80, under the header; sorted left to right, the second is the one
        // to click.
        var secondTab = tabs.Where(r => r.Y > 80).OrderBy(r => r.Y).ThenBy(r => r.X).Skip(1).First();
        Click(host, secondTab.Center);
        Assert.Equal(1, bench.SelectedTab);
        Assert.True(second.Draws > 0);

        // The wheel scrolls what lies under the pointer, so the pointer is first moved over the
        // panel, 400 pixels from the top. A wheel value of -3 then scrolls down by 60, or 20 per
        // unit.
        host.Backend.InjectedInput.PointerMove(new Vector2(640, Screen.Height - 400f));
        host.Backend.InjectedInput.Wheel(new Vector2(0, -3));
        host.Step();
        Assert.Equal(60f, bench.ScrollPosition.Y);

        // The close button: the cross at the header's right end.
        var close = host.Backend.Recorder.LastFrame.First(c => c.Kind == DrawKind.Texture && c.Texture == DiagnosticsGUI.CloseIcon).Rect;
        Click(host, close.Center);
        Assert.False(open);
        host.Step(3);
        open = true;
        host.Step();
        Assert.Equal(1, bench.SelectedTab);
        Assert.Equal(60f, bench.ScrollPosition.Y);
        // Reopening draws from the stored captions and does not ask the panel for its title again.
        Assert.Equal(1, first.TitleReads);
        GC.KeepAlive(probe);
    }

    [Fact]
    public void A_failing_panel_is_logged_and_the_window_still_closes()
    {
        using var host = new TestHost();
        var bench = new DiagnosticsBench();
        bench.AddPanel(new FailingPanel());
        bool open = true;
        DiagnosticsProbe.Create(() =>
        {
            if (open) open = bench.DrawBench();
        });
        host.Step(2);
        // The close button must still be drawn and react in frames where the panel throws.
        var close = host.Backend.Recorder.LastFrame.First(c => c.Kind == DrawKind.Texture && c.Texture == DiagnosticsGUI.CloseIcon).Rect;
        Click(host, close.Center);
        Assert.False(open);
        Assert.Contains(host.Console.Errors, m => m.Contains("panel broke"));
        Assert.Empty(host.Console.Warnings);
    }

    [Fact]
    public void Rows_return_their_values_and_a_slider_edits_nothing_until_dragged()
    {
        using var host = new TestHost();
        bool on = true;
        // Deliberately above the slider's range of 10 to 50: merely drawing the row must not clamp
        // it.
        float length = 60f;
        int choice = 0;
        var anchor = DockAnchor.TopLeft;
        DiagnosticsProbe.Create(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 800, 400));
            on = DiagnosticsGUI.Switch(on, "Switch");
            length = DiagnosticsGUI.Slider(length, "Window", 10, 50);
            choice = DiagnosticsGUI.Choice(choice, "Pick", ["a", "b"]);
            anchor = DiagnosticsGUI.AnchorRow(anchor, "Corner");
            DiagnosticsGUI.HorizontalBar(30, 100, 10);
            DiagnosticsGUI.VerticalBar(20, 50);
            GuiLayout.EndArea();
        });
        host.Step(3);
        Assert.Equal(60f, length);
        Assert.True(on);
        Assert.Contains(host.Backend.Recorder.LastFrame, c => c.Kind == DrawKind.Texture && c.Texture == DiagnosticsGUI.AnchorIcons[1]);
        // "OFF" is the right half of the 200-wide switch toolbar at the row's end.
        var offButton = host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture && c.Rect.Width is > 90 and < 110 && c.Rect.Y < 40)
            .OrderBy(c => c.Rect.X).Last().Rect;
        // The click must change the switch alone; the slider value is checked again after it.
        Click(host, offButton.Center);
        Assert.False(on);
        Assert.Equal(60f, length);
        Assert.Empty(host.Console.Warnings);
    }
}
