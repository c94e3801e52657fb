namespace Tavemor;

/// <summary>A template load waiting in the load queue of <see cref="PrefabPool"/>.</summary>
public readonly record struct PrefabLoadItem(AssetID AssetId, Action<GameObject?>? Complete) : IAssetLoadItem<GameObject, PrefabLoadItem>
{
    public static PrefabLoadItem Create(AssetID assetId, Action<GameObject?>? complete) => new(assetId, complete);
}
