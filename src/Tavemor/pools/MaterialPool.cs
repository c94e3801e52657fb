namespace Tavemor;

/// <summary>Loads materials by key at once, counts who uses them and releases unused ones after 30 s of real time.</summary>
public sealed class MaterialPool : DirectAssetPool<Material, MaterialPool>
{
    private static readonly Logger logger = LogSystem.GetLogger("MaterialPool");

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null Material.";

    /// <summary>Starts the load (or joins the one running) and returns its wait; the request holds one reference.</summary>
    public WaitLoadMaterial Load(AssetID assetID) => (WaitLoadMaterial)AcquireCache(assetID);

    /// <summary>
    /// Loads with a callback: <paramref name="complete"/> gets the object, or null after the error
    /// has been logged. A successful load takes one reference that the caller gives back with Free.
    /// </summary>
    public void Load(AssetID assetID, Action<Material?>? complete) => LoadWithCallback(assetID, complete);

    private protected override AssetCache<Material> CreateCache(AssetID assetID, Dictionary<Material, AssetCache<Material>> byObject)
        => new MaterialCache(assetID, byObject);

    private protected override AssetCacheWait<Material> CreateWait(AssetCache<Material> cache) => new WaitLoadMaterial((MaterialCache)cache);
}
