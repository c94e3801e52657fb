namespace Tavemor;

/// <summary>
/// Wait object of one pool request: done when its entry has the object or an error, and copies
/// them at that test. It holds no reference count of its own.
/// </summary>
public abstract class AssetCacheWait<T> : CustomYieldInstruction where T : HostObject
{
    private readonly AssetCache<T> cache;

    private protected AssetCacheWait(AssetCache<T> cache) => this.cache = cache;

    public T? LoadedObject { get; private set; }

    public string? Error { get; private set; }

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(cache.Error))
            {
                Error = cache.Error;
                return false;
            }
            if (cache.IsLoaded())
            {
                LoadedObject = cache.RawObject;
                return false;
            }
            return true;
        }
    }
}
