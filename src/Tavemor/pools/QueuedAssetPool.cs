using System.Collections;
using System.Globalization;

namespace Tavemor;

/// <summary>
/// Shared workings of <see cref="PrefabPool"/>, <see cref="SpritePool"/> and <see cref="TexturePool"/>:
/// names are normalised, loads of bundles already on the device wait in a queue that a per-frame
/// pump drains within a budget, and a sweep once per second of game time releases a limited
/// number of unreferenced entries. Main thread only.
/// </summary>
public abstract class QueuedAssetPool<TAsset, TItem, TPool> : AssetPool<TAsset, TPool>
    where TAsset : HostObject
    where TItem : struct, IAssetLoadItem<TAsset, TItem>
    where TPool : QueuedAssetPool<TAsset, TItem, TPool>, new()
{
    private readonly Func<AssetID, AssetCache<TAsset>, bool> expiryFilter;
    private readonly Queue<TItem> loadQueue = new();
    private int releasedThisSweep;
    private float lastSweepTime;
    private int maxLoadingCount;
    private int loadingCount;
    // Counts the calls of Clear; a queued load started before the latest one no longer counts
    // against the budget.
    private int generation;

    private protected QueuedAssetPool(float defaultReleaseAfterFree, int maxLoadingCount) : base(defaultReleaseAfterFree)
    {
        this.maxLoadingCount = maxLoadingCount;
        expiryFilter = ShouldReleaseExpired;
        Scheduler.AddFrameListener(OnFrameUpdate);
    }

    private protected abstract string LoadingCountErrorPrefix { get; }

    /// <summary>Most entries one sweep releases.</summary>
    private protected abstract int ReleasesPerSweep { get; }

    private protected abstract override bool DelayGivenToNewEntry { get; }

    /// <summary>The asset name with the kind's suffix appended when it is missing (before lower-casing).</summary>
    private protected abstract string AppendSuffix(string assetName);

    /// <summary>
    /// Starts, queues or synchronously requests the load of the asset; <paramref name="complete"/>
    /// gets the object once, or null on failure. Each successful load takes one reference that
    /// the caller gives back with <see cref="AssetPool{TAsset, TPool}.Free"/>.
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

    /// <summary>Forgets every entry, the load queue and the loads in flight.</summary>
    public override void Clear()
    {
        base.Clear();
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

    private void OnFrameUpdate()
    {
        PumpLoadQueue();
        float now = Time.GameTime;
        if (now - lastSweepTime >= 1f)
        {
            lastSweepTime = now;
            releasedThisSweep = 0;
            ReleaseEntries(expiryFilter);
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

    private void StartSyncLoad(AssetID assetID, Action<TAsset?>? complete) => Scheduler.RunCoroutine(LoadRoutine(assetID, complete, isSync: true));

    private void StartAsyncLoad(AssetID assetID, Action<TAsset?>? complete) => Scheduler.RunCoroutine(LoadRoutine(assetID, complete, isSync: false));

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

    private bool ShouldReleaseExpired(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0 || releasedThisSweep >= ReleasesPerSweep) return false;
        if (!(Time.GameTime > entry.LastFreeTime + entry.ReleaseAfterFree)) return false;
        releasedThisSweep++;
        if (entry.OwnsObject) ReleaseObject(entry, inSweep: true);
        return true;
    }

    internal int LoadingCount => loadingCount;

    internal int QueuedCount => loadQueue.Count;
}
