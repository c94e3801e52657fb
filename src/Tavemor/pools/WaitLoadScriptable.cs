namespace Tavemor;

/// <summary>Waits for a <see cref="ScriptableCache"/> to have its data asset or an error.</summary>
public sealed class WaitLoadScriptable : AssetCacheWait<ScriptableObject>
{
    public WaitLoadScriptable(ScriptableCache cache) : base(cache)
    {
    }
}
