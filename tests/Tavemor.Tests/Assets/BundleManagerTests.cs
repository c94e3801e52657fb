/*
 * Drives the bundle manager through whole loads: where bundles open from, how references are
 * counted, when idle bundles close and how failures are reported. Start prepares the host, the
 * scheduler, the package and a BundleRig, and by default waits for the manifest. Requests then
 * move on only as frames run, so tests poll the host until the returned waits settle and
 * afterwards read counts, errors and open bundles. A bundle whose count has dropped to zero stays
 * until a timed sweep or UnloadUnreferenced closes it.
 */
namespace Tavemor.Tests.Assets;

public sealed class BundleManagerTests : IClassFixture<BundleSetContent>
{
    private readonly BundleSetContent content;

    public BundleManagerTests(BundleSetContent content) => this.content = content;

    /// <summary>
    /// Passes ownership of the host to the caller, which has to dispose it. The scheduler starts
    /// before the rig is built, because the rig registers a frame listener. A null url suits tests
    /// that download nothing.
    /// </summary>
    private (TavemorHost host, BundleRig rig) Start(string? url = null, bool withManifest = true)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.InstallPackage();
        var rig = new BundleRig(url);
        if (withManifest)
        {
            var manifest = rig.LoadLocalManifest();
            Polling.Until(host, () => !manifest.KeepWaiting);
            Assert.Null(manifest.Error);
        }
        return (host, rig);
    }

    /// <summary>
    /// Gives -1 when there is no entry, to tell that apart from 0, an entry still kept without
    /// holders.
    /// </summary>
    private static int Refs(BundleRig rig, string name) => rig.Manager.GetEntry(name)?.RefCount ?? -1;

    [Fact]
    public void BundlesOpenFromTheCacheThePackageOrTheServer()
    {
        // Declared before the host, so it is disposed after it and outlives any download still
        // under way.
        using var server = new ContentServer(content.Server);
        var (host, rig) = Start(server.BaseUrl);
        using var _ = host;
        Assert.NotNull(rig.Manager.Manifest);
        Assert.Null(rig.Manager.GetEntry("AssetBundle")); // closed once its manifest was read
        Assert.Empty(rig.Pending);

        var r0 = content.Hash("remote/r0");
        // Placing the server's bytes at the versioned cache path makes this remote bundle count as
        // cached, so it must not show up among the requests below.
        var cached = rig.Store.GetHashedCachePath("remote/r0", r0);
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllBytes(cached, content.ServerBytes("remote/r0"));

        var fromCache = rig.LoadObject("remote/r0", "data0.txt", typeof(TextAsset));
        var fromPackage = rig.LoadObject("local/t0", "note0.txt", typeof(TextAsset));
        var fromServer = rig.LoadObject("remote/r1", "data1.txt", typeof(TextAsset));
        // Asked for without its extension, while the others give theirs; both forms find the
        // asset.
        var sync = rig.LoadObject("local/t1", "note1", typeof(TextAsset), isSync: true);
        var missingAsset = rig.LoadObject("local/t2", "nothing.txt", typeof(TextAsset), isSync: true);
        var unknown = rig.LoadObject("no/such", "x.txt", typeof(TextAsset));
        WaitLoadObject[] all = [fromCache, fromPackage, fromServer, sync, missingAsset, unknown];
        // The manifest doesn't know this bundle, so the request is refused at once and the wait
        // comes back already failed, before any frame runs.
        Assert.False(unknown.KeepWaiting);
        Assert.Equal("Load asset bundle no/such:x.txt failed.", unknown.Error);
        Assert.Contains(host.Console.Errors, e => e.EndsWith("The bundle no/such is not record in the manifest.", StringComparison.Ordinal));

        Polling.Until(host, () => all.All(w => !w.KeepWaiting));
        Assert.StartsWith("remote 0", fromCache.GetObject<TextAsset>()!.Text);
        Assert.Equal("local 0", fromPackage.GetObject<TextAsset>()!.Text);
        Assert.StartsWith("remote 1", fromServer.GetObject<TextAsset>()!.Text);
        Assert.Equal("local 1", sync.GetObject<TextAsset>()!.Text);
        // The asset is loaded but is no material, so asking for it as one gives null.
        Assert.Null(fromServer.GetObject<Material>());
        // An asset the bundle lacks is no error.
        Assert.Null(missingAsset.Error);
        Assert.Null(missingAsset.GetObject());

        // Only the bundle found nowhere on the device was downloaded, into its versioned cache file.
        var request = Assert.Single(server.Requests);
        Assert.Equal("remote/r1", request.Path);
        Assert.Equal("?v=" + content.Hash("remote/r1"), request.Query);
        Assert.Equal(content.ServerBytes("remote/r1"), File.ReadAllBytes(rig.Store.GetHashedCachePath("remote/r1", content.Hash("remote/r1"))));
        Assert.Equal(0, rig.Loader.TaskCount);
        Assert.Empty(rig.Pending);
    }

    [Fact]
    public void DependenciesAreOpenedFirstAndCountedPerHolder()
    {
        var (host, rig) = Start();
        using var _ = host;
        var material = rig.LoadObject("dep/a", "a.mat", typeof(Material));
        // Counts rise at the request, before anything is open. dep/a needs dep/b and dep/c, and
        // dep/b needs dep/c too, so dep/c has two holders.
        Assert.Equal((1, 1, 2), (Refs(rig, "dep/a"), Refs(rig, "dep/b"), Refs(rig, "dep/c")));
        Assert.Equal(["dep/b", "dep/c"], rig.Manager.GetEntry("dep/a")!.Dependencies!.Select(d => d!.Name));
        Polling.Until(host, () => !material.KeepWaiting);
        Assert.Null(material.Error);
        Assert.NotNull(material.GetObject<Material>());

        // A second request counts on the bundle only.
        var text = rig.LoadObject("dep/a", "a.txt", typeof(TextAsset));
        // An entry holds its dependencies once, however often it is requested itself, so only
        // dep/a goes from 1 to 2.
        Assert.Equal((2, 1, 2), (Refs(rig, "dep/a"), Refs(rig, "dep/b"), Refs(rig, "dep/c")));
        Polling.Until(host, () => !text.KeepWaiting);
        Assert.Equal("text of a", text.GetObject<TextAsset>()!.Text);

        Assert.True(rig.Manager.ReleaseBundle("dep/a"));
        Assert.True(rig.Manager.ReleaseBundle("dep/a"));
        Assert.True(rig.Manager.ReleaseBundle("dep/a")); // at 0 it stays 0
        Assert.False(rig.Manager.ReleaseBundle("no/such"));
        Assert.Equal(0, Refs(rig, "dep/a"));
        // Once the idle delay is over, the entry goes and lets go of its holds: dep/b falls from 1
        // to 0 and dep/c from 2 to 1.
        Polling.Until(host, () => rig.Manager.GetEntry("dep/a") is null);
        Assert.Equal((0, 1), (Refs(rig, "dep/b"), Refs(rig, "dep/c")));
        Assert.Null(AssetBundle.GetLoadedAssetBundle("dep/a"));
        // Still open, because dep/b holds it although nobody holds dep/b.
        Assert.NotNull(AssetBundle.GetLoadedAssetBundle("dep/c"));

        // Everything unreferenced goes at once, without the idle delay (dep/c may need a second call:
        // it loses its last holder during the first).
        rig.Manager.UnloadUnreferenced();
        Assert.Null(rig.Manager.GetEntry("dep/b"));
        rig.Manager.UnloadUnreferenced();
        Assert.Equal(0, rig.Manager.BundleCount);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void AFailedDependencyFailsItsDependentsWithItsMessage()
    {
        var (host, rig) = Start();
        using var _ = host;
        // dep/c is listed but its packaged file is damaged.
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "dep", "c-" + content.Hash("dep/c")), "not a bundle");
        var wait = rig.LoadObject("dep/a", "a.txt", typeof(TextAsset));
        Polling.Until(host, () => !wait.KeepWaiting);
        var expected = $"The asset at: dep/c with hash {content.Hash("dep/c")} in cache is not an asset bundle.";
        Assert.Equal(expected, wait.Error);
        Assert.Null(wait.GetObject());
        // The message travels up the chain unchanged, so both dependents name dep/c as the cause
        // and not themselves.
        Assert.Equal(expected, rig.Manager.GetReadyBundle("dep/b")!.Error);
        Assert.Equal(expected, rig.Manager.GetReadyBundle("dep/a")!.Error);
        Assert.Null(rig.Manager.GetEntry("dep/c")!.Bundle);
    }

    [Fact]
    public void IdleBundlesCloseAfterOneSecondAtMostTwoPerSweep()
    {
        var (host, rig) = Start();
        using var _ = host;
        string[] names = ["local/t0", "local/t1", "local/t2"];
        var waits = names.Select((n, i) => rig.LoadObject(n, "note" + i, typeof(TextAsset))).ToArray();
        Polling.Until(host, () => waits.All(w => !w.KeepWaiting));
        var kept = rig.Manager.GetEntry("local/t0")!.Bundle;

        // Requested again within the second: the same open bundle stays.
        rig.Manager.ReleaseBundle("local/t0");
        // Five steps of 0.1 make half a second, short of the one-second delay; the request that
        // follows brings the count back to 1.
        host.Step(5, 0.1);
        Assert.True(rig.Manager.LoadBundle("local/t0", false));
        Assert.Same(kept, rig.Manager.GetEntry("local/t0")!.Bundle);

        // All three reach zero at the same moment, so the limit per sweep alone spreads out their
        // closing.
        foreach (var n in names) rig.Manager.ReleaseBundle(n);
        float released = Time.GameTime;
        var closedAt = new List<(float time, int count)>();
        int open = 3;
        // Sixty frames of 0.05 are three seconds, enough for both sweeps; the limit keeps a
        // failure from looping forever.
        for (int frame = 0; frame < 60 && open > 0; frame++)
        {
            host.Step(1, 0.05);
            int now = names.Count(n => rig.Manager.GetEntry(n) is not null);
            if (now != open) closedAt.Add((Time.GameTime, open - now));
            open = now;
        }
        Assert.Equal(0, open);
        Assert.All(closedAt, c => Assert.InRange(c.count, 1, 2));
        Assert.Equal(2, closedAt[0].count);
        Assert.True(closedAt[0].time >= released + 1f);
        // Beyond the one second of idling, this allows about 0.2 for the next sweep and 0.05 for
        // the frame it falls in.
        Assert.True(closedAt[0].time < released + 1.25f);
        // The third goes one sweep later.
        Assert.Equal(2, closedAt.Count);
        // Fits sweeps about 0.2 apart, with one 0.05 frame and some float rounding as slack.
        Assert.InRange(closedAt[1].time - closedAt[0].time, 0.199f, 0.26f);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void SweepsLeaveEntriesThatAreStillQueuedOrOpening()
    {
        var (host, rig) = Start();
        using var _ = host;
        // One open at a time: dep/a opens while dep/b and dep/c wait in the queue.
        rig.Manager.SetMaxLoadingCount(1);
        Assert.True(rig.Manager.LoadBundle("dep/a", false));
        Polling.Until(host, () => rig.Manager.GetEntry("dep/a")!.Bundle is not null);
        // dep/a is open while its dependency still waits, so opening doesn't hold back until the
        // dependencies are there.
        Assert.True(rig.Manager.GetEntry("dep/b")!.IsPending);

        rig.Manager.ReleaseBundle("dep/a");
        rig.Manager.UnloadUnreferenced();
        // Removing dep/a drops its hold on dep/b, which goes from 1 to 0 while still queued.
        Assert.Null(rig.Manager.GetEntry("dep/a"));
        // dep/b lost its only holder while still waiting to be opened: it is kept until it is settled.
        Assert.Equal(0, Refs(rig, "dep/b"));
        rig.Manager.UnloadUnreferenced();
        Assert.NotNull(rig.Manager.GetEntry("dep/b"));

        Polling.Until(host, () => rig.Manager.LoadingCount == 0 && rig.Manager.QueuedCount == 0);
        Assert.NotNull(AssetBundle.GetLoadedAssetBundle("dep/b"));
        // Its open has finished by now, so the same call that spared it before closes it.
        rig.Manager.UnloadUnreferenced();
        Assert.Null(rig.Manager.GetEntry("dep/b"));
        // Nothing was left open behind the manager's back.
        Assert.Null(AssetBundle.GetLoadedAssetBundle("dep/b"));
    }

    [Fact]
    public void WithoutAManifestRequestsFailCleanly()
    {
        var (host, rig) = Start(withManifest: false);
        using var _ = host;
        Assert.False(rig.Manager.LoadBundle("dep/a", false));
        Assert.Null(rig.Manager.LoadBundleLocal("dep/a"));
        Assert.Empty(rig.Manager.GetBundlesWithoutCached("dep/a"));
        // One error for each of the three calls above, which answer with false, null and an empty
        // list.
        Assert.Equal(3, host.Console.Errors.Count(e => e.EndsWith("The manifest is null, can not load dep/a", StringComparison.Ordinal)));
        Assert.Equal(0, rig.Manager.BundleCount);

        // A manifest bundle without its manifest object is an error, and installs nothing.
        var fake = rig.Store.GetCacheFilePath("fake");
        File.Copy(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "local", "t0-" + content.Hash("local/t0")), fake);
        var wait = rig.LoadLocalManifest("fake");
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.Equal("The manifest bundle fake has no manifest object.", wait.Error);
        Assert.Null(rig.Manager.Manifest);
        Assert.Null(rig.Manager.GetEntry("fake"));
        // An open bundle is known by its inner name and not by its file name, so the check for a
        // leftover asks for local/t0.
        Assert.Null(AssetBundle.GetLoadedAssetBundle("local/t0"));
        // The failed load must not have taken the frame listener off the scheduler, or later loads
        // would never move on.
        Assert.True(rig.Listener.IsLinked);
    }

    [Fact]
    public void ASecondManifestLoadWhileOneIsUnderWayIsRefused()
    {
        var (host, rig) = Start(withManifest: false);
        using var _ = host;
        var first = rig.LoadLocalManifest();
        // No frame runs between the two calls, so the first load is certain to be under way still.
        var second = rig.LoadLocalManifest();
        Assert.False(second.KeepWaiting);
        Assert.Equal("Can not load local manifest: AssetBundle", second.Error);
        Assert.Contains(host.Console.Errors, e => e.EndsWith("The manifest bundle AssetBundle is already loading.", StringComparison.Ordinal));
        Polling.Until(host, () => !first.KeepWaiting);
        Assert.Null(first.Error);
        Assert.IsType<AssetBundleManifest>(first.GetObject());
        Assert.Same(first.GetObject(), rig.Manager.Manifest);

        // With the manifest: local opens take a reference only when they give a bundle.
        Assert.NotNull(rig.Manager.LoadBundleLocal("dep/a"));
        Assert.Equal((1, 1, 2), (Refs(rig, "dep/a"), Refs(rig, "dep/b"), Refs(rig, "dep/c")));
        // This bundle is neither in the cache nor in the package, so it would have to be
        // downloaded; dep/a and its dependencies are packaged, hence the empty list.
        Assert.Equal(["remote/r0"], rig.Manager.GetBundlesWithoutCached("remote/r0"));
        Assert.Empty(rig.Manager.GetBundlesWithoutCached("dep/a"));
    }

    [Fact]
    public void ScenesLoadByTheirBareName()
    {
        var (host, rig) = Start();
        using var _ = host;
        // The request gives the full asset path with its extension, yet the loaded scene is found
        // as Arena.
        var additive = rig.LoadLevel("scenes/arena", "Assets/Scenes/Arena.scene", Engine.SceneManagement.LoadSceneMode.Additive);
        Assert.Equal(0f, additive.Progress());
        Assert.True(additive.KeepWaiting);
        Polling.Until(host, () => !additive.KeepWaiting);
        Assert.Null(additive.Error);
        Assert.Equal(1f, additive.Progress());
        Assert.True(Engine.SceneManagement.SceneManager.GetSceneByName("Arena").IsValid());

        var missing = rig.LoadLevel("local/t0", "Nowhere", Engine.SceneManagement.LoadSceneMode.Additive, isSync: true);
        // A synchronous scene load reports full progress at once, even though its error only
        // appears when the wait settles.
        Assert.Equal(1f, missing.Progress());
        Polling.Until(host, () => !missing.KeepWaiting);
        Assert.Equal("The scene Nowhere can not be loaded from the bundle local/t0.", missing.Error);
        var refused = rig.LoadLevel("no/such", "Arena", Engine.SceneManagement.LoadSceneMode.Single);
        Assert.False(refused.KeepWaiting);
        Assert.Equal("Load Level no/such:Arena failed.", refused.Error);
    }
}
