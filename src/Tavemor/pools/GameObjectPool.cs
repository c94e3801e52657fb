namespace Tavemor;

/// <summary>
/// Hands out copies of templates, by asset key (the template loaded through
/// <see cref="PrefabPool"/>) or by a template the caller holds, and takes them back: a freed
/// copy is deactivated and parked under a hidden holder for the next request of its template.
/// A sweep every frame destroys copies idle too long and drops caches with nothing left.
/// </summary>
public sealed class GameObjectPool : Singleton<GameObjectPool>
{
    private static readonly Logger logger = LogSystem.GetLogger("GameObjectPool");
    // Shared by every pool, so that the sweep allocates nothing.
    private static readonly Func<AssetID, GameObjectCache, bool> expiredByAsset = static (_, cache) => cache.SweepExpired();
    private static readonly Func<GameObject, GameObjectCache, bool> expiredByPrefab = static (_, cache) => cache.SweepExpired();
    private static Func<AssetID, GameObjectCache, bool>? unusedByAsset;
    private static Func<GameObject, GameObjectCache, bool>? unusedByPrefab;

    private readonly Dictionary<AssetID, GameObjectCache> cachesByAsset = new();
    private readonly Dictionary<GameObject, GameObjectCache> cachesByPrefab = new();
    private readonly Dictionary<GameObject, GameObjectCache> cachesByInstance = new();
    // Caches that Clear forgot while a load, a wait or a queued copy was still pending: the
    // sweep keeps visiting them, so what arrives later is parked, expires and gives its template back.
    private readonly List<GameObjectCache> clearedCaches = new();
    private readonly Transform poolRoot;
    private float defaultReleaseAfterFree = 30f;
    private int defaultInstancePoolCount = 16;

    public GameObjectPool()
    {
        Scheduler.AddFrameListener(SweepExpired);
        var holder = new GameObject("GameObjectPool");
        holder.SetActive(false);
        HostObject.DontDestroyOnLoad(holder);
        poolRoot = holder.Transform;
    }

