using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Gui;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One GUI frame of the bench open on the "Log" tab with 200 or 2,000 stored entries. Goal: 2,000
/// at most 1.2 times 200, since only the newest 200 rows are laid out.
/// </summary>
[MemoryDiagnoser]
public class LogConsoleBenchmarks
{
    private readonly ManualClock clock = new();
    private LogConsole? console;

    [Params(200, 2000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(1280, 768, record: false), Clock = clock });
        Engine.Debug.Handler = new SilentHandler();
        console = new LogConsole();
        console.StartCapture();
        for (int i = 0; i < Entries; i++) Engine.Debug.Log("Entry number " + i);
        var bench = new DiagnosticsBench();
        bench.AddPanel(console);
        new GameObject("Bench").AddComponent<GuiBenchDrawer>()!.Bench = bench;
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
        for (int i = 0; i < 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        console?.StopCapture();
        EngineHost.Shutdown();
    }

    [Benchmark]
    public void Frame() => Gui.RunFrame(NullRenderer.Instance);

    private sealed class SilentHandler : ILogHandler
    {
        public void Write(LogType type, string message, HostObject? context) { }
    }
}
