/*
 * Checks what a load does with a bundle file on disk that is damaged. A broken file in the cache
 * is deleted so that the next load gets a good copy, a broken packaged file stays as it is, and a
 * bundle with damaged entries fails only for the assets that use them. Each test calls Start for a
 * new host, content server and rig with the local manifest loaded, then writes bad bytes and loads
 * through the rig. Loads make progress only while Polling.Until runs the host. The built content
 * is shared by the tests through the class fixture, so they alter only the host's copies.
 */
using static TestSupport.ZipArchives;

namespace Tavemor.Tests.Assets;

public sealed class BrokenCacheTests : IClassFixture<BundleSetContent>
{
    private readonly BundleSetContent content;

    public BrokenCacheTests(BundleSetContent content) => this.content = content;

    /// <summary>
    /// The host comes first because the package is copied into its folder. beforeStore runs after
    /// that copy and before the rig exists, so the rig and its manifest load meet a package that is
    /// already changed. The caller owns the host and the server and disposes both.
    /// </summary>
    private (TavemorHost host, BundleRig rig, ContentServer server) Start(Action? beforeStore = null)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.InstallPackage();
        beforeStore?.Invoke();
        var server = new ContentServer(content.Server);
        var rig = new BundleRig(server.BaseUrl);
        var manifest = rig.LoadLocalManifest();
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return (host, rig, server);
    }

    /// <summary>
    /// Returns the finished wait without checking it, since most callers expect an error and
    /// compare its text themselves.
    /// </summary>
    private static WaitLoadObject Load(TavemorHost host, BundleRig rig, string bundle, string asset, bool sync)
    {
        var wait = rig.LoadObject(bundle, asset, typeof(TextAsset), sync);
        Polling.Until(host, () => !wait.KeepWaiting, seconds: 30);
        return wait;
    }

    /// <summary>
    /// Crosses the three flags, which gives 2 × 2 × 2 = 8 rows.
    /// </summary>
    public static TheoryData<bool, bool, bool> Cases()
    {
        var data = new TheoryData<bool, bool, bool>();
        foreach (bool sync in new[] { false, true })
        {
            foreach (bool ignoreHash in new[] { false, true })
            {
                foreach (bool truncated in new[] { false, true }) data.Add(sync, ignoreHash, truncated);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenCachedFileIsDeletedAndTheNextLoadGetsAGoodOne(bool sync, bool ignoreHash, bool truncated)
    {
        // With hash checking on the cached file has the manifest's hash and the next load
        // downloads. With it off the manifest's version is nowhere, so the any-version look-up
        // takes the cached file of another version; once that is gone it falls through to the
        // package, which holds a third version.
        string name = ignoreHash ? "local/t0" : "remote/r0";
        string asset = ignoreHash ? "note0" : "data0";
        // The hashes of remote/r4 and remote/r5 serve here only as version names that differ from
        // the manifest's. In the ignoreHash case local/t0 then has three versions: its own hash in
        // the manifest, r4's on the packaged file and r5's on the cached file.
        var (host, rig, server) = Start(ignoreHash ? () => RenamePackaged("local/t0", content.Hash("local/t0"), content.Hash("remote/r4")) : null);
        using var _ = host;
        using var __ = server;
        // Has to follow the rename above. Without ignoreHash the bundle under test is remote/r0,
        // and this packaged file of local/t0 is only watched for changes.
        var packaged = Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "local", "t0-" + (ignoreHash ? content.Hash("remote/r4") : content.Hash("local/t0")));
        rig.Loader.IgnoreHashCheck = ignoreHash;
        var version = ignoreHash ? content.Hash("remote/r5") : content.Hash(name);
        var cached = rig.Store.GetHashedCachePath(name, version);
        var good = content.ServerBytes(name);
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // Two kinds of damage: the first half of a good file, or 5000 bytes that count up by 31
        // and wrap at 256 (0, 31, 62 and so on; the tenth is 279 - 256 = 23).
        File.WriteAllBytes(cached, truncated ? good[..(good.Length / 2)] : Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray());
        var packagedBytes = File.ReadAllBytes(packaged);

        var broken = Load(host, rig, name, asset, sync);
        // The two ways of loading report differently: a sync load names the bundle and the asset,
        // an async one names the version found in the cache. The deletion and the warning below
        // are the same for both.
        Assert.Equal(sync
            ? $"Load asset bundle {name}:{asset} failed."
            : $"The asset at: {name} with hash {version} in cache is not an asset bundle.", broken.Error);
        Assert.False(File.Exists(cached));
        Assert.Contains(host.Console.Warnings, w => w.Contains(cached) && w.Contains("was deleted"));
        // A failed entry stays until it is unloaded; then the bundle is asked for afresh.
        rig.Manager.UnloadBundleNow(name, true);

        var again = Load(host, rig, name, asset, sync);
        Assert.Null(again.Error);
        Assert.StartsWith(ignoreHash ? "local 0" : "remote 0", again.GetObject<TextAsset>()!.Text);
        // Counts requests over both loads. A total of 1 shows that the failed first load did not
        // download by itself, and 0 shows that the ignoreHash reload came from the package.
        Assert.Equal(ignoreHash ? 0 : 1, server.CountFor(name));
        Assert.Equal(packagedBytes, File.ReadAllBytes(packaged));
    }

    // Moves a packaged bundle file to another version's name, in the folder and in the file list.
    private static void RenamePackaged(string name, Hash128 from, Hash128 to)
    {
        string Relative(Hash128 h) => "AssetBundle/" + name + "-" + h;
        File.Move(Path.Combine(Application.StreamingAssetsPath, Relative(from)), Path.Combine(Application.StreamingAssetsPath, Relative(to)));
        var list = Path.Combine(Application.StreamingAssetsPath, "file_list.txt");
        // The list names files with forward slashes and the same relative path, so one text
        // replacement keeps it in step with the moved file.
        File.WriteAllText(list, File.ReadAllText(list).Replace(Relative(from), Relative(to)));
        StreamingAssets.ClearDirectoryCache();
    }

    /// <summary>
    /// Overwrites the packaged file in place after the manifest has loaded, then tries a sync and
    /// an async load. The text comparison at the end shows that the file was neither deleted nor
    /// rewritten by either.
    /// </summary>
    [Fact]
    public void APackagedFileThatIsNotABundleIsNeverDeleted()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        var packaged = Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "local", "t1-" + content.Hash("local/t1"));
        File.WriteAllText(packaged, "not a bundle");
        Assert.Equal("Load asset bundle local/t1:note1 failed.", Load(host, rig, "local/t1", "note1", sync: true).Error);
        Assert.NotNull(Load(host, rig, "local/t1", "note1", sync: false).Error);
        Assert.Equal("not a bundle", File.ReadAllText(packaged));
    }

    [Fact]
    public void ADamagedEntryOfACachedBundleFailsOnlyItsAssetWithTheReason()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        // The handmade zip below cannot match the manifest's hash for remote/r0. With the check
        // off, the any-version look-up accepts it under the hash of remote/r5.
        rig.Loader.IgnoreHashCheck = true;
        var cached = rig.Store.GetHashedCachePath("remote/r0", content.Hash("remote/r5"));
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // lying.png declares 64 × 64 pixels, which at 4 bytes each needs 16384 bytes, but holds
        // 16. bomb.txt holds 2 MiB, twice the limit set below. fine.txt is sound and shows that
        // its neighbours do no harm to it.
        File.WriteAllBytes(cached, Zip(
            ("bundle.toc", """
                {"magic":"TAVEMOR-BUNDLE","version":1,"name":"remote/r0","assets":[
                  {"path":"lying.png","kind":"texture","entry":"lying.png","width":64,"height":64},
                  {"path":"bomb.txt","kind":"text","entry":"bomb.txt"},
                  {"path":"fine.txt","kind":"text","entry":"fine.txt"}]}
                """u8.ToArray()),
            ("lying.png", new byte[16]),
            ("bomb.txt", new byte[2 * 1024 * 1024]),
            ("fine.txt", "fine"u8.ToArray())));
        // The limit is static and so outlives this test's host. The finally block puts the default
        // back, or later tests would run with 1 MiB.
        AssetBundle.MaxEntrySize = 1024 * 1024;
        try
        {
            (string asset, Type type, string? error)[] cases =
            [
                ("lying.png", typeof(Texture2D), "Could not load the asset 'lying.png' of bundle 'remote/r0': its data is damaged: the entry 'lying.png' holds 16 bytes instead of 16384."),
                ("bomb.txt", typeof(TextAsset), "Could not load the asset 'bomb.txt' of bundle 'remote/r0': its data is damaged: the entry 'bomb.txt' (2097152 bytes) is larger than 1048576 bytes."),
                ("fine.txt", typeof(TextAsset), null),
            ];
            foreach (var (asset, type, error) in cases)
            {
                // The second pass asks again for an asset that has just failed or loaded, so the
                // outcome must be the same on a repeat and in both modes.
                foreach (bool sync in new[] { false, true })
                {
                    var wait = rig.LoadObject("remote/r0", asset, type, sync);
                    Polling.Until(host, () => !wait.KeepWaiting);
                    Assert.Equal(error, wait.Error);
                    Assert.Equal(error is null, wait.GetObject() is not null);
                }
            }
            // The bundle stays usable and its file stays: only the assets failed.
            Assert.True(File.Exists(cached));
            Assert.NotNull(rig.Manager.GetEntry("remote/r0")!.Bundle);
        }
        finally
        {
            AssetBundle.MaxEntrySize = AssetBundle.DefaultMaxEntrySize;
        }
    }
}
