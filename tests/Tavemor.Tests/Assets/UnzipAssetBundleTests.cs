/*
 * Drives the first-run extraction from start to end: the archives named in zip_list.txt are
 * unpacked into the asset cache over several frames, a progress screen shows how far it is, and a
 * marker file records success. Start prepares the host, the package and the canvas. A test then
 * replaces archives or the list where it needs to, starts an UnzipAssetBundle and steps the host,
 * so the number of frames stepped matters to the assertions that follow.
 */
using System.IO.Compression;
using System.Text;

namespace Tavemor.Tests.Assets;

public sealed class UnzipAssetBundleTests : IClassFixture<FacadeContent>
{
    private readonly FacadeContent content;

    public UnzipAssetBundleTests(FacadeContent content) => this.content = content;

    /// <summary>
    /// The package is copied into the host's folder, so tests may overwrite archives there without
    /// harming the shared build. The canvas named "UILayer" is the parent the progress screen is
    /// placed under.
    /// </summary>
    private TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        content.Install();
        var layer = new GameObject("UILayer", typeof(RectTransform));
        layer.AddComponent<Canvas>();
        return host;
    }

    /// <summary>
    /// Holds the number of archives extracted, "2" for the built package and "1" for a list naming
    /// one archive. A failed run must not leave it behind.
    /// </summary>
    private static string Marker => Path.Combine(Application.PersistentDataPath, "AssetCache", "unziped.txt");

    /// <summary>
    /// Tests step one more frame after an extraction ends before they expect this to be false.
    /// </summary>
    private static bool ScreenOpen => GameObject.Find(UnzipAssetBundleView.RootName) is not null;

    [Fact]
    public void FirstRunExtractsTheArchivesIntoTheCacheOnce()
    {
        using var host = Start();
        var unzip = new UnzipAssetBundle();
        int finished = 0;
        unzip.Start(() => finished++);
        unzip.Start(() => finished++); // a second start while extracting joins the first
        Assert.True(ScreenOpen);
        // The screen is already up at 0% when Start returns, before any frame has run.
        Assert.Equal("首次解压资源，请稍等【0%】（不消耗流量）", unzip.View.ProgressText!.Value);
        Assert.Equal("UIFONT", unzip.View.ProgressText.Font.Name, ignoreCase: true);
        Assert.NotNull(GameObject.Find("background")!.GetComponent<Engine.UI.RawImage>()!.Texture);
        // Folders come from the list before any archive is read.
        Assert.True(Directory.Exists(Path.Combine(Application.PersistentDataPath, "AssetCache", "zipped")));

        host.Step(3);
        // Both callbacks ran, each once, although only one extraction took place.
        Assert.Equal(2, finished);
        Assert.Null(unzip.Error);
        // Three bundles but two archives: z0 and z1 share first.zip.
        Assert.Equal("2", File.ReadAllText(Marker));
        host.Step();
        Assert.False(ScreenOpen);
        foreach (var name in FacadeContent.Zipped)
        {
            // A cached bundle is stored as its name, a dash and its hash. The name contains a
            // slash, so it is split to get the platform's own separators.
            Assert.True(File.Exists(Path.Combine([AssetManager.CachePath, .. (name + "-" + content.Hash(name)).Split('/')])), name);
        }
        Assert.Empty(Directory.GetFiles(AssetManager.CachePath, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories));
        Assert.Contains(host.Console.Entries, e => e.message == "[UnZipAllFile] unzip succ");

        // The extracted bundles are found as cached and load through the asset manager.
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.True(AssetManager.IsVersionCached("zipped/z2"));
        var z2 = AssetManager.LoadObject("zipped/z2", "z2.txt", typeof(TextAsset));
        Polling.Until(host, () => !z2.KeepWaiting);
        Assert.Equal("zipped 2", z2.GetObject<TextAsset>()!.Text);

        // Later starts skip the extraction.
        var later = new UnzipAssetBundle();
        bool called = false;
        later.Start(() => called = true);
        // The callback runs inside Start itself, with no frame stepped and no screen made.
        Assert.True(called);
        Assert.False(later.IsRunning);
        Assert.Null(later.View.Root);
    }

    /// <summary>
    /// These names leave the cache by climbing, by being absolute, or by a drive letter or
    /// backslashes where the platform honours them. The second one becomes "../../escaped.txt" once
    /// its leading "AssetBundle/" is stripped.
    /// </summary>
    public static TheoryData<string> HostileEntries => new()
    {
        "../escaped.txt",
        "AssetBundle/../../escaped.txt",
        "/tmp/escaped.txt",
        "C:/escaped.txt",
        "sub\\..\\..\\escaped.txt",
        "ok/./../../escaped.txt",
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void HostileEntriesFailTheArchiveAndWriteNothingOutside(string entry)
    {
        using var host = Start();
        // A harmless entry comes first, so the refusal has to happen with the extraction of the
        // archive already under way.
        WriteArchive("Zips/first.zip", ("AssetBundle/fine/before.txt", "fine"), (entry, "evil"));
        var unzip = new UnzipAssetBundle();
        string? failure = null;
        bool finished = false;
        unzip.Start(() => finished = true, e => failure = e);
        host.Step(2);
        // With a failure callback given, a failure goes there and the finish callback stays
        // silent.
        Assert.False(finished);
        Assert.Contains("is refused", failure);
        Assert.Equal(failure, unzip.Error);
        Assert.False(unzip.IsRunning);
        Assert.False(File.Exists(Marker));
        Assert.Contains(host.Console.Errors, e => e == "[UnZipAllFile] unzip fail Zips/first.zip");
        host.Step();
        Assert.False(ScreenOpen);
        var written = Directory.GetFiles(host.Host.DataPath, "escaped.txt", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.GetTempPath(), "escaped.txt", SearchOption.TopDirectoryOnly));
        // The search covers the host's data folder at any depth and the top of the temp folder;
        // "/tmp" is checked by itself because the temp folder may be elsewhere.
        Assert.Empty(written);
        Assert.False(File.Exists("/tmp/escaped.txt"));
    }

    [Fact]
    public void FolderEntriesAreSkippedAndOnlyALeadingPrefixIsStripped()
    {
        using var host = Start();
        // A null text makes an entry without content, here the folders. "AssetBundle/deep/a.txt"
        // lands in "deep/a.txt", while "keep/AssetBundle/b.txt" keeps its full path. The list
        // still names the built bundles, which these archives lack, and the run succeeds all the
        // same.
        WriteArchive("Zips/first.zip", ("AssetBundle/", null), ("AssetBundle/deep/", null), ("AssetBundle/deep/a.txt", "a"), ("keep/AssetBundle/b.txt", "b"));
        WriteArchive("Zips/second.zip", ("AssetBundle/c.txt", "c"));
        var unzip = new UnzipAssetBundle();
        bool finished = false;
        unzip.Start(() => finished = true);
        host.Step(2);
        Assert.True(finished);
        Assert.Null(unzip.Error);
        var cache = AssetManager.CachePath;
        Assert.Equal("a", File.ReadAllText(Path.Combine(cache, "deep", "a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(cache, "keep", "AssetBundle", "b.txt")));
        Assert.Equal("c", File.ReadAllText(Path.Combine(cache, "c.txt")));
    }

    [Fact]
    public void AFailedArchiveStopsTheStepAndAnotherStartRetriesEachArchiveOnce()
    {
        using var host = Start();
        var first = Path.Combine(Application.StreamingAssetsPath, "Zips", "first.zip");
        var good = File.ReadAllBytes(first);
        File.WriteAllText(first, "not a zip");
        var unzip = new UnzipAssetBundle();
        bool finished = false;
        unzip.Start(() => finished = true);
        // One frame is enough, since the failure of the first archive ends the run.
        host.Step();
        // Without a failure callback the caller is told through the finish callback and Error.
        Assert.True(finished);
        Assert.NotNull(unzip.Error);
        Assert.False(File.Exists(Marker));
        // The second archive was not touched.
        Assert.False(File.Exists(Path.Combine([AssetManager.CachePath, .. ("zipped/z2-" + content.Hash("zipped/z2")).Split('/')])));

        File.WriteAllBytes(first, good);
        finished = false;
        // Starting the same object again clears the error and begins at 0%. The marker then reads
        // "2", so the failed attempt isn't counted.
        unzip.Start(() => finished = true);
        Assert.Equal("首次解压资源，请稍等【0%】（不消耗流量）", unzip.View.ProgressText!.Value);
        host.Step(2);
        Assert.True(finished);
        Assert.Null(unzip.Error);
        Assert.Equal("2", File.ReadAllText(Marker));
    }

    [Theory]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 67)]
    [InlineData(1, 5, 20)]
    [InlineData(1, 8, 12)] // 12.5 rounds to the even neighbour
    [InlineData(3, 8, 38)] // 37.5 likewise
    [InlineData(5, 5, 100)]
    public void ProgressIsARoundedPercentage(int cur, int max, int percent)
    {
        using var host = Start();
        var view = new UnzipAssetBundleView();
        view.SetProgress(cur, max); // closed: nothing to show
        view.Open();
        // Opening twice must not add a second screen, hence the single child below.
        view.Open();
        Assert.Single(GameObject.Find("UILayer")!.Transform.Children);
        view.SetProgress(cur, max);
        Assert.Equal($"首次解压资源，请稍等【{percent}%】（不消耗流量）", view.ProgressText!.Value);
        view.Close();
        Assert.Null(view.Root);
    }

    [Fact]
    public void ListLinesThatAreNotTwoFieldsOrLeaveTheCacheAreSkipped()
    {
        using var host = Start();
        // A line is an archive path, a space and a bundle path. Only the first of these four is
        // usable: the others have three fields, an archive outside the package and a target
        // outside the cache.
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "zip_list.txt"),
            "Zips/first.zip AssetBundle/ui/atlas/icons\nthree fields here\n../outside.zip a\nZips/first.zip ../../up/x", Encoding.ASCII);
        var unzip = new UnzipAssetBundle();
        Assert.True(unzip.ReadZipList());
        unzip.Start(() => { });
        // Only parent folders are made ahead of time; the last segment, "icons", is the bundle
        // file itself.
        Assert.True(Directory.Exists(Path.Combine(AssetManager.CachePath, "ui", "atlas")));
        Assert.False(Directory.Exists(Path.Combine(AssetManager.CachePath, "ui", "atlas", "icons")));
        Assert.False(Directory.Exists(Path.Combine(Application.PersistentDataPath, "up")));
        host.Step(2);
        Assert.Equal("1", File.ReadAllText(Marker));
    }

    [Fact]
    public void AListWhoseLinesAreAllRefusedFailsWithTheRefusals()
    {
        using var host = Start();
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "zip_list.txt"),
            "../outside.zip a\nZips/first.zip ../../up/x\nthree fields here", Encoding.ASCII);
        var unzip = new UnzipAssetBundle();
        string? failure = null;
        bool finished = false;
        unzip.Start(() => finished = true, e => failure = e);
        // The failure is reported from within Start, before any frame.
        Assert.False(finished);
        Assert.Equal(unzip.Error, failure);
        var lines = failure!.Split('\n');
        // Three lines are bad but two are reported: the one with the wrong number of fields is
        // dropped without a message.
        Assert.Equal(2, lines.Length);
        Assert.Contains("'../outside.zip' is refused", lines[0]);
        Assert.Contains("'../../up/x' is refused", lines[1]);
        Assert.False(File.Exists(Marker));
        Assert.False(ScreenOpen);

        // A list with nothing to extract at all is still a finished extraction.
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "zip_list.txt"), "\n", Encoding.ASCII);
        // The same object is used again, so this also shows that the earlier error is cleared.
        unzip.Start(() => finished = true, e => failure = "again " + e);
        Assert.True(finished);
        Assert.Null(unzip.Error);
    }

    [Fact]
    public void ALargeEntryIsSpreadOverFramesAndTheScreenShowsItsProgress()
    {
        using var host = Start();
        var big = new byte[3 * 1024 * 1024];
        // The fixed seed repeats the same bytes on every run, and random data lets the final
        // comparison notice a lost or misplaced piece.
        new Random(3).NextBytes(big);
        WriteBinaryArchive("Zips/big.zip", ("AssetBundle/big/data.bin", big));
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "zip_list.txt"), "Zips/big.zip AssetBundle/big/data.bin", Encoding.ASCII);
        var target = Path.Combine(AssetManager.CachePath, "big", "data.bin");
        // Three mebibytes at one per step make the entry last three frames.
        var unzip = new UnzipAssetBundle { BytesPerStep = 1024 * 1024 };
        bool finished = false;
        unzip.Start(() => finished = true);
        var shown = new List<string>();
        // The cap makes a stuck extraction fail at the assertion below instead of looping for
        // ever.
        for (int frame = 0; frame < 20 && !finished; frame++)
        {
            host.Step();
            if (unzip.View.ProgressText is { } text) shown.Add(text.Value);
            // Never a half-written file under the real name.
            if (!finished) Assert.False(File.Exists(target));
        }
        Assert.True(finished);
        Assert.Null(unzip.Error);
        Assert.Equal(big, File.ReadAllBytes(target));
        Assert.Equal("1", File.ReadAllText(Marker));
        // Three frames of one mebibyte each, the text moving on in every one of them.
        Assert.True(shown.Count >= 3, string.Join(" | ", shown));
        // No text appears twice, so the percentage moved in each frame recorded.
        Assert.Equal(shown.Distinct().Count(), shown.Count);
        Assert.Contains("首次解压资源，请稍等【33%】（不消耗流量）", shown);
        Assert.Empty(Directory.GetFiles(AssetManager.CachePath, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories));
    }

    [Fact]
    public void AnEntryLargerThanTheLimitFailsItsArchiveAndLeavesNothing()
    {
        using var host = Start();
        // The small entry is within the limit set below and comes first; the second is twice the
        // limit and fails the archive.
        WriteBinaryArchive("Zips/big.zip", ("AssetBundle/small.bin", new byte[100]), ("AssetBundle/big.bin", new byte[2 * 1024 * 1024]));
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "zip_list.txt"), "Zips/big.zip AssetBundle/big.bin", Encoding.ASCII);
        Assert.Equal(1L << 30, new UnzipAssetBundle().MaxEntrySize);
        var unzip = new UnzipAssetBundle { MaxEntrySize = 1024 * 1024 };
        string? failure = null;
        unzip.Start(() => { }, e => failure = e);
        host.Step(3);
        Assert.Equal($"The archive entry 'AssetBundle/big.bin' of {Path.Combine(Application.StreamingAssetsPath, "Zips", "big.zip")} is larger than 1048576 bytes.", failure);
        Assert.Contains(host.Console.Errors, e => e == "[UnZipAllFile] unzip fail Zips/big.zip");
        Assert.False(File.Exists(Path.Combine(AssetManager.CachePath, "big.bin")));
        Assert.Empty(Directory.GetFiles(AssetManager.CachePath, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories));
        Assert.False(File.Exists(Marker));
    }

    /// <summary>
    /// Creates or replaces an archive in the package. Its folder must exist already, as File.Create
    /// makes none. The archive is complete only once the method returns, because ZipArchive writes
    /// its directory when disposed.
    /// </summary>
    private static void WriteBinaryArchive(string packagedPath, params (string name, byte[] data)[] entries)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, packagedPath);
        using var stream = File.Create(path);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var (name, data) in entries)
        {
            using var s = zip.CreateEntry(name).Open();
            s.Write(data);
        }
    }

    /// <summary>
    /// Entry names are written just as given, which is how the hostile names get into an archive.
    /// Each entry stream is closed before the next is opened, as create mode allows one at a time.
    /// </summary>
    private static void WriteArchive(string packagedPath, params (string name, string? text)[] entries)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, packagedPath);
        using var stream = File.Create(path);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            var entry = zip.CreateEntry(name);
            if (text is null) continue;
            using var s = entry.Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
    }
}
