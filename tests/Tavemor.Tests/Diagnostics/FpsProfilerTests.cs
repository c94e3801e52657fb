/*
 * Tests the frame rate sampler by feeding it frame lengths directly, without real time. Frames
 * added through SampleFrame build up until the sample interval is reached; the closed sample then
 * updates the current value, the window of samples and its minimum, maximum and average. Fresh
 * gives a reset profiler, and Frames closes one sample with a chosen frame count. Text, colours
 * and bars are checked from those known values, and the last test draws the panel in a host.
 */
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class FpsProfilerTests
{
    /// <summary>
    /// The interval stays at its default of one second, which the tests using this rely on.
    /// </summary>
    private static FpsProfiler Fresh()
    {
        var p = new FpsProfiler();
        p.ResetSampling();
        return p;
    }

    // Frames of exactly representable lengths, the last one closing the sample at the given total.
    private static void Frames(FpsProfiler p, int frames, float total)
    {
        // Multiples of 1/64 add up without rounding, and the last frame takes the remainder: for
        // 60 frames in 1 s, 59/64 plus 5/64. The earlier frames must total less than the interval,
        // or the sample would close too soon.
        for (int i = 0; i < frames - 1; i++) p.SampleFrame(1f / 64);
        p.SampleFrame(total - (frames - 1) / 64f);
    }

    /// <summary>
    /// 59 / 1.0001 is about 58.99, which rounding would turn into 59.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0f, 60)]
    [InlineData(59, 1.0001f, 58)] // truncated, not rounded
    public void A_sample_is_the_frame_count_over_the_time_truncated(int frames, float seconds, int expected)
    {
        var p = Fresh();
        Frames(p, frames, seconds);
        Assert.Equal(expected, p.Current);
        Assert.Equal([expected], p.Samples);
        Assert.True(p.IsDockDirty());
    }

    /// <summary>
    /// Good starts above 50 and warning above 20, so 50 and 20 themselves fall into the lower band.
    /// </summary>
    [Theory]
    [InlineData(51, FpsProfiler.GoodColor)]
    [InlineData(50, FpsProfiler.WarningColor)]
    [InlineData(21, FpsProfiler.WarningColor)]
    [InlineData(20, FpsProfiler.CriticalColor)]
    public void Colours_flip_strictly_above_the_thresholds(int value, string colour)
        => Assert.Equal(colour, Fresh().ColorOf(value));

    [Fact]
    public void The_dock_text_after_a_reset_has_no_infinite_frame_time()
    {
        var p = Fresh();
        // Without samples, minimum and maximum hold the int limits they start from, so that the
        // first sample replaces both. The frame time for 0 fps is written as 0 instead of dividing
        // by zero.
        Assert.Equal(
            "<size=12><color=#FF4747FF><b>FPS: 0 [0.00000ms] </b></color><color=#FF4747FF><b>AVG: 0</b></color>\n"
            + "<color=#47FF6EFF><b>MIN: 2147483647</b></color> <color=#FF4747FF><b>MAX: -2147483648</b></color>\n</size>",
            p.BuildDockText());
        Assert.Contains("[0ms]", p.SummaryText());
    }

    [Fact]
    public void The_dock_text_of_one_sample_follows_its_switches()
    {
        var p = Fresh();
        Frames(p, 40, 1f);
        // 1000 / 40 gives the 25 ms. With one sample, the current value, average, minimum and
        // maximum are all 40.
        Assert.Equal(
            "<size=12><color=#FFAD1CFF><b>FPS: 40 [25.00000ms] </b></color><color=#FFAD1CFF><b>AVG: 40</b></color>\n"
            + "<color=#FFAD1CFF><b>MIN: 40</b></color> <color=#FFAD1CFF><b>MAX: 40</b></color>\n</size>",
            p.BuildDockText());
        p.DockFPSMillisecond = false;
        p.DockFPSAverage = false;
        p.DockFPSMinMax = false;
        p.DockFontSize = 14;
        // Switching off the average and the minimum and maximum also removes the spaces and line
        // breaks around them.
        Assert.Equal("<size=14><color=#FFAD1CFF><b>FPS: 40</b></color></size>", p.BuildDockText());
    }

    [Fact]
    public void Window_statistics_and_a_smaller_window_shrinks_one_per_sample()
    {
        var p = new FpsProfiler { SampleInterval = 0.25f };
        p.ResetSampling();
        // 10, 11 and 12 frames in 0.25 s are 40, 44 and 48 fps. Twenty of each fill the 60-sample
        // window and average 44.
        for (int i = 0; i < 60; i++) Frames(p, 10 + i % 3, 0.25f); // 40, 44, 48 repeating
        Assert.Equal(60, p.Samples.Count);
        Assert.Equal((40, 48, 44), (p.Minimum, p.Maximum, p.Average));

        p.SampleWindowLength = 10;
        Frames(p, 10, 0.25f);
        // While the window is too long, a new sample adds one and drops two, so the count falls by
        // one each time, 60 to 59 to 58, until it settles at 10.
        Assert.Equal(59, p.Samples.Count);
        Frames(p, 10, 0.25f);
        Assert.Equal(58, p.Samples.Count);
        for (int i = 0; i < 60; i++) Frames(p, 10, 0.25f);
        Assert.Equal(10, p.Samples.Count);
        Assert.Equal(40, p.Samples.Last());
    }

    [Fact]
    public void An_interval_change_takes_effect_when_the_current_sample_closes()
    {
        var p = Fresh();
        p.SampleFrame(0.5f);
        p.SampleInterval = 2f;
        p.SampleFrame(0.5f); // closes the one-second sample started before the change
        Assert.Single(p.Samples);
        // 1.5 s is short of the new 2 s interval, so no sample closes; the next 0.5 s completes
        // it.
        p.SampleFrame(1.5f);
        Assert.Single(p.Samples);
        p.SampleFrame(0.5f);
        Assert.Equal(2, p.Samples.Count);
    }

    [Fact]
    public void Bars_against_a_zero_maximum_are_empty()
    {
        // A zero maximum yields an empty bar, not a division error. Otherwise the height is value
        // * 100 / maximum in whole numbers, so 1 of 3 gives 33.
        Assert.Equal(0f, FpsProfiler.BarHeight(0, 0));
        Assert.Equal(50f, FpsProfiler.BarHeight(30, 60));
        Assert.Equal(33f, FpsProfiler.BarHeight(1, 3)); // integer division
    }

    [Fact]
    public void The_panel_draws_and_its_docker_rows_only_mark_dirty_on_change()
    {
        using var host = new TestHost();
        var p = Fresh();
        Frames(p, 1, 1f); // a single sample of 1 fps; the chart scales against it
        // Cleared after sampling has set it, so a flag found later could come only from drawing
        // the panel.
        p.SetDockDirty(false);
        var probe = DiagnosticsProbe.Create(p.DrawPanel);
        host.Step(3);
        Assert.False(p.IsDockDirty());
        // The one critical sample is a full-height red bar; the other 59 slots are empty.
        Assert.Single(host.Backend.Recorder.LastFrame, c => c.Color == Color.Red && c.Rect.Height == 100);
        Assert.Contains("FPS: 1 [1000ms]", p.SummaryText());
        Assert.Empty(host.Console.Errors);
        GC.KeepAlive(probe);
    }
}
