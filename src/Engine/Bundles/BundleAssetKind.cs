namespace Engine;

/// <summary>The kinds of asset a bundle holds, with their names in the contents table.</summary>
public enum BundleAssetKind
{
    /// <summary>Pixels as 8-bit RGBA, rows from the bottom up, with one sprite of the whole image.</summary>
    Texture,
    /// <summary>A scene-object tree in the JSON object form.</summary>
    Template,
    Text,
    Font,
    Audio,
    /// <summary>A material in its JSON form.</summary>
    Material,
    /// <summary>A data asset in the JSON object form.</summary>
    Data,
}
