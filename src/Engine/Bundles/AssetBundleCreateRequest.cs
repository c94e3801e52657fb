using Engine.SceneManagement;

namespace Engine;

/// <summary>The polled request of an asynchronous bundle open; <see cref="AssetBundle"/> is null when the open failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest() { }

    public AssetBundle? AssetBundle { get; private set; }

    internal void Complete(AssetBundle? bundle)
    {
        if (IsDone) return;
        AssetBundle = bundle;
        Finish();
    }
}
