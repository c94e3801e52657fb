namespace Tavemor;

/// <summary>Waits for a <see cref="SpriteCache"/> to have its sprite or an error.</summary>
public sealed class WaitLoadSprite : AssetCacheWait<Sprite>
{
    public WaitLoadSprite(SpriteCache cache) : base(cache)
    {
    }
}
