/*
 * Lets tests request bundles, assets, scenes and manifests without the asset manager itself. Each
 * load method asks the manager first: a refusal gives a wait that has already failed, while an
 * accepted request puts a live wait into Pending. From then on OnFrame moves the work along until
 * the wait settles. Scheduler must have been started by the time the rig is built.
 */
namespace Tavemor.Tests.Assets;

/// <summary>
/// The bundle machinery wired as the asset manager wires it: store, queue, loader and manager,
/// one frame listener (loader tasks, then the manager, then the pending load waits), and the
/// disposal steps.
/// </summary>
internal sealed class BundleRig
{
    public BundleRig(string? downloadingUrl = null)
    {
        // This and the alias map are static, so they are set afresh for each rig and don't carry
        // over from an earlier test.
        BundleTask.MaxWritesPerFrame = 5;
        AliasResPathMap.SetResAliasPathMap(null);
        Store = new BundleFileStore();
        Queue = new BundleDownloadQueue();
        Loader = new BundleLoader(Store, Queue) { DownloadingURL = downloadingUrl };
        Manager = new AssetBundleManager(Loader);
        Listener = Scheduler.AddFrameListener(OnFrame);
    }

    public BundleFileStore Store { get; }

    public BundleDownloadQueue Queue { get; }

    public BundleLoader Loader { get; }

    public AssetBundleManager Manager { get; }

    public FrameListener Listener { get; }

    public List<WaitLoadAsset> Pending { get; } = new();

    private void OnFrame()
    {
        // Loader tasks run first so the manager sees what they finished in this frame, and the
        // waits come last so they see what the manager settled.
        Loader.UpdateTasks();
        Manager.UpdateBundles();
        // UpdateStage both advances a wait and returns false once it needs no more frames.
        Pending.RemoveAll(w => !w.UpdateStage());
    }

    public WaitLoadManifest LoadLocalManifest(string name = "AssetBundle")
    {
        if (!Manager.LoadLocalManifestBundle(name)) return new WaitLoadManifest("Can not load local manifest: {0}", name);
        var wait = new WaitLoadManifest(Manager, name);
        Pending.Add(wait);
        return wait;
    }

    public WaitLoadManifest LoadRemoteManifest(string name = "AssetBundle")
    {
        if (!Manager.LoadRemoteManifestBundle(name)) return new WaitLoadManifest("Can not load remote manifest: {0}", name);
        var wait = new WaitLoadManifest(Manager, name);
        Pending.Add(wait);
        return wait;
    }

    public WaitLoadObject LoadObject(string bundle, string asset, Type type, bool isSync = false)
    {
        // An accepted request takes a reference that the rig doesn't give back; the test must call
        // ReleaseBundle.
        if (!Manager.LoadBundle(bundle, isSync)) return new WaitLoadObjectAsync("Load asset bundle {0}:{1} failed.", bundle, asset);
        WaitLoadObject wait = isSync ? new WaitLoadObjectSync(Manager, bundle, asset, type) : new WaitLoadObjectAsync(Manager, bundle, asset, type);
        Pending.Add(wait);
        return wait;
    }

    public WaitLoadLevel LoadLevel(string bundle, string scene, Engine.SceneManagement.LoadSceneMode mode, bool isSync = false)
    {
        if (!Manager.LoadBundle(bundle, isSync)) return new WaitLoadLevelAsync("Load Level {0}:{1} failed.", bundle, scene);
        WaitLoadLevel wait = isSync ? new WaitLoadLevelSync(Manager, bundle, scene, mode) : new WaitLoadLevelAsync(Manager, bundle, scene, mode);
        Pending.Add(wait);
        return wait;
    }

    /// <summary>The first steps of the asset manager's disposal; then wait until <see cref="AssetBundleManager.IsLoading"/> is false.</summary>
    public void BeginDispose()
    {
        Loader.DetachDownloads();
        // Without a manifest the manager refuses further bundle requests.
        Manager.Manifest = null;
        // Waits are cancelled before the list is cleared, since OnFrame would no longer reach them
        // and they would stay unsettled.
        foreach (var wait in Pending) wait.Cancel(WaitLoadAsset.DisposedError);
        Pending.Clear();
    }
}
