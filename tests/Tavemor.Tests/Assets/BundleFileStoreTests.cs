/*
 * Checks the bundle file store against real files on disk: lookup in the cache and the package,
 * hash-checked writes, refused names, the version text and deletion. Each test opens a TavemorHost
 * first, and most then call NewStore, which installs the package and loads the alias map before it
 * constructs the store. The built content is a class fixture shared by the tests, and its hashes
 * and bytes serve as the expected values. Lookups answer with a path or an empty string, while
 * writes answer with null on success or an error text.
 */
using System.Text;

namespace Tavemor.Tests.Assets;

public sealed class BundleFileStoreTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BuiltContent content;

    public BundleFileStoreTests(BuiltContent content) => this.content = content;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so a static alias map
    /// set by one test can't reach the next.
    /// </summary>
    public void Dispose() => AliasResPathMap.SetResAliasPathMap(null);

    /// <summary>
    /// The caller must hold an open TavemorHost. The package goes in first, so that the alias map
    /// and the store, both made after it, work with its files; clearing the map before loading
    /// drops entries set earlier.
    /// </summary>
    private BundleFileStore NewStore()
    {
        content.InstallPackage();
        AliasResPathMap.SetResAliasPathMap(null);
        AliasResPathMap.LoadAliasResPathMap();
        return new BundleFileStore();
    }

    /// <summary>
    /// Splits at each slash, so the result has the platform's separators and can be compared as a
    /// string with the paths the store returns.
    /// </summary>
    private static string Package(string relative) => Path.Combine([Application.StreamingAssetsPath, .. relative.Split('/')]);

    /// <summary>
    /// Looks in subfolders too, since a bundle name such as ui/main lies in one. A missing folder
    /// counts as empty, where Directory.GetFiles would throw.
    /// </summary>
    private static string[] TempFiles(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories) : [];

    [Fact]
    public void FindsTheCacheBeforeThePackageAndOnlyListedPackagedFiles()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var main = content.Hash("ui/main");
        var cacheFolder = Path.Combine(Application.PersistentDataPath, "AssetCache");
        Assert.Equal(cacheFolder, store.GetCachePath());
        Assert.True(Directory.Exists(cacheFolder));
        // The folder part of the name becomes real folders, and the hash follows the last segment
        // after a dash; without a hash the name stands alone.
        Assert.Equal(Path.Combine(cacheFolder, "ui", "main-" + main), store.GetHashedCachePath("ui/main", main));
        Assert.Equal(Path.Combine(cacheFolder, "ui", "main"), store.GetCacheFilePath("ui/main"));

        // Packaged and listed.
        Assert.Equal(Package("AssetBundle/ui/main-" + main), store.FindBundlePath("ui/main", main));
        Assert.True(store.IsCached("ui/main", main));
        Assert.Equal(Package("AssetBundle/AssetBundle"), store.FindBundlePath("AssetBundle"));
        // Listed under the asked-for name, lying under its alias.
        Assert.Equal(Package("AssetBundle/aliased_file"), store.FindBundlePath("ui/aliased", content.Hash("ui/aliased")));
        // Not packaged, or another version.
        Assert.Equal("", store.FindBundlePath("remote/only", content.Hash("remote/only")));
        // The package holds ui/main only under its own hash. Asked for with the hash of ui/dep, it
        // gives an empty path and not the version that is there.
        Assert.Equal("", store.FindBundlePath("ui/main", content.Hash("ui/dep")));

        // Present in the package but not listed: not found.
        File.Copy(Package("AssetBundle/ui/main-" + main), Package("AssetBundle/ui/unlisted-" + main));
        // A new store is made after the copy, so an older store's view of the package can't be the
        // reason: the file is on disk, but the list doesn't name it.
        Assert.Equal("", new BundleFileStore().FindBundlePath("ui/unlisted", main));

        // The same version in the cache wins.
        Assert.Null(store.WriteDownloadedFile("ui/main", main, File.ReadAllBytes(Package("AssetBundle/ui/main-" + main))));
        Assert.Equal(store.GetHashedCachePath("ui/main", main), store.FindBundlePath("ui/main", main));
        // Both streaming lookups take backslashes as slashes, even mixed in one path as below. The
        // prefix lookup returns the whole listed path, here completed with the hash.
        Assert.True(store.ExistsInStreaming("AssetBundle\\ui\\main-" + main));
        Assert.Equal("AssetBundle/ui/dep-" + content.Hash("ui/dep"), store.FindStreamingPrefix("AssetBundle\\ui/dep-"));
        Assert.Equal("", store.FindStreamingPrefix("AssetBundle/nothing"));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void DownloadedFilesAreHashCheckedAndOpenFromTheirVersionedName()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var hash = content.Hash("remote/only");
        var bytes = content.ServerBytes("remote/only");
        var cacheFolder = store.GetCachePath();

        // The damage is done to a clone, because the good bytes are written further down.
        var damaged = (byte[])bytes.Clone();
        // Flips one bit in the middle and keeps the length, so a size check alone would let this
        // pass.
        damaged[damaged.Length / 2] ^= 1;
        var error = store.WriteDownloadedFile("remote/only", hash, damaged);
        Assert.Contains("hash", error);
        Assert.False(store.IsCached("remote/only", hash));
        // A refused download leaves neither the target nor a temporary file anywhere below the
        // cache folder.
        Assert.Empty(Directory.GetFiles(cacheFolder, "*", SearchOption.AllDirectories));

        Assert.Null(store.WriteDownloadedFile("remote/only", hash, bytes));
        Assert.Equal(store.GetHashedCachePath("remote/only", hash), store.FindBundlePath("remote/only", hash));
        Assert.Empty(TempFiles(cacheFolder));

        var bundle = store.LoadFromFile("remote/only", hash, anyVersion: false);
        Assert.NotNull(bundle);
        Assert.Equal("remote/only", bundle.Name);
        bundle.Unload(true);

        var request = store.LoadFromFileAsync("remote/only", hash, anyVersion: false);
        Assert.NotNull(request);
        // The asynchronous open makes progress only as frames run, so the host is passed along to
        // be stepped until the request is done.
        Polling.Until(host, () => request.IsDone);
        Assert.NotNull(request.AssetBundle);
        request.AssetBundle.Unload(true);

        // Nothing found: no open is tried.
        Assert.Null(store.LoadFromFile("ui/main", content.Hash("ui/dep"), anyVersion: false));
        Assert.Null(store.LoadFromFileAsync("remote/none"));
        // A bundle that isn't found is an ordinary result: the two null answers above log nothing.
        Assert.Empty(host.Console.Errors);

        // A plain file (no hash) is not checked; the manifest bundle is stored that way.
        Assert.Null(store.WriteDownloadedFile("AssetBundle", default, content.ServerBytes("AssetBundle")));
        // The file lies under its plain name, and the cached copy is taken although the package
        // has an AssetBundle file too.
        Assert.Equal(store.GetCacheFilePath("AssetBundle"), store.FindBundlePath("AssetBundle"));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporaryFile()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var cacheFolder = store.GetCachePath();
        // Saved before the failures, so that the last line can show they left an existing cache
        // file alone.
        Assert.True(store.SaveVersion("v1"));

        // A folder where the file should go makes the rename fail.
        var hash = content.Hash("remote/only");
        Directory.CreateDirectory(store.GetHashedCachePath("remote/only", hash));
        Assert.NotNull(store.WriteDownloadedFile("remote/only", hash, content.ServerBytes("remote/only")));
        // The same obstacle for the plain write. The sibling sub/other then succeeds, so one
        // failure doesn't spoil the folder for later writes.
        Directory.CreateDirectory(Path.Combine(cacheFolder, "sub", "file"));
        Assert.NotNull(store.WriteCacheFile("sub/file", [1, 2, 3]));
        Assert.Null(store.WriteCacheFile("sub/other", [1, 2, 3]));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(cacheFolder, "sub", "other")));

        Assert.Empty(TempFiles(cacheFolder));
        Assert.Equal("v1", store.LoadVersion());
    }

    /// <summary>
    /// Covers parent steps with either kind of slash, rooted paths of both styles, the empty name
    /// and an empty segment in the middle.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "../escaped", "../../escaped", "ui/../../escaped", "/tmp/escaped", "ui\\..\\..\\escaped", "C:/escaped", "", "ui//x",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void HostileNamesAreRefusedAndNothingIsWrittenOutside(string name)
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var hash = content.Hash("remote/only");
        var outside = Directory.GetParent(store.GetCachePath())!.FullName;
        // A snapshot of what lies beside the cache folder. The prefix filter drops the cache
        // folder itself and its contents, which are checked separately below.
        var before = Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Where(p => !p.StartsWith(store.GetCachePath(), StringComparison.Ordinal)).ToArray();

        Assert.Equal("", store.GetCacheFilePath(name));
        Assert.Equal("", store.GetHashedCachePath(name, hash));
        Assert.Equal("", store.FindBundlePath(name, hash));
        Assert.Equal("", store.FindAnyVersionPath(name, hash));
        Assert.Null(store.LoadFromFile(name));
        // Valid bytes with their right hash, so the refusal can only come from the name. The next
        // two calls cover the writes that have no hash.
        Assert.NotNull(store.WriteDownloadedFile(name, hash, content.ServerBytes("remote/only")));
        Assert.NotNull(store.WriteDownloadedFile(name, default, [1]));
        Assert.NotNull(store.WriteCacheFile(name, [1]));
        // Deleting returns nothing to check; the second snapshot shows that it removed nothing
        // outside.
        store.DeleteCachedFile(name, hash);

        var after = Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Where(p => !p.StartsWith(store.GetCachePath(), StringComparison.Ordinal)).ToArray();
        Assert.Equal(before, after);
        // The temporary folder isn't part of the snapshot, so this name needs its own check, with
        // the suffix a versioned file would carry.
        Assert.False(File.Exists("/tmp/escaped-" + hash));
        Assert.Empty(Directory.GetFiles(store.GetCachePath(), "*", SearchOption.AllDirectories));
        Assert.Contains(host.Console.Errors, e => e.Contains("is refused"));
    }

    [Fact]
    public void AnAliasThatLeavesThePackageIsRefused()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var main = content.Hash("ui/main");
        // The key is the exact package path of a listed file. In the value, the first parent step
        // undoes AssetBundle and the second climbs above the package root, leaving ../data/secret.
        AliasResPathMap.SetResAliasPathMap(new Dictionary<string, string> { ["AssetBundle/ui/main-" + main] = "AssetBundle/../../data/secret" });
        // The store doesn't fall back to the packaged file under its own name, though that file
        // exists.
        Assert.Equal("", store.FindBundlePath("ui/main", main));
        Assert.Contains(host.Console.Errors, e => e.Contains("is refused"));
    }

    [Fact]
    public void AnyVersionTakesTheNewestExactlyNamedCachedFileThenThePackage()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var folder = Path.Combine(store.GetCachePath(), "ui");
        Directory.CreateDirectory(folder);
        // A Hash128 is written as 32 hex digits, so these are three well-formed versions.
        string older = new('a', 32), newer = new('b', 32), wanted = new('c', 32);
        // Sets the write time explicitly, so that the order by age doesn't hang on how fast the
        // files are written. The content is only the file name, as the lookup needs no real
        // bundle.
        void Put(string file, int minutesAgo)
        {
            var path = Path.Combine(folder, file);
            File.WriteAllText(path, file);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        }

        // Files that must never be taken for ui/main: another bundle, short or long suffixes, a temporary file.
        Put("main-extra-" + new string('d', 32), 0);
        Put("main-abc", 0);
        Put("main-" + new string('e', 33), 0);
        Put("main-" + new string('f', 32) + ".x" + AtomicFile.TempSuffix, 0);
        Put("main-" + new string('g', 31) + "z", 0);
        var packaged = Package("AssetBundle/ui/main-" + content.Hash("ui/main"));
        Assert.Equal(packaged, store.FindAnyVersionPath("ui/main", Hash128.Parse(wanted)));

        Put("main-" + older, 10);
        // At 5 minutes old it beats the one at 10. Upper-case digits are accepted, and the path
        // comes back with the case found on disk.
        Put("main-" + newer.ToUpperInvariant(), 5);
        Assert.Equal(Path.Combine(folder, "main-" + newer.ToUpperInvariant()), store.FindAnyVersionPath("ui/main", Hash128.Parse(wanted)));
        // Rewritten as 1 minute old, the other file now wins, so the write time decides and not
        // the order of names.
        Put("main-" + older, 1);
        Assert.Equal(Path.Combine(folder, "main-" + older), store.FindAnyVersionPath("ui/main", Hash128.Parse(wanted)));

        // The exact version wins over newer ones, and nothing at all gives empty.
        Put("main-" + wanted, 60);
        Assert.Equal(Path.Combine(folder, "main-" + wanted), store.FindAnyVersionPath("ui/main", Hash128.Parse(wanted)));
        Assert.Equal("", store.FindAnyVersionPath("ui/none", Hash128.Parse(wanted)));
        // The cached main-extra file shares the start of this name but belongs to another bundle,
        // so it must not match.
        Assert.Equal("", store.FindAnyVersionPath("ui/main-extra-x", Hash128.Parse(wanted)));
    }

    [Fact]
    public void VersionComesFromTheCacheThenThePackage()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        Assert.Equal(content.Report.Version, store.LoadVersion());
        Assert.True(store.SaveVersion("1.2.3 版本"));
        Assert.Equal("1.2.3 版本", store.LoadVersion());
        // Encoding.UTF8.GetBytes gives no byte order mark, so the file must hold the bare text.
        Assert.Equal(Encoding.UTF8.GetBytes("1.2.3 版本"), File.ReadAllBytes(Path.Combine(store.GetCachePath(), "version.txt")));

        store.ClearCache();
        // Clearing removes the folder itself, so the save further down also has to create it
        // again.
        Assert.False(Directory.Exists(store.GetCachePath()));
        Assert.Equal(content.Report.Version, store.LoadVersion());
        Assert.True(store.SaveVersion("again"));
        Assert.Equal("again", store.LoadVersion());
    }

    [Fact]
    public void DeletingRemovesOnlyCacheFiles()
    {
        using var host = new TavemorHost();
        var store = NewStore();
        var main = content.Hash("ui/main");
        Assert.Null(store.WriteDownloadedFile("ui/main", main, File.ReadAllBytes(Package("AssetBundle/ui/main-" + main))));
        // The same name now has two cache files, one versioned and one plain, and each delete
        // below must take just the one it names.
        Assert.Null(store.WriteDownloadedFile("ui/main", default, [1]));
        store.DeleteCachedFile("ui/main", main);
        Assert.False(File.Exists(store.GetHashedCachePath("ui/main", main)));
        Assert.True(File.Exists(store.GetCacheFilePath("ui/main")));
        store.DeleteCachedFile("ui/main");
        Assert.False(File.Exists(store.GetCacheFilePath("ui/main")));
        // Deleting what isn't there is no error; the console check at the end covers it.
        store.DeleteCachedFile("ui/missing");
        Assert.Equal(Package("AssetBundle/ui/main-" + main), store.FindBundlePath("ui/main", main));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void AMissingFileListGivesAnEmptyListAndAnError()
    {
        using var host = new TavemorHost();
        // NewStore isn't used here, because the list has to be gone before the store is
        // constructed.
        content.InstallPackage();
        File.Delete(Package("file_list.txt"));
        var store = new BundleFileStore();
        // The bundle file is still in the package, but without the list nothing counts as
        // packaged.
        Assert.Equal("", store.FindBundlePath("ui/main", content.Hash("ui/main")));
        Assert.False(store.ExistsInStreaming("AssetBundle/AssetBundle"));
        Assert.Contains(host.Console.Errors, e => e.Contains("file_list.txt"));
        // The store still works for the cache.
        Assert.True(store.SaveVersion("x"));
        Assert.Equal("x", store.LoadVersion());
    }

    [Fact]
    public void ListLinesAreTakenAsTheyStand()
    {
        using var host = new TavemorHost();
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        StreamingAssets.ClearDirectoryCache();
        // Lines are split at the line feed alone: the carriage return stays part of the first
        // entry, and the blank line becomes an empty entry.
        File.WriteAllText(Package("file_list.txt"), "AssetBundle/a\r\nAssetBundle/b\n\nAssetBundle/b-2\nAssetBundle/b-1");
        var store = new BundleFileStore();
        Assert.False(store.ExistsInStreaming("AssetBundle/a"));
        Assert.True(store.ExistsInStreaming("AssetBundle/a\r"));
        Assert.True(store.ExistsInStreaming(""));
        Assert.Equal("AssetBundle/b", store.FindStreamingPrefix("AssetBundle/b"));
        // Both b-2 and b-1 fit the prefix. The first in list order is returned, not the first by
        // sorting.
        Assert.Equal("AssetBundle/b-2", store.FindStreamingPrefix("AssetBundle/b-"));
    }
}
