/*
 * Setup writes a package folder under the temp directory, holding 200 zip bundles, a manifest
 * bundle and a file list, then starts the host on it and pumps frames until the asset manager has
 * its manifest. The two load benchmarks then read the same bundle files: the baseline by the full
 * path in paths, the other by the bundle name in names. Both return how many assets they found,
 * and both unload what they loaded within the same call, so that the next call has to load again.
 * Setup must finish before the manager can be asked for a bundle by name.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Cold start of 200 small packaged bundles, one text asset each: opened and loaded through the
/// asset manager (synchronous loads, finished by one frame pass; then given back and unloaded),
/// against opening and loading the same files directly with the host's bundle service. Goal: at
/// most 1.3 times the baseline. Also the asset manager's frame listener with nothing to do
/// (goal: no allocation).
/// </summary>
[MemoryDiagnoser]
public class AssetManagerBenchmarks
{
    private const int Count = 200;
    private string folder = "";
    private readonly string[] names = new string[Count];
    private readonly string[] paths = new string[Count];
    /// <summary>
    /// Filled and read again on every call of ThroughTheAssetManager; keeping the array here keeps
    /// its allocation out of the measurement.
    /// </summary>
    private readonly WaitLoadObject[] waits = new WaitLoadObject[Count];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tavemor-bench-am-" + Guid.NewGuid().ToString("N"));
        var package = Path.Combine(folder, "package");
        var listed = new List<string>();
        var infos = new List<AssetBundleManifest.BundleInfo>();
        for (int i = 0; i < Count; i++)
        {
            names[i] = "bench/b" + i;
            var bytes = Bundle(names[i], $"assets/bench/t{i}.txt", Encoding.UTF8.GetBytes("text " + i));
            // The hash is taken over the finished zip bytes and becomes part of the file name, so
            // the bundle has to be built first. Bundle 7 ends up as "AssetBundle/bench/b7-"
            // followed by its hash, and the manifest records the same name and hash.
            var hash = Hash128.Compute(bytes);
            var rel = "AssetBundle/" + names[i] + "-" + hash;
            paths[i] = Write(package, rel, bytes);
            listed.Add(rel);
            infos.Add(new AssetBundleManifest.BundleInfo(names[i], hash, []));
        }
        var manifest = AssetBundleManifest.Create(infos);
        // The manifest travels as a bundle too, with one Data asset that names its class. Its file
        // carries no hash, because LoadLocalManifest below asks for it by the plain name
        // "AssetBundle".
        Write(package, "AssetBundle/AssetBundle", Bundle("AssetBundle", "assets/assetbundlemanifest.asset",
            Encoding.UTF8.GetBytes(ObjectJson.WriteDataAsset(manifest)), BundleAssetKind.Data, typeof(AssetBundleManifest).FullName));
        listed.Add("AssetBundle/AssetBundle");
        Write(package, "file_list.txt", Encoding.ASCII.GetBytes(string.Join('\n', listed)));

        EngineHost.Start(new HostOptions { Clock = new ManualClock(), PackagePath = package, PersistentDataPath = Path.Combine(folder, "data") });
        AssetManager.ResetState();
        var wait = AssetManager.LoadLocalManifest("AssetBundle") ?? throw new InvalidOperationException("The manifest did not open.");
        // The wait is bounded: at most 10,000 passes with a sleep of at least about 1 ms each.
        // Running out of passes and a finished but failed load both end at the HasManifest check,
        // which stops the run.
        for (int frame = 0; wait.KeepWaiting && frame < 10000; frame++)
        {
            // No Scheduler component runs here: the benchmark drives the listener itself.
            EngineHost.RunFrame();
            AssetManager.OnFrameUpdate();
            Thread.Sleep(1);
        }
        if (!AssetManager.HasManifest) throw new InvalidOperationException("The manifest did not load: " + wait.Error);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes down before the folder is deleted, since its package and data paths both
        // lie inside it.
        EngineHost.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public int HostBundleService()
    {
        int found = 0;
        for (int i = 0; i < Count; i++)
        {
            var bundle = AssetBundle.LoadFromFile(paths[i])!;
            if (bundle.LoadAsset($"t{i}.txt", typeof(TextAsset)) is not null) found++;
            // Unloading inside the loop means that one bundle is open at a time here, and that the
            // next call opens the file anew.
            bundle.Unload(true);
        }
        return found;
    }

    [Benchmark]
    public int ThroughTheAssetManager()
    {
        for (int i = 0; i < Count; i++) waits[i] = AssetManager.LoadObjectSync(names[i], "t" + i + ".txt", typeof(TextAsset));
        // All 200 requests are queued before this single pass, which has to finish them: the loop
        // below reads each result at once and does not wait.
        AssetManager.OnFrameUpdate();
        int found = 0;
        for (int i = 0; i < Count; i++)
        {
            if (waits[i].GetObject() is not null) found++;
            // Gives back the one load made for this name above; the call after the loop then drops
            // the bundles nobody uses, which makes the next call a cold start again.
            AssetManager.UnloadAsseBundle(names[i]);
        }
        AssetManager.UnloadAllUnUsedAssetBundle();
        return found;
    }

    [Benchmark]
    public void IdleFrameListener() => AssetManager.OnFrameUpdate();

    /// <summary>
    /// Builds a bundle in memory as a zip of two entries: the table of contents and the asset's
    /// data. The asset path doubles as the entry name, so the table of contents points at the data
    /// by the same string.
    /// </summary>
    private static byte[] Bundle(string name, string assetPath, byte[] data, BundleAssetKind kind = BundleAssetKind.Text, string? className = null)
    {
        var contents = new BundleContents { Name = name };
        contents.Assets.Add(new BundleAsset { Path = assetPath, Kind = kind, Entry = assetPath, ClassName = className });
        using var stream = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must close before
        // ToArray; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The braceless using closes this entry before the next is created; a zip archive in
            // Create mode allows one open entry at a time.
            using (var toc = zip.CreateEntry(BundleContents.EntryName).Open()) toc.Write(contents.ToJson());
            using var entry = zip.CreateEntry(assetPath, CompressionLevel.Optimal).Open();
            entry.Write(data);
        }
        return stream.ToArray();
    }

    private static string Write(string root, string relative, byte[] data)
    {
        // Splitting at the slashes lets Path.Combine use the platform's separator. The bundle
        // names contain slashes, so the parent folders are created as needed.
        var path = Path.Combine([root, .. relative.Split('/')]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }
}
