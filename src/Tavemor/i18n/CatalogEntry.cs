namespace Tavemor;

/// <summary>One language of a catalog table: the text asset holding its MO bytes (empty: untranslated).</summary>
[Serializable]
public struct CatalogEntry
{
    public int Language;

    /// <summary>The i18n mo file asset.</summary>
    public AssetID Asset;
}
