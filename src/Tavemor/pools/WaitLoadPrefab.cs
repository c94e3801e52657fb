namespace Tavemor;

/// <summary>Waits for a <see cref="PrefabCache"/> to have its template or an error.</summary>
public sealed class WaitLoadPrefab : AssetCacheWait<GameObject>
{
    public WaitLoadPrefab(PrefabCache cache) : base(cache)
    {
    }
}
