/*
 * Checks how bundles are downloaded from a content server that can be told to answer slowly, with
 * errors, or with wrong, cut or oversized bodies. The tests cover the limit on parallel downloads,
 * retries, disposal in mid-download, replacing the manifest, updates that only fill the cache, and
 * size limits. Start gives each test its own host, server folder and rig; the test then sets the
 * server's behaviour before it asks for bundles. Polling.Until drives the host until the waits
 * end, and some of its conditions also assert what must hold at every poll. Bundles pass through
 * the manager's queue first and the download queue after it.
 */
namespace Tavemor.Tests.Assets;

public sealed class BundleDownloadTests : IClassFixture<BundleSetContent>
{
    private readonly BundleSetContent content;

    public BundleDownloadTests(BundleSetContent content) => this.content = content;

    /// <summary>
    /// The index ties a bundle to its content: remote/r3 holds the asset data3, whose text starts
    /// with "remote 3".
    /// </summary>
    private static readonly string[] Remote = Enumerable.Range(0, BundleSetContent.RemoteCount).Select(i => "remote/r" + i).ToArray();

    /// <summary>
    /// The caller disposes the host and the server. With withManifest false the manager starts
    /// without a manifest, which the manifest test relies on.
    /// </summary>
    private (TavemorHost host, BundleRig rig, ContentServer server) Start(bool withManifest = true)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.InstallPackage();
        // A copy per test, so that a test may change what the server holds.
        var folder = Path.Combine(host.Host.DataPath, "server");
        foreach (var file in Directory.EnumerateFiles(content.Server, "*", SearchOption.AllDirectories))
        {
            // Keeps the relative path, because bundle names such as remote/r0 contain a folder and
            // the server looks files up by that path.
            var to = Path.Combine(folder, Path.GetRelativePath(content.Server, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var server = new ContentServer(folder);
        var rig = new BundleRig(server.BaseUrl);
        if (withManifest)
        {
            var manifest = rig.LoadLocalManifest();
            Polling.Until(host, () => !manifest.KeepWaiting);
            Assert.Null(manifest.Error);
        }
        return (host, rig, server);
    }

    /// <summary>
    /// Works only for a bundle whose entry still has its wait and task, and throws otherwise. A
    /// finished entry keeps both until it is unloaded, so retry counts can be read after the load.
    /// </summary>
    private static BundleTask TaskOf(BundleRig rig, string name) => rig.Manager.GetEntry(name)!.Wait!.Task!;

    /// <summary>
    /// Searches the whole cache folder for the suffixes of unfinished files. An empty result means
    /// that no attempt, failed or not, left a partial file behind.
    /// </summary>
    private string[] TempFiles(BundleRig rig) =>
        Directory.GetFiles(rig.Store.GetCachePath(), "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal) || f.EndsWith(BundleTask.ProbeSuffix, StringComparison.Ordinal)
                        || f.EndsWith(".part", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The server is slow by default so that downloads overlap, and the settings for single bundles
    /// override that. remote/r2 answers 404 twice and then recovers; remote/r5 answers 404 every
    /// time.
    /// </summary>
    [Fact]
    public void AtMostFourDownloadsRunAndFailedAttemptsAreRetried()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        server.SlowPause = TimeSpan.FromMilliseconds(10);
        server.SlowPieceSize = 1024;
        server.SetDefault(ServeMode.Slow);
        server.Set("remote/r2", ServeMode.NotFound, times: 2);
        server.Set("remote/r5", ServeMode.NotFound);
        var starts = new List<string>();
        var finishes = new List<string>();
        rig.Queue.DownloadStart += starts.Add;
        rig.Queue.DownloadFinish += finishes.Add;
        // Subscribed after the recorder, so starts has its entry before this handler throws. The
        // downloads and the finish events must go on regardless.
        rig.Queue.DownloadStart += _ => throw new InvalidOperationException("a broken handler");

        var waits = Remote.Select((n, i) => rig.LoadObject(n, "data" + i, typeof(TextAsset))).ToArray();
        int most = 0;
        Polling.Until(host, () =>
        {
            most = Math.Max(most, rig.Queue.RunningCount);
            // Checked at every poll, while most keeps the peak. The later comparison with 4 shows
            // that the limit was also reached, not merely respected.
            Assert.True(rig.Queue.RunningCount <= 4);
            return waits.All(w => !w.KeepWaiting);
        });
        Assert.Equal(4, most);

        // Stops before index 5, because remote/r5 never succeeds.
        for (int i = 0; i < 5; i++) Assert.StartsWith("remote " + i, waits[i].GetObject<TextAsset>()!.Text);
        // Two 404 answers are two retries, and the third attempt succeeds. The task's error must
        // then be null, with nothing left over from the failed attempts.
        Assert.Equal(2, TaskOf(rig, "remote/r2").RetryCount);
        Assert.Null(TaskOf(rig, "remote/r2").Error);

        // Seven attempts, then the last attempt's text.
        var url = rig.Loader.BuildDownloadUrl("remote/r5", content.Hash("remote/r5").ToString());
        Assert.Equal($"http load error: {url} 404", waits[5].Error);
        Assert.Equal(7, server.CountFor("remote/r5"));
        // The events carry the URL and are raised once per attempt, not once per bundle, so seven
        // attempts give seven starts and seven finishes.
        Assert.Equal(7, starts.Count(u => u == url));
        Assert.Equal(7, finishes.Count(u => u == url));
        Assert.Equal(starts.Count, finishes.Count);
        Assert.Equal(0, rig.Queue.RunningCount + rig.Queue.WaitingCount);
        Assert.True(rig.Listener.IsLinked);
    }

    /// <summary>
    /// Uses three bundles: one whose bytes are wrong at every attempt, one that is wrong twice and
    /// then good, and one that is cut short once. Bad bytes count as a failed attempt, so the first
    /// gives up after seven requests and the others recover after two retries and one.
    /// </summary>
    [Fact]
    public void DownloadedBytesWithTheWrongHashAreNeverUsed()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        server.Set("remote/r0", ServeMode.WrongHash);
        server.Set("remote/r1", ServeMode.WrongHash, times: 2);
        server.Set("remote/r2", ServeMode.Truncated, times: 1);
        var bad = rig.LoadObject("remote/r0", "data0", typeof(TextAsset));
        var retried = rig.LoadObject("remote/r1", "data1", typeof(TextAsset));
        var truncated = rig.LoadObject("remote/r2", "data2", typeof(TextAsset));
        Polling.Until(host, () => !bad.KeepWaiting && !retried.KeepWaiting && !truncated.KeepWaiting);

        var r0 = content.Hash("remote/r0");
        // Only the start and the end of the text are compared, since the hash of the served bytes
        // stands between them and is not known here.
        Assert.StartsWith($"The downloaded file of remote/r0 has hash ", bad.Error);
        Assert.EndsWith($" instead of {r0}.", bad.Error);
        Assert.Equal(7, server.CountFor("remote/r0"));
        // The cache must hold nothing under the expected hash, or a later load would take the bad
        // bytes for a good version.
        Assert.False(File.Exists(rig.Store.GetHashedCachePath("remote/r0", r0)));
        Assert.Null(AssetBundle.GetLoadedAssetBundle("remote/r0"));

        Assert.Null(retried.Error);
        Assert.Equal(2, TaskOf(rig, "remote/r1").RetryCount);
        Assert.Equal(content.ServerBytes("remote/r1"), File.ReadAllBytes(rig.Store.GetHashedCachePath("remote/r1", content.Hash("remote/r1"))));
        Assert.Null(truncated.Error);
        Assert.Equal(1, TaskOf(rig, "remote/r2").RetryCount);
        Assert.Empty(TempFiles(rig));
    }

    /// <summary>
    /// The long pause keeps the downloads going while the rig is disposed. The test follows three
    /// groups: running downloads, the one waiting for a slot, and the entry still in the manager's
    /// queue.
    /// </summary>
    [Fact]
    public void DisposeDuringDownloadsEndsEveryWait()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        server.SlowPause = TimeSpan.FromMilliseconds(40);
        server.SetDefault(ServeMode.Slow);
        // Five opens start (four downloads run, one waits for a slot); the sixth entry waits in the manager's queue.
        var waits = Remote.Select((n, i) => rig.LoadObject(n, "data" + i, typeof(TextAsset))).ToArray();
        // Six loads split into 4 running, 1 waiting and 1 queued, which the next assertion
        // completes. Disposing before this point is reached would test a different mix.
        Polling.Until(host, () => rig.Queue.RunningCount == 4 && rig.Queue.WaitingCount == 1);
        Assert.Equal(1, rig.Manager.QueuedCount);
        // Recorded before the disposal, so that the end of the test can look for exactly these
        // bundles in the cache.
        var running = Remote.Where(n => rig.Manager.GetEntry(n)!.Wait?.Task?.IsDownloading == true).ToArray();
        Assert.Equal(4, running.Length);
        var manual = rig.Loader.UpdateBundle("remote/r4", content.Hash("remote/r4")); // joins the waiting download

        rig.BeginDispose();
        // No host step lies between BeginDispose and these checks, so the waits must end inside
        // the call itself. Asset waits and the manual update carry different error texts.
        Assert.All(waits, w => Assert.False(w.KeepWaiting));
        Assert.All(waits, w => Assert.Equal(WaitLoadAsset.DisposedError, w.Error));
        Assert.False(manual.KeepWaiting);
        Assert.Equal(string.Format(BundleLoader.DroppedError, "remote/r4"), manual.Error);

        // One frame of the listener: nothing is left loading, and the queued entry failed cleanly.
        host.Step();
        Assert.False(rig.Manager.IsLoading);
        Assert.Equal("The manifest is null, can not load remote/r5", rig.Manager.GetEntry("remote/r5")!.Error);
        Assert.Contains(host.Console.Errors, e => e.EndsWith("The manifest is null, can not load remote/r5", StringComparison.Ordinal));
        rig.Manager.UnloadAll();
        Assert.Equal(0, rig.Manager.BundleCount);
        Assert.True(rig.Listener.IsLinked);

        // The running downloads finish into the cache and are not opened; the others never start.
        Polling.Until(host, () => rig.Loader.TaskCount == 0);
        foreach (var n in running) Assert.True(File.Exists(rig.Store.GetHashedCachePath(n, content.Hash(n))), n);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Equal(0, server.CountFor("remote/r4") + server.CountFor("remote/r5"));
        Assert.Equal(0, rig.Queue.RunningCount + rig.Queue.WaitingCount);
    }

    /// <summary>
    /// Offers two bad manifests and then a good one, with a good copy already in the cache that the
    /// bad ones must not overwrite.
    /// </summary>
    [Fact]
    public void TheRemoteManifestReplacesTheCachedOneOnlyWhenItIsGood()
    {
        var (host, rig, server) = Start(withManifest: false);
        using var _ = host;
        using var __ = server;
        // The version is sent as a query, which the check on all requests at the end expects as
        // ?v=7.
        rig.Loader.AssetVersion = "7";
        var cached = rig.Store.GetCacheFilePath("AssetBundle");
        var good = File.ReadAllBytes(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "AssetBundle"));
        File.WriteAllBytes(cached, good);
        var served = Path.Combine(server.Folder, "AssetBundle");

        (byte[] body, string? error)[] cases =
        [
            ("not a bundle"u8.ToArray(), "The asset at: AssetBundle in cache is not an asset bundle."),
            (content.ServerBytes("local/t0"), "The asset at: AssetBundle in cache is not a manifest bundle."),
            (good, null),
        ];
        foreach (var (body, error) in cases)
        {
            File.WriteAllBytes(served, body);
            var wait = rig.LoadRemoteManifest();
            // A second call while the first is running is refused at once: its error is read
            // without a poll, and the first wait goes on undisturbed.
            Assert.Equal("Can not load remote manifest: AssetBundle", rig.LoadRemoteManifest().Error);
            Polling.Until(host, () => !wait.KeepWaiting);
            Assert.Equal(error, wait.Error);
            Assert.Equal(error is null, rig.Manager.Manifest is not null);
            // The last good manifest is never lost.
            Assert.Equal(good, File.ReadAllBytes(cached));
            Assert.Null(rig.Manager.GetEntry("AssetBundle"));
            Assert.Empty(TempFiles(rig));
        }
        Assert.All(server.Requests, r => Assert.Equal("?v=7", r.Query));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    /// <summary>
    /// Follows updates through their cases in turn: refused, already present, downloading, joined
    /// by another update, joined by a load, and running beside an open of another version.
    /// </summary>
    [Fact]
    public void UpdatesDownloadIntoTheCacheWithoutOpening()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        server.SlowPause = TimeSpan.FromMilliseconds(10);
        server.SetDefault(ServeMode.Slow);

        // A default hash is rejected on the spot, without a download task.
        var invalid = rig.Loader.UpdateBundle("remote/r0", default);
        Assert.False(invalid.KeepWaiting);
        Assert.Equal("Bundle hash is invalid.", invalid.Error);
        // The package already holds this version, so the update is finished when it is returned,
        // with no error and every figure at zero.
        var present = rig.Loader.UpdateBundle("local/t0", content.Hash("local/t0"));
        Assert.False(present.KeepWaiting);
        Assert.Null(present.Error);
        Assert.Equal((0f, 0, 0, 0), (present.Progress, present.DownloadSpeed, present.BytesDownloaded, present.ContentLength));

        var update = rig.Loader.UpdateBundle("remote/r0", content.Hash("remote/r0"));
        Assert.Equal(1, rig.Loader.TaskCount);
        // The same bundle and hash share the running task, so the count stays at 1 and the server
        // sees a single request for both waits.
        var joined = rig.Loader.UpdateBundle("remote/r0", content.Hash("remote/r0"));
        Assert.Equal(1, rig.Loader.TaskCount);
        // A load joins a running update and turns it into download-and-open.
        var opened = rig.Loader.UpdateBundle("remote/r1", content.Hash("remote/r1"));
        var load = rig.LoadObject("remote/r1", "data1", typeof(TextAsset));
        // One task for remote/r0 and one for remote/r1: the load has not added a third.
        Assert.Equal(2, rig.Loader.TaskCount);

        float best = 0;
        Polling.Until(host, () =>
        {
            Assert.Equal(0, update.ContentLength);
            Assert.InRange(update.Progress, 0f, 1f);
            best = Math.Max(best, update.Progress);
            return !update.KeepWaiting && !joined.KeepWaiting && !load.KeepWaiting;
        });
        Assert.Null(update.Error);
        Assert.Null(joined.Error);
        Assert.Equal(content.ServerBytes("remote/r0").Length, update.BytesDownloaded);
        Assert.True(best > 0);
        Assert.True(File.Exists(rig.Store.GetHashedCachePath("remote/r0", content.Hash("remote/r0"))));
        Assert.Null(AssetBundle.GetLoadedAssetBundle("remote/r0"));
        Assert.Equal(1, server.CountFor("remote/r0"));
        Assert.StartsWith("remote 1", load.GetObject<TextAsset>()!.Text);
        Assert.Equal(1, server.CountFor("remote/r1"));
        // This wait is not part of the polled condition. It must have ended with the load, because
        // both hang on the same task.
        Assert.False(opened.KeepWaiting);

        // With hash checking off an open of another version is under way; an update does not join it.
        rig.Loader.IgnoreHashCheck = true;
        var r2 = content.Hash("remote/r2");
        // Stores the bytes of remote/r2 under the hash of remote/r3, which makes them another
        // version of r2 that the look-up with hash checking off can find.
        var other = rig.Store.GetHashedCachePath("remote/r2", content.Hash("remote/r3"));
        File.WriteAllBytes(other, content.ServerBytes("remote/r2"));
        var old = rig.Loader.Load("remote/r2", r2, false)!;
        Assert.False(old.Task!.IsDownloadTask);
        // The update wants exactly the version r2, which the open under way cannot supply, so it
        // runs a download of its own. The load keeps the older file and the new version lands
        // beside it, at the cost of one request.
        var fresh = rig.Loader.UpdateBundle("remote/r2", r2);
        Polling.Until(host, () => !old.KeepWaiting && !fresh.KeepWaiting);
        Assert.Equal(other, old.Bundle!.FilePath);
        Assert.Null(fresh.Error);
        Assert.Equal(1, server.CountFor("remote/r2"));
        Assert.True(File.Exists(rig.Store.GetHashedCachePath("remote/r2", r2)));

        // With hash checking off and no version on the device, a load never downloads.
        Assert.False(rig.Manager.LoadBundle("remote/r3", true));
        Assert.Equal(0, server.CountFor("remote/r3"));
    }
    [Fact]
    public void AnOversizedBodyFailsEveryAttemptAtTheBundlesLimit()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        // The chunked bodies announce no length, so the limit can take effect only while the bytes
        // arrive. The body of remote/r2 announces its length, and its error text below quotes it.
        server.Set("remote/r0", ServeMode.OversizedChunked);
        server.Set("remote/r1", ServeMode.OversizedChunked);
        server.Set("remote/r2", ServeMode.Oversized);
        // The size index bounds the bundles it lists; the others get the loader's maximum.
        int listed = content.ServerBytes("remote/r0").Length;
        var info = new AssetBundleFileInfo();
        // Each line is a bundle name and its size in bytes. remote/r3 is listed with its exact
        // size and still loads, so a body as long as its limit is accepted.
        Assert.True(info.Parse($"remote/r0 {listed}\nremote/r3 {content.ServerBytes("remote/r3").Length}"));
        rig.Loader.FileInfo = info;
        rig.Loader.MaxBundleSize = 8L * 1024 * 1024;
        Assert.Equal(listed, rig.Loader.DownloadLimit("remote/r0"));
        Assert.Equal(8L * 1024 * 1024, rig.Loader.DownloadLimit("remote/r1"));

