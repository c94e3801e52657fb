using System.Globalization;
using Engine.SceneManagement;

namespace Tavemor;

/// <summary>
/// The static facade of the asset-bundle system and the only way into it: owns the one file
/// store, download queue, bundle loader and bundle manager, the size index and the pending load
/// waits; starts and ends bundle cycles, drives the bundle machinery once per frame and turns
/// object and scene requests into wait objects. Main thread only.
/// </summary>
public static partial class AssetManager
{
    /// <summary>Progress of a bundle update; the content length is always 0.</summary>
    public delegate void UpdateDelegate(float progress, int downloadSpeed, int bytesDownloaded, int contentLength);

    private const string LoadObjectFailed = "Load asset bundle {0}:{1} failed.";
    private const string LoadLevelFailed = "Load Level {0}:{1} failed.";
    private const string NoManifest = "The manifest is null, can not load {0}";
    private const string ManifestBusy = "The manifest bundle {0} is already loading.";

    private static readonly Logger logger = LogSystem.GetLogger("AssetManager");
    private static FrameListener? frameListener;
    private static BundleFileStore store = null!;
    private static BundleDownloadQueue downloadQueue = null!;
    private static BundleLoader loader = null!;
    private static AssetBundleManager manager = null!;
    private static AssetBundleFileInfo fileInfo = null!;
    private static List<WaitLoadAsset> pendingWaits = null!;
    // Made once, so that registering the frame listener allocates no new delegate each cycle.
    private static readonly Action frameUpdate = OnFrameUpdate;

    static AssetManager() => CreateState();

    // The alias map lives in AliasResPathMap (the store asks it for every packaged path).
    private static void CreateState()
    {
        store = new BundleFileStore();
        downloadQueue = new BundleDownloadQueue();
        loader = new BundleLoader(store, downloadQueue);
        manager = new AssetBundleManager(loader);
        fileInfo = new AssetBundleFileInfo();
        loader.FileInfo = fileInfo;
        pendingWaits = new List<WaitLoadAsset>();
    }

    /// <summary>
    /// Makes the process-wide state afresh for a new host (tests start one host per test, each
    /// with its own folders); production code never calls it.
    /// </summary>
    internal static void ResetState()
    {
        if (frameListener is not null) Scheduler.RemoveFrameListener(frameListener);
        frameListener = null;
        manager.UnloadAll();
        AliasResPathMap.SetResAliasPathMap(null);
        BundleTask.MaxWritesPerFrame = 5;
        CreateState();
    }

    internal static AssetBundleManager Manager => manager;

    internal static BundleLoader Loader => loader;

    internal static int PendingWaitCount => pendingWaits.Count;

    internal static bool IsFrameListenerRegistered => frameListener is { IsLinked: true };

    // ---- properties -------------------------------------------------------------------------

    public static string CachePath => store.GetCachePath();

    public static string? DownloadingURL
    {
        get => loader.DownloadingURL;
        set => loader.DownloadingURL = value;
    }

    public static string? AssetVersion
    {
        get => loader.AssetVersion;
        set => loader.AssetVersion = value;
    }

    public static bool IgnoreHashCheck
    {
        get => loader.IgnoreHashCheck;
        set => loader.IgnoreHashCheck = value;
    }

    /// <summary>The most bytes a bundle download takes when "file_info.txt" does not list the bundle; 256 MiB unless changed.</summary>
    public static long MaxBundleSize
    {
        get => loader.MaxBundleSize;
        set => loader.MaxBundleSize = value;
    }

    public static string[] ActiveVariants
    {
        get => manager.ActiveVariants;
        set => manager.ActiveVariants = value;
    }

    public static AssetBundleManifest? Manifest => manager.Manifest;

    public static bool HasManifest => manager.Manifest is not null;

    public static event Action<string> DownloadStartEvent
    {
        add => downloadQueue.DownloadStart += value;
        remove => downloadQueue.DownloadStart -= value;
    }

