using System.Globalization;
using Engine;

namespace Tavemor.Bundler;

/// <summary>
/// The short version text of a manifest that the client computes the same way: 397, then for
/// every bundle and then every bundle with a variant, value × 397 XOR the XOR of the hash's
/// four words, in wrapping 32-bit arithmetic, printed as "X4".
/// </summary>
public static class ManifestVersion
{
    public static string Calculate(AssetBundleManifest manifest)
    {
        int value = 397;
        foreach (var name in manifest.GetAllAssetBundles()) value = unchecked(value * 397) ^ Code(manifest.GetAssetBundleHash(name));
        foreach (var name in manifest.GetAllAssetBundlesWithVariant()) value = unchecked(value * 397) ^ Code(manifest.GetAssetBundleHash(name));
        return value.ToString("X4", CultureInfo.InvariantCulture);
    }

    private static int Code(Hash128 h) => unchecked((int)(h.Word0 ^ h.Word1 ^ h.Word2 ^ h.Word3));
}
