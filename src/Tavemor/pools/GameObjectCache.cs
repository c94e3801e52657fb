namespace Tavemor;

/// <summary>
/// The books of one template in a <see cref="GameObjectPool"/>: the template, its parked copies
/// (a stack: the last parked is the first reused), the number of copies out and the limits.
/// </summary>
public sealed class GameObjectCache
{
    private readonly Dictionary<GameObject, GameObjectCache> cachesByInstance;
    private readonly List<CacheItem> cacheItems = new();
    private GameObject? prefab;
    private PoolStrategy? strategy;
    private float defaultReleaseAfterFree = 30f;
    private int defaultInstancePoolCount = 16;
    private float releaseAfterFree = 30f;
    private int poolCount = 16;
    private bool loadedByAsset;
    private bool loadPending;
    // Wait objects that may still ask for a copy. Counted rather than flagged: a collected wait
    // lowers it from the finaliser thread, and several waits can share one cache.
    private int pendingWaits;
    // Copies asked of an instantiation queue and not yet made.
    private int queuedCopies;

    internal GameObjectCache(Dictionary<GameObject, GameObjectCache> cachesByInstance)
    {
        this.cachesByInstance = cachesByInstance;
    }

    public bool HasPrefab => HostObject.Exists(prefab);

    /// <summary>The template's load failed; empty otherwise.</summary>
    public string? Error { get; set; }

    /// <summary>True while the template load or a wait object on this cache is pending; the sweep keeps the cache then.</summary>
    public bool Loading => loadPending || Volatile.Read(ref pendingWaits) > 0;

    /// <summary>Copies handed out and not yet freed (queued requests included).</summary>
    public int SpawnCount { get; private set; }

    /// <summary>Parked copies.</summary>
    public int CacheCount => cacheItems.Count;

    internal GameObject? Prefab => prefab;

    internal void BeginWait() => Interlocked.Increment(ref pendingWaits);

    /// <summary>May run on the finaliser thread.</summary>
    internal void EndWait() => Interlocked.Decrement(ref pendingWaits);

    public void SetDefaultReleaseAfterFree(float value)
    {
        defaultReleaseAfterFree = value;
        releaseAfterFree = HostObject.Exists(strategy) ? strategy.InstanceReleaseAfterFree : value;
    }

    public void SetDefaultInstancePoolCount(int value)
    {
        defaultInstancePoolCount = value;
        poolCount = HostObject.Exists(strategy) ? strategy.InstancePoolCount : value;
    }

    /// <summary>Sets the template and reads its limits once.</summary>
    public void SetPrefab(GameObject? value)
    {
        prefab = value;
        strategy = HostObject.Exists(value) ? value.GetComponent<PoolStrategy>() : null;
        SetDefaultReleaseAfterFree(defaultReleaseAfterFree);
        SetDefaultInstancePoolCount(defaultInstancePoolCount);
    }

    public void LoadPrefab(AssetID assetID)
    {
        loadPending = true;
        PrefabPool.Instance.Load(assetID, loaded =>
        {
            loadPending = false;
            if (!HostObject.Exists(loaded))
            {
                Error = "This asset: " + assetID.ToString() + " is not a GameObject";
                return;
            }
            SetPrefab(loaded);
            loadedByAsset = true;
        });
    }

    /// <summary>Gives the template back to <see cref="PrefabPool"/> when the cache loaded it.</summary>
    public void ReleasePrefab()
    {
        if (HostObject.Exists(prefab) && loadedByAsset) PrefabPool.Instance.Free(prefab, false);
        prefab = null;
        strategy = null;
    }

    /// <summary>A copy under <paramref name="parent"/> (the scene root when none) at the template's local placement.</summary>
    public GameObject? SpawnInstance(Transform? parent)
    {
        SpawnCount++;
        if (TakeParked() is { } reused)
        {
            reused.SetActive(true);
            reused.Transform.SetParent(parent, true);
            CopyLocalPlacement(reused);
            cachesByInstance[reused] = this;
            return reused;
        }
        var copy = PrefabPool.Instance.Instantiate(prefab);
        if (!HostObject.Exists(copy))
        {
            // Nothing was handed out, so nothing is counted as out.
            SpawnCount--;
            return null;
        }
        copy.Transform.SetParent(parent, false);
        cachesByInstance[copy] = this;
        return copy;
    }

