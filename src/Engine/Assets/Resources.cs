using Engine.SceneManagement;

namespace Engine;

/// <summary>Freeing loaded assets.</summary>
public static class Resources
{
    /// <summary>
    /// Lets go of one loaded asset: its bundle forgets it (a later load reads it afresh) and its
    /// memory is freed once nothing refers to it. Objects that use it keep working; a data asset
    /// is disabled.
    /// </summary>
    public static void UnloadAsset(HostObject? asset)
    {
        if (asset is null) return;
        if (asset is GameObject or Component or AssetBundle)
        {
            Debug.LogError("UnloadAsset may only be used on individual assets and can not be used on GameObject's / Components / AssetBundles or GameManagers");
            return;
        }
        if (AssetOrigins.TryGet(asset, out var origin)) origin.Bundle.Forget(asset);
        if (asset is ScriptableObject data) data.Disable();
    }

    /// <summary>
    /// Frees every asset that nothing refers to any more: runs a full collection and drops what it
    /// freed from the open bundles. Finished when it returns.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        AssetBundle.PruneAllCollected();
        var op = new AsyncOperation();
        op.Finish();
        return op;
    }
}
