namespace Engine;

/// <summary>Finds the assets that an object file refers to by bundle and asset name.</summary>
internal interface IAssetResolver
{
    /// <summary>The asset, or null when it cannot be had (the resolver says why on the console).</summary>
    HostObject? Resolve(string? bundleName, string assetName, Type type);
}
