namespace Tavemor;

/// <summary>Data asset: which MO catalog serves which language.</summary>
public sealed class I18NCatalog : ScriptableObject
{
    [SerializeField] private CatalogEntry[] entries = [];

    public IReadOnlyList<CatalogEntry> Entries => entries;

    /// <summary>The asset of the first entry for <paramref name="language"/>; empty and false when none lists it.</summary>
    public AssetID FindCatalog(int language, out bool found)
    {
        foreach (var e in entries)
        {
            if (e.Language != language) continue;
            found = true;
            return e.Asset;
        }
        found = false;
        return AssetID.Empty;
    }

    internal void SetEntries(CatalogEntry[] value) => entries = value;
}
