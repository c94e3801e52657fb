using System.Globalization;

namespace Tavemor;

/// <summary>
/// Reads the manifest object out of a manifest bundle, closes the bundle (keeping the object)
/// and installs the manifest in the bundle manager. A manifest bundle without its manifest
/// object is an error and leaves the installed manifest as it was.
/// </summary>
public sealed class WaitLoadManifest : WaitLoadObjectAsync
{
    public WaitLoadManifest(AssetBundleManager manager, string bundleName)
        : base(manager, bundleName, AssetBundleManifest.AssetName, typeof(AssetBundleManifest))
    {
    }

    /// <summary>The failed form: finished at once with the formatted message as its error.</summary>
    public WaitLoadManifest(string format, params object?[] args) : base(format, args)
    {
    }

    public override bool UpdateStage()
    {
        if (Manager is not { } manager) return false;
        base.UpdateStage();
        if (!string.IsNullOrEmpty(Error))
        {
            manager.UnloadBundleNow(BundleName, false);
            return false;
        }
        if (Request is not { IsDone: true } done) return true;
        var loaded = done.Asset as AssetBundleManifest;
        manager.UnloadBundleNow(BundleName, false);
        if (loaded is null || !HostObject.Exists(loaded))
        {
            Error = string.IsNullOrEmpty(done.Error)
                ? string.Format(CultureInfo.InvariantCulture, "The manifest bundle {0} has no manifest object.", BundleName)
                : done.Error;
            return false;
        }
        manager.Manifest = loaded;
        return false;
    }
}
