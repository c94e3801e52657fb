namespace Tavemor;

/// <summary>
/// Spreads pooled copies over frames: at most <see cref="InstantiateCountPerFrame"/> copies
/// between two runs of its per-frame step; the rest wait, highest priority first.
/// </summary>
public sealed class InstantiateQueue
{
    private static readonly Logger logger = LogSystem.GetLogger("InstantiateQueue");

    private readonly PriorityQueue<InstantiateRequest> requests = new(16, RequestComparer.Instance);
    private readonly FrameListener listenerHandle;
    private int instantiatedThisFrame;
    private int instantiateCountPerFrame = 1;

    /// <summary>Registers the queue's per-frame step; the scheduler then keeps the queue for the rest of the process.</summary>
    public InstantiateQueue()
    {
        listenerHandle = Scheduler.AddFrameListener(OnFrameUpdate);
    }

    /// <summary>The queue chosen by scripts for attached objects; none until set.</summary>
    public static InstantiateQueue? Global { get; set; }

    /// <summary>Copies per frame; a budget below 1 would stall every request, so it is raised to 1.</summary>
    public int InstantiateCountPerFrame
    {
        get => instantiateCountPerFrame;
        set
        {
            if (value < 1)
            {
                logger.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"InstantiateCountPerFrame {value} would stop every queued copy; using 1."));
                value = 1;
            }
            instantiateCountPerFrame = value;
        }
    }

    internal int WaitingCount => requests.Count;

    internal bool IsRegistered => listenerHandle.IsLinked;

    /// <summary>Copies at once while budget is left, otherwise queues; <paramref name="callback"/> may run before this returns.</summary>
    public void Enqueue(GameObject prefab, int priority, Action<GameObject?> callback)
    {
        if (instantiatedThisFrame < instantiateCountPerFrame)
        {
            var copy = PrefabPool.Instance.Instantiate(prefab);
            instantiatedThisFrame++;
            callback(copy);
            return;
        }
        requests.Push(new InstantiateRequest(prefab, callback, priority));
    }

    private void OnFrameUpdate()
    {
        try
        {
            while (requests.Count > 0 && instantiatedThisFrame < instantiateCountPerFrame)
            {
                var request = requests.Pop();
                var copy = PrefabPool.Instance.Instantiate(request.Prefab);
                instantiatedThisFrame++;
                request.Callback(copy);
            }
        }
        finally
        {
            instantiatedThisFrame = 0;
        }
    }
}
