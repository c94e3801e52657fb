namespace Tavemor;

/// <summary>Waits for a <see cref="TextureCache"/> to have its texture or an error.</summary>
public sealed class WaitLoadTexture : AssetCacheWait<Texture2D>
{
    public WaitLoadTexture(TextureCache cache) : base(cache)
    {
    }
}