    public static event Action<string> DownloadFinishEvent
    {
        add => downloadQueue.DownloadFinish += value;
        remove => downloadQueue.DownloadFinish -= value;
    }

    // ---- cache and version ------------------------------------------------------------------

    public static void ClearCache() => store.ClearCache();

    public static string LoadVersion() => store.LoadVersion();

    public static void SaveVersion(string version) => store.SaveVersion(version);

    public static bool ExistedInStreaming(string filePath) => store.ExistsInStreaming(filePath);

    /// <summary>Whether the manifest's version of the bundle is cached or packaged; false without a manifest.</summary>
    public static bool IsVersionCached(string bundleName)
    {
        var manifest = RequireManifest(bundleName);
        return manifest is not null && store.IsCached(bundleName, manifest.GetAssetBundleHash(bundleName));
    }

    public static bool IsVersionCached(string bundleName, Hash128 hash) => store.IsCached(bundleName, hash);

    // ---- manifests --------------------------------------------------------------------------

    /// <summary>
    /// Starts a bundle cycle: registers the frame listener (once) and starts opening the manifest
    /// bundle from the cache or the package. Nothing when the bundle cannot be opened; a failed
    /// wait when that manifest bundle is already being loaded.
    /// </summary>
    public static WaitLoadAsset? LoadLocalManifest(string manifestAssetBundleName)
    {
        EnsureFrameListener();
        if (manager.GetEntry(manifestAssetBundleName) is not null) return Busy(manifestAssetBundleName);
        if (!manager.LoadLocalManifestBundle(manifestAssetBundleName))
        {
            logger.LogError("Can not load local manifest: {0}", manifestAssetBundleName);
            return null;
        }
        return AddPending(new WaitLoadManifest(manager, manifestAssetBundleName));
    }

    /// <summary>Downloads the manifest bundle (with <see cref="AssetVersion"/>) and installs its manifest.</summary>
    public static WaitLoadAsset? LoadRemoteManifest(string manifestAssetBundleName)
    {
        if (manager.GetEntry(manifestAssetBundleName) is not null) return Busy(manifestAssetBundleName);
        if (!manager.LoadRemoteManifestBundle(manifestAssetBundleName))
        {
            logger.LogError("Can not load remote manifest: {0}", manifestAssetBundleName);
            return null;
        }
        return AddPending(new WaitLoadManifest(manager, manifestAssetBundleName));
    }

    // A second load of a manifest bundle that is still loading gets its own failed wait.
    private static WaitLoadManifest Busy(string name)
    {
        logger.LogError(ManifestBusy, name);
        return new WaitLoadManifest(ManifestBusy, name);
    }

    // ---- size index and alias map -----------------------------------------------------------

    public static WaitLoadFileInfo LoadFileInfo()
    {
        Debug.Assert(!string.IsNullOrEmpty(DownloadingURL), "AssetManager.LoadFileInfo: DownloadingURL is empty.");
        return fileInfo.LoadFromUrl(DownloadingURL + "/file_info.txt");
    }

    public static void LoadAliasResPathMap() => AliasResPathMap.LoadAliasResPathMap();

    public static void SetResAliasPathMap(Dictionary<string, string> map) => AliasResPathMap.SetResAliasPathMap(map);

    public static string GetAliasResPath(string path) => AliasResPathMap.GetAliasResPath(path);

    // ---- bundle updates ---------------------------------------------------------------------

    /// <summary>Downloads the manifest's version of the bundle into the cache without opening it.</summary>
    public static WaitUpdateAssetBundle UpdateBundle(string bundleName)
    {
        var manifest = RequireManifest(bundleName);
        if (manifest is null) return new WaitUpdateAssetBundle(string.Format(CultureInfo.InvariantCulture, NoManifest, bundleName));
        return loader.UpdateBundle(bundleName, manifest.GetAssetBundleHash(bundleName));
    }

