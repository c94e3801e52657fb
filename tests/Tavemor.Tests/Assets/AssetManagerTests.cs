/*
 * Checks the asset manager through the wait objects it returns: loads from package, cache and
 * server, reference counts, failures without a manifest, and disposal. Start prepares a host and,
 * unless told otherwise, a loaded local manifest, which loads by bundle name depend on. A call
 * returns its wait at once; stepping frames moves the work on, and the tests read the wait's error
 * or object when KeepWaiting turns false. Manager state is static, so disposal has to leave it
 * ready for another cycle.
 */
using Engine.SceneManagement;

namespace Tavemor.Tests.Assets;

public sealed class AssetManagerTests : IClassFixture<FacadeContent>
{
    private readonly FacadeContent content;

    public AssetManagerTests(FacadeContent content) => this.content = content;

    /// <summary>
    /// Pass withManifest false to test the state before a manifest exists. A url of null leaves no
    /// server, so bundles must come from package or cache.
    /// </summary>
    private TavemorHost Start(string? url = null, bool withManifest = true)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.Install();
        AssetManager.DownloadingURL = url;
        if (withManifest)
        {
            var manifest = AssetManager.LoadLocalManifest("AssetBundle");
            Assert.NotNull(manifest);
            Polling.Until(host, () => !manifest.KeepWaiting);
            Assert.Null(manifest.Error);
            Assert.True(AssetManager.HasManifest);
        }
        return host;
    }

    /// <summary>
    /// Gives -1 for a bundle without an entry, to tell it from one that is still held open with 0
    /// references.
    /// </summary>
    private static int Refs(string bundle) => AssetManager.Manager.GetEntry(bundle)?.RefCount ?? -1;

    /// <summary>
    /// Cached files are named by bundle and hash: "ui/common" becomes the folder ui and the file
    /// "common-" plus the hash. Splitting at the slash lets Path.Combine use the platform's
    /// separator.
    /// </summary>
    private string CachedPath(string bundle) => Path.Combine([AssetManager.CachePath, .. (bundle + "-" + content.Hash(bundle)).Split('/')]);

    [Fact]
    public void ObjectsAndScenesLoadByKeyFromThePackageTheCacheAndTheServer()
    {
        using var server = new ContentServer(content.Server);
        using var host = Start(server.BaseUrl);
        // The cache copy of a packaged bundle is preferred.
        Directory.CreateDirectory(Path.GetDirectoryName(CachedPath("ui/common"))!);
        // The copy must be in place before the load starts, since ui/common is opened as a
        // dependency of ui/panel and its source is chosen then.
        File.Copy(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "ui", "common-" + content.Hash("ui/common")), CachedPath("ui/common"));

        var panel = AssetManager.LoadObject(new AssetID("ui/panel", "panel.prefab"), typeof(GameObject));
        var tint = AssetManager.LoadObjectSync("ui/panel", "tint", typeof(Material));
        var extra = AssetManager.LoadObject(new AssetID("remote/extra", "extra.txt"), typeof(TextAsset));
        var town = AssetManager.LoadLevel(new AssetID("scenes/town", "Assets/Town.scene"), LoadSceneMode.Additive);
        // All four calls wait, the synchronous one included, because no frame has run since they
        // were made.
        Assert.Equal(4, AssetManager.PendingWaitCount);
        Assert.Equal(0f, town.Progress());

        Polling.Until(host, () => !panel.KeepWaiting && !tint.KeepWaiting && !extra.KeepWaiting && !town.KeepWaiting);
        Assert.All(new WaitLoadAsset[] { panel, tint, extra, town }, w => Assert.Null(w.Error));
        Assert.Equal("Panel", panel.GetObject<GameObject>()!.Name);
        // Asking for the wrong type gives null and does not throw.
        Assert.Null(panel.GetObject<Material>());
        Assert.NotNull(tint.GetObject<Material>()!.MainTexture);
        Assert.StartsWith("extra ", extra.GetObject<TextAsset>()!.Text);
        Assert.True(SceneManager.GetSceneByName("Town").IsLoaded);
        Assert.Equal(1f, town.Progress());
        Assert.Equal(0, AssetManager.PendingWaitCount);

        // Where each bundle came from.
        Assert.Equal(CachedPath("ui/common"), AssetManager.Manager.GetEntry("ui/common")!.Bundle!.FilePath);
        Assert.StartsWith(Application.StreamingAssetsPath, AssetManager.Manager.GetEntry("ui/panel")!.Bundle!.FilePath);
        Assert.True(File.Exists(CachedPath("remote/extra")));
        Assert.Equal(1, server.CountFor("remote/extra"));
        Assert.True(AssetManager.IsVersionCached("remote/extra"));

        // Two loads of the panel bundle: two references, and the dependency is held once by it.
        Assert.Equal(2, Refs("ui/panel"));
        Assert.Equal(1, Refs("ui/common"));
        Assert.Equal(["ui/common"], AssetManager.GetDependBundles("ui/panel"));
        Assert.Empty(AssetManager.GetBundlesWithoutCached("ui/panel"));
        // Two loads took two references, so two unloads bring the count from 2 to 0. An unknown
        // name returns false and logs no error.
        Assert.True(AssetManager.UnloadAsseBundle("ui/panel"));
        Assert.True(AssetManager.UnloadAsseBundle("ui/panel"));
        Assert.False(AssetManager.UnloadAsseBundle("no/such"));
        Assert.Equal(0, Refs("ui/panel"));
        // Idle for over a second, then unloaded by the sweep; its dependency follows a second later.
        host.Step(5, 0.25);
        Assert.Null(AssetManager.Manager.GetEntry("ui/panel"));
        // The sweep has removed the panel bundle and so released its hold on ui/common, 1 to 0.
        // That bundle became idle just then, so its entry is still there until its own second has
        // passed.
        Assert.Equal(0, Refs("ui/common"));
        host.Step(5, 0.25);
        Assert.Null(AssetManager.Manager.GetEntry("ui/common"));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void SynchronousLoadsFinishInTheNextPassAndLocalLoadsAtOnce()
    {
        using var host = Start();
        var sync = AssetManager.LoadObjectSync(new AssetID("ui/panel", "panel"), typeof(GameObject));
        var missing = AssetManager.LoadObjectSync("ui/panel", "nothing.txt", typeof(TextAsset));
        var level = AssetManager.LoadLevelSync(new AssetID("scenes/town", "Town"), LoadSceneMode.Additive);
        // "Sync" means finished within the next frame, not on return.
        Assert.True(sync.KeepWaiting);
        host.Step();
        Assert.False(sync.KeepWaiting);
        Assert.NotNull(sync.GetObject<GameObject>());
        Assert.False(missing.KeepWaiting);
        // The bundle opened but has no such asset: that is no error, just a null object, so
        // callers must check both.
        Assert.Null(missing.Error);
        Assert.Null(missing.GetObject());
        // Progress already reads 1 after this frame, while the wait itself may need more frames to
        // end; test KeepWaiting, not progress, for completion.
        Assert.Equal(1f, level.Progress());
        Polling.Until(host, () => !level.KeepWaiting);
        Assert.Null(level.Error);

        // The local form returns the asset itself, with no wait and no frame stepped.
        var notes = AssetManager.LoadObjectLocal(new AssetID("ui/panel", "notes.txt"), typeof(TextAsset)) as TextAsset;
        Assert.Equal("panel notes", notes!.Text);
        // This bundle is on the server and not in the package, and a local load does not download,
        // so it logs an error and returns null.
        Assert.Null(AssetManager.LoadObjectLocal("remote/extra", "extra.txt", typeof(TextAsset)));
        Assert.Contains("[LoadObjectLocal] load assetbundle fail remote/extra", host.Console.Errors);
        // True gives full paths, false bare file names. Both lists are sorted here so that the
        // test does not depend on their order.
        Assert.Equal(["assets/panel/panel.prefab", "assets/panel/sub/notes.txt", "assets/panel/tint.mat"], AssetManager.GetAssetsNamesInBundle("ui/panel", true).Order());
        Assert.Equal(["notes.txt", "panel.prefab", "tint.mat"], AssetManager.GetAssetsNamesInBundle("ui/panel", false).Order());
        Assert.Empty(AssetManager.GetAssetsNamesInBundle("remote/extra", false));
    }

    [Fact]
    public void WithoutAManifestLoadsFailAtOnceAndQueriesAnswerEmpty()
    {
        using var host = Start(withManifest: false);
        var wait = AssetManager.LoadObject("ui/panel", "panel.prefab", typeof(GameObject));
        var level = AssetManager.LoadLevel("scenes/town", "Town", LoadSceneMode.Additive);
        var sync = AssetManager.LoadObjectSync(new AssetID("ui/panel", "x"), typeof(GameObject));
        // The waits come back finished with their error, so a caller that checks KeepWaiting first
        // does not hang.
        Assert.False(wait.KeepWaiting);
        Assert.Equal("Load asset bundle ui/panel:panel.prefab failed.", wait.Error);
        Assert.Equal("Load Level scenes/town:Town failed.", level.Error);
        Assert.Equal("Load asset bundle ui/panel:x failed.", sync.Error);
        Assert.Equal(0, AssetManager.PendingWaitCount);
        Assert.Contains(host.Console.Errors, e => e.EndsWith("The manifest is null, can not load ui/panel", StringComparison.Ordinal));

        // Without a manifest the hash is unknown and the answer is false; with the hash given, the
        // packaged file is found.
        Assert.False(AssetManager.IsVersionCached("ui/panel"));
        Assert.True(AssetManager.IsVersionCached("ui/panel", content.Hash("ui/panel")));
        Assert.Empty(AssetManager.GetDependBundles("ui/panel"));
        Assert.Empty(AssetManager.GetBundlesWithoutCached("ui/panel"));
        Assert.Equal("The manifest is null, can not load ui/panel", AssetManager.UpdateBundle("ui/panel").Error);
        Assert.Null(AssetManager.LoadBundleLocal("ui/panel"));

        // A manifest missing from the package gives null instead of a failed wait, so callers must
        // check for null before waiting.
        Assert.Null(AssetManager.LoadLocalManifest("no/manifest"));
        Assert.Contains(host.Console.Errors, e => e.EndsWith("Can not load local manifest: no/manifest", StringComparison.Ordinal));
        Assert.True(AssetManager.IsFrameListenerRegistered);

        // A second load of the manifest while the first is under way is refused with its own wait.
        var first = AssetManager.LoadLocalManifest("AssetBundle")!;
        var second = AssetManager.LoadLocalManifest("AssetBundle")!;
        // The refused call gets a finished wait of its own, and the first load goes on undisturbed
        // to success below.
        Assert.False(second.KeepWaiting);
        Assert.Equal("The manifest bundle AssetBundle is already loading.", second.Error);
        Polling.Until(host, () => !first.KeepWaiting);
        Assert.Null(first.Error);
        Assert.True(AssetManager.HasManifest);
        Assert.Equal(AssetBundleManifest.AssetName, AssetManager.Manifest!.Name);
    }

    [Fact]
    public void DisposeEndsEveryWaitAndFinishesOnceTheOpensAreDone()
    {
        using var server = new ContentServer(content.Server);
        // A stalled download does not finish by itself, so disposal is certain to meet one under
        // way.
        server.Set("remote/extra", ServeMode.Stall);
        using var host = Start(server.BaseUrl);
        var downloading = AssetManager.LoadObject("remote/extra", "extra.txt", typeof(TextAsset));
        // Waits until the request has reached the server; otherwise the download might still be
        // queued when Dispose runs.
        Polling.Until(host, () => server.CountFor("remote/extra") > 0);
        Assert.True(downloading.KeepWaiting);
        // Queued opens of packaged bundles, not started yet.
        var opening = AssetManager.LoadObject("ui/panel", "panel.prefab", typeof(GameObject));
        var level = AssetManager.LoadLevel("scenes/town", "Town", LoadSceneMode.Additive);
        var sync = AssetManager.LoadObjectSync("scenes/town", "Town", typeof(HostObject));

        var disposal = AssetManager.Dispose();
        // Dispose drops the manifest and ends the waits at once, before a frame is stepped.
        Assert.False(AssetManager.HasManifest);
        Assert.Equal(0, AssetManager.PendingWaitCount);
        foreach (var w in new WaitLoadAsset[] { downloading, opening, level, sync })
        {
            Assert.False(w.KeepWaiting);
            Assert.Equal(WaitLoadAsset.DisposedError, w.Error);
        }
        // The returned wait lasts longer than the others: bundles being opened must finish first,
        // and until then the frame listener has to stay registered to close them.
        Polling.Until(host, () => !disposal.KeepWaiting);
        Assert.False(AssetManager.IsFrameListenerRegistered);
        Assert.Equal(0, AssetManager.Manager.BundleCount);
        Assert.Null(AssetManager.LoadBundleLocal("ui/panel"));

        // The next cycle starts cleanly.
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        // A full load after disposal shows that no flag or entry of the last cycle blocks the new
        // one.
        var again = AssetManager.LoadObject("ui/panel", "panel.prefab", typeof(GameObject));
        Polling.Until(host, () => !again.KeepWaiting);
        Assert.NotNull(again.GetObject());
    }

    [Fact]
    public void DisposeBeforeAnyCycleAndWithARemoteManifestDownloadCannotHang()
    {
        using var server = new ContentServer(content.Server);
        server.Set("AssetBundle", ServeMode.Stall);
        using var host = Start(server.BaseUrl, withManifest: false);
        var idle = AssetManager.Dispose();
        // Nothing was started, so there is nothing to wait for and the wait is finished on return.
        Assert.False(idle.KeepWaiting);

        // A remote manifest download started without a local cycle has no frame listener of its own.
        AssetManager.AssetVersion = "7";
        var remote = AssetManager.LoadRemoteManifest("AssetBundle")!;
        Polling.Until(host, () => server.CountFor("AssetBundle") > 0);
        var disposal = AssetManager.Dispose();
        Assert.Equal(WaitLoadAsset.DisposedError, remote.Error);
        // Disposal needs frames to complete. It must arrange for them itself here, or this wait
        // would not end.
        Polling.Until(host, () => !disposal.KeepWaiting);
        Assert.False(AssetManager.IsFrameListenerRegistered);
    }

    [Fact]
    public void RemoteManifestReplacesTheLocalOne()
    {
        using var server = new ContentServer(content.Server);
        using var host = Start(server.BaseUrl);
        AssetManager.AssetVersion = "42";
        // Kept to show by identity that the manifest object was replaced, not just reloaded
        // without an error.
        var local = AssetManager.Manifest;
        string? error = "not called";
        AssetManager.LoadRemoteManifest("AssetBundle", e => error = e);
        Polling.Until(host, () => error != "not called");
        Assert.Null(error);
        Assert.NotSame(local, AssetManager.Manifest);
        // AssetVersion goes into the request as the query value v.
        Assert.Contains(server.Requests, r => r.Path == "AssetBundle" && r.Query.Contains("v=42"));
        // The bundle that carried the manifest is released after reading, so no entry remains
        // under its name.
        Assert.Null(AssetManager.Manager.GetEntry("AssetBundle"));
    }
}
