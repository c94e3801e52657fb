namespace Tavemor;

/// <summary>
/// Loads object templates by key, counts who uses them and releases unused ones after their
/// delay (30 s, or the template's <see cref="PoolStrategy"/>). Copies made with
/// <see cref="Instantiate"/> keep their template referenced while they live.
/// </summary>
public sealed class PrefabPool : QueuedAssetPool<GameObject, PrefabLoadItem, PrefabPool>
{
    private static readonly Logger logger = LogSystem.GetLogger("PrefabPool");

    public PrefabPool() : base(30f, 1)
    {
    }

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null Prefab.";

    private protected override string LoadingCountErrorPrefix => "[PrefabPool] loadingCount is occur error ";

    private protected override int ReleasesPerSweep => 5;

    private protected override bool DelayGivenToNewEntry => true;

    /// <summary>One more reference to the template's entry; false for none or a template this pool did not load.</summary>
    public bool Retain(GameObject? prefab) => RetainCore(prefab, "Try to Retain a null Prefab.");

    /// <summary>A copy of the template in the scene that retains the template for as long as it lives.</summary>
    public GameObject? Instantiate(GameObject? prefab)
    {
        if (!HostObject.Exists(prefab))
        {
            logger.LogError("Try to Instantiate a null Prefab.");
            return null;
        }
        var copy = HostObject.Instantiate(prefab);
        var reference = ReferenceDict.AddPrefabReference(copy, prefab);
        var holder = copy.GetComponent<PrefabReferenceHolder>() ?? copy.AddComponent<PrefabReferenceHolder>();
        holder.SetPrefabReference(reference);
        return copy;
    }

    private protected override string AppendSuffix(string assetName)
        => assetName.EndsWith(".prefab", StringComparison.Ordinal) ? assetName : assetName + ".prefab";

    private protected override AssetCache<GameObject> CreateCache(AssetID assetID, Dictionary<GameObject, AssetCache<GameObject>> byObject)
        => new PrefabCache(assetID, byObject);

    private protected override AssetCacheWait<GameObject> CreateWait(AssetCache<GameObject> cache) => new WaitLoadPrefab((PrefabCache)cache);
}
