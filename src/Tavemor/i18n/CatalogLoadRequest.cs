namespace Tavemor;

/// <summary>One catalog load in flight: its language and asset.</summary>
internal sealed record CatalogLoadRequest(int Language, AssetID Asset);
