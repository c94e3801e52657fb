namespace Tavemor;

/// <summary>One language of a font table.</summary>
[Serializable]
public struct FontEntry
{
    public int Language;

    /// <summary>The font for i18n support.</summary>
    public AssetID Asset;
}
