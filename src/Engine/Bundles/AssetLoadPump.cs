using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Hands the results of bundle work done on worker threads back to the main thread, where a
/// hidden persistent object runs them once per frame (in its Update).
/// </summary>
internal static class AssetLoadPump
{
    private static readonly ConcurrentQueue<Action> posted = new();
    private static GameObject? runner;

    /// <summary>Makes sure the runner object exists. Main thread only.</summary>
    public static void EnsureRunner()
    {
        if (HostObject.Exists(runner)) return;
        var go = new GameObject("[Asset Load Pump]") { HideFlags = HideFlags.HideAndDontSave };
        HostObject.DontDestroyOnLoad(go);
        go.AddComponent<AssetLoadRunner>();
        runner = go;
    }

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
