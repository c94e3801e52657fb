namespace Tavemor;

/// <summary>Loads the remote manifest and calls back with the error text (absent on success).</summary>
public sealed class LoadRemoteManifestRoutine : AssetManagerRoutine
{
    private readonly string manifestAssetBundleName;
    private readonly Action<string?> complete;
    private WaitLoadAsset? wait;

    public LoadRemoteManifestRoutine(string manifestAssetBundleName, Action<string?> complete)
    {
        this.manifestAssetBundleName = manifestAssetBundleName;
        this.complete = complete;
    }

    public override object? Current => wait;

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = AssetManager.LoadRemoteManifest(manifestAssetBundleName);
                if (wait is null)
                {
                    // Reported to the caller too, who would otherwise wait for ever.
                    Finish();
                    complete?.Invoke("Can not load remote manifest: " + manifestAssetBundleName);
                    return false;
                }
                step = 1;
                return true;
            case 1:
                Finish();
                complete?.Invoke(wait!.Error);
                return false;
            default:
                return false;
        }
    }
}
