/*
 * Checks how the dock gathers short texts from its entries into one string per screen corner. A
 * probe calls DrawDock in every GUI pass, and stub entries count how often their text is built.
 * Tests step the host, then read CornerText, the counts and the recorded glyphs.
 */
using Engine.Gui;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class DiagnosticsDockTests
{
    [Fact]
    public void An_entry_anchored_none_is_refreshed_not_drawn_then_shows_in_its_new_corner()
    {
        using var host = new TestHost();
        var dock = new DiagnosticsDock();
        var hidden = new StubDockable("hidden", DockAnchor.None);
        dock.AddDockable(hidden);
        DiagnosticsProbe.Create(dock.DrawDock);
        host.Step();
        // An entry without a corner still has its text built, so it is ready when an anchor is
        // set.
        Assert.Equal(1, hidden.Builds);
        Assert.DoesNotContain(host.Backend.Recorder.LastFrame, c => c.Kind == DrawKind.Texture);
        hidden.Anchor = DockAnchor.BottomRight;
        host.Step();
        Assert.Equal("hidden", dock.CornerText(DockAnchor.BottomRight));
        var glyphs = host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture).ToList();
        Assert.NotEmpty(glyphs);
        // Glyph positions are measured from the top-left, so large x and y together mean the
        // bottom-right corner.
        Assert.All(glyphs, g => Assert.True(g.Rect.X > 1000 && g.Rect.Y > 650, $"glyph at {g.Rect}"));
    }

    [Fact]
    public void Texts_of_one_corner_follow_registration_order_and_are_rebuilt_only_when_dirty()
    {
        using var host = new TestHost();
        var dock = new DiagnosticsDock();
        var a = new StubDockable("<b>a</b>\n", DockAnchor.TopLeft);
        // Registered between the two top-left entries, to show that another corner's entry does
        // not disturb their order. Texts are joined without a separator; the line breaks are their
        // own.
        var b = new StubDockable("b\n", DockAnchor.TopRight);
        var c = new StubDockable("c\n", DockAnchor.TopLeft);
        dock.AddDockable(a);
        dock.AddDockable(b);
        dock.AddDockable(c);
        DiagnosticsProbe.Create(dock.DrawDock);
        host.Step(5);
        Assert.Equal("<b>a</b>\nc\n", dock.CornerText(DockAnchor.TopLeft));
        Assert.Equal("b\n", dock.CornerText(DockAnchor.TopRight));
        // Four GUI passes a frame, five frames: each text was built once.
        Assert.Equal([1, 1, 1], new[] { a.Builds, b.Builds, c.Builds });
        c.Text = "cc\n";
        c.SetDockDirty(true);
        host.Step();
        // Marking one entry dirty rebuilds that entry alone; its neighbour's text is reused in the
        // joined string.
        Assert.Equal([1, 1, 2], new[] { a.Builds, b.Builds, c.Builds });
        Assert.Equal("<b>a</b>\ncc\n", dock.CornerText(DockAnchor.TopLeft));
    }
}
