/*
 * Covers the bundle manifest and the 128-bit hash it stores. One test builds a manifest in memory
 * to check the order of dependencies, cycles and unknown names, then repeats some questions on a
 * stored and copied one. Another builds the sample content and checks that the manifest's hashes
 * match both the build report and the bytes on disk. The remaining tests fix the text form and
 * word order of Hash128.
 */
using TestSupport;

namespace Engine.Tests.Bundles;

public sealed class ManifestAndHashTests
{
    [Fact]
    public void ManifestListsEveryDependencyInItsOwnOrder()
    {
        var h = Hash128.Compute("x"u8);
        // The lists are deliberately awkward: "a" names "c" before "b", "d" reaches them only
        // through "a", "e" and "f" form a cycle, and "f" also names itself.
        var manifest = AssetBundleManifest.Create([
            new("a", h, ["c", "b"]),
            new("b", h, ["c"]),
            new("c", h, []),
            new("d", h, ["a"], "hd"),
            new("e", h, ["f"]),
            new("f", h, ["e", "f"]),
        ]);
        Assert.Equal(["a", "b", "c", "d", "e", "f"], manifest.GetAllAssetBundles());
        // The result follows the order of the manifest, not the order of the list: "c", "b" comes
        // back as "b", "c".
        Assert.Equal(["b", "c"], manifest.GetAllDependencies("a"));
        Assert.Equal(["a", "b", "c"], manifest.GetAllDependencies("d"));
        Assert.Equal(["a"], manifest.GetDirectDependencies("d"));
        // A cycle must end the walk, and a bundle is not listed as its own dependency, so "e"
        // gives only "f" and "f" only "e".
        Assert.Equal(["f"], manifest.GetAllDependencies("e"));
        Assert.Equal(["e"], manifest.GetAllDependencies("f"));
        Assert.Empty(manifest.GetAllDependencies("c"));
        Assert.Equal(["d"], manifest.GetAllAssetBundlesWithVariant());
        Assert.Equal(h, manifest.GetAssetBundleHash("b"));
        Assert.False(manifest.GetAssetBundleHash("unknown").IsValid);
        Assert.Empty(manifest.GetAllDependencies("unknown"));

        // The stored form and a copy answer the same.
        var read = (AssetBundleManifest)ObjectJson.ReadDataAsset(ObjectJson.WriteDataAsset(manifest))!;
        var copy = HostObject.Instantiate(read);
        Assert.Equal(["a", "b", "c"], copy.GetAllDependencies("d"));
        Assert.Equal(h, copy.GetAssetBundleHash("b"));
    }

    [Fact]
    public void BuiltManifestRecordsCrossBundleReferences()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        // The manifest's own bundle is opened by a fixed name without a hash, so it can be found
        // before any hash is known.
        var bundle = AssetBundle.LoadFromFile(Path.Combine(content.Package, "AssetBundle", "AssetBundle"))!;
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        Assert.Equal(["scenes/arena", "ui/common", "ui/main"], manifest.GetAllAssetBundles());
        Assert.Equal(["ui/common"], manifest.GetAllDependencies("ui/main"));
        foreach (var name in manifest.GetAllAssetBundles())
        {
            var hash = manifest.GetAssetBundleHash(name);
            Assert.Equal(report.Hashes[name], hash);
            Assert.Equal(hash, Hash128.Compute(File.ReadAllBytes(content.BundlePath(report, name))));
        }
    }

    [Theory]
    [InlineData("00000000000000000000000000000000", false)]
    [InlineData("0123456789abcdef0011223344556677", true)]
    [InlineData("0123456789ABCDEF0011223344556677", true)]
    public void HashTextRoundTrips(string text, bool valid)
    {
        var h = Hash128.Parse(text);
        Assert.Equal(valid, h.IsValid);
        Assert.Equal(text.ToLowerInvariant(), h.ToString());
        Assert.Equal(h, Hash128.Parse(h.ToString()));
    }

    [Fact]
    public void HashWordsAndBadText()
    {
        var h = Hash128.Parse("0123456789abcdef0011223344556677");
        // Each word takes four bytes in little-endian order: the text 01 23 45 67 becomes
        // 0x67452301.
        Assert.Equal((0x67452301u, 0xefcdab89u, 0x33221100u, 0x77665544u), (h.Word0, h.Word1, h.Word2, h.Word3));
        Assert.Equal(h, new Hash128(h.Word0, h.Word1, h.Word2, h.Word3));
        Assert.NotEqual(h, Hash128.Parse("0123456789abcdef0011223344556678"));
        // Covers null, empty, too short, a non-hex last digit and 33 digits instead of 32. Parse
        // must give an invalid hash for these and not throw.
        foreach (var bad in new[] { null, "", "0123", "0123456789abcdef001122334455667g", "0123456789abcdef00112233445566778" })
        {
            Assert.False(Hash128.Parse(bad).IsValid);
        }
        // First 16 bytes of SHA-256("abc").
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", Hash128.Compute("abc"u8).ToString());
    }
}
