/*
 * Checks that a bundle with false sizes, an extreme compression ratio or an unsupported method
 * gives a null asset and a logged error rather than a huge allocation or an exception. Each test
 * writes a zip under the test host's data path, loads it through AssetBundle and, where memory
 * matters, compares the runtime's allocation counters before and after the load. ForgeSizes and
 * ForgeMethod overwrite header fields in a finished zip, and both find their place through
 * CentralHeader. Bundles that open are unloaded at the end of the test, before the host is
 * disposed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TestSupport;
using static TestSupport.ZipArchives;

namespace Engine.Tests.Bundles;

public sealed class HostileBundleTests
{
    private const string Toc = """{"magic":"TAVEMOR-BUNDLE","version":1,"name":"x","assets":[{"path":"a.txt","kind":"text","entry":"a.txt"}]}""";

    [Fact]
    public void AHugeDeclaredTextureSizeIsRefusedBeforeAllocating()
    {
        using var host = new TestHost();
        var bundle = HugeTextureBundle(host);
        // Read after the bundle is open, so only the load is measured. This counter covers the
        // current thread alone, which keeps parallel work out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset<Texture2D>("a.png"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024 * 1024, "a 1 GB pixel array was allocated for a 16-byte entry");
        Assert.Contains(host.Console.Errors, e => e.Contains("a.png") && e.Contains("damaged"));
        bundle.Unload(true);
    }

    [Fact]
    public void AHugeDeclaredTextureSizeIsRefusedBeforeAllocatingInTheAsynchronousLoad()
    {
        using var host = new TestHost();
        var bundle = HugeTextureBundle(host);
        // An asynchronous load may allocate on other threads, so the process-wide counter is
        // needed. It also picks up unrelated allocations, hence the looser limit of 256 MiB, still
        // well below the 1 GiB that the declared size would take.
        long before = GC.GetTotalAllocatedBytes(true);
        var request = bundle.LoadAssetAsync<Texture2D>("a.png");
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Null(request.Asset);
        Assert.True(GC.GetTotalAllocatedBytes(true) - before < 256 * 1024 * 1024, "a 1 GB pixel array was allocated for a 16-byte entry");
        bundle.Unload(true);
    }

    [Fact]
    public void AForgedEntrySizeInTheCentralDirectoryIsRefusedBeforeAllocating()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataPath, "bundle");
        var bytes = Zip((BundleContents.EntryName, System.Text.Encoding.UTF8.GetBytes(Toc)), ("a.txt", "fine"u8.ToArray()));
        // 0x7FF00000 is 2,146,435,072, just under 2 GiB, so it still fits a signed 32-bit length.
        // Both sizes get the same value, which makes the declared ratio 1:1, so a check on the
        // ratio alone would not catch it.
        ForgeSizes(bytes, "a.txt", compressed: 0x7FF00000u, uncompressed: 0x7FF00000u);
        File.WriteAllBytes(path, bytes);
        var bundle = AssetBundle.LoadFromFile(path);
        // Two outcomes pass: the whole file is refused on opening, or it opens and only the load
        // of the entry fails. Either way an error must be logged.
        if (bundle is null)
        {
            Assert.Contains(host.Console.Errors, e => e.Contains("not a bundle"));
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var asset = bundle.LoadAsset<TextAsset>("a.txt");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024 * 1024, "2 GB were allocated for a forged entry size");
        Assert.Null(asset);
        Assert.Contains(host.Console.Errors, e => e.Contains("a.txt"));
        bundle.Unload(true);
    }

    [Fact]
    public void ACompressionBombFailsOnlyItsAssetBeforeAllocating()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataPath, "bundle");
        // 300 MiB of zeros in about 300 KB: a ratio that deflate can really reach.
        const long bombSize = 300L * 1024 * 1024;
        // The archive must be closed before the file is read, because ZipArchive writes its
        // central directory on disposal.
        using (var file = File.Create(path))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            // In create mode only one entry can be open for writing at a time, so each stream is
            // closed before the next entry is created.
            using (var toc = zip.CreateEntry(BundleContents.EntryName).Open())
                toc.Write("""{"magic":"TAVEMOR-BUNDLE","version":1,"name":"x","assets":[{"path":"bomb.txt","kind":"text","entry":"bomb.txt"},{"path":"fine.txt","kind":"text","entry":"fine.txt"}]}"""u8);
            using (var bomb = zip.CreateEntry("bomb.txt", CompressionLevel.Optimal).Open())
            {
                var zeros = new byte[1 << 20];
                // Writes the same 1 MiB block 300 times, so making the entry never needs 300 MiB
                // in memory.
                for (long n = 0; n < bombSize; n += zeros.Length) bomb.Write(zeros);
            }
            using (var fine = zip.CreateEntry("fine.txt").Open()) fine.Write("fine"u8);
        }
        // Confirms that the file itself is under 1 MiB, so a refusal must come from the size of
        // the entry and not of the file.
        Assert.True(new FileInfo(path).Length < 1024 * 1024);
        // The full message is fixed here because the out parameter, the console and the
        // asynchronous request must all give the same text. The size in it is 314572800.
        string expected = $"Could not load the asset 'bomb.txt' of bundle 'x': its data is damaged: the entry 'bomb.txt' ({bombSize} bytes) is larger than {AssetBundle.DefaultMaxEntrySize} bytes.";

        AssetBundle.MaxEntrySize = 0; // refused: the default stays
        Assert.Equal(AssetBundle.DefaultMaxEntrySize, AssetBundle.MaxEntrySize);
        var bundle = AssetBundle.LoadFromFile(path)!;
        long before = GC.GetTotalAllocatedBytes(true);
        Assert.Null(bundle.LoadAsset("bomb.txt", typeof(TextAsset), out var error));
        Assert.Equal(expected, error);
        Assert.Contains(expected, host.Console.Errors);
        var request = bundle.LoadAssetAsync<TextAsset>("bomb.txt");
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Null(request.Asset);
        Assert.Equal(expected, request.Error);
        // One limit covers both the synchronous and the asynchronous attempt. Inflating the entry
        // even once would take 300 MiB, far over 16 MiB.
        Assert.True(GC.GetTotalAllocatedBytes(true) - before < 16 * 1024 * 1024, "the bomb was inflated");
        // The rest of the bundle is unharmed.
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("fine.txt")!.Text);
        bundle.Unload(true);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(99)]
    public void AnEntryWithAnUnsupportedCompressionMethodIsReported(int method)
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataPath, "bundle");
        var bytes = Zip((BundleContents.EntryName, System.Text.Encoding.UTF8.GetBytes(Toc)), ("a.txt", "fine"u8.ToArray()));
        ForgeMethod(bytes, "a.txt", (ushort)method);
        File.WriteAllBytes(path, bytes);
        // As with forged sizes, refusal on opening is accepted; the remaining checks apply only
        // when the bundle opens.
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null) return;
        Assert.Null(bundle.LoadAsset<TextAsset>("a.txt"));
        Assert.Contains(host.Console.Errors, e => e.Contains("a.txt"));
        var request = bundle.LoadAssetAsync<TextAsset>("a.txt");
        Assert.True(host.StepUntil(() => request.IsDone));
        bundle.Unload(true);
    }

    // A bundle whose table declares a 16384 × 16384 texture for a 16-byte entry.
    private static AssetBundle HugeTextureBundle(TestHost host)
    {
        // 16384 × 16384 is 268,435,456 pixels, which at 4 bytes each makes 1 GiB. Opening must
        // still succeed, since the tests expect the failure when the texture is loaded.
        var path = Path.Combine(host.DataPath, "bundle");
        File.WriteAllBytes(path, Zip(
            (BundleContents.EntryName, """{"magic":"TAVEMOR-BUNDLE","version":1,"name":"x","assets":[{"path":"a.png","kind":"texture","entry":"a.png","width":16384,"height":16384}]}"""u8.ToArray()),
            ("a.png", new byte[16])));
        return AssetBundle.LoadFromFile(path)!;
    }

    /// <summary>
    /// Changes the array in place. In a central directory header the compressed size is at offset
    /// 20 and the uncompressed size at 24, both little-endian. The local header keeps the true
    /// sizes, so the two disagree.
    /// </summary>
    private static void ForgeSizes(byte[] zip, string name, uint compressed, uint uncompressed)
    {
        int at = CentralHeader(zip, name);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + 20), compressed);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + 24), uncompressed);
    }

    /// <summary>
    /// Sets the method in both headers so that they agree: at offset 10 of the central header, and
    /// at offset 8 of the local header, whose position is read from offset 42 of the central one.
    /// </summary>
    private static void ForgeMethod(byte[] zip, string name, ushort method)
    {
        int at = CentralHeader(zip, name);
        BinaryPrimitives.WriteUInt16LittleEndian(zip.AsSpan(at + 10), method);
        int local = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at + 42));
        BinaryPrimitives.WriteUInt16LittleEndian(zip.AsSpan(local + 8), method);
    }

    /// <summary>
    /// Scans for the central header signature and returns the position of the first one that
    /// carries the name. The fixed part is 46 bytes long, with the name length at offset 28 and the
    /// name right after it. Comparing lengths first keeps a name from matching a longer one that
    /// starts with it.
    /// </summary>
    private static int CentralHeader(byte[] zip, string name)
    {
        var n = System.Text.Encoding.ASCII.GetBytes(name);
        for (int i = 0; i + 46 <= zip.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == 0x02014b50
                && BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(i + 28)) == n.Length
                && zip.AsSpan(i + 46, n.Length).SequenceEqual(n))
                return i;
        }
        throw new InvalidOperationException("no central header for " + name);
    }
}
