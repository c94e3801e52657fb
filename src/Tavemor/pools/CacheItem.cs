namespace Tavemor;

/// <summary>A parked copy and the real time (seconds since start-up) at which it was parked.</summary>
public readonly struct CacheItem(GameObject cacheObject, float lastFreeTime)
{
    public readonly GameObject CacheObject = cacheObject;
    public readonly float LastFreeTime = lastFreeTime;
}
