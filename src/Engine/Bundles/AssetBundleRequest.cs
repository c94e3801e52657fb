using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// The polled request of an asynchronous asset load; <see cref="Asset"/> is null when the bundle
/// has no such asset (no error) or the asset could not be made (<see cref="Error"/> says why).
/// </summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest() { }

    public HostObject? Asset { get; private set; }

    /// <summary>Why the asset could not be loaded, once done; null on success and for a missing asset.</summary>
    public string? Error { get; private set; }

    internal void Complete(HostObject? asset, string? error = null)
    {
        if (IsDone) return;
        Asset = asset;
        Error = asset is null ? error : null;
        Finish();
    }
}