    public static WaitUpdateAssetBundle UpdateBundle(string bundleName, Hash128 hash) => loader.UpdateBundle(bundleName, hash);

    // ---- synchronous local loads ------------------------------------------------------------

    /// <summary>Opens the bundle and its dependencies now from the device; one reference for the caller to give back.</summary>
    public static AssetBundle? LoadBundleLocal(string assetBundleName) => manager.LoadBundleLocal(assetBundleName);

    public static HostObject? LoadObjectLocal(AssetID assetID, Type assetType) => LoadObjectLocal(assetID.BundleName!, assetID.AssetName!, assetType);

    public static HostObject? LoadObjectLocal(string assetBundleName, string assetName, Type assetType)
    {
        var bundle = LoadBundleLocal(assetBundleName);
        if (bundle is null)
        {
            Debug.LogError($"[LoadObjectLocal] load assetbundle fail {assetBundleName}");
            return null;
        }
        if (assetName is null) return null;
        return bundle.LoadAsset(assetName, assetType ?? typeof(HostObject));
    }

    /// <summary>The asset names of the bundle in the host's order; only the part after the last "/" unless <paramref name="isFullName"/>.</summary>
    public static string[] GetAssetsNamesInBundle(string assetBundleName, bool isFullName)
    {
        var bundle = LoadBundleLocal(assetBundleName);
        if (bundle is null) return [];
        var names = bundle.GetAllAssetNames();
        if (isFullName) return names;
        for (int i = 0; i < names.Length; i++)
        {
            int slash = names[i].LastIndexOf('/');
            if (slash >= 0) names[i] = names[i][(slash + 1)..];
        }
        return names;
    }

    // ---- asynchronous loads -----------------------------------------------------------------

    public static WaitLoadObject LoadObject(AssetID assetID, Type assetType) => LoadObject(assetID.BundleName!, assetID.AssetName!, assetType);

    public static WaitLoadObject LoadObject(string assetBundleName, string assetName, Type assetType)
    {
        if (!manager.LoadBundle(assetBundleName, false)) return new WaitLoadObjectAsync(LoadObjectFailed, assetBundleName, assetName);
        return AddPending(new WaitLoadObjectAsync(manager, assetBundleName, assetName, assetType));
    }

    public static WaitLoadObject LoadObjectSync(AssetID assetID, Type assetType) => LoadObjectSync(assetID.BundleName!, assetID.AssetName!, assetType);

    public static WaitLoadObject LoadObjectSync(string assetBundleName, string assetName, Type assetType)
    {
        if (!manager.LoadBundle(assetBundleName, true)) return new WaitLoadObjectAsync(LoadObjectFailed, assetBundleName, assetName);
        return AddPending(new WaitLoadObjectSync(manager, assetBundleName, assetName, assetType));
    }

    public static WaitLoadLevel LoadLevel(AssetID assetID, LoadSceneMode loadMode) => LoadLevel(assetID.BundleName!, assetID.AssetName!, loadMode);

    public static WaitLoadLevel LoadLevel(string assetBundleName, string sceneName, LoadSceneMode loadMode)
    {
        if (!manager.LoadBundle(assetBundleName, false)) return new WaitLoadLevelAsync(LoadLevelFailed, assetBundleName, sceneName);
        return AddPending(new WaitLoadLevelAsync(manager, assetBundleName, sceneName, loadMode));
    }

    public static WaitLoadLevel LoadLevelSync(AssetID assetID, LoadSceneMode loadMode) => LoadLevelSync(assetID.BundleName!, assetID.AssetName!, loadMode);

    public static WaitLoadLevel LoadLevelSync(string assetBundleName, string sceneName, LoadSceneMode loadMode)
    {
        if (!manager.LoadBundle(assetBundleName, true)) return new WaitLoadLevelAsync(LoadLevelFailed, assetBundleName, sceneName);
        return AddPending(new WaitLoadLevelSync(manager, assetBundleName, sceneName, loadMode));
    }

