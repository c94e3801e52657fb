using Engine.SceneManagement;

namespace Engine;

/// <summary>The polled request of an asynchronous asset load; <see cref="Asset"/> is null when the bundle has no such asset.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest() { }

    public HostObject? Asset { get; private set; }

    internal void Complete(HostObject? asset)
    {
        if (IsDone) return;
        Asset = asset;
        Finish();
    }
}
