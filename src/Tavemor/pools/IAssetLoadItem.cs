namespace Tavemor;

/// <summary>
/// A load waiting in a queued pool's load queue: the normalised key and the request's callback.
/// Each queued pool has its own value record, made through <see cref="Create"/>.
/// </summary>
public interface IAssetLoadItem<TAsset, TSelf>
    where TAsset : HostObject
    where TSelf : struct, IAssetLoadItem<TAsset, TSelf>
{
    AssetID AssetId { get; }

    Action<TAsset?>? Complete { get; }

    static abstract TSelf Create(AssetID assetId, Action<TAsset?>? complete);
}
