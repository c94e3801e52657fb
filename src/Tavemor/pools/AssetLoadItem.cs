namespace Tavemor;

/// <summary>A load waiting in a queued pool's load queue.</summary>
public readonly record struct AssetLoadItem<T>(AssetID AssetId, Action<T?>? Complete) where T : HostObject;
