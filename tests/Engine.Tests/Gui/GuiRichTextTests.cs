/*
 * Checks rich text by the draw commands it leaves behind, and a native dialog by clicking through
 * it. The text tests go through Glyphs, which draws one label in a host of its own and returns a
 * texture command per glyph, so tags show up as a change in count, tint or size. The dialog test
 * needs two threads, one that waits for the answer and one that steps the host.
 */
using Engine.Android;
using Engine.Gui;
using Engine.Rendering;
using TestSupport;
using static Engine.Tests.Gui.GuiFixture;

namespace Engine.Tests.Gui;

using Gui = Engine.Gui.Gui;

public class GuiRichTextTests
{
    /// <summary>
    /// Glyphs come in text order. The style has no background, so no other texture gets into the
    /// list, and the list is copied before the host is disposed.
    /// </summary>
    private static List<DrawCommand> Glyphs(string text)
    {
        using var host = new TestHost();
        GuiProbe.Create(() => Gui.Label(new Rect(0, 0, 1000, 700), text, new GuiStyle { FontSize = 20 }));
        host.Step();
        return host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture).ToList();
    }

    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// A tag that isn't understood costs one glyph per character: "&lt;foo&gt;a&lt;/foo&gt;" gives
    /// 5 + 1 + 6 = 12. A line break gives none.
    /// </summary>
    [Theory]
    [InlineData("ab", 2)]
    [InlineData("<b>a</b><size=30>b</size>", 2)]
    [InlineData("<color=#FF0000><b>a</b></color>", 1)]
    [InlineData("<b>ab", 5)] // unterminated: the tag is text
    [InlineData("<foo>a</foo>", 12)] // unknown: drawn as text
    [InlineData("<size=100000>a</size>", 1)]
    [InlineData("a\nb", 2)]
    public void Tags_take_no_glyphs_and_malformed_ones_are_text(string text, int glyphs)
        => Assert.Equal(glyphs, Glyphs(text).Count);

    [Fact]
    public void Colours_with_and_without_alpha_tint_their_glyphs_only()
    {
        var g = Glyphs("<color=#FF0000>a</color>b<color=#00FF0080>c</color>");
        Assert.Equal(Red, g[0].Color);
        Assert.Equal(Color.White, g[1].Color);
        Assert.Equal(0f, g[2].Color.R);
        Assert.Equal(128 / 255f, g[2].Color.A, 3);
        // The three glyphs are the same letter at size 40, at size 40 in bold, and at the label's
        // own size of 20.
        var nested = Glyphs("<size=40><color=#FF0000>a<b>a</b></color></size>a");
        Assert.Equal(Red, nested[1].Color);
        Assert.True(nested[1].Rect.Width > nested[0].Rect.Width, "bold glyph is thicker");
        Assert.True(nested[0].Rect.Height > nested[2].Rect.Height * 1.5f, "size 40 against 20");
    }

    [Fact]
    public void A_huge_size_is_bounded_and_a_line_break_starts_a_new_line()
    {
        var huge = Glyphs("<size=100000>H</size>");
        Assert.InRange(huge[0].Rect.Height, 100, 520);
        var lines = Glyphs("H\nH");
        Assert.Equal(lines[0].Rect.X, lines[1].Rect.X);
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y + 15);
    }

    [Fact]
    public void A_native_dialog_is_drawn_modal_and_a_click_answers_it()
    {
        using var host = new TestHost();
        int beneath = 0;
        GuiProbe.Create(() =>
        {
            if (Gui.Button(new Rect(0, 0, 1280, 720), "under")) beneath++;
        });
        GuiDialogs.Install();
        int answer = -2;
        var done = new ManualResetEventSlim();
        // Present returns once the dialog is answered, so it can't run on the thread that steps
        // the host.
        var thread = new Thread(() =>
        {
            answer = GuiDialogs.Present(new AndroidDialog("Tavemor", "Leave the game?", ["Quit", "Stay"]));
            done.Set();
        });
        thread.Start();
        Assert.True(host.StepUntil(() => host.Backend.Recorder.LastFrame.Any(c => c.Kind == DrawKind.Texture && c.Rect.Width > 400)));
        host.Step();
        // The two buttons share the window's row: "Stay" is right of the centre.
        var rects = host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture && c.Rect.Height > 15 && c.Rect.Width > 100 && c.Rect.Width < 400)
            .Select(c => c.Rect).ToList();
        var stay = rects.OrderBy(r => r.X).Last();
        Click(host, stay.Center);
        // The answer is written before the event is set, so it may be read after this wait.
        Assert.True(done.Wait(Patience.Span));
        Assert.Equal(1, answer);
        // The button beneath fills the screen, so a click let through by the dialog would have
        // counted.
        Assert.Equal(0, beneath);
        host.Step();
        Click(host, new Vector2(20, 20));
        Assert.Equal(1, beneath);
    }
}
