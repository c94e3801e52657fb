using System.Reflection;

namespace Tavemor.Tests.Pools;

/// <summary>
/// A started host for the instance-pool tests, with the shared pool made afresh (its holder
/// object and sweep belong to the host of an earlier test otherwise) and pool logs on the console.
/// </summary>
public sealed class InstancePoolHost : IDisposable
{
    public InstancePoolHost()
    {
        ResetShared<GameObjectPool>();
        InstantiateQueue.Global = null;
        Host = new TavemorHost();
        Host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
    }

    public TavemorHost Host { get; }

    public TestSupport.CapturingLogHandler Console => Host.Console;

    public void Step(int frames = 1, double seconds = 0.25) => Host.Step(frames, seconds);

    /// <summary>An active template with <paramref name="children"/> child objects and a distinct local placement.</summary>
    public static GameObject MakeTemplate(string name, int children = 0, bool strategy = false)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        for (int i = 0; i < children; i++) new GameObject(name + "_" + i).Transform.SetParent(root.Transform, false);
        if (strategy) root.AddComponent<PoolStrategy>();
        return root;
    }

    public bool Logged(string text) => Console.Entries.Any(e => e.message.EndsWith(text, StringComparison.Ordinal));

    public int CountLogged(string text) => Console.Entries.Count(e => e.message.EndsWith(text, StringComparison.Ordinal));

    public void Dispose()
    {
        InstantiateQueue.Global = null;
        Host.Dispose();
        ResetShared<GameObjectPool>();
    }

    internal static void ResetShared<T>() where T : class, new()
        => typeof(Singleton<T>).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);
}
