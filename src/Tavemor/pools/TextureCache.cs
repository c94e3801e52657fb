using System.Collections;

namespace Tavemor;

/// <summary>The <see cref="TexturePool"/> entry of one texture.</summary>
public sealed class TextureCache : AssetCache<Texture2D>
{
    private static readonly Logger logger = LogSystem.GetLogger("TextureCache");

    public TextureCache(AssetID assetID, Dictionary<Texture2D, AssetCache<Texture2D>> cachesByObject)
        : base(assetID, cachesByObject, 15f)
    {
    }

    public bool IsSync
    {
        get => SyncFlag;
        set => SyncFlag = value;
    }

    private protected override Type RequestedType => typeof(HostObject);

    private protected override float Now => Time.GameTime;

    private protected override Logger Log => logger;

    private protected override string? NegativeCountFormat => "[TextureCahce] referenceCount is error {0} {1}";

    private protected override string WrongKindFormat => "This asset: {0} is not a Texture";

    private protected override string AlreadyLoadedFormat => "The texture {0} has been loaded.";

    public void StartLoad(AssetID assetID) => BeginLoad(assetID);

    public IEnumerator LoadAsset(AssetID assetID) => LoadRoutineCore(assetID);

    public Texture2D? GetTexture() => LoadedObject;
}
