namespace Tavemor;

/// <summary>
/// Shared workings of <see cref="ScriptablePool"/>, <see cref="FontPool"/> and <see cref="MaterialPool"/>:
/// every load starts at once under the key as given, and a sweep every frame releases by real
/// time every unreferenced entry whose delay has passed. Main thread only.
/// </summary>
public abstract class DirectAssetPool<TAsset, TPool> : AssetPool<TAsset, TPool>
    where TAsset : HostObject
    where TPool : DirectAssetPool<TAsset, TPool>, new()
{
    private readonly Func<AssetID, AssetCache<TAsset>, bool> expiryFilter;

    private protected DirectAssetPool() : base(30f)
    {
        expiryFilter = ShouldReleaseExpired;
        Scheduler.AddFrameListener(SweepExpired);
    }

    /// <summary>
    /// Loads with a callback: <paramref name="complete"/> gets the object, or null after the error
    /// has been logged. A successful load takes one reference that the caller gives back with <see cref="AssetPool{TAsset, TPool}.Free"/>.
    /// </summary>
    private protected void LoadWithCallback(AssetID assetID, Action<TAsset?>? complete)
        => Scheduler.RunCoroutine(LoadRoutine(assetID, complete, isSync: false));

    private void SweepExpired() => ReleaseEntries(expiryFilter);

    private bool ShouldReleaseExpired(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (!string.IsNullOrEmpty(entry.Error)) return true;
        if (entry.ReferenceCount != 0) return false;
        if (!(Time.RealtimeSinceStartup > entry.LastFreeTime + entry.ReleaseAfterFree)) return false;
        if (entry.OwnsObject) ReleaseObject(entry, inSweep: true);
        return true;
    }
}
