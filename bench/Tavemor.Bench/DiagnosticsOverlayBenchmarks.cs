using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// Whole host frames with the diagnostics overlay closed and three dock texts in corners, against
/// the same frame without the overlay. Goal: no allocation on frames where no sample closes (the
/// interval is long enough that none does while measuring).
/// </summary>
[MemoryDiagnoser]
public class DiagnosticsOverlayBenchmarks
{
    private readonly ManualClock clock = new();

    private void Start()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(1280, 720, record: false), Clock = clock });
        Application.IsDebugBuild = true;
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        Start();
        for (int i = 0; i < 60; i++) EmptyFrame();
    }

    [GlobalSetup(Target = nameof(OverlayFrame))]
    public void SetupOverlay()
    {
        Start();
        var go = new GameObject("Diagnostics");
        go.SetActive(false);
        var system = go.AddComponent<DiagnosticsSystem>()!;
        system.Hotspot.HotSpots = [new Rect(0, 0, 0.06f, 0.06f)];
        system.Generic.DockAnchor = DockAnchor.TopLeft;
        system.FpsProfiler.DockAnchor = DockAnchor.TopRight;
        system.FpsProfiler.SampleInterval = 1e9f;
        system.MemoryProfiler.DockAnchor = DockAnchor.BottomRight;
        system.Generic.HotspotTips = false;
        go.SetActive(true);
        for (int i = 0; i < 60; i++) OverlayFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [Benchmark]
    public void OverlayFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}
