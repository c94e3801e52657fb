namespace Tavemor;

/// <summary>
/// The wait object of a pooled spawn by key: done when the template has loaded (and, with a
/// queue, the copy has been made), or when the load failed, with <see cref="Error"/> set.
/// </summary>
public sealed class WaitSpawnGameObject : CustomYieldInstruction
{
    private readonly GameObjectCache cache;
    private readonly InstantiateQueue? instantiateQueue;
    private readonly int instantiatePriority;
    private GameObject? spawned;
    private bool requested;
    private bool spawnAttempted;
    private int holdEnded;

    internal WaitSpawnGameObject(GameObjectCache cache, InstantiateQueue? instantiateQueue, int instantiatePriority)
    {
        this.cache = cache;
        this.instantiateQueue = instantiateQueue;
        this.instantiatePriority = instantiatePriority;
        // Keeps the cache (and its template) from the sweep until this wait has asked for its copy.
        cache.BeginWait();
    }

    // A wait dropped unfinished gives its hold back from the finaliser thread.
    ~WaitSpawnGameObject() => EndHold();

    /// <summary>The load's error text once the wait failed; none otherwise.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(cache.Error))
            {
                Error = cache.Error;
                EndHold();
                return false;
            }
            // Once asked, only the queue's answer counts (the template may go meanwhile).
            if (requested) return spawned is null && Error is null;
            if (!cache.HasPrefab) return true;
            if (instantiateQueue is null) return false;
            requested = true;
            cache.SpawnInstanceQueued(instantiateQueue, instantiatePriority, Store);
            // The request now counts as out in the cache, which keeps it.
            EndHold();
            return spawned is null && Error is null;
        }
    }

    /// <summary>
    /// The copy: without a queue it is made at the first read, at the scene root; with a queue,
    /// none until the queue has made it. None while the template has not loaded.
    /// </summary>
    public GameObject? Instance
    {
        get
        {
            if (spawned is not null) return spawned;
            if (!cache.HasPrefab) return null;
            if (instantiateQueue is null && !spawnAttempted)
            {
                spawnAttempted = true;
                spawned = cache.SpawnInstance(null);
                EndHold();
            }
            return spawned;
        }
    }

    private void Store(GameObject? copy)
    {
        if (HostObject.Exists(copy)) spawned = copy;
        else Error = "Try to Instantiate a null Prefab.";
    }

    private void EndHold()
    {
        if (Interlocked.Exchange(ref holdEnded, 1) != 0) return;
        cache.EndWait();
        GC.SuppressFinalize(this);
    }
}
