/*
 * Turns the pool's wait objects into callbacks. The public overloads differ only in how the key is
 * given and whether a queue and priority come with it; they meet in Start, which refuses a missing
 * callback and runs SpawnRoutine on the Scheduler. That routine makes the request, yields until
 * the wait is over and passes on the result. The callback's receiver then owns the copy and gives
 * it back through GameObjectPool.Free.
 */
namespace Tavemor;

/// <summary>Spawns by key that report through a completion callback (none on failure) instead of a wait object.</summary>
public static class GameObjectPoolExtensions
{
    private static readonly Logger logger = LogSystem.GetLogger("GameObjectPoolExtensions");

    public static void SpawnAsset(this GameObjectPool pool, string assetBundle, string assetName, Action<GameObject?> complete)
        => Start(pool, new AssetID(assetBundle, assetName), null, 0, complete);

    public static void SpawnAsset(this GameObjectPool pool, AssetID assetID, Action<GameObject?> complete)
        => Start(pool, assetID, null, 0, complete);

    public static void SpawnAssetWithQueue(this GameObjectPool pool, string assetBundle, string assetName,
        InstantiateQueue? instantiateQueue, int instantiatePriority, Action<GameObject?> complete)
        => Start(pool, new AssetID(assetBundle, assetName), instantiateQueue, instantiatePriority, complete);

    public static void SpawnAssetWithQueue(this GameObjectPool pool, AssetID assetID,
        InstantiateQueue? instantiateQueue, int instantiatePriority, Action<GameObject?> complete)
        => Start(pool, assetID, instantiateQueue, instantiatePriority, complete);

    private static void Start(GameObjectPool pool, AssetID assetID, InstantiateQueue? queue, int priority, Action<GameObject?>? complete)
    {
        // Without a callback the copy would be made with nobody to free it.
        if (complete is null)
        {
            logger.LogError("Spawn of " + assetID.ToString() + " needs a completion callback.");
            return;
        }
        Scheduler.RunCoroutine(SpawnRoutine(pool, assetID, queue, priority, complete));
    }

    private static System.Collections.IEnumerator SpawnRoutine(GameObjectPool pool, AssetID assetID,
        InstantiateQueue? queue, int priority, Action<GameObject?> complete)
    {
        // An iterator body runs only when stepped, so the request is made by the coroutine, not by
        // the call that built it.
        var wait = pool.SpawnAssetWithQueue(assetID, queue, priority);
        yield return wait;
        // Error is checked first because reading Instance can itself make the copy; a failed load
        // reports null without touching it.
        complete(string.IsNullOrEmpty(wait.Error) ? wait.Instance : null);
    }
}
