/*
 * Supplies the settings that make a pool entry hold a data asset, while the load itself is left to
 * the inherited LoadAndSettle. BeginLoad goes through StartLoad and LoadAsset to that routine, run
 * as a coroutine on the Scheduler. GetScriptable only reads LoadedObject, so a caller has to wait
 * for the load before using it.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="ScriptablePool"/> entry of one data asset.</summary>
public sealed class ScriptableCache : AssetCache<ScriptableObject>
{
    private static readonly Logger logger = LogSystem.GetLogger("ScriptableCache");

    public ScriptableCache(AssetID assetID, Dictionary<ScriptableObject, AssetCache<ScriptableObject>> cachesByObject)
        : base(assetID, cachesByObject, 30f)
    {
    }

    // These entries always load asynchronously.
    private protected override bool SyncAllowed => false;

    private protected override Type RequestedType => typeof(ScriptableObject);

    /// <summary>
    /// Real time, where sprite and texture entries use game time. Stamps from the two clocks must
    /// not be mixed, or the 30 s passed to the base constructor would be measured wrongly.
    /// </summary>
    private protected override float Now => Time.RealtimeSinceStartup;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => null;

    private protected override string WrongKindFormat => "The asset {0} is not a ScriptableObject.";

    private protected override string AlreadyLoadedFormat => "The scriptable object {0} has been loaded.";

    /// <summary>Runs <see cref="LoadAsset"/> on the Scheduler.</summary>
    public void StartLoad(AssetID assetID) => Scheduler.RunCoroutine(LoadAsset(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadAsset(AssetID assetID) => LoadAssetRoutine(assetID);

    internal override void BeginLoad(AssetID assetID) => StartLoad(assetID);

    private IEnumerator LoadAssetRoutine(AssetID assetID) => LoadAndSettle(assetID);

    public ScriptableObject? GetScriptable() => LoadedObject;
}
