using System.Collections;

namespace Tavemor;

/// <summary>
/// What the asset pools share (<see cref="DirectAssetPool{TAsset, TPool}"/> and
/// <see cref="QueuedAssetPool{TAsset, TItem, TPool}"/>): an entry per key and per loaded object,
/// reference counts, keys that share another key's object, releasing unused entries and handing
/// a request its object or its error. How loads start and when entries expire is each kind's own.
/// Main thread only.
/// </summary>
public abstract class AssetPool<TAsset, TPool> : Singleton<TPool>
    where TAsset : HostObject
    where TPool : AssetPool<TAsset, TPool>, new()
{
    private readonly Dictionary<AssetID, AssetCache<TAsset>> cachesByAsset = new();
    private readonly Dictionary<TAsset, AssetCache<TAsset>> cachesByObject = new();
    private float defaultReleaseAfterFree;

    private protected AssetPool(float defaultReleaseAfterFree)
    {
        this.defaultReleaseAfterFree = defaultReleaseAfterFree;
    }

    /// <summary>The release delay given to the entries present when it is set (and to new ones where the pool says so).</summary>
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

    /// <summary>Whether a new entry takes the pool's delay at once (otherwise it keeps its own).</summary>
    private protected virtual bool DelayGivenToNewEntry => false;

    private protected abstract AssetCache<TAsset> CreateCache(AssetID assetID, Dictionary<TAsset, AssetCache<TAsset>> byObject);

    private protected abstract AssetCacheWait<TAsset> CreateWait(AssetCache<TAsset> cache);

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

    /// <summary>Forgets every entry; loads still running give their bundle references back when they end.</summary>
    public virtual void Clear()
    {
        foreach (var entry in cachesByAsset.Values) entry.Detach();
        cachesByAsset.Clear();
        cachesByObject.Clear();
    }

    /// <summary>Releases at once every entry with no reference or with an error.</summary>
    public void ClearAllUnused() => cachesByAsset.RemoveAll(ShouldReleaseUnused);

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

    /// <summary>Releases the entries the filter picks; the filter gives back what they hold.</summary>
    private protected void ReleaseEntries(Func<AssetID, AssetCache<TAsset>, bool> filter) => cachesByAsset.RemoveAll(filter);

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

    /// <summary>The wait of a new request under the key as given; the request holds one reference.</summary>
    private protected AssetCacheWait<TAsset> AcquireCache(AssetID assetID, bool isSync = false)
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

    /// <summary>Acquires, waits for the load and hands the request its object.</summary>
    private protected IEnumerator LoadRoutine(AssetID assetID, Action<TAsset?>? complete, bool isSync)
    {
        var wait = AcquireCache(assetID, isSync);
        if (wait.KeepWaiting) yield return wait;
        CompleteLoad(wait, complete);
    }

    /// <summary>Hands the request its object, or logs the failure and hands it none.</summary>
    private protected void CompleteLoad(AssetCacheWait<TAsset> wait, Action<TAsset?>? complete)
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

    private bool ShouldReleaseUnused(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0) return false;
        if (entry.OwnsObject) ReleaseObject(entry, inSweep: false);
        return true;
    }

    /// <summary>The entry of a key, for diagnostics and tests.</summary>
    internal AssetCache<TAsset>? FindCache(AssetID assetID) => cachesByAsset.GetValueOrDefault(assetID);

    internal int CacheCount => cachesByAsset.Count;
}
