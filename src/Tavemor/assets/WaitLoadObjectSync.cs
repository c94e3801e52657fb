using System.Globalization;

namespace Tavemor;

/// <summary>Loads an asset synchronously from its bundle in the first frame the bundle and its dependencies are ready.</summary>
public sealed class WaitLoadObjectSync : WaitLoadObject
{
    private readonly string bundleName;
    private readonly string assetName;
    private readonly Type assetType;
    private HostObject? asset;
    private AssetBundleManager? manager;
    private bool loaded;

    public WaitLoadObjectSync(AssetBundleManager manager, string bundleName, string assetName, Type assetType)
    {
        this.manager = manager;
        this.bundleName = bundleName ?? "";
        this.assetName = assetName ?? "";
        this.assetType = assetType ?? typeof(HostObject);
    }

    public AssetBundleManager? Manager
    {
        get => manager;
        set => manager = value;
    }

    public string BundleName => bundleName;

    public override bool KeepWaiting => string.IsNullOrEmpty(Error) && !loaded;

    public override bool UpdateStage()
    {
        if (manager?.GetReadyBundle(bundleName) is not { } entry) return true;
        if (!string.IsNullOrEmpty(entry.Error))
        {
            Error = entry.Error;
            return false;
        }
        if (entry.Bundle is { } bundle && HostObject.Exists(bundle))
        {
            asset = bundle.LoadAsset(assetName, assetType, out var failure);
            if (!string.IsNullOrEmpty(failure)) Error = failure;
        }
        else
        {
            Error = string.Format(CultureInfo.InvariantCulture, "The bundle {0} has been unloaded.", bundleName);
        }
        // Made even when the bundle lacks the asset: that is no error, the object is just none.
        loaded = true;
        return false;
    }

    public override HostObject? GetObject() => string.IsNullOrEmpty(Error) ? asset : null;
}
