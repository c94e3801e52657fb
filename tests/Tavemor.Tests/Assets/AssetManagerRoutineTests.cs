/*
 * Checks the callback forms of the asset manager's calls, which run as routines on the scheduler
 * and report by delegate instead of handing back a wait. Start builds a host with the scheduler,
 * installs the content and loads the local manifest; tests then issue calls and step frames until
 * the callbacks have run. Callbacks write to locals or to an UpdateLog, whose preset values tell
 * "not called yet" from a null error.
 */
using Engine.SceneManagement;

namespace Tavemor.Tests.Assets;

public sealed class AssetManagerRoutineTests : IClassFixture<FacadeContent>
{
    private readonly FacadeContent content;

    public AssetManagerRoutineTests(FacadeContent content) => this.content = content;

    /// <summary>
    /// The scheduler must run before the routines can advance, and bundle names need the manifest
    /// to resolve to hashes. The wait for it uses up frames, so tests start with a loaded manifest.
    /// </summary>
    private TavemorHost Start(string? url = null)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.Install();
        AssetManager.DownloadingURL = url;
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        return host;
    }

    private sealed class UpdateLog
    {
        public readonly List<(float progress, int speed, int bytes, int length)> Calls = new();
        /// <summary>
        /// Null means success, so the field starts with a text that no callback passes.
        /// </summary>
        public string? Error = "not called";
        public int CallsAtComplete = -1;

        public void Update(float progress, int speed, int bytes, int length) => Calls.Add((progress, speed, bytes, length));

        public void Complete(string? error)
        {
            Error = error;
            // Remembers how many progress calls came before completion, so a test can step further
            // and detect late ones.
            CallsAtComplete = Calls.Count;
        }

        public bool Done => Error != "not called";
    }

    [Fact]
    public void AnUpdateReportsProgressEveryFrameThenCompletes()
    {
        // Small, slowly served pieces spread the download over several frames; a quick one could
        // finish with too few progress calls to check.
        using var server = new ContentServer(content.Server) { SlowPieceSize = 1024 };
        server.Set("remote/extra", ServeMode.Slow);
        using var host = Start(server.BaseUrl);
        var log = new UpdateLog();
        AssetManager.UpdateBundle("remote/extra", log.Update, log.Complete);
        Polling.Until(host, () => log.Done);
        Assert.Null(log.Error);
        Assert.True(log.CallsAtComplete > 1);
        Assert.All(log.Calls, c => Assert.InRange(c.progress, 0f, 1f));
        Assert.All(log.Calls, c => Assert.Equal(0, c.length));
        Assert.True(log.Calls.Any(c => c.bytes > 0 && c.speed > 0), string.Join(" ", log.Calls));
        Assert.True(AssetManager.IsVersionCached("remote/extra"));
        // Downloaded only: nothing was opened.
        Assert.Null(AssetManager.Manager.GetEntry("remote/extra"));
        // Extra frames after completion must add no progress call.
        host.Step(3);
        Assert.Equal(log.CallsAtComplete, log.Calls.Count);
    }

    [Fact]
    public void UpdatesOfCachedOrInvalidVersionsCompleteWithoutWaiting()
    {
        using var host = Start();
        var invalid = new UpdateLog();
        // The manifest knows no such bundle, so there is no hash to update to; the error arrives
        // within one frame and without progress.
        AssetManager.UpdateBundle("no/such", invalid.Update, invalid.Complete);
        host.Step();
        Assert.Equal("Bundle hash is invalid.", invalid.Error);
        Assert.Empty(invalid.Calls);

        var packaged = new UpdateLog();
        // This version ships with the package, so nothing is downloaded. Should progress be
        // reported at all, its figures must be zeros.
        AssetManager.UpdateBundle("ui/panel", content.Hash("ui/panel"), packaged.Update, packaged.Complete);
        host.Step();
        Assert.True(packaged.Done);
        Assert.Null(packaged.Error);
        Assert.All(packaged.Calls, c => Assert.Equal((0f, 0, 0, 0), c));
    }

    [Fact]
    public void AnUpdateIsNeverSatisfiedByAnOpenOfAnotherVersion()
    {
        using var server = new ContentServer(content.Server);
        using var host = Start(server.BaseUrl);
        // Some other version of the bundle in the cache, opened while the hash check is off.
        var other = Path.Combine(AssetManager.CachePath, "remote", "extra-" + new string('0', 31) + "1");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllBytes(other, content.ServerBytes("remote/extra"));
        // With the check off, the load accepts the file of the other version. It is started a
        // frame before the update, so the update finds that bundle already in use.
        AssetManager.IgnoreHashCheck = true;
        var load = AssetManager.LoadObject("remote/extra", "extra.txt", typeof(TextAsset));
        host.Step();
        var log = new UpdateLog();
        AssetManager.UpdateBundle("remote/extra", log.Update, log.Complete);
        Polling.Until(host, () => log.Done && !load.KeepWaiting);
        Assert.Null(log.Error);
        // One request shows that the update fetched the manifest's version itself. The loaded
        // entry still points at the other file, as an update stores a file without replacing an
        // open bundle.
        Assert.Equal(1, server.CountFor("remote/extra"));
        Assert.True(File.Exists(Path.Combine(AssetManager.CachePath, "remote", "extra-" + content.Hash("remote/extra"))));
        Assert.Equal(other, AssetManager.Manager.GetEntry("remote/extra")!.Bundle!.FilePath);
    }

    [Fact]
    public void ObjectAndSceneRoutinesCallBackAfterSuccessAndFailure()
    {
        using var host = Start();
        var results = new List<HostObject?>();
        int levelsDone = 0;
        var progress = new List<float>();
        AssetManager.LoadObject(new AssetID("ui/panel", "panel.prefab"), typeof(GameObject), results.Add);
        AssetManager.LoadObjectSync("ui/panel", "notes", typeof(TextAsset), results.Add);
        AssetManager.LoadObject("no/such", "thing.prefab", typeof(GameObject), results.Add);
        AssetManager.LoadLevel("scenes/town", "Town", LoadSceneMode.Additive, () => levelsDone++, progress.Add);
        AssetManager.LoadLevel(new AssetID("scenes/town", "Town"), LoadSceneMode.Additive, () => levelsDone++);
        AssetManager.LoadLevelSync(new AssetID("no/such", "Nowhere"), LoadSceneMode.Additive, () => levelsDone++);
        // Failed calls must call back too, object loads with null and level loads as if done, or
        // these counts would not reach 3. The order of results is left open.
        Polling.Until(host, () => results.Count == 3 && levelsDone == 3);
        Assert.Contains(results, r => r is GameObject);
        Assert.Contains(results, r => r is TextAsset);
        Assert.Contains(null, results);
        Assert.Contains(host.Console.Errors, e => e.EndsWith("Load asset bundle no/such:thing.prefab failed.", StringComparison.Ordinal));
        Assert.Contains(host.Console.Errors, e => e.EndsWith("Load Level no/such:Nowhere failed.", StringComparison.Ordinal));
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Further frames must not report progress for levels that are finished.
        int reported = progress.Count;
        host.Step(2);
        Assert.Equal(reported, progress.Count);
    }

    [Fact]
    public void RoutinesCannotRestartAndStoppingEndsThemWithoutACallback()
    {
        using var host = Start();
        int calls = 0;
        // Both delegates raise the same counter, so one zero at the end covers completion and
        // progress alike.
        var routine = new LoadLevelRoutine("scenes/town", "Town", LoadSceneMode.Additive, () => calls++, _ => calls++);
        Assert.Throws<NotSupportedException>(routine.Reset);
        Assert.Equal(0, routine.Step);
        // Step is 0 before the first move, 1 while waiting with a progress callback, and -1 once
        // disposed.
        Assert.True(routine.MoveNext());
        Assert.Equal(1, routine.Step);
        Assert.IsAssignableFrom<WaitLoadLevel>(routine.Current);
        routine.Dispose();
        Assert.Equal(-1, routine.Step);
        host.Step(3);
        Assert.Equal(0, calls);
        // Without a progress callback the routine waits in step 2 instead of 1. The "is var r"
        // pattern names the routine inside the expression so that it can be moved and read.
        Assert.Equal(2, new LoadLevelRoutine("scenes/town", "Town", LoadSceneMode.Additive, () => { }, null) is var r && r.MoveNext() ? r.Step : 0);
    }

    [Fact]
    public void FileInfoAndRemoteManifestRoutinesPassTheirErrors()
    {
        using var server = new ContentServer(content.Server);
        using var host = Start(server.BaseUrl);
        string? error = "not called";
        AssetBundleFileInfo? info = null;
        AssetManager.LoadFileInfo((e, i) => { error = e; info = i; });
        // The callback sets the error before the info, so once info is present the error has its
        // final value as well.
        Polling.Until(host, () => info is not null);
        Assert.Null(error);
        Assert.Equal(content.ServerBytes("ui/panel").Length, info!.GetSize("ui/panel"));

        server.Set("AssetBundle", ServeMode.NotFound);
        string? manifestError = "not called";
        AssetManager.LoadRemoteManifest("AssetBundle", e => manifestError = e);
        Polling.Until(host, () => manifestError != "not called");
        Assert.StartsWith("http load error: ", manifestError);
        // The failed remote download leaves the local manifest in place.
        Assert.NotNull(AssetManager.Manifest);
    }
}
