/*
 * Supplies the font-specific choices that the base entry reads while loading and releasing;
 * BeginLoad starts a coroutine that requests the asset, waits if needed, then keeps the font or an
 * error.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="FontPool"/> entry of one font.</summary>
public sealed class FontCache : AssetCache<Font>
{
    private static readonly Logger logger = LogSystem.GetLogger("FontCache");

    public FontCache(AssetID assetID, Dictionary<Font, AssetCache<Font>> cachesByObject)
        : base(assetID, cachesByObject, 30f)
    {
    }

    // These entries always load asynchronously.
    private protected override bool SyncAllowed => false;

    private protected override Type RequestedType => typeof(Font);

    /// <summary>
    /// Must be the clock the pool's sweep reads: a font freed at 100 s with a 30 s delay goes after
    /// 130 s.
    /// </summary>
    private protected override float Now => Time.RealtimeSinceStartup;

    private protected override Logger Log => logger;

    /// <summary>
    /// Null makes ReleaseReference skip its log for a count below zero.
    /// </summary>
    private protected override string? NegativeCountFormat => null;

    private protected override string WrongKindFormat => "The asset {0} is not a Font.";

    private protected override string AlreadyLoadedFormat => "The font {0} has been loaded.";

    /// <summary>Runs <see cref="LoadRoutine"/> on the Scheduler.</summary>
    public void LoadAsync(AssetID assetID) => Scheduler.RunCoroutine(LoadRoutine(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadRoutine(AssetID assetID) => LoadRoutineIterator(assetID);

    internal override void BeginLoad(AssetID assetID) => LoadAsync(assetID);

    private IEnumerator LoadRoutineIterator(AssetID assetID) => LoadAndSettle(assetID);

    /// <summary>
    /// Null until the load settles with a font; unlike IsLoaded, it does not test for a destroyed
    /// object.
    /// </summary>
    public Font? GetAsset() => LoadedObject;
}
