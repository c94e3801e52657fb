namespace Tavemor.Tests.Pools;

/// <summary>
/// Shared set-up of the instance-pool tests over real bundles: a fresh shared pool on a host
/// with the builder's pool content installed, torn down with the global queue.
/// </summary>
public abstract class BundleSpawnFixture : IClassFixture<PoolContent>, IDisposable
{
    protected static readonly AssetID HeroEntry = new(PoolContent.Prefabs, "hero.prefab");

    // Named like the locals of the tests that use them.
    protected readonly TavemorHost host;
    protected readonly GameObjectPool pool;

    protected BundleSpawnFixture(PoolContent content)
    {
        InstancePoolHost.ResetShared<GameObjectPool>();
        host = content.Start();
        LogSystem.AddAppender(new LogHostConsole());
        pool = GameObjectPool.Instance;
    }

    protected static int PrefabRefs(AssetID entry) => PrefabPool.Instance.FindCache(entry)?.ReferenceCount ?? -1;

    public void Dispose()
    {
        InstantiateQueue.Global = null;
        host.Dispose();
        InstancePoolHost.ResetShared<GameObjectPool>();
    }
}
