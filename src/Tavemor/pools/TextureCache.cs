/*
 * Supplies the texture settings of a pool entry and hands the load to the inherited LoadAndSettle,
 * which BeginLoad starts as a Scheduler coroutine.
 */
using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="TexturePool"/> entry of one texture.</summary>
public sealed class TextureCache : AssetCache<Texture2D>
{
    private static readonly Logger logger = LogSystem.GetLogger("TextureCache");

    /// <summary>
    /// The 15 s stay in force for a new entry, because TexturePool does not give it the pool's
    /// delay. The sweep releases one expired texture at a time, so of three due together the last
    /// goes about two seconds after the first.
    /// </summary>
    public TextureCache(AssetID assetID, Dictionary<Texture2D, AssetCache<Texture2D>> cachesByObject)
        : base(assetID, cachesByObject, 15f)
    {
    }

    public bool IsSync
    {
        get => SyncFlag;
        set => SyncFlag = value;
    }

    /// <summary>
    /// Broader than Texture2D, so unlike in the sprite and data-asset entries the requested type
    /// alone does not tell that the result is of the entry's kind.
    /// </summary>
    private protected override Type RequestedType => typeof(HostObject);

    private protected override float Now => Time.GameTime;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => "[TextureCahce] referenceCount is error {0} {1}";

    private protected override string WrongKindFormat => "This asset: {0} is not a Texture";

    private protected override string AlreadyLoadedFormat => "The texture {0} has been loaded.";

    /// <summary>Runs <see cref="LoadAsset"/> on the Scheduler.</summary>
    public void StartLoad(AssetID assetID) => Scheduler.RunCoroutine(LoadAsset(assetID));

    /// <summary>The load routine of this entry and key.</summary>
    public IEnumerator LoadAsset(AssetID assetID) => LoadAssetRoutine(assetID);

    internal override void BeginLoad(AssetID assetID) => StartLoad(assetID);

    private IEnumerator LoadAssetRoutine(AssetID assetID) => LoadAndSettle(assetID);

    public Texture2D? GetTexture() => LoadedObject;
}
