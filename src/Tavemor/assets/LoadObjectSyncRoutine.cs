/*
 * Plugs the synchronous asset-manager call into the base routine's StartLoad hook; the constructor
 * only hands its arguments on, so this class holds no state of its own.
 */
namespace Tavemor;

/// <summary><see cref="LoadObjectRoutine"/> over <see cref="AssetManager.LoadObjectSync(string, string, Type)"/>.</summary>
public sealed class LoadObjectSyncRoutine : LoadObjectRoutine
{
    public LoadObjectSyncRoutine(string bundleName, string assetName, Type assetType, Action<HostObject?> complete)
        : base(bundleName, assetName, assetType, complete)
    {
    }

    private protected override WaitLoadObject StartLoad(string bundle, string asset, Type type) => AssetManager.LoadObjectSync(bundle, asset, type);
}