    /// <summary>Idle time in seconds after which a parked copy is destroyed; given to every cache.</summary>
    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            foreach (var cache in cachesByAsset.Values) cache.SetDefaultReleaseAfterFree(value);
            foreach (var cache in cachesByPrefab.Values) cache.SetDefaultReleaseAfterFree(value);
        }
    }

    /// <summary>Most parked copies per template; given to every cache.</summary>
    public int DefaultInstancePoolCount
    {
        get => defaultInstancePoolCount;
        set
        {
            defaultInstancePoolCount = value;
            foreach (var cache in cachesByAsset.Values) cache.SetDefaultInstancePoolCount(value);
            foreach (var cache in cachesByPrefab.Values) cache.SetDefaultInstancePoolCount(value);
        }
    }

    public WaitSpawnGameObject SpawnAsset(AssetID assetID) => SpawnAssetWithQueue(assetID, null, 0);

    public WaitSpawnGameObject SpawnAsset(string bundle, string asset) => SpawnAssetWithQueue(new AssetID(bundle, asset), null, 0);

    public WaitSpawnGameObject SpawnAssetWithQueue(string bundle, string asset, InstantiateQueue? instantiateQueue, int instantiatePriority)
        => SpawnAssetWithQueue(new AssetID(bundle, asset), instantiateQueue, instantiatePriority);

    /// <summary>
    /// A wait object for a copy of the keyed template: without a queue the copy is made when
    /// <see cref="WaitSpawnGameObject.Instance"/> is first read, with one through its budget.
    /// </summary>
    public WaitSpawnGameObject SpawnAssetWithQueue(AssetID assetID, InstantiateQueue? instantiateQueue, int instantiatePriority)
    {
        System.Diagnostics.Debug.Assert(!assetID.IsEmpty, "SpawnAsset needs a key.");
        if (!cachesByAsset.TryGetValue(assetID, out var cache))
        {
            cache = NewCache();
            cachesByAsset.Add(assetID, cache);
            // The wait takes its hold before the load can finish inside the call.
            var wait = new WaitSpawnGameObject(cache, instantiateQueue, instantiatePriority);
            cache.LoadPrefab(assetID);
            return wait;
        }
        return new WaitSpawnGameObject(cache, instantiateQueue, instantiatePriority);
    }

    /// <summary>A copy of a template the caller owns, made or reused at once; the pool never frees that template.</summary>
    public GameObject? Spawn(GameObject? prefab, Transform? parent)
    {
        // A destroyed template cannot be copied, and its cache would never be found again.
        if (!HostObject.Exists(prefab))
        {
            logger.LogError("Try to spawn a null prefab.");
            return null;
        }
        if (!cachesByPrefab.TryGetValue(prefab, out var cache))
        {
            cache = NewCache();
            cachesByPrefab.Add(prefab, cache);
            cache.SetPrefab(prefab);
        }
        return cache.SpawnInstance(parent);
    }

    /// <summary>Spawns the component's object and returns the copy's component of type <typeparamref name="T"/>.</summary>
    public T? Spawn<T>(T? prefab, Transform? parent) where T : Component
    {
        if (!HostObject.Exists(prefab))
        {
            logger.LogError("Try to spawn a null prefab.");
            return null;
        }
        var instance = Spawn(prefab.GameObject, parent);
        if (instance is null) return null;
        var component = instance.GetComponent<T>();
        if (component is null)
        {
            // The copy is left in place, unfreed: scripts treat a null result as "nothing spawned" and never free it.
            logger.LogError("Can not load prefab with componet: " + typeof(T).Name);
            return null;
        }
        return component;
    }

    public void Free(GameObject? instance) => Free(instance, false);

    /// <summary>Parks a copy for reuse, or destroys it with <paramref name="destroy"/>.</summary>
    public void Free(GameObject? instance, bool destroy)
    {
        if (!HostObject.Exists(instance))
        {
            logger.LogError("Try to free a null GameObject.");
            return;
        }
        if (!HostObject.Exists(poolRoot))
        {
            HostObject.Destroy(instance);
            return;
        }
        if (cachesByInstance.Remove(instance, out var cache))
        {
            instance.SetActive(false);
            instance.Transform.SetParent(poolRoot, true);
            cache.ReleaseInstance(instance, destroy);
            return;
        }
        logger.LogWarning("Try to free an instance " + instance.Name + " not allocated by this pool.");
        HostObject.Destroy(instance);
    }

    /// <summary>Squares the books of a copy that was destroyed while out (with its parent, say).</summary>
    internal void ForgetDestroyed(GameObject instance)
    {
        if (HostObject.Exists(instance)) return;
        if (cachesByInstance.Remove(instance, out var cache)) cache.ForgetInstance();
    }

    /// <summary>Sets the idle time of the keyed cache, when there is one.</summary>
    public void SetDefaultReleaseAfterFree(AssetID assetID, int value)
    {
        if (cachesByAsset.TryGetValue(assetID, out var cache)) cache.SetDefaultReleaseAfterFree(value);
    }

    /// <summary>Destroys every parked copy and drops every cache with nothing out and nothing pending.</summary>
    public void ClearAllUnused()
    {
        cachesByAsset.RemoveAll(unusedByAsset ??= static (_, cache) => cache.SweepUnused());
        cachesByPrefab.RemoveAll(unusedByPrefab ??= static (_, cache) => cache.SweepUnused());
        for (int i = clearedCaches.Count - 1; i >= 0; i--)
        {
            if (clearedCaches[i].SweepUnused()) clearedCaches.RemoveAt(i);
        }
    }

    /// <summary>Forgets every cache and copy; parked copies are destroyed, copies that are out live on.</summary>
    public void Clear()
    {
        foreach (var cache in cachesByAsset.Values) Forget(cache);
        cachesByAsset.Clear();
        foreach (var cache in cachesByPrefab.Values) Forget(cache);
        cachesByPrefab.Clear();
        foreach (var cache in clearedCaches.ToArray())
        {
            clearedCaches.Remove(cache);
            Forget(cache);
        }
        cachesByInstance.Clear();
    }

    internal int CacheTotal => cachesByAsset.Count + cachesByPrefab.Count;

    private void Forget(GameObjectCache cache)
    {
        cache.DestroyAllCached();
        if (cache.ForgetCopiesOut()) clearedCaches.Add(cache);
    }

    internal Transform PoolRoot => poolRoot;

    private GameObjectCache NewCache()
    {
        var cache = new GameObjectCache(cachesByInstance);
        cache.SetDefaultReleaseAfterFree(defaultReleaseAfterFree);
        cache.SetDefaultInstancePoolCount(defaultInstancePoolCount);
        return cache;
    }

    private void SweepExpired()
    {
        cachesByAsset.RemoveAll(expiredByAsset);
        cachesByPrefab.RemoveAll(expiredByPrefab);
        for (int i = clearedCaches.Count - 1; i >= 0; i--)
        {
            if (clearedCaches[i].SweepExpired()) clearedCaches.RemoveAt(i);
        }
    }
}
