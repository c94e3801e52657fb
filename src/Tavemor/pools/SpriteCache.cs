/*
 * Supplies the sprite settings of a pool entry: asset type, clock, release delay and log texts.
 * SpritePool creates it through CreateCache, and BeginLoad then leads by way of StartLoad to the
 * inherited LoadAndSettle, run as a Scheduler coroutine.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="SpritePool"/> entry of one sprite.</summary>
public sealed class SpriteCache : AssetCache<Sprite>
{
    private static readonly Logger logger = LogSystem.GetLogger("SpriteCache");

    public SpriteCache(AssetID assetID, Dictionary<Sprite, AssetCache<Sprite>> cachesByObject)
        : base(assetID, cachesByObject, 30f)
    {
    }

    public bool IsSync
    {
        get => SyncFlag;
        set => SyncFlag = value;
    }

    private protected override Type RequestedType => typeof(Sprite);

    /// <summary>
    /// Has to be the clock of the sweep in QueuedAssetPool, which compares Time.GameTime with
    /// LastFreeTime plus ReleaseAfterFree. With a 30 s delay, an unreferenced entry without an
    /// error last freed at 100 is due once game time passes 130.
    /// </summary>
    private protected override float Now => Time.GameTime;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => "[SpriteCache] referenceCount is error {0} {1}";

    private protected override string WrongKindFormat => "The asset {0} is not a Sprite.";

    private protected override string AlreadyLoadedFormat => "The sprite {0} has been loaded.";

    /// <summary>Runs <see cref="LoadAsset"/> on the Scheduler.</summary>
    public void StartLoad(AssetID assetID) => Scheduler.RunCoroutine(LoadAsset(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadAsset(AssetID assetID) => LoadAssetRoutine(assetID);

    internal override void BeginLoad(AssetID assetID) => StartLoad(assetID);

    private IEnumerator LoadAssetRoutine(AssetID assetID) => LoadAndSettle(assetID);

    public Sprite? GetSprite() => LoadedObject;
}
