using System.Collections;

namespace Tavemor;

/// <summary>
/// Shared workings of <see cref="ScriptablePool"/>, <see cref="FontPool"/> and <see cref="MaterialPool"/>:
/// every load starts at once under the key as given, and a sweep every frame releases by real
/// time every unreferenced entry whose delay has passed. Main thread only.
/// </summary>
public abstract class DirectAssetPool<TAsset, TPool> : Singleton<TPool>
    where TAsset : HostObject
    where TPool : DirectAssetPool<TAsset, TPool>, new()
{
    private readonly Dictionary<AssetID, AssetCache<TAsset>> cachesByAsset = new();
    private readonly Dictionary<TAsset, AssetCache<TAsset>> cachesByObject = new();
    private readonly Func<AssetID, AssetCache<TAsset>, bool> expiryFilter;
    private float defaultReleaseAfterFree = 30f;

    private protected DirectAssetPool()
    {
        expiryFilter = ShouldReleaseExpired;
        Scheduler.AddFrameListener(SweepExpired);
    }

    /// <summary>The release delay given to the entries present when it is set.</summary>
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

    private protected abstract AssetCache<TAsset> CreateCache(AssetID assetID, Dictionary<TAsset, AssetCache<TAsset>> byObject);

    private protected abstract AssetCacheWait<TAsset> CreateWait(AssetCache<TAsset> cache);

    /// <summary>
    /// Loads with a callback: <paramref name="complete"/> gets the object, or null after the error
    /// has been logged. A successful load takes one reference that the caller gives back with <see cref="Free"/>.
    /// </summary>
    private protected void LoadWithCallback(AssetID assetID, Action<TAsset?>? complete)
        => Scheduler.RunCoroutine(LoadWithCallbackRoutine(assetID, complete));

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
            if (entry.OwnsObject)
            {
                AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
                ForgetObject(entry);
            }
            if (cachesByAsset.TryGetValue(entry.AssetID, out var current) && ReferenceEquals(current, entry))
            {
                cachesByAsset.Remove(entry.AssetID);
            }
        }
    }

    /// <summary>Forgets every entry; loads still running give their bundle references back when they end.</summary>
    public void Clear()
    {
        foreach (var entry in cachesByAsset.Values) entry.Detach();
        cachesByAsset.Clear();
        cachesByObject.Clear();
    }

    /// <summary>Releases at once every entry with no reference or with an error.</summary>
    public void ClearAllUnused() => cachesByAsset.RemoveAll(ShouldReleaseUnused);

    /// <summary>The wait of a new request; every load is asynchronous and the key is used as given.</summary>
    private protected AssetCacheWait<TAsset> AcquireCache(AssetID assetID)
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
        entry.AddReference();
        cachesByAsset.Add(assetID, entry);
        entry.BeginLoad(assetID);
        return CreateWait(entry);
    }

    private IEnumerator LoadWithCallbackRoutine(AssetID assetID, Action<TAsset?>? complete)
    {
        var wait = AcquireCache(assetID);
        if (wait.KeepWaiting) yield return wait;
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

    private void ForgetObject(AssetCache<TAsset> entry)
    {
        var obj = entry.RawObject;
        if (obj is not null && cachesByObject.TryGetValue(obj, out var registered) && ReferenceEquals(registered, entry))
        {
            cachesByObject.Remove(obj);
        }
    }

    private void SweepExpired() => cachesByAsset.RemoveAll(expiryFilter);

    private bool ShouldReleaseExpired(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0) return false;
        if (!(Time.RealtimeSinceStartup > entry.LastFreeTime + entry.ReleaseAfterFree)) return false;
        if (entry.OwnsObject)
        {
            ForgetObject(entry);
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
        }
        return true;
    }

    private bool ShouldReleaseUnused(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0) return false;
        if (entry.OwnsObject)
        {
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
            ForgetObject(entry);
        }
        return true;
    }

    /// <summary>The entry of a key, for diagnostics and tests.</summary>
    internal AssetCache<TAsset>? FindCache(AssetID assetID) => cachesByAsset.GetValueOrDefault(assetID);

    internal int CacheCount => cachesByAsset.Count;
}
