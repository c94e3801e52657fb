/*
 * Tests the diagnostics overlay as a whole: opening its window by three quick taps on a hot spot
 * or by a hot key, the error blink, window scaling and removal in release builds. Create builds a
 * configured system on an inactive object and then activates it. At, Click and Touch move the host
 * to absolute times, so tap series can be written as lists of seconds; those times must rise.
 * Results are read from BenchOpen, the log, the dock text and the recorded draw calls.
 */
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class DiagnosticsSystemTests
{
    // Screen 1280 x 720: a spot of (0, 0, 0.1, 0.1) covers 128 x 128 pixels from the top-left.
    private static readonly Rect TopLeft = new(0, 0, 0.1f, 0.1f);
    /// <summary>
    /// Both axes are fractions of the screen width: 0.4625 * 1280 is 592, and 592 + 128 reaches the
    /// bottom edge at 720. Scaled by height, the finger tap at y = 650 below would miss.
    /// </summary>
    private static readonly Rect BottomRight = new(0.9f, 0.4625f, 0.1f, 0.1f); // (1152, 592) to the corner

    /// <summary>
    /// A component on an active object would start as soon as it is added. Keeping the object
    /// inactive lets the setup callback fill in hot spots and keys first.
    /// </summary>
    private static DiagnosticsSystem Create(Action<DiagnosticsSystem>? setup = null)
    {
        var go = new GameObject("Diagnostics");
        go.SetActive(false);
        var system = go.AddComponent<DiagnosticsSystem>()!;
        system.MakePersistent = false;
        setup?.Invoke(system);
        go.SetActive(true);
        return system;
    }

    /// <summary>
    /// Runs one frame just long enough to end at the given time, which must lie ahead of the
    /// current one.
    /// </summary>
    private static void At(TestHost host, double seconds) => host.Step(1, seconds - Time.RealtimeSinceStartup);

    // A click ending at the given time, at a pixel from the top-left.
    private static void Click(TestHost host, double seconds, float x, float yFromTop)
    {
        // The press comes 0.05 s before the stated time and the release falls on it, so
        // consecutive taps must lie more than 0.05 s apart.
        host.Backend.InjectedInput.PointerDown(new Vector2(x, Screen.Height - yFromTop));
        At(host, seconds - 0.05);
        host.Backend.InjectedInput.PointerUp();
        At(host, seconds);
    }

    // A finger other than the mouse's, lifted at the given time.
    private static void Touch(TestHost host, double seconds, float x, float yFromTop)
    {
        host.Backend.InjectedInput.TouchBegin(3, new Vector2(x, Screen.Height - yFromTop));
        At(host, seconds - 0.05);
        host.Backend.InjectedInput.TouchEnd(3);
        At(host, seconds);
    }

    /// <summary>
    /// A tap continues the series when it comes less than 0.5 s after the previous one. In the
    /// third row the gap from 10.3 to 10.8 restarts the count at 1 and 11.1 makes it 2; the fourth
    /// row adds 11.4 as the third. A gap of exactly 0.5 s restarts too.
    /// </summary>
    public static TheoryData<string, double[], bool> Series => new()
    {
        { "three within 0.5 s", [10.0, 10.3, 10.6], true },
        { "two only", [10.0, 10.3], false },
        { "a pause starts a new series", [10.0, 10.3, 10.8, 11.1], false },
        { "the paused tap counts first", [10.0, 10.3, 10.8, 11.1, 11.4], true },
        { "exactly 0.5 s apart", [10.0, 10.5, 11.0], false },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Three_quick_taps_open_the_bench(string name, double[] taps, bool opens)
    {
        using var host = new TestHost();
        var system = Create(s => s.Hotspot.HotSpots = [TopLeft]);
        At(host, 5);
        foreach (double t in taps) Click(host, t, 60, 60);
        Assert.True(opens == system.BenchOpen, name);
    }

    [Fact]
    public void Taps_on_two_spots_and_by_finger_count_together_and_a_miss_counts_nothing()
    {
        using var host = new TestHost();
        var system = Create(s => s.Hotspot.HotSpots = [TopLeft, BottomRight]);
        At(host, 5);
        Click(host, 10.0, 60, 60);
        Click(host, 10.2, 640, 360); // the middle: no spot
        Touch(host, 10.3, 1200, 650);
        // The taps so far are hit, miss, hit. Had the miss counted, the window would be open
        // already.
        Assert.False(system.BenchOpen);
        // Pixel 127 is still inside the 128-pixel spot, and this third hit comes 0.3 s after the
        // finger's.
        Click(host, 10.6, 127, 127);
        Assert.True(system.BenchOpen);
    }

    [Fact]
    public void A_tap_just_outside_a_spot_misses()
    {
        using var host = new TestHost();
        var system = Create(s => s.Hotspot.HotSpots = [TopLeft]);
        At(host, 5);
        // The timing would open the window; y = 129 lies just past the spot's 128 pixels.
        foreach (double t in new[] { 10.0, 10.3, 10.6 }) Click(host, t, 60, 129); // below the spot
        Assert.False(system.BenchOpen);
    }

    [Fact]
    public void A_hot_key_opens_and_the_close_button_closes()
    {
        using var host = new TestHost();
        var system = Create(s => s.Hotspot.HotKeys = [KeyCode.F12]);
        host.Step(2);
        host.Backend.InjectedInput.Tap(KeyCode.F12);
        host.Step();
        Assert.True(system.BenchOpen);
        // One more frame, so that the opened window is drawn before its captions and close icon
        // are looked up.
        host.Step();
        Assert.Equal(["Generic", "FPS", "Memory", "Log"], system.Bench.Titles);
        var close = host.Backend.Recorder.LastFrame.First(c => c.Kind == DrawKind.Texture && c.Texture == DiagnosticsGUI.CloseIcon).Rect;
        host.Backend.InjectedInput.PointerDown(new Vector2(close.Center.X, Screen.Height - close.Center.Y));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
        Assert.False(system.BenchOpen);
    }

    [Fact]
    public void Nothing_configured_never_opens_while_dock_and_sampling_run()
    {
        using var host = new TestHost();
        var system = Create(s => s.FpsProfiler.DockAnchor = DockAnchor.TopRight);
        At(host, 5);
        // Four clicks, quick enough to open the window if a spot were set.
        foreach (double t in new[] { 10.0, 10.1, 10.2, 10.3 }) Click(host, t, 5, 5);
        host.Backend.InjectedInput.Tap(KeyCode.F12);
        host.Step(120);
        Assert.False(system.BenchOpen);
        Assert.NotEmpty(system.FpsProfiler.Samples);
        // Just the start is compared, since the colour and figures depend on the measured frame
        // rate.
        Assert.StartsWith("<size=12><color=#", system.Dock.CornerText(DockAnchor.TopRight));
    }

    /// <summary>
    /// The axes scale separately against 1280 x 768, or 768 x 1280 in portrait: 1920 / 1280 is 1.5
    /// and 1080 / 768 is 1.40625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.40625f, 1.5f)]
    [InlineData(1920, 1080, 1.5f, 1.40625f)]
    [InlineData(1280, 768, 1f, 1f)]
    public void The_bench_scales_to_the_reference_resolution(int w, int h, float sx, float sy)
        => Assert.Equal(new Vector2(sx, sy), DiagnosticsSystem.BenchScale(w, h));

    /// <summary>
    /// The alpha follows sin(k * t), is zero up to a sine of 0.5 and peaks at 0.3. For k = 4 and t
    /// = pi/8 the sine is sin(pi/2) = 1, the peak; at pi/4 it is sin(pi) = 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, MathF.PI / 2, 0.3f)]            // the peak
    [InlineData(1f, MathF.PI / 6, 0f)]              // sin = 0.5: the edge of the visible third
    [InlineData(4f, MathF.PI / 8, 0.3f)]
    [InlineData(4f, MathF.PI / 4, 0f)]
    public void Blink_alpha(float k, float t, float alpha)
        => Assert.Equal(alpha, DiagnosticsHotspot.BlinkAlpha(k, t), 4);

    [Fact]
    public void An_error_blinks_red_until_the_bench_opens()
    {
        using var host = new TestHost();
        var system = Create(s =>
        {
            s.Hotspot.HotSpots = [TopLeft];
            s.Hotspot.HotKeys = [KeyCode.F12];
        });
        host.Step();
        Engine.Debug.LogError("broken");
        Assert.True(system.Log.HasNewError);
        // Game time of pi/8 s: the red blink (k = 4) is at its peak, the white one (k = 1) hidden.
        host.Step(1, MathF.PI / 8 - Time.GameTime);
        // Red without green tells this blink from the white one, and 0.29 leaves room for rounding
        // below the 0.3 peak.
        Assert.Contains(host.Backend.Recorder.LastFrame, c => c.Texture == Texture2D.WhiteTexture && c.Color.R == 1 && c.Color.G == 0 && c.Color.A > 0.29f);
        host.Backend.InjectedInput.Tap(KeyCode.F12);
        host.Step();
        Assert.True(system.BenchOpen);
        // Opening the window marks the error as seen, which ends the red blink.
        Assert.False(system.Log.HasNewError);
    }

    [Fact]
    public void A_release_build_destroys_the_overlay_unless_told_not_to()
    {
        using var host = new TestHost();
        // The flag is static, so it is put back in the finally block; otherwise later tests would
        // run as a release build.
        bool kept = Application.IsDebugBuild;
        Application.IsDebugBuild = false;
        try
        {
            // No setup is passed, so the default settings alone must lead to removal.
            var gone = Create();
            host.Step();
            Assert.True(gone.GameObject.IsDestroyed);
            Assert.Null(DiagnosticsSystem.Instance);

            var stays = Create(s => s.DestroyOnRelease = false);
            host.Step();
            Assert.Same(stays, DiagnosticsSystem.Instance);
            HostObject.Destroy(stays.GameObject);
            // The destroyed object is checked after a further frame, when Instance must be cleared
            // as well.
            host.Step();
            Assert.Null(DiagnosticsSystem.Instance);
            Engine.Debug.LogError("after");
            // A destroyed system must no longer receive log messages, or it would stay in use
            // through its log subscription.
            Assert.DoesNotContain(stays.Log.Entries, e => e.Message == "after");
        }
        finally
        {
            Application.IsDebugBuild = kept;
        }
    }
}
