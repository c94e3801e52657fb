/*
 * Pins the version string that a manifest computes from its bundle hashes. The expected value is a
 * constant for an empty manifest, a fold done by hand for a small one, and the builder's reported
 * version for a manifest loaded from a built package.
 */
namespace Tavemor.Tests.Assets;

public sealed class ManifestVersionTests : IClassFixture<BuiltContent>
{
    private readonly BuiltContent content;

    public ManifestVersionTests(BuiltContent content) => this.content = content;

    [Fact]
    public void AnEmptyManifestGives018D()
    {
        using var host = new TavemorHost();
        // 018D is 397 in hexadecimal, padded to four digits: the starting value with nothing
        // folded in.
        Assert.Equal("018D", AssetBundleManifest.Create([]).CalculateVersion());
    }

    [Fact]
    public void FoldsEveryBundleHash()
    {
        using var host = new TavemorHost();
        var h1 = new Hash128(1, 2, 4, 8);
        var h2 = new Hash128(0xFFFFFFFF, 0, 0, 0);
        var manifest = AssetBundleManifest.Create([new("a", h1, []), new("b", h2, [], "hd")]);
        int v = 397;
        // The words 1, 2, 4 and 8 combine to 15, and 0xFFFFFFFF with three zeros gives -1. The
        // multiplication is meant to wrap.
        v = unchecked(v * 397) ^ 15;
        v = unchecked(v * 397) ^ -1;
        v = unchecked(v * 397) ^ -1;
        Assert.Equal(v.ToString("X4", System.Globalization.CultureInfo.InvariantCulture), manifest.CalculateVersion());
        // X4 sets a minimum width only, so a large value keeps its eight digits.
        Assert.Equal(8, manifest.CalculateVersion().Length);
    }

    [Fact]
    public void AgreesWithThePackagedVersionOfABuiltManifest()
    {
        using var host = new TavemorHost();
        var bundle = AssetBundle.LoadFromFile(Path.Combine(content.Package, "AssetBundle", "AssetBundle"));
        Assert.NotNull(bundle);
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        Assert.NotNull(manifest);
        Assert.Equal(content.Report.Version, manifest.CalculateVersion());
        bundle.Unload(true);
    }
}