    private static T AddPending<T>(T wait) where T : WaitLoadAsset
    {
        pendingWaits.Add(wait);
        return wait;
    }

    // ---- bundle bookkeeping -----------------------------------------------------------------

    /// <summary>Every bundle the bundle depends on, directly or not, in the manifest's order; empty without a manifest.</summary>
    public static string[] GetDependBundles(string assetBundleName)
    {
        var manifest = RequireManifest(assetBundleName);
        return manifest is null ? [] : manifest.GetAllDependencies(assetBundleName);
    }

    public static string[] GetBundlesWithoutCached(string assetBundleName) => manager.GetBundlesWithoutCached(assetBundleName);

    /// <summary>Gives back one reference to the bundle; false when the manager holds no entry of that name.</summary>
    public static bool UnloadAsseBundle(string assetBundle) => manager.ReleaseBundle(assetBundle);

    public static void UnloadAllUnUsedAssetBundle() => manager.UnloadUnreferenced();

    /// <summary>Opens started at once (base) and downloaded files written per frame; values below 1 are refused.</summary>
    public static void SetAssetBundleLoadMaxCount(int loadCount, int writeCount)
    {
        if (loadCount < 1) logger.LogError("The bundle load count {0} is refused: no queued bundle could ever open.", loadCount);
        else manager.SetMaxLoadingCount(loadCount);
        BundleTask.MaxWritesPerFrame = writeCount;
    }

    private static AssetBundleManifest? RequireManifest(string bundleName)
    {
        var manifest = manager.Manifest;
        if (manifest is null) logger.LogError(NoManifest, bundleName);
        return manifest;
    }

    // ---- per frame and disposal -------------------------------------------------------------

    private static void EnsureFrameListener()
    {
        if (frameListener is { IsLinked: true }) return;
        frameListener = Scheduler.AddFrameListener(frameUpdate);
    }

    internal static void OnFrameUpdate()
    {
        // Each stage is guarded: a throw would cost the listener that drives every bundle load.
        try
        {
            loader.UpdateTasks();
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
        try
        {
            manager.UpdateBundles();
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
        UpdatePendingWaits();
    }

    // Advances every pending wait once, in order, and closes up the list in place.
    private static void UpdatePendingWaits()
    {
        var waits = pendingWaits;
        int count = waits.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var wait = waits[i];
            bool pending;
            try
            {
                pending = wait.UpdateStage();
            }
            catch (Exception e)
            {
                logger.LogError(e);
                wait.Cancel(e.Message);
                pending = false;
            }
            if (pending) waits[kept++] = wait;
        }
        // Waits added while the walk ran (from a stage step) stay, after the kept ones.
        int added = waits.Count - count;
        for (int i = 0; i < added; i++) waits[kept + i] = waits[count + i];
        waits.RemoveRange(kept + added, waits.Count - kept - added);
    }

    /// <summary>
    /// Ends the bundle cycle: running downloads finish into the cache only, the manifest goes,
    /// the waits still in their bundle stage end with an error, and the returned wait finishes
    /// once no bundle open is under way, closing every bundle and removing the frame listener.
    /// </summary>
    public static CustomYieldInstruction Dispose()
    {
        loader.DetachDownloads();
        manager.Manifest = null;
        foreach (var wait in pendingWaits) wait.Cancel(WaitLoadAsset.DisposedError);
        pendingWaits.Clear();
        // The opens under way are only advanced by the frame listener, so it must run until they end.
        if (manager.LoadingCount > 0) EnsureFrameListener();
        return new WaitAssetManagerDispose();
    }

    /// <summary>The disposal's test, asked once per frame by its wait.</summary>
    internal static bool IsDisposeFinished()
    {
        if (manager.IsLoading) return false;
        if (frameListener is not null)
        {
            Scheduler.RemoveFrameListener(frameListener);
            frameListener = null;
        }
        manager.UnloadAll();
        return true;
    }
}
