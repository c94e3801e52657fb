namespace Tavemor;

/// <summary>Waits for a <see cref="FontCache"/> to have its font or an error.</summary>
public sealed class WaitLoadFont : AssetCacheWait<Font>
{
    public WaitLoadFont(FontCache cache) : base(cache)
    {
    }
}
