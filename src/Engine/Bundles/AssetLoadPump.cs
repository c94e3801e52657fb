using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Hands the results of host work done on worker threads (bundle loads, web requests) back to
/// the main thread; the frame loop runs them once per frame, before the behaviours' Update.
/// </summary>
internal static class AssetLoadPump
{
    private static readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Queues work for the main thread. Any thread.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public static void RunPending()
    {
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
