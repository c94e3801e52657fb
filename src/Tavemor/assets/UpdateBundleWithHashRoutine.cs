namespace Tavemor;

/// <summary><see cref="UpdateBundleRoutine"/> for a given bundle hash instead of the manifest's.</summary>
public sealed class UpdateBundleWithHashRoutine : UpdateBundleRoutine
{
    private readonly Hash128 hash;

    public UpdateBundleWithHashRoutine(string bundleName, Hash128 hash, AssetManager.UpdateDelegate update, Action<string?> complete)
        : base(bundleName, update, complete)
    {
        this.hash = hash;
    }

    protected override WaitUpdateAssetBundle StartUpdate() => AssetManager.UpdateBundle(BundleName, hash);
}
