using System.Collections;
using System.Globalization;

namespace Tavemor;

/// <summary>
/// Shared workings of <see cref="PrefabPool"/>, <see cref="SpritePool"/> and <see cref="TexturePool"/>:
/// names are normalised, loads of bundles already on the device wait in a queue that a per-frame
/// pump drains within a budget, and a sweep once per second of game time releases a limited
/// number of unreferenced entries. Main thread only.
/// </summary>
public abstract class QueuedAssetPool<TAsset, TItem, TPool> : Singleton<TPool>
    where TAsset : HostObject
    where TItem : struct, IAssetLoadItem<TAsset, TItem>
    where TPool : QueuedAssetPool<TAsset, TItem, TPool>, new()
{
    private readonly Dictionary<AssetID, AssetCache<TAsset>> cachesByAsset = new();
    private readonly Dictionary<TAsset, AssetCache<TAsset>> cachesByObject = new();
    private readonly Func<AssetID, AssetCache<TAsset>, bool> expiryFilter;
    private readonly Queue<TItem> loadQueue = new();
    private float defaultReleaseAfterFree;
    private int releasedThisSweep;
    private float lastSweepTime;
    private int maxLoadingCount;
    private int loadingCount;
    // Counts the calls of Clear; a queued load started before the latest one no longer counts
    // against the budget.
    private int generation;

    private protected QueuedAssetPool(float defaultReleaseAfterFree, int maxLoadingCount)
    {
        this.defaultReleaseAfterFree = defaultReleaseAfterFree;
        this.maxLoadingCount = maxLoadingCount;
        expiryFilter = ShouldReleaseExpired;
        Scheduler.AddFrameListener(OnFrameUpdate);
    }

    /// <summary>The release delay given to entries.</summary>
    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            foreach (var entry in cachesByAsset.Values) entry.SetReleaseAfterFree(value);
        }
    }

    private protected abstract Logger Log { get; }

    private protected abstract string FreeNullMessage { get; }

    private protected abstract string LoadingCountErrorPrefix { get; }

    /// <summary>Most entries one sweep releases.</summary>
    private protected abstract int ReleasesPerSweep { get; }

    /// <summary>Whether a new entry takes the pool's delay at once (otherwise it keeps its own).</summary>
    private protected abstract bool DelayGivenToNewEntry { get; }

    /// <summary>The asset name with the kind's suffix appended when it is missing (before lower-casing).</summary>
    private protected abstract string AppendSuffix(string assetName);

    private protected abstract AssetCache<TAsset> CreateCache(AssetID assetID, Dictionary<TAsset, AssetCache<TAsset>> byObject);

    private protected abstract AssetCacheWait<TAsset> CreateWait(AssetCache<TAsset> cache);

    /// <summary>
    /// Starts, queues or synchronously requests the load of the asset; <paramref name="complete"/>
    /// gets the object once, or null on failure. Each successful load takes one reference that
    /// the caller gives back with <see cref="Free"/>.
    /// </summary>
    public void Load(AssetID assetID, Action<TAsset?>? complete, bool isSync = false)
    {
        var id = assetID;
        id.AssetName = AppendSuffix(id.AssetName ?? "").ToLowerInvariant();
        if (isSync) StartSyncLoad(id, complete);
        else if (IsOnDevice(id.BundleName)) loadQueue.Enqueue(TItem.Create(id, complete));
        // Loads that must download their bundle first are throttled by the download queue instead.
        else StartAsyncLoad(id, complete);
    }

    // Without a manifest no version can be known; the load then fails through the asset manager.
    private static bool IsOnDevice(string? bundleName)
        => !string.IsNullOrEmpty(bundleName) && AssetManager.HasManifest && AssetManager.IsVersionCached(bundleName);

    /// <summary>One reference less; with <paramref name="destroy"/> the entry is released at once when none is left.</summary>
    public void Free(TAsset? asset, bool destroy = false)
    {
        if (!HostObject.Exists(asset))
        {
            Log.LogError(FreeNullMessage);
            return;
        }
        if (!cachesByObject.TryGetValue(asset, out var entry))
        {
            Log.LogWarning("Try to free an instance {0} not allocated by this pool.", asset.Name);
            return;
        }
        entry.ReleaseReference();
        if (destroy && entry.ReferenceCount == 0)
        {
            if (entry.OwnsObject) ReleaseObject(entry, inSweep: false);
            RemoveEntry(entry);
        }
    }

    /// <summary>Forgets every entry, the load queue and the loads in flight.</summary>
    public void Clear()
    {
        foreach (var entry in cachesByAsset.Values) entry.Detach();
        cachesByAsset.Clear();
        cachesByObject.Clear();
        generation++;
        loadingCount = 0;
        if (loadQueue.Count == 0) return;
        // Requests that never started still get their one call, after the pool is empty so
        // that a callback may load again.
        var dropped = loadQueue.ToArray();
        loadQueue.Clear();
        foreach (var item in dropped)
        {
            try
            {
                item.Complete?.Invoke(null);
            }
            catch (Exception e)
            {
                Log.LogError(e);
            }
        }
    }

    /// <summary>Releases at once every entry with no reference or with an error.</summary>
    public void ClearAllUnused() => cachesByAsset.RemoveAll(ShouldReleaseUnused);

    /// <summary>Sets the base budget of queued loads in flight; values below 1 would stall the queue and become 1.</summary>
    public void SetMaxLoadingCount(int count)
    {
        if (count < 1)
        {
            Log.LogWarning("SetMaxLoadingCount({0}) would stop the load queue; using 1.", count);
            count = 1;
        }
        maxLoadingCount = count;
    }

    private protected bool RetainCore(TAsset? asset, string nullMessage)
    {
        if (!HostObject.Exists(asset))
        {
            Log.LogError(nullMessage);
            return false;
        }
        if (!cachesByObject.TryGetValue(asset, out var entry)) return false;
        entry.AddReference();
        return true;
    }

    /// <summary>Gives back the bundle reference of an entry that holds its object and drops the object from the books.</summary>
    private protected virtual void ReleaseObject(AssetCache<TAsset> entry, bool inSweep)
    {
        if (inSweep)
        {
            ForgetObject(entry);
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
        }
        else
        {
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
            ForgetObject(entry);
        }
    }

    private protected void ForgetObject(AssetCache<TAsset> entry)
    {
        var obj = entry.RawObject;
        if (obj is not null && cachesByObject.TryGetValue(obj, out var registered) && ReferenceEquals(registered, entry))
        {
            cachesByObject.Remove(obj);
        }
    }

    private void RemoveEntry(AssetCache<TAsset> entry)
    {
        if (cachesByAsset.TryGetValue(entry.AssetID, out var current) && ReferenceEquals(current, entry))
        {
            cachesByAsset.Remove(entry.AssetID);
        }
    }

    private void OnFrameUpdate()
    {
        PumpLoadQueue();
        float now = Time.GameTime;
        if (now - lastSweepTime >= 1f)
        {
            lastSweepTime = now;
            releasedThisSweep = 0;
            cachesByAsset.RemoveAll(expiryFilter);
        }
    }

    private void PumpLoadQueue()
    {
        int budget = maxLoadingCount + loadQueue.Count / 5;
        while (loadQueue.Count > 0 && budget - loadingCount > 0)
        {
            loadingCount++;
            var item = loadQueue.Dequeue();
            StartQueuedLoad(item);
        }
    }

    private void StartQueuedLoad(TItem item) => Scheduler.RunCoroutine(QueuedLoadRoutine(item.AssetId, item.Complete, generation));

    private void StartSyncLoad(AssetID assetID, Action<TAsset?>? complete) => Scheduler.RunCoroutine(SyncLoadRoutine(assetID, complete));

    private void StartAsyncLoad(AssetID assetID, Action<TAsset?>? complete) => Scheduler.RunCoroutine(AsyncLoadRoutine(assetID, complete));

    private IEnumerator QueuedLoadRoutine(AssetID assetID, Action<TAsset?>? complete, int startGeneration)
    {
        var wait = AcquireCache(assetID, isSync: false);
        if (wait.KeepWaiting) yield return wait;
        if (startGeneration == generation)
        {
            loadingCount--;
            if (loadingCount < 0) Debug.LogError(LoadingCountErrorPrefix + loadingCount.ToString(CultureInfo.InvariantCulture));
        }
        CompleteLoad(wait, complete);
    }

    private IEnumerator SyncLoadRoutine(AssetID assetID, Action<TAsset?>? complete)
    {
        var wait = AcquireCache(assetID, isSync: true);
        if (wait.KeepWaiting) yield return wait;
        CompleteLoad(wait, complete);
    }

    private IEnumerator AsyncLoadRoutine(AssetID assetID, Action<TAsset?>? complete)
    {
        var wait = AcquireCache(assetID, isSync: false);
        if (wait.KeepWaiting) yield return wait;
        CompleteLoad(wait, complete);
    }

    // Hands the request its object, or logs the failure and hands it none.
    private void CompleteLoad(AssetCacheWait<TAsset> wait, Action<TAsset?>? complete)
    {
        if (string.IsNullOrEmpty(wait.Error))
        {
            // Nobody can give back the reference of a request without a callback, so it goes back now.
            if (complete is null) Free(wait.LoadedObject);
            else complete(wait.LoadedObject);
        }
        else
        {
            Log.LogError(wait.Error);
            complete?.Invoke(null);
        }
    }

    private AssetCacheWait<TAsset> AcquireCache(AssetID assetID, bool isSync)
    {
        if (cachesByAsset.TryGetValue(assetID, out var entry))
        {
            if (entry.Owner is null)
            {
                entry.AddReference();
                return CreateWait(entry);
            }
            // This key shares another key's object: count on the owner while it is registered.
            if (entry.LiveOwner() is { } owner)
            {
                owner.AddReference();
                return CreateWait(owner);
            }
            cachesByAsset.Remove(assetID);
        }
        entry = CreateCache(assetID, cachesByObject);
        if (DelayGivenToNewEntry) entry.SetReleaseAfterFree(defaultReleaseAfterFree);
        entry.SyncFlag = isSync;
        entry.AddReference();
        cachesByAsset.Add(assetID, entry);
        entry.BeginLoad(assetID);
        return CreateWait(entry);
    }

    private bool ShouldReleaseExpired(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0 || releasedThisSweep >= ReleasesPerSweep) return false;
        if (!(Time.GameTime > entry.LastFreeTime + entry.ReleaseAfterFree)) return false;
        releasedThisSweep++;
        if (entry.OwnsObject) ReleaseObject(entry, inSweep: true);
        return true;
    }

    private bool ShouldReleaseUnused(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0) return false;
        if (entry.OwnsObject) ReleaseObject(entry, inSweep: false);
        return true;
    }

    /// <summary>The entry of a key, for diagnostics and tests.</summary>
    internal AssetCache<TAsset>? FindCache(AssetID assetID) => cachesByAsset.GetValueOrDefault(assetID);

    internal int LoadingCount => loadingCount;

    internal int QueuedCount => loadQueue.Count;

    internal int CacheCount => cachesByAsset.Count;
}
