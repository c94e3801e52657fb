using Engine.SceneManagement;

namespace Engine;

/// <summary>The polled request of an asynchronous bundle open; <see cref="AssetBundle"/> is null when the open failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(string path) => FilePath = path ?? "";

    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>The full path of the file being opened (as given when the path was not valid).</summary>
    public string FilePath { get; }

    /// <summary>Why the open failed, once done; <see cref="BundleOpenError.None"/> while it runs and on success.</summary>
    public BundleOpenError OpenError { get; private set; }

    internal void Complete(AssetBundle? bundle, BundleOpenError error)
    {
        if (IsDone) return;
        AssetBundle = bundle;
        OpenError = bundle is not null ? BundleOpenError.None : error;
        Finish();
    }
}
