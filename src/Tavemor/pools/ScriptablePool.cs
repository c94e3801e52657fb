namespace Tavemor;

/// <summary>Loads data assets by key at once, counts who uses them and releases unused ones after 30 s of real time.</summary>
public sealed class ScriptablePool : DirectAssetPool<ScriptableObject, ScriptablePool>
{
    private static readonly Logger logger = LogSystem.GetLogger("ScriptablePool");

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null ScriptableObject.";

    /// <summary>Starts the load (or joins the one running) and returns its wait; the request holds one reference.</summary>
    public WaitLoadScriptable Load(AssetID assetID) => (WaitLoadScriptable)AcquireCache(assetID);

    /// <summary>
    /// Loads with a callback: <paramref name="complete"/> gets the object, or null after the error
    /// has been logged. A successful load takes one reference that the caller gives back with Free.
    /// </summary>
    public void Load(AssetID assetID, Action<ScriptableObject?>? complete) => LoadWithCallback(assetID, complete);

    private protected override AssetCache<ScriptableObject> CreateCache(AssetID assetID, Dictionary<ScriptableObject, AssetCache<ScriptableObject>> byObject)
        => new ScriptableCache(assetID, byObject);

    private protected override AssetCacheWait<ScriptableObject> CreateWait(AssetCache<ScriptableObject> cache) => new WaitLoadScriptable((ScriptableCache)cache);
}
