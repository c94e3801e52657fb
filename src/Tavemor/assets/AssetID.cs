namespace Tavemor;

/// <summary>
/// The key of one asset inside one asset bundle. Text form "bundle:asset", split at the first
/// colon. Equal when both names are equal (ordinal); the GUID takes no part.
/// </summary>
[Serializable]
public struct AssetID : IEquatable<AssetID>
{
    public static readonly AssetID Empty = new("", "");

    [SerializeField] private string? bundleName;
    [SerializeField] private string? assetName;
    // Carried for the authoring tools; the run time never reads it.
#pragma warning disable CS0414
    [SerializeField] private string? assetGUID;
#pragma warning restore CS0414

    public AssetID(string? bundleName, string? assetName)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        assetGUID = "";
    }

    public string? BundleName
    {
        readonly get => bundleName;
        set => bundleName = value;
    }

    public string? AssetName
    {
        readonly get => assetName;
        set => assetName = value;
    }

    public readonly bool IsEmpty => string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName);

    /// <summary>Reads "bundle:asset"; an absent or empty text gives the default key. Throws <see cref="FormatException"/> without a colon.</summary>
    public static AssetID Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        int colon = text.IndexOf(':');
        if (colon < 0) throw new FormatException("Can not parse AssetID.");
        return new AssetID(text[..colon], text[(colon + 1)..]);
    }

    public readonly string GetAssetPath() => "";

    /// <summary>The display form "bundle: asset" (with a blank), not the text form that Parse reads.</summary>
    public override readonly string ToString() => bundleName + ": " + assetName;

    public readonly bool Equals(AssetID other)
        => string.Equals(bundleName, other.bundleName, StringComparison.Ordinal)
           && string.Equals(assetName, other.assetName, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is AssetID other && Equals(other);

    // An absent name hashes as 0, so default keys can be looked up like any other.
    public override readonly int GetHashCode()
        => unchecked(((bundleName?.GetHashCode() ?? 0) * 397) ^ (assetName?.GetHashCode() ?? 0));
}