        // The figure counts every allocation since the process started, collected or not, so the
        // difference shows what went through memory during the downloads.
        long before = GC.GetTotalAllocatedBytes(true);
        var byIndex = rig.LoadObject("remote/r0", "data0", typeof(TextAsset));
        var byMaximum = rig.LoadObject("remote/r1", "data1", typeof(TextAsset));
        var announced = rig.Loader.UpdateBundle("remote/r2", content.Hash("remote/r2"));
        var fine = rig.LoadObject("remote/r3", "data3", typeof(TextAsset));
        Polling.Until(host, () => !byIndex.KeepWaiting && !byMaximum.KeepWaiting && !announced.KeepWaiting && !fine.KeepWaiting, seconds: 60);
        long allocated = GC.GetTotalAllocatedBytes(true) - before;

        string Url(string name) => rig.Loader.BuildDownloadUrl(name, content.Hash(name).ToString());
        Assert.Equal($"http load error: {Url("remote/r0")} The response body is larger than {listed} bytes.", byIndex.Error);
        Assert.Equal($"http load error: {Url("remote/r1")} The response body is larger than {8 * 1024 * 1024} bytes.", byMaximum.Error);
        Assert.Equal($"http load error: {Url("remote/r2")} The response body is larger than {8 * 1024 * 1024} bytes ({server.OversizeLength} announced).", announced.Error);
        // Each refusal is a failed attempt: seven in all, as for any other failure.
        Assert.All(new[] { "remote/r0", "remote/r1", "remote/r2" }, n => Assert.Equal(7, server.CountFor(n)));
        Assert.StartsWith("remote 3", fine.GetObject<TextAsset>()!.Text);
        // 21 attempts at a 512 MiB body: at most one limit's worth each went through, to disk.
        Assert.True(server.OversizeBytesSent < 7L * (8 + 16) * 1024 * 1024, server.OversizeBytesSent.ToString());
        // The seven attempts at remote/r1 alone may take in 7 × 8 = 56 MiB, so holding the bodies
        // in memory would break this limit of 32 MiB.
        Assert.True(allocated < 32L * 1024 * 1024, $"{allocated} bytes allocated");
        Assert.Empty(TempFiles(rig));
        Assert.False(File.Exists(rig.Store.GetHashedCachePath("remote/r1", content.Hash("remote/r1"))));
    }
}
