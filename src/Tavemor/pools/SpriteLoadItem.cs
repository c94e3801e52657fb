namespace Tavemor;

/// <summary>A sprite load waiting in the load queue of <see cref="SpritePool"/>.</summary>
public readonly record struct SpriteLoadItem(AssetID AssetId, Action<Sprite?>? Complete) : IAssetLoadItem<Sprite, SpriteLoadItem>
{
    public static SpriteLoadItem Create(AssetID assetId, Action<Sprite?>? complete) => new(assetId, complete);
}
