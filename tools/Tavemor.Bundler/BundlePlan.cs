namespace Tavemor.Bundler;

/// <summary>A bundle being built: its description, its assets, and once built its bytes, hash and dependencies.</summary>
public sealed class BundlePlan
{
    public BundlePlan(BundleDescription description)
    {
        Description = description;
    }

    public BundleDescription Description { get; }

    public string Name => Description.FullName;

    public List<PlannedAsset> Assets { get; } = new();

    /// <summary>Bundles that the bundle's assets refer to.</summary>
    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    public byte[]? Bytes { get; set; }

    public Engine.Hash128 Hash { get; set; }

    /// <summary>Finds an asset the way the client's loads do: full path, file name, or file name without extension, ignoring case.</summary>
    public PlannedAsset? Find(string name, Func<PlannedAsset, bool> fits)
    {
        return Assets.FirstOrDefault(a => string.Equals(a.AssetPath, name, StringComparison.OrdinalIgnoreCase) && fits(a))
               ?? Assets.FirstOrDefault(a => string.Equals(a.FileName, name, StringComparison.OrdinalIgnoreCase) && fits(a))
               ?? Assets.FirstOrDefault(a => string.Equals(a.BareName, name, StringComparison.OrdinalIgnoreCase) && fits(a));
    }
}
