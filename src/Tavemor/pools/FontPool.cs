namespace Tavemor;

/// <summary>Loads fonts by key at once, counts who uses them and releases unused ones after 30 s of real time.</summary>
public sealed class FontPool : DirectAssetPool<Font, FontPool>
{
    private static readonly Logger logger = LogSystem.GetLogger("FontPool");

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null Font.";

    /// <summary>Starts the load (or joins the one running) and returns its wait; the request holds one reference.</summary>
    public WaitLoadFont Load(AssetID assetID) => (WaitLoadFont)AcquireCache(assetID);

    /// <summary>
    /// Loads with a callback: <paramref name="complete"/> gets the object, or null after the error
    /// has been logged. A successful load takes one reference that the caller gives back with Free.
    /// </summary>
    public void Load(AssetID assetID, Action<Font?>? complete) => LoadWithCallback(assetID, complete);

    private protected override AssetCache<Font> CreateCache(AssetID assetID, Dictionary<Font, AssetCache<Font>> byObject)
        => new FontCache(assetID, byObject);

    private protected override AssetCacheWait<Font> CreateWait(AssetCache<Font> cache) => new WaitLoadFont((FontCache)cache);
}
