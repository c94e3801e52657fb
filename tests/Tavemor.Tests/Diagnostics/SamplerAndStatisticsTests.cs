/*
 * Checks the frame rate sampler, which reports a rounded rate once per period, and the statistics
 * box, which shows the rate and the Lua heap with a button that collects it. Time is driven by
 * host.Step with a chosen frame length, so every expected rate follows from frame counts. The
 * Sampler helper builds a configured component whose reports land in a list. Box tests read the
 * recorded draw commands, and the last test reaches the sampler from a Lua script.
 */
using Engine.Rendering;
using Tavemor.Scripting;
using Tavemor.Tests.Scripting;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class SamplerAndStatisticsTests
{
    private static FPSSampler Sampler(float period, float threshold, List<int> got)
    {
        var go = new GameObject("Sampler");
        // The object stays inactive until period, threshold and listener are set, so the component
        // is activated with its final values.
        go.SetActive(false);
        var s = go.AddComponent<FPSSampler>()!;
        s.SamplePeriod = period;
        s.ThresholdDeltaTime = threshold;
        s.FPSEvent += got.Add;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void Steady_30_fps_reports_30_once_a_minute()
    {
        using var host = new TestHost();
        var got = new List<int>();
        Sampler(60, 0.1f, got);
        // 1790 frames of 1/30 s make 59.7 s, just short of the period; the next 30 frames pass 60
        // s and bring exactly one report.
        host.Step(1790, 1.0 / 30);
        Assert.Empty(got);
        host.Step(30, 1.0 / 30);
        Assert.Equal([30], got);
    }

    [Fact]
    public void A_long_frame_counts_as_the_threshold()
    {
        using var host = new TestHost();
        var got = new List<int>();
        Sampler(1, 0.1f, got);
        host.Step(); // the first frame after activation
        // Counted in full, this frame would end the one-second period by itself. Cut to 0.1 it
        // leaves room for the nine that follow, and 11 / 1.02 = 10.8 rounds to 11.
        host.Step(1, 5.0);
        host.Step(9, 0.1);
        // 5 s counted as 0.1: eleven frames in about 1.02 s, not in 5.9 s.
        Assert.Equal([11], got);
    }

    [Fact]
    public void Halves_round_to_even()
    {
        using var host = new TestHost();
        var got = new List<int>();
        // The threshold of 1 s is longer than the frames used here, so none of them is cut.
        Sampler(2, 1f, got);
        host.Step(1, 0.5);
        host.Step(1, 0.5);
        host.Step(1, 0.5);
        host.Step(1, 0.25);
        host.Step(1, 0.25);
        Assert.Equal([2], got); // 5 frames in 2 s = 2.5
    }

    /// <summary>
    /// Digits after the second are dropped, not rounded: 1023 / 1024 = 0.999 shows as 0.99, so a
    /// full 1 appears only at 1024 kilobytes.
    /// </summary>
    [Theory]
    [InlineData(2560, 2.5f)]
    [InlineData(1023, 0.99f)]
    [InlineData(1024, 1f)]
    [InlineData(0, 0f)]
    public void The_heap_shows_megabytes_truncated_to_two_decimals(int kilobytes, float shown)
        => Assert.Equal(shown, Statistics.ShownMegabytes(kilobytes));

    /// <summary>
    /// Both sides grow in proportion to the screen height, so halving 1536 to 768 halves the box as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(1536, 240, 60)]
    [InlineData(768, 120, 30)]
    public void The_box_scales_with_the_screen_height(int height, float w, float h)
        => Assert.Equal(new Vector2(w, h), Statistics.BoxSize(height));


    [Fact]
    public void Without_a_lua_state_nothing_is_drawn_and_with_one_the_box_shows_the_real_heap()
    {
        using var host = new TestHost();
        using var lua = new LuaTestState();
        var stats = new GameObject("Stats").AddComponent<Statistics>()!;
        host.Step(12);
        Assert.DoesNotContain(host.Backend.Recorder.LastFrame, c => c.Kind == DrawKind.Texture);

        stats.LuaState = lua.State;
        host.Step(12);
        var drawn = host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Texture).ToList();
        var size = Statistics.BoxSize(Screen.Height);
        // The button's grey background right of the heap label, at the bottom.
        Assert.Contains(drawn, c => c.Rect == new Rect(size.X, Screen.Height - size.Y, size.X, size.Y) && c.Texture is Texture2D t && t.GetPixel(0, 0).R == 89);
        Assert.Contains(drawn, c => c.Rect.Y < Screen.Height - size.Y && c.Rect.Y > Screen.Height - 2 * size.Y); // fps glyphs
        Assert.Equal(60, stats.Fps);

        // The count is in kilobytes, the unit that ShownMegabytes takes.
        int before = lua.State.LuaGC(LuaGCOption.Count);
        Assert.Equal((int)Math.Floor(before * 100.0 / 1024.0) / 100f, Statistics.ShownMegabytes(before));
        // The 20000 small tables lose their only reference at the end, so they are garbage that a
        // collection can free. The heap must be seen to grow first, or the later drop would prove
        // nothing.
        lua.Run("junk = {} for i = 1, 20000 do junk[i] = { i } end junk = nil");
        int grown = lua.State.LuaGC(LuaGCOption.Count);
        Assert.True(grown > before);
        var at = new Rect(size.X, Screen.Height - size.Y, size.X, size.Y).Center;
        // The rectangle measures y from the top and the pointer from the bottom, hence the flip.
        host.Backend.InjectedInput.PointerDown(new Vector2(at.X, Screen.Height - at.Y));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
        Assert.True(lua.State.LuaGC(LuaGCOption.Count) < grown, "Lua GC collected the garbage");

        stats.LuaState = null;
        host.Step();
        Assert.DoesNotContain(host.Backend.Recorder.LastFrame, c => c.Kind == DrawKind.Texture);
    }

    [Fact]
    public void With_no_scaled_time_the_rate_is_zero()
    {
        using var host = new TestHost();
        using var lua = new LuaTestState();
        var stats = new GameObject("Stats").AddComponent<Statistics>()!;
        stats.LuaState = lua.State;
        host.Step(12);
        Assert.Equal(60, stats.Fps);
        // Frames still pass but add no scaled time, so the rate must become 0 and not the result
        // of a division by zero.
        Time.TimeScale = 0f;
        host.Step(24); // a whole window of frames without scaled time
        Assert.Equal(0, stats.Fps);
    }

    [Fact]
    public void A_lua_listener_gets_the_rate_and_can_be_removed()
    {
        using var host = new TestHost();
        using var lua = new BoundLua();
        var got = new List<int>();
        var sampler = Sampler(1, 0.1f, got);
        lua.SetGlobal("sampler", sampler);
        // The function is kept in a global because the later subtraction must name the same
        // function to remove it.
        lua.Lua.Run("""
            rates = {}
            listener = function(fps) rates[#rates + 1] = fps end
            sampler.FPSEvent = sampler.FPSEvent + listener
            sampler.SamplePeriod = 0.5
            """);
        Assert.Equal(0.1f, lua.Lua.Eval<float>("sampler.ThresholdDeltaTime"), 5);
        // 70 frames of 0.02 s make 1.4 s. The script shortened the period to 0.5 s, so the first
        // report covers 25 frames: 25 / 0.5 = 50.
        host.Step(70, 1.0 / 50);
        Assert.Equal(50, lua.Lua.Eval<int>("rates[1]"));
        lua.Lua.Run("sampler.FPSEvent = sampler.FPSEvent - listener n = #rates");
        // Another 1.2 s covers at least two periods, so a listener still attached would have made
        // the list longer than n.
        host.Step(60, 1.0 / 50);
        Assert.Equal(lua.Lua.Eval<int>("n"), lua.Lua.Eval<int>("#rates"));
        Assert.True(lua.Lua.Eval<bool>("sampler == sampler"));
        Assert.Contains("Sampler", lua.Lua.Eval<string>("tostring(sampler)"));
        Assert.NotEqual("nil", lua.Lua.Eval<string>("tostring(FPSSampler)"));
        Assert.True(lua.Lua.Eval<bool>("FPSSampler.New == nil"));
    }
}
