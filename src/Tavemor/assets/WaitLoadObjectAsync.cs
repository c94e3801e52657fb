/*
 * Requests one asset from a bundle after the asset manager reports that bundle ready. UpdateStage
 * starts the request and then returns false, although the asset may still be loading; KeepWaiting
 * and GetObject follow the request from there. A failure of the request reaches Error only through
 * one of those two. WaitLoadManifest builds on this class and reads the request to take its
 * manifest.
 */
using System.Globalization;

namespace Tavemor;

/// <summary>Loads an asset asynchronously from its bundle once the bundle and its dependencies are ready.</summary>
public class WaitLoadObjectAsync : WaitLoadObject
{
    private readonly string bundleName;
    private readonly string assetName;
    private readonly Type assetType;
    private AssetBundleManager? manager;
    private AssetBundleRequest? request;

    public WaitLoadObjectAsync(AssetBundleManager manager, string bundleName, string assetName, Type assetType)
    {
        this.manager = manager;
        this.bundleName = bundleName ?? "";
        this.assetName = assetName ?? "";
        // Without a type the request asks for HostObject, the base type GetObject returns.
        this.assetType = assetType ?? typeof(HostObject);
    }

    /// <summary>The failed form: finished at once with the formatted message as its error.</summary>
    public WaitLoadObjectAsync(string format, params object?[] args)
    {
        bundleName = "";
        assetName = "";
        assetType = typeof(HostObject);
        Error = string.Format(CultureInfo.InvariantCulture, format, args);
    }

    public AssetBundleRequest? Request
    {
        get => request;
        set => request = value;
    }

    public AssetBundleManager? Manager
    {
        get => manager;
        set => manager = value;
    }

    public string BundleName => bundleName;

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(Error)) return false;
            if (request is null || !request.IsDone) return true;
            TakeRequestError();
            return false;
        }
    }

    // An asset the bundle holds but could not make (a damaged entry) fails the wait with the reason.
    private void TakeRequestError()
    {
        // Copies the failure only from a finished request and only while Error is empty, so an
        // earlier error, such as one set by Cancel, is kept.
        if (request is { IsDone: true, Error: { Length: > 0 } failure } && string.IsNullOrEmpty(Error)) Error = failure;
    }

    public override bool UpdateStage()
    {
        if (manager?.GetReadyBundle(bundleName) is not { } entry) return true;
        if (!string.IsNullOrEmpty(entry.Error))
        {
            Error = entry.Error;
            return false;
        }
        // One request per wait: a further call leaves the running request in place.
        if (request is null)
        {
            // A ready entry can still hold no living bundle, and the wait then ends with an error
            // instead of a request.
            if (entry.Bundle is { } bundle && HostObject.Exists(bundle)) request = bundle.LoadAssetAsync(assetName, assetType);
            else Error = string.Format(CultureInfo.InvariantCulture, "The bundle {0} has been unloaded.", bundleName);
        }
        return false;
    }

    public override HostObject? GetObject()
    {
        // Taken here too, so a caller that skips KeepWaiting gets null and a filled Error for a
        // failed request.
        if (request is { IsDone: true }) TakeRequestError();
        if (!string.IsNullOrEmpty(Error) || request is null || !request.IsDone) return null;
        return request.Asset;
    }
}
