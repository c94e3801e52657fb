/*
 * Drives immediate-mode GUI code through a TestHost and checks the rectangles, clicks, values and
 * log lines that come out. Each test hands its GUI code to GuiProbe, which runs it in every GUI
 * pass; a value such as a tab index or scroll position lives in a local that the lambda passes in
 * and overwrites with the result. Input is injected first and takes effect in the next host.Step,
 * and draw commands are read from the last recorded frame.
 */
using Engine.Gui;
using TestSupport;
using static Engine.Tests.Gui.GuiFixture;

namespace Engine.Tests.Gui;

using Gui = Engine.Gui.Gui;

public class GuiLayoutTests
{
    private static GuiStyle Padded(int pad) => new() { Padding = new GuiSpacing(pad, pad, pad, pad) };

    // Each case lays out controls in an area at (0, 0) of 200 × 100 and names the rectangles they get.
    public static TheoryData<string> Cases => new() { "stack", "share", "flexible", "space", "margin", "nested", "fixed group" };

    /// <summary>
    /// Pairs a case name with the GUI calls to run and the rectangles expected, in call order. A
    /// name in Cases needs an arm here, or its test fails with the ArgumentException.
    /// </summary>
    private static (Action<List<Rect>> Build, Rect[] Expected) Case(string name) => name switch
    {
        "stack" => (r =>
        {
            r.Add(GuiLayout.GetRect(Bare(50, 20), null, null));
            r.Add(GuiLayout.GetRect(Bare(30, 10), null, null));
        }, [new(0, 0, 50, 20), new(0, 20, 30, 10)]),
        "share" => (r =>
        {
            GuiLayout.BeginHorizontal();
            r.Add(GuiLayout.GetRect(Bare(0, 10, stretch: true), null, null));
            r.Add(GuiLayout.GetRect(Bare(0, 10, stretch: true), null, null));
            GuiLayout.EndHorizontal();
        }, [new(0, 0, 100, 10), new(100, 0, 100, 10)]),
        "flexible" => (r =>
        {
            GuiLayout.BeginHorizontal();
            r.Add(GuiLayout.GetRect(Bare(50, 10), null, null));
            // Takes what the fixed controls leave, 200 - 50 - 50 = 100, so the second one starts
            // at 50 + 100 = 150.
            GuiLayout.FlexibleSpace();
            r.Add(GuiLayout.GetRect(Bare(50, 10), null, null));
            GuiLayout.EndHorizontal();
        }, [new(0, 0, 50, 10), new(150, 0, 50, 10)]),
        "space" => (r =>
        {
            r.Add(GuiLayout.GetRect(Bare(10, 10), null, null));
            GuiLayout.Space(15);
            r.Add(GuiLayout.GetRect(Bare(10, 10), null, null));
        }, [new(0, 0, 10, 10), new(0, 25, 10, 10)]),
        "margin" => (r =>
        {
            var s = Bare(10, 10);
            // The order is left, right, top, bottom. Margins of neighbours add up and don't
            // overlap: the second control starts at 5 + 10 + 6 + 5 = 26.
            s.Margin = new GuiSpacing(3, 4, 5, 6);
            r.Add(GuiLayout.GetRect(s, null, null));
            r.Add(GuiLayout.GetRect(s, null, null));
        }, [new(3, 5, 10, 10), new(3, 26, 10, 10)]),
        "nested" => (r =>
        {
            // The padding leaves 200 - 8 = 192 inside. The vertical group gets what the 30 wide
            // control doesn't need, 162, which puts that control at 4 + 162 = 166. The row is 30 +
            // 2 × 4 = 38 high, and the last control begins there.
            GuiLayout.BeginHorizontal(Padded(4));
            GuiLayout.BeginVertical();
            r.Add(GuiLayout.GetRect(Bare(20, 10), null, null));
            r.Add(GuiLayout.GetRect(Bare(20, 10), null, null));
            GuiLayout.EndVertical();
            r.Add(GuiLayout.GetRect(Bare(30, 30), null, null));
            GuiLayout.EndHorizontal();
            r.Add(GuiLayout.GetRect(Bare(5, 5), null, null));
        }, [new(4, 4, 20, 10), new(4, 14, 20, 10), new(166, 4, 30, 30), new(0, 38, 5, 5)]), // a group without a width takes the free room
        "fixed group" => (r =>
        {
            // The stretched control fills the group's 120, not the area's 200.
            GuiLayout.BeginHorizontal(null, 120, 0);
            r.Add(GuiLayout.GetRect(Bare(0, 10, stretch: true), null, null));
            GuiLayout.EndHorizontal();
        }, [new(0, 0, 120, 10)]),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Controls_get_the_rectangles_of_their_layout(string name)
    {
        using var host = new TestHost();
        var (build, expected) = Case(name);
        var got = new List<Rect>();
        GuiProbe.Create(() =>
        {
            // Rectangles count only in a repaint, so what GetRect returns in other passes isn't
            // compared. The fresh list per pass and the Clear below keep the results of several
            // passes from piling up.
            bool repaint = Gui.EventType == GuiEventType.Repaint;
            var rects = new List<Rect>();
            GuiLayout.BeginArea(new Rect(0, 0, 200, 100));
            build(rects);
            GuiLayout.EndArea();
            if (repaint)
            {
                got.Clear();
                got.AddRange(rects);
            }
        });
        host.Step();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_click_at_a_scaled_pixel_hits_the_button_under_the_matrix()
    {
        using var host = new TestHost();
        int clicks = 0;
        GuiProbe.Create(() =>
        {
            Gui.Matrix = Matrix4x4.CreateScale(2f, 1.5f, 1f);
            GuiLayout.BeginArea(new Rect(50, 50, 300, 200));
            var style = Bare(100, 40);
            // The pointer still rests on the button in the frame inspected below, so the hover
            // state needs the texture too.
            style.Normal.Background = style.Hover.Background = new Texture2D(1, 1);
            if (GuiLayout.Button("Go", style)) clicks++;
            GuiLayout.EndArea();
        });
        host.Step();
        // The button covers GUI (50..150, 50..90): screen (100..300, 75..135).
        Click(host, new Vector2(60, 60)); // GUI (30, 40): outside
        Assert.Equal(0, clicks);
        // In GUI units this is (145, 86.7), just inside the far corner. Without the matrix the
        // button would end at (150, 90) on the screen and the click would miss.
        Click(host, new Vector2(290, 130));
        Assert.Equal(1, clicks);
        var drawn = host.Backend.Recorder.LastFrame.Where(c => c.Kind == Rendering.DrawKind.Texture).ToList();
        Assert.Contains(drawn, c => c.Rect == new Rect(100, 75, 200, 60));
    }

    [Fact]
    public void Toolbar_and_toggle_button_follow_clicks()
    {
        using var host = new TestHost();
        int tab = 0;
        bool on = false;
        GuiProbe.Create(() =>
        {
            // Three buttons share 300 pixels, 100 each, so x = 150 falls on index 1 and x = 250 on
            // index 2.
            tab = Gui.Toolbar(new Rect(0, 0, 300, 30), tab, ["A", "B", "C"], null);
            on = Gui.ToggleButton(new Rect(0, 40, 100, 30), on, "T");
        });
        Click(host, new Vector2(150, 15));
        Assert.Equal(1, tab);
        Click(host, new Vector2(250, 15));
        Assert.Equal(2, tab);
        Click(host, new Vector2(50, 55));
        Assert.True(on);
        Click(host, new Vector2(50, 55));
        Assert.False(on);
        // A press on one button and release on another clicks neither.
        host.Backend.InjectedInput.PointerDown(Pixel(50, 15));
        host.Step();
        host.Backend.InjectedInput.PointerUp(Pixel(150, 15));
        host.Step();
        // The tab was 2 before, neither the pressed button (0) nor the one released on (1), so a
        // click counted for either would show.
        Assert.Equal(2, tab);
    }

    [Fact]
    public void Scroll_view_clips_its_content_and_scrolls_by_wheel_and_drag()
    {
        using var host = new TestHost();
        var position = Vector2.Zero;
        var rects = new List<Rect>();
        GuiProbe.Create(() =>
        {
            // Keeps the rectangles of the latest repaint; without it rects[1] would stay the one
            // from the first frame.
            if (Gui.EventType == GuiEventType.Repaint) rects.Clear();
            GuiLayout.BeginArea(new Rect(0, 0, 200, 100));
            position = GuiLayout.BeginScrollView(position);
            for (int i = 0; i < 10; i++)
            {
                var r = GuiLayout.GetRect(Bare(50, 30), null, null);
                if (Gui.EventType == GuiEventType.Repaint) rects.Add(r);
                Gui.Box(r, new GuiStyle { Normal = { Background = new Texture2D(1, 1) } });
            }
            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        });
        host.Step();
        Assert.Equal(new Rect(0, 30, 50, 30), rects[1]);
        Assert.All(host.Backend.Recorder.LastFrame.Where(c => c.Kind == Rendering.DrawKind.Texture),
            c => Assert.Equal(new Rect(0, 0, 200, 100), c.Clip));

        host.Backend.InjectedInput.PointerMove(Pixel(100, 50));
        host.Backend.InjectedInput.Wheel(new Vector2(0, -1));
        host.Step();
        // One wheel unit is worth 20 pixels, and a negative one scrolls down. GetRect gives
        // rectangles with the scroll already taken off: 30 - 20 = 10.
        Assert.Equal(20f, position.Y);
        Assert.Equal(new Rect(0, 10, 50, 30), rects[1]);

        host.Backend.InjectedInput.Wheel(new Vector2(0, -50));
        host.Step();
        Assert.Equal(200f, position.Y); // 300 of content in a 100-high view

        host.Backend.InjectedInput.PointerDown(Pixel(100, 50));
        host.Step();
        // The content follows the pointer: 40 pixels down takes 40 off the position, 200 - 40 =
        // 160.
        host.Backend.InjectedInput.PointerMove(Pixel(100, 90));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
        Assert.Equal(160f, position.Y);

        // Outside the view the wheel does nothing.
        host.Backend.InjectedInput.PointerMove(Pixel(400, 50));
        // If it counted, three units up would bring the position to 160 - 60 = 100.
        host.Backend.InjectedInput.Wheel(new Vector2(0, 3));
        host.Step();
        Assert.Equal(160f, position.Y);
    }

    [Fact]
    public void Text_field_takes_typing_only_while_focused()
    {
        using var host = new TestHost();
        string text = "x";
        GuiProbe.Create(() => text = Gui.TextField(new Rect(0, 0, 200, 30), text));
        var input = host.Backend.InjectedInput;
        input.TypedText = "lost";
        host.Step();
        Assert.Equal("x", text);
        // Cleared before the click, so that the steps which give the field focus have no old text
        // to take in.
        input.TypedText = "";
        Click(host, new Vector2(20, 15));
        input.TypedText = "ab\u00e9";
        host.Step();
        input.TypedText = "";
        Assert.Equal("xab\u00e9", text);
        input.Tap(KeyCode.Backspace);
        host.Step();
        Assert.Equal("xab", text);
        Assert.Contains(host.Backend.Recorder.LastFrame, c => c.Kind == Rendering.DrawKind.FillRect); // the caret
        // Far below the field, so the click takes the focus away and the "z" is not added.
        Click(host, new Vector2(20, 300));
        input.TypedText = "z";
        host.Step();
        Assert.Equal("xab", text);
    }

    [Fact]
    public void Slider_returns_its_value_until_dragged_and_draws_the_thumb_clamped()
    {
        using var host = new TestHost();
        float value = 60f;
        var thumb = new GuiStyle { FixedWidth = 10, FixedHeight = 10, Normal = { Background = new Texture2D(1, 1) } };
        // The thumb is 10 wide on a track of 110, which leaves 100 pixels of travel for the values
        // 10 to 50. The track style has no background, so the thumb is the one texture drawn.
        GuiProbe.Create(() => value = Gui.HorizontalSlider(new Rect(0, 0, 110, 10), value, 10f, 50f, new GuiStyle(), thumb));
        host.Step(5);
        // 60 is past the maximum, but an untouched slider hands it back as it came. The thumb
        // alone is held at the end of its travel, x = 100.
        Assert.Equal(60f, value);
        var drawn = host.Backend.Recorder.LastFrame.Single(c => c.Kind == Rendering.DrawKind.Texture);
        Assert.Equal(new Rect(100, 0, 10, 10), drawn.Rect);

        host.Backend.InjectedInput.PointerDown(Pixel(55, 5));
        host.Step();
        // The thumb centres on the pointer: (55 - 5) / 100 is half way, and 10 + 0.5 × 40 = 30.
        Assert.Equal(30f, value, 3);
        host.Backend.InjectedInput.PointerMove(Pixel(-40, 5));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Misuse_is_logged_once_and_drawing_goes_on()
    {
        using var host = new TestHost();
        int clicks = 0;
        GuiProbe.Create(() =>
        {
            // These three calls are wrong in every pass of the five steps below, yet each may log
            // just one warning. They come before the button, which must still work after them.
            GuiLayout.EndHorizontal();
            GuiLayout.Space(-5);
            Gui.DrawTexture(new Rect(0, 0, 10, 10), null);
            GuiLayout.BeginArea(new Rect(0, 0, 100, 100));
            if (GuiLayout.Button("B", Bare(100, 30))) clicks++;
            GuiLayout.EndArea();
        });
        // A second probe that fails whenever it runs; the first one must still take its click.
        GuiProbe.Create(() => throw new InvalidOperationException("broken GUI code"));
        host.Step(3);
        Click(host, new Vector2(50, 15));
        Assert.Equal(1, clicks);
        Assert.Single(host.Console.Warnings, m => m.Contains("horizontal group ended without a begin"));
        Assert.Single(host.Console.Warnings, m => m.Contains("space below zero"));
        Assert.Single(host.Console.Warnings, m => m.Contains("without a texture"));
        Assert.Contains(host.Console.Errors, m => m.Contains("broken GUI code"));
    }
}
