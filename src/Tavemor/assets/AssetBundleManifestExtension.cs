using System.Globalization;

namespace Tavemor;

public static class AssetBundleManifestExtension
{
    /// <summary>
    /// One short version text for a manifest: a hash over every bundle's hash and then every
    /// variant bundle's hash, as upper-case hexadecimal of at least four digits.
    /// </summary>
    public static string CalculateVersion(this AssetBundleManifest manifest)
    {
        int value = 397;
        if (manifest is not null)
        {
            value = Fold(value, manifest, manifest.GetAllAssetBundles());
            value = Fold(value, manifest, manifest.GetAllAssetBundlesWithVariant());
        }
        return value.ToString("X4", CultureInfo.InvariantCulture);
    }

    private static int Fold(int value, AssetBundleManifest manifest, string[] names)
    {
        foreach (var name in names)
        {
            var h = manifest.GetAssetBundleHash(name);
            int code = unchecked((int)(h.Word0 ^ h.Word1 ^ h.Word2 ^ h.Word3));
            value = unchecked(value * 397) ^ code;
        }
        return value;
    }
}
