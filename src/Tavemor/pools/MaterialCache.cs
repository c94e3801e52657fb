/*
 * Fits the shared AssetCache to materials by supplying the type, clock, messages and a 30-second
 * starting delay. A load enters through BeginLoad, and LoadAsync hands the routine to the
 * Scheduler; the loading and settling are done by the inherited LoadAndSettle. MaterialPool
 * creates these entries and passes in the dictionary that maps loaded materials to them.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="MaterialPool"/> entry of one material.</summary>
public sealed class MaterialCache : AssetCache<Material>
{
    private static readonly Logger logger = LogSystem.GetLogger("MaterialCache");

    public MaterialCache(AssetID assetID, Dictionary<Material, AssetCache<Material>> cachesByObject)
        : base(assetID, cachesByObject, 30f)
    {
    }

    // These entries always load asynchronously.
    private protected override bool SyncAllowed => false;

    private protected override Type RequestedType => typeof(Material);

    /// <summary>
    /// Idle time is measured in real time, whereas PrefabCache reads game time, so the two delays
    /// need not elapse together.
    /// </summary>
    private protected override float Now => Time.RealtimeSinceStartup;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => null;

    private protected override string WrongKindFormat => "The asset {0} is not a Material.";

    private protected override string AlreadyLoadedFormat => "The material {0} has been loaded.";

    /// <summary>Runs <see cref="LoadRoutine"/> on the Scheduler.</summary>
    public void LoadAsync(AssetID assetID) => Scheduler.RunCoroutine(LoadRoutine(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadRoutine(AssetID assetID) => LoadRoutineIterator(assetID);

    internal override void BeginLoad(AssetID assetID) => LoadAsync(assetID);

    private IEnumerator LoadRoutineIterator(AssetID assetID) => LoadAndSettle(assetID);

    public Material? GetAsset() => LoadedObject;
}
