using System.IO.Compression;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Loading a 1 MB texture (512 × 512 RGBA) out of an open bundle, against reading and inflating
/// the same archive entry with System.IO.Compression alone.
/// </summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    private const int Side = 512;
    private const string Entry = "assets/bench/texture.png";
    private string folder = "";
    private AssetBundle bundle = null!;
    private FileStream file = null!;
    private ZipArchive zip = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tavemor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "bench");
        var random = new Random(7);
        var pixels = new Color32[Side * Side];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                // A smooth picture with some grain, so the data packs like a real image would.
                pixels[y * Side + x] = new Color32((byte)(x / 2 + random.Next(8)), (byte)(y / 2 + random.Next(8)), (byte)((x ^ y) & 0xF0), 255);
            }
        }
        var contents = new BundleContents { Name = "bench" };
        contents.Assets.Add(new BundleAsset { Path = Entry, Kind = BundleAssetKind.Texture, Entry = Entry, Width = Side, Height = Side });
        using (var s = File.Create(path))
        using (var archive = new ZipArchive(s, ZipArchiveMode.Create))
        {
            using (var toc = archive.CreateEntry(BundleContents.EntryName).Open()) toc.Write(contents.ToJson());
            using var data = archive.CreateEntry(Entry, CompressionLevel.Optimal).Open();
            data.Write(MemoryMarshal.AsBytes(pixels.AsSpan()));
        }
        bundle = AssetBundle.LoadFromFile(path) ?? throw new InvalidOperationException("The benchmark bundle did not open.");
        file = File.OpenRead(path);
        zip = new ZipArchive(file, ZipArchiveMode.Read);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bundle.Unload(true);
        zip.Dispose();
        file.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public int InflateEntryDirectly()
    {
        using var s = zip.GetEntry(Entry)!.Open();
        var data = new byte[Side * Side * 4];
        return s.ReadAtLeast(data, data.Length);
    }

    [Benchmark]
    public Texture2D LoadTextureFromOpenBundle()
    {
        var texture = bundle.LoadAsset<Texture2D>(Entry)!;
        // Forget it again, so that every call reads the entry instead of returning the loaded object.
        Resources.UnloadAsset(texture);
        return texture;
    }
}
