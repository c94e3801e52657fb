namespace Tavemor;

/// <summary>Waits for a <see cref="MaterialCache"/> to have its material or an error.</summary>
public sealed class WaitLoadMaterial : AssetCacheWait<Material>
{
    public WaitLoadMaterial(MaterialCache cache) : base(cache)
    {
    }
}
