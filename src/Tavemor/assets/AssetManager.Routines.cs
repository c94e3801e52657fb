/*
 * Lets callers start manifest, size index, bundle, object and scene operations with a callback
 * instead of holding a wait object. The AssetID overloads only unpack the key and go on to the
 * overloads that take two names; those put their arguments unchanged into a new routine object and
 * hand it to the scheduler. No method returns a handle, so the outcome can reach the caller only
 * through its callback.
 */
using Engine.SceneManagement;

namespace Tavemor;

// The callback forms: each runs a small routine on the scheduler that starts the operation,
// waits for it and calls back.
public static partial class AssetManager
{
    public static void LoadRemoteManifest(string manifestAssetBundleName, Action<string?> complete)
        => Scheduler.RunCoroutine(new LoadRemoteManifestRoutine(manifestAssetBundleName, complete));

    public static void LoadFileInfo(Action<string?, AssetBundleFileInfo> complete)
        => Scheduler.RunCoroutine(new LoadFileInfoRoutine(complete));

    public static void UpdateBundle(string bundleName, UpdateDelegate update, Action<string?> complete)
        => Scheduler.RunCoroutine(new UpdateBundleRoutine(bundleName, update, complete));

    /// <summary>
    /// Carries the caller's hash into its own routine class, while the form above passes on no
    /// version at all.
    /// </summary>
    public static void UpdateBundle(string bundleName, Hash128 hash, UpdateDelegate update, Action<string?> complete)
        => Scheduler.RunCoroutine(new UpdateBundleWithHashRoutine(bundleName, hash, update, complete));

    /// <summary>
    /// The ! only silences the compiler: a default AssetID has null names, and they are passed on
    /// unchecked.
    /// </summary>
    public static void LoadObject(AssetID assetID, Type assetType, Action<HostObject?> complete)
        => LoadObject(assetID.BundleName!, assetID.AssetName!, assetType, complete);

    public static void LoadObject(string assetBundleName, string assetName, Type assetType, Action<HostObject?> complete)
        => Scheduler.RunCoroutine(new LoadObjectRoutine(assetBundleName, assetName, assetType, complete));

    public static void LoadObjectSync(AssetID assetID, Type assetType, Action<HostObject?> complete)
        => LoadObjectSync(assetID.BundleName!, assetID.AssetName!, assetType, complete);

    /// <summary>
    /// Sync or not, this goes through the scheduler too, so the object comes through complete and
    /// not as a return value.
    /// </summary>
    public static void LoadObjectSync(string assetBundleName, string assetName, Type assetType, Action<HostObject?> complete)
        => Scheduler.RunCoroutine(new LoadObjectSyncRoutine(assetBundleName, assetName, assetType, complete));

    /// <summary>The <see cref="AssetID"/> form never reports progress.</summary>
    public static void LoadLevel(AssetID assetID, LoadSceneMode loadMode, Action complete)
        => LoadLevel(assetID.BundleName!, assetID.AssetName!, loadMode, complete, null);

    /// <summary>
    /// The progress callback is optional: the AssetID form passes null, so the routine has to
    /// accept that.
    /// </summary>
    public static void LoadLevel(string assetBundleName, string levelName, LoadSceneMode loadMode, Action complete, Action<float>? progress)
        => Scheduler.RunCoroutine(new LoadLevelRoutine(assetBundleName, levelName, loadMode, complete, progress));

    public static void LoadLevelSync(AssetID assetID, LoadSceneMode loadMode, Action complete)
        => LoadLevelSync(assetID.BundleName!, assetID.AssetName!, loadMode, complete);

    public static void LoadLevelSync(string assetBundleName, string levelName, LoadSceneMode loadMode, Action complete)
        => Scheduler.RunCoroutine(new LoadLevelSyncRoutine(assetBundleName, levelName, loadMode, complete));

    /// <summary>
    /// The logger is private to AssetManager, so routine classes outside it log under its name
    /// through this method.
    /// </summary>
    internal static void LogRoutineError(string error) => logger.LogError(error);
}
