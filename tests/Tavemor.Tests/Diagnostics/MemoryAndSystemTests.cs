/*
 * Checks the memory and system info panels together with the engine facts behind them, such as
 * shader levels, memory figures and processor data. Conversions are compared by value, while
 * drawing tests hand DrawPanel to a probe, step the host and search the recorded frame for known
 * textures. Buttons picks the plain buttons out of such a frame, and Click presses one of them
 * over two frames. SystemInfo paths and Profiler.IsSupported are static, so the tests that change
 * them put them back in a finally block.
 */
using Engine.Gui;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class MemoryAndSystemTests
{
    /// <summary>
    /// Both thresholds belong to the higher band: 0.6 is already a warning and 0.85 is already
    /// critical.
    /// </summary>
    [Theory]
    [InlineData(0.59f, FpsProfiler.GoodColor)]
    [InlineData(0.6f, FpsProfiler.WarningColor)]
    [InlineData(0.84f, FpsProfiler.WarningColor)]
    [InlineData(0.85f, FpsProfiler.CriticalColor)]
    public void Meter_colours_switch_at_the_thresholds(float fraction, string colour)
        => Assert.Equal(colour, new MemoryUsageProfiler().ColorOf(fraction));

    /// <summary>
    /// The division drops the remainder, so 1048575 bytes, one short of a megabyte, gives 0.
    /// </summary>
    [Theory]
    [InlineData(256L * 1048576, 256L)]
    [InlineData(1048575L, 0L)]
    [InlineData(0L, 0L)]
    public void Megabytes_are_whole(long bytes, long mb) => Assert.Equal(mb, MemoryUsageProfiler.MB(bytes));

    [Fact]
    public void A_meter_with_no_total_is_empty_not_nan()
    {
        // A zero total gives 0, where a plain float division of 10 by 0 would give infinity and
        // spoil the width of the meter.
        Assert.Equal(0f, MemoryUsageProfiler.Fraction(10, 0));
        Assert.Equal(0.5f, MemoryUsageProfiler.Fraction(1, 2));
    }

    /// <summary>
    /// Only known levels have a text: 45 lies between 41 and 50 but is reported as unknown, not
    /// rounded to a neighbour.
    /// </summary>
    [Theory]
    [InlineData(20, "2.0")]
    [InlineData(30, "3.0")]
    [InlineData(40, "4.0")]
    [InlineData(41, "4.1")]
    [InlineData(50, "5.0")]
    [InlineData(45, "unknown")]
    [InlineData(0, "unknown")]
    public void Shader_level_texts(int level, string text) => Assert.Equal(text, SystemInfoPanel.ShaderLevelText(level));

    /// <summary>
    /// Versions map to the level they reach, not to their own number: 3.3 gives 40, 4.2 stays at
    /// 41, and 4.3 and 4.6 give 50. The ES prefix is skipped, and null or unreadable text gives 0,
    /// which ShaderLevelText shows as "unknown".
    /// </summary>
    [Theory]
    [InlineData("3.3 (Core Profile) Mesa 24.0.5", 40)]
    [InlineData("4.1 Metal - 88", 41)]
    [InlineData("4.2.0", 41)]
    [InlineData("4.3", 50)]
    [InlineData("4.6.0 NVIDIA 550.1", 50)]
    [InlineData("OpenGL ES 3.0", 30)]
    [InlineData("2.1", 20)]
    [InlineData("garbage", 0)]
    [InlineData(null, 0)]
    public void Shader_levels_come_from_the_gl_version(string? version, int level) => Assert.Equal(level, SystemInfo.ShaderLevelOf(version));

    [Fact]
    public void The_white_texture_is_shared_and_remade_after_destruction()
    {
        using var host = new TestHost();
        var white = Texture2D.WhiteTexture;
        Assert.Same(white, Texture2D.WhiteTexture);
        Assert.Equal(new Color32(255, 255, 255, 255), white.GetPixel(1, 2));
        // The shared texture can be destroyed by a caller, so the next read must notice that and
        // make a new one.
        HostObject.DestroyImmediate(white);
        Assert.NotSame(white, Texture2D.WhiteTexture);
    }

    [Fact]
    public void Host_memory_figures_are_ordered()
    {
        Assert.True(Profiler.GetTotalAllocatedMemory() > 0);
        // The figures differ from run to run, so only their order is checked.
        Assert.True(Profiler.GetTotalAllocatedMemory() <= Profiler.GetTotalReservedMemory());
        Assert.True(Profiler.GetManagedUsedSize() <= Profiler.GetManagedHeapSize());
    }

    [Fact]
    public void Device_facts_come_from_proc_files_and_unreadable_ones_are_plain()
    {
        // The random part of the name keeps simultaneous runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "tavemor-sysinfo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "cpuinfo"), "processor\t: 0\nvendor_id\t: X\nmodel name\t: Test CPU @ 3.00GHz\n");
            File.WriteAllText(Path.Combine(dir, "meminfo"), "MemTotal:       16318340 kB\nMemFree: 1 kB\n");
            SystemInfo.CpuInfoPath = Path.Combine(dir, "cpuinfo");
            SystemInfo.MemInfoPath = Path.Combine(dir, "meminfo");
            SystemInfo.Refresh();
            Assert.Equal("Test CPU @ 3.00GHz", SystemInfo.ProcessorType);
            // 16318340 kB / 1024 is 15935.9, cut to 15935 whole megabytes.
            Assert.Equal(15935, SystemInfo.SystemMemorySize);

            SystemInfo.CpuInfoPath = Path.Combine(dir, "missing");
            SystemInfo.MemInfoPath = dir; // a folder, not a file
            SystemInfo.Refresh();
            // A missing file and a path that is a folder both end in plain values, with no
            // exception leaving Refresh.
            Assert.Equal("unknown", SystemInfo.ProcessorType);
            Assert.Equal(0, SystemInfo.SystemMemorySize);
        }
        finally
        {
            // The paths go back and are read again before the folder is deleted, so later tests do
            // not see the test CPU.
            SystemInfo.CpuInfoPath = "/proc/cpuinfo";
            SystemInfo.MemInfoPath = "/proc/meminfo";
            SystemInfo.Refresh();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Dock_texts_follow_their_switches()
    {
        using var host = new TestHost();
        var memory = new MemoryUsageProfiler { DockManagedMemory = false, DockFontSize = 14 };
        // The megabyte figures vary, so a pattern matches them. With the managed row switched off
        // one row is left, and its line break stays inside the size tag.
        Assert.Matches(@"^<size=14><color=#47FF6EFF><b>Total Allocated: \d+ / \d+MB</b></color>\n</size>$", memory.BuildDockText());

        var system = new SystemInfoPanel { DockDeviceCPU = false, DockDeviceGPU = false, DockDeviceMemory = false };
        var r = Screen.CurrentResolution;
        Assert.Equal($"<size=12>Screen: {r.Width}x{r.Height}@{r.RefreshRate}Hz, Window: {Screen.Width}x{Screen.Height}, DPI: 96\n</size>", system.BuildDockText());
        system.DockDeviceScreen = false;
        system.DockDeviceGPU = true;
        // A window test earlier in the run may have reported a real device.
        Assert.Equal($"<size=12>GPU: {SystemInfo.GraphicsDeviceName}, API: {SystemInfo.GraphicsDeviceVersion}\nGPU SM: {SystemInfoPanel.ShaderLevelText(SystemInfo.GraphicsShaderLevel)}\n</size>",
            system.BuildDockText());
    }

    [Fact]
    public void Unsupported_profiler_shows_the_message_sliders_and_buttons()
    {
        using var host = new TestHost();
        Profiler.IsSupported = false;
        try
        {
            var memory = new MemoryUsageProfiler();
            Assert.Equal("<size=12><color=#FF4747FF><b>" + MemoryUsageProfiler.DisabledMessage + "</b></color></size>", memory.BuildDockText());
            var probe = DiagnosticsProbe.Create(memory.DrawPanel);
            host.Step(2);
            var frame = host.Backend.Recorder.LastFrame;
            Assert.Equal(3, frame.Count(c => c.Texture == DiagnosticsStyles.SliderTrack.Normal.Background)); // two thresholds, the font size
            Assert.Equal(2, Buttons(frame).Count);
            // Without profiler support the meters are left out, while the sliders and both buttons
            // remain.
            Assert.DoesNotContain(frame, c => c.Texture == DiagnosticsStyles.MeterTrough.Normal.Background);
            GC.KeepAlive(probe);
        }
        finally
        {
            Profiler.IsSupported = true;
        }
    }

    [Fact]
    public void The_buttons_collect_and_unload()
    {
        using var host = new TestHost();
        var memory = new MemoryUsageProfiler();
        var probe = DiagnosticsProbe.Create(memory.DrawPanel);
        host.Step(2);
        var frame = host.Backend.Recorder.LastFrame;
        Assert.Equal(2, frame.Count(c => c.Texture == DiagnosticsStyles.MeterTrough.Normal.Background));
        // Buttons sorts from left to right, so index 0 is the collecting button and index 1 the
        // unloading one.
        var buttons = Buttons(frame);
        Assert.Equal(2, buttons.Count);

        // The runtime may also collect by itself, so the counts are checked as lower bounds, not
        // as exact numbers.
        int before = GC.CollectionCount(2);
        Click(host, buttons[0].Center);
        int afterCollect = GC.CollectionCount(2);
        Assert.True(afterCollect > before);
        Click(host, buttons[1].Center);
        Assert.True(GC.CollectionCount(2) >= afterCollect + 2); // unloading collects twice
        GC.KeepAlive(probe);
    }

    [Fact]
    public void Docker_rows_mark_dirty_only_on_change_and_the_generic_panel_draws()
    {
        using var host = new TestHost();
        var system = new SystemInfoPanel();
        // The flag is cleared first, so three frames drawn without input must leave it clear. A
        // row that treated its unchanged value as an edit would set it again.
        system.SetDockDirty(false);
        var probe = DiagnosticsProbe.Create(system.DrawPanel);
        host.Step(3);
        Assert.False(system.IsDockDirty());
        Assert.Empty(host.Console.Errors);
        GC.KeepAlive(probe);
    }

    // The plain buttons share their background with the switches' unselected halves (100 wide each).
    private static List<Rect> Buttons(IReadOnlyList<DrawCommand> frame)
        => frame.Where(c => c.Kind == DrawKind.Texture && c.Texture == DiagnosticsStyles.PlainButton.Normal.Background && c.Rect.Width != 100)
            .Select(c => c.Rect).OrderBy(r => r.X).ToList();

    private static void Click(TestHost host, Vector2 topLeft)
    {
        // Recorded rectangles measure y from the top and the pointer from the bottom, so y is
        // flipped: on a screen 600 high, 20 becomes 580.
        host.Backend.InjectedInput.PointerDown(new Vector2(topLeft.X, Screen.Height - topLeft.Y));
        // Press and release each get a frame of their own, since the button has to see the press
        // before the release.
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
    }
}
