/*
 * Fits the shared AssetCache to templates, and lets a template choose its own release delay.
 * BeginLoad runs the inherited LoadAndSettle as a coroutine; OnArrived then looks for a
 * PoolStrategy on the template and picks the delay. SetReleaseAfterFree checks that strategy
 * again, so a later change of the pool's delay does not displace it.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="PrefabPool"/> entry of one template.</summary>
public sealed class PrefabCache : AssetCache<GameObject>
{
    private static readonly Logger logger = LogSystem.GetLogger("PrefabCache");

    /// <summary>
    /// Null until OnArrived, and afterwards too when the template has no such component. It lives
    /// on the template, so it is tested with HostObject.Exists before use.
    /// </summary>
    private PoolStrategy? poolStrategy;

    public PrefabCache(AssetID assetID, Dictionary<GameObject, AssetCache<GameObject>> cachesByObject)
        : base(assetID, cachesByObject, 30f)
    {
    }

    public bool IsSync
    {
        get => SyncFlag;
        set => SyncFlag = value;
    }

    private protected override Type RequestedType => typeof(GameObject);

    private protected override float Now => Time.GameTime;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => "[PrefabCache] referenceCount is error {0} {1}";

    private protected override string WrongKindFormat => "This asset: {0} is not a GameObject";

    private protected override string AlreadyLoadedFormat => "The prefab {0} has been loaded.";

    /// <summary>Sets the fallback delay; a template's <see cref="PoolStrategy"/> keeps its own delay in force.</summary>
    public override void SetReleaseAfterFree(float v)
    {
        base.SetReleaseAfterFree(v);
        // Must follow the base call, so that the strategy wins: with 60 on the template, passing
        // 10 still leaves 60 in force.
        if (HostObject.Exists(poolStrategy)) ReleaseAfterFree = poolStrategy.PrefabReleaseAfterFree;
    }

    /// <summary>Runs <see cref="LoadAsset"/> on the Scheduler.</summary>
    public void StartLoad(AssetID assetID) => Scheduler.RunCoroutine(LoadAsset(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadAsset(AssetID assetID) => LoadAssetRoutine(assetID);

    internal override void BeginLoad(AssetID assetID) => StartLoad(assetID);

    private IEnumerator LoadAssetRoutine(AssetID assetID) => LoadAndSettle(assetID);

    public GameObject? GetPrefab() => LoadedObject;

    private protected override void OnArrived(GameObject obj)
    {
        poolStrategy = obj.GetComponent<PoolStrategy>();
        // A strategy of 45 gives 45 seconds; without one the entry uses DefaultDelay.
        ReleaseAfterFree = HostObject.Exists(poolStrategy) ? poolStrategy.PrefabReleaseAfterFree : DefaultDelay;
    }
}
