namespace Tavemor;

/// <summary>A texture load waiting in the load queue of <see cref="TexturePool"/>.</summary>
public readonly record struct TextureLoadItem(AssetID AssetId, Action<Texture2D?>? Complete) : IAssetLoadItem<Texture2D, TextureLoadItem>
{
    public static TextureLoadItem Create(AssetID assetId, Action<Texture2D?>? complete) => new(assetId, complete);
}
