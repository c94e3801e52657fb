using Engine;
using Engine.Rendering;
using Engine.SceneManagement;

namespace TestSupport;

/// <summary>
/// A headless host on a manual clock for one test: start it, step frames, dispose to stop.
/// Console messages are captured in <see cref="Console"/>.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly ILogHandler previousHandler;

    /// <param name="layers">The named layers (by default only "Default").</param>
    public TestHost(Action<Scene>? populateBoot = null, LayerTable? layers = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "tavemor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        previousHandler = Engine.Debug.Handler;
        Engine.Debug.Handler = Console;
        EngineHost.Start(new HostOptions
        {
            Backend = Backend,
            Clock = Clock,
            PersistentDataPath = Path.Combine(DataPath, "data"),
            PackagePath = Path.Combine(DataPath, "package"),
            BuildScenes = [("Boot", populateBoot ?? (_ => { }))],
            Layers = layers ?? new LayerTable(),
        });
    }

    public ManualClock Clock { get; } = new();

    public HeadlessBackend Backend { get; } = new();

    public CapturingLogHandler Console { get; } = new();

    /// <summary>A temporary folder removed when the host stops.</summary>
    public string DataPath { get; }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            EngineHost.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames, each after a short real pause so that work on other threads can move, until
    /// <paramref name="done"/> holds or <paramref name="frames"/> have run; whether it holds.
    /// </summary>
    public bool StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            Thread.Sleep(1);
            Step();
        }
        return done();
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        Engine.Debug.Handler = previousHandler;
        Time.TimeScale = 1f;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
