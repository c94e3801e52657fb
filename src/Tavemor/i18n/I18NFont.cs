namespace Tavemor;

/// <summary>Data asset: which font shows which language.</summary>
public sealed class I18NFont : ScriptableObject
{
    [SerializeField] private FontEntry[] entries = [];

    public IReadOnlyList<FontEntry> Entries => entries;

    /// <summary>The font of the first entry for <paramref name="language"/>; empty when none lists it.</summary>
    public AssetID FindFont(int language)
    {
        foreach (var e in entries)
        {
            if (e.Language == language) return e.Asset;
        }
        return AssetID.Empty;
    }

    internal void SetEntries(FontEntry[] value) => entries = value;
}
