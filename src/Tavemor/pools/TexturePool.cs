namespace Tavemor;

/// <summary>
/// Loads textures by key and counts who uses them; an unused texture is unloaded 15 s after its
/// last free, one per sweep.
/// </summary>
public sealed class TexturePool : QueuedAssetPool<Texture2D, TextureLoadItem, TexturePool>
{
    private static readonly Logger logger = LogSystem.GetLogger("TexturePool");

    public TexturePool() : base(15f, 3)
    {
    }

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null Texture.";

    private protected override string LoadingCountErrorPrefix => "[TexturePool] loadingCount is occur error ";

    private protected override int ReleasesPerSweep => 1;

    // A new entry keeps its own 15 s; the pool's delay reaches only the entries present when it is set.
    private protected override bool DelayGivenToNewEntry => false;

    private protected override string AppendSuffix(string assetName)
        => assetName.EndsWith(".png", StringComparison.Ordinal) || assetName.EndsWith(".jpg", StringComparison.Ordinal)
            ? assetName
            : assetName + ".png";

    /// <summary>Also unloads the texture itself from memory.</summary>
    private protected override void ReleaseObject(AssetCache<Texture2D> entry, bool inSweep)
    {
        if (inSweep)
        {
            ForgetObject(entry);
            Resources.UnloadAsset(entry.RawObject);
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
        }
        else
        {
            Resources.UnloadAsset(entry.RawObject);
            AssetManager.UnloadAsseBundle(entry.AssetID.BundleName!);
            ForgetObject(entry);
        }
    }

    private protected override AssetCache<Texture2D> CreateCache(AssetID assetID, Dictionary<Texture2D, AssetCache<Texture2D>> byObject)
        => new TextureCache(assetID, byObject);

    private protected override AssetCacheWait<Texture2D> CreateWait(AssetCache<Texture2D> cache) => new WaitLoadTexture((TextureCache)cache);
}
