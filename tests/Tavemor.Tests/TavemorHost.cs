using Engine.SceneManagement;
using TestSupport;

namespace Tavemor.Tests;

/// <summary>A headless test host with the framework's process-wide state reset before and after.</summary>
public sealed class TavemorHost : IDisposable
{
    public TavemorHost(Action<Scene>? populateBoot = null)
    {
        ResetFramework();
        Host = new TestHost(populateBoot, GameLayerTable.Create());
    }

    public TestHost Host { get; }

    public CapturingLogHandler Console => Host.Console;

    public Engine.ManualClock Clock => Host.Clock;

    public void Step(int frames = 1, double seconds = 1.0 / 60.0) => Host.Step(frames, seconds);

    /// <summary>Makes the Scheduler's component exist, so its frame step runs every frame.</summary>
    public void StartScheduler() => Scheduler.RunCoroutine(Empty());

    private static System.Collections.IEnumerator Empty()
    {
        yield break;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetFramework();
    }

    private static void ResetFramework()
    {
        Scheduler.ClearQueues();
        Scheduler.SetFinalStep(null);
        LogSystem.ClearAppenders();
        LogSystem.UnActAllLog();
        AliasResPathMap.SetResAliasPathMap(null);
    }
}
