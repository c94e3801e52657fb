using Engine.UI;

namespace Tavemor;

/// <summary>
/// Loads sprites by key and counts who uses them; an image given a sprite through
/// <see cref="SetImageSprite"/> keeps it referenced while it shows it.
/// </summary>
public sealed class SpritePool : QueuedAssetPool<Sprite, SpriteLoadItem, SpritePool>
{
    private static readonly Logger logger = LogSystem.GetLogger("SpritePool");

    public SpritePool() : base(30f, 4)
    {
    }

    private protected override Logger Log => logger;

    private protected override string FreeNullMessage => "Try to free a null Sprite.";

    private protected override string LoadingCountErrorPrefix => "[SpritePool] loadingCount is occur error ";

    private protected override int ReleasesPerSweep => 5;

    private protected override bool DelayGivenToNewEntry => true;

    /// <summary>One more reference to the sprite's entry; false for none or a sprite this pool did not load.</summary>
    public bool Retain(Sprite? sprite) => RetainCore(sprite, "Try to Retain a null sprite.");

    /// <summary>Shows the sprite on the image; the image's own reference now holds it and gives back the one it held before.</summary>
    public void SetImageSprite(Image? image, Sprite? sprite)
    {
        if (!HostObject.Exists(image) || !HostObject.Exists(sprite)) return;
        var reference = ReferenceDict.AddSpriteReference(image, sprite);
        image.Sprite = sprite;
        var holder = image.GetComponent<SpriteReferenceHolder>() ?? image.GameObject.AddComponent<SpriteReferenceHolder>();
        holder.SetSpriteReference(reference);
    }

    public bool CheckCanLoadSprite(GameObject? gameObject, AssetID assetID) => true;

    private protected override string AppendSuffix(string assetName)
        => assetName.EndsWith(".png", StringComparison.Ordinal) ? assetName : assetName + ".png";

    private protected override AssetCache<Sprite> CreateCache(AssetID assetID, Dictionary<Sprite, AssetCache<Sprite>> byObject)
        => new SpriteCache(assetID, byObject);

    private protected override AssetCacheWait<Sprite> CreateWait(AssetCache<Sprite> cache) => new WaitLoadSprite((SpriteCache)cache);
}