    /// <summary>
    /// A copy through <paramref name="queue"/>'s budget, or a parked one at once; a reused copy
    /// stays under the inactive holder until the caller places it.
    /// </summary>
    public void SpawnInstanceQueued(InstantiateQueue queue, int priority, Action<GameObject?> callback)
    {
        SpawnCount++;
        if (TakeParked() is { } reused)
        {
            reused.SetActive(true);
            CopyLocalPlacement(reused);
            cachesByInstance[reused] = this;
            callback(reused);
            return;
        }
        queuedCopies++;
        queue.Enqueue(prefab!, priority, copy =>
        {
            queuedCopies--;
            if (HostObject.Exists(copy)) cachesByInstance[copy] = this;
            else SpawnCount--;
            callback(copy);
        });
    }

    public void ReleaseInstance(GameObject instance, bool destroy)
    {
        SpawnCount--;
        if (!destroy && CacheCount < poolCount) cacheItems.Add(new CacheItem(instance, Time.RealtimeSinceStartup));
        else HostObject.Destroy(instance);
    }

    /// <summary>
    /// The pool forgot the copies that are out (Clear): only queued copies still to come count
    /// as out. True while a load, a wait or such a copy is pending, so the cache must still be
    /// swept to give its template back.
    /// </summary>
    internal bool ForgetCopiesOut()
    {
        SpawnCount = queuedCopies;
        return Loading || SpawnCount > 0;
    }

    /// <summary>Counts back a copy that was destroyed while out, so it no longer keeps the cache.</summary>
    internal void ForgetInstance() => SpawnCount--;

    /// <summary>Drops parked copies destroyed from outside and destroys those idle for longer than the limit.</summary>
    public void RemoveExpired()
    {
        float now = Time.RealtimeSinceStartup;
        for (int i = cacheItems.Count - 1; i >= 0; i--)
        {
            var item = cacheItems[i];
            if (!HostObject.Exists(item.CacheObject))
            {
                cacheItems.RemoveAt(i);
                LogDestroyedItem();
            }
            else if (now > item.LastFreeTime + releaseAfterFree)
            {
                cacheItems.RemoveAt(i);
                HostObject.Destroy(item.CacheObject);
            }
        }
    }

    public void DestroyAllCached()
    {
        foreach (var item in cacheItems) HostObject.Destroy(item.CacheObject);
        cacheItems.Clear();
    }

    /// <summary>The sweep's test: true when the cache is to be dropped (its template then given back).</summary>
    internal bool SweepExpired()
    {
        if (!string.IsNullOrEmpty(Error)) return true;
        RemoveExpired();
        return ReleaseIfIdle();
    }

    internal bool SweepUnused()
    {
        if (!string.IsNullOrEmpty(Error)) return true;
        DestroyAllCached();
        return ReleaseIfIdle();
    }

    private bool ReleaseIfIdle()
    {
        if (Loading || CacheCount > 0 || SpawnCount > 0) return false;
        ReleasePrefab();
        return true;
    }

    private GameObject? TakeParked()
    {
        while (cacheItems.Count > 0)
        {
            int last = cacheItems.Count - 1;
            var item = cacheItems[last];
            cacheItems.RemoveAt(last);
            if (HostObject.Exists(item.CacheObject)) return item.CacheObject;
            LogDestroyedItem();
        }
        return null;
    }

    private void CopyLocalPlacement(GameObject instance)
    {
        if (!HostObject.Exists(prefab)) return;
        var from = prefab.Transform;
        var to = instance.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private void LogDestroyedItem()
        => Debug.LogError("The instance of prefab '" + (prefab is null ? "" : prefab.Name) + "'in the pool has been destroy.");
}
