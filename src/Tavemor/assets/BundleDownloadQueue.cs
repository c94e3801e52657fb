namespace Tavemor;

/// <summary>
/// Limits how many bundle downloads run at once (4 by default); the rest wait in arrival order.
/// Raises <see cref="DownloadStart"/> and <see cref="DownloadFinish"/> with the download address
/// for every attempt. Main thread only.
/// </summary>
public sealed class BundleDownloadQueue
{
    private static readonly Logger logger = LogSystem.GetLogger("BundleDownloadQueue");

    private int maxDownloads = 4;
    private readonly Queue<BundleTask> waiting = new();
    private readonly LinkedList<BundleTask> running = new();

    public event Action<string>? DownloadStart;

    public event Action<string>? DownloadFinish;

    /// <summary>Downloads allowed at once; a value below 1 is refused (it would stop every download).</summary>
    public int MaxDownloads
    {
        get => maxDownloads;
        set
        {
            if (value < 1)
            {
                logger.LogError("MaxDownloads {0} is refused: at least one download must be allowed.", value);
                return;
            }
            maxDownloads = value;
        }
    }

    public int RunningCount => running.Count;

    public int WaitingCount => waiting.Count;

    public void AddTask(BundleTask task)
    {
        if (running.Count < maxDownloads) StartTask(task);
        else waiting.Enqueue(task);
    }

    public void StartTask(BundleTask task)
    {
        task.StartDownload();
        running.AddLast(task);
        Raise(DownloadStart, task.Url);
    }

    /// <summary>Hands the task's slot back; with <paramref name="retry"/> it starts again at once, ahead of the waiting ones.</summary>
    public void FinishTask(BundleTask task, bool retry)
    {
        running.Remove(task);
        Raise(DownloadFinish, task.Url);
        if (retry)
        {
            StartTask(task);
            return;
        }
        while (running.Count < maxDownloads && waiting.Count > 0) StartTask(waiting.Dequeue());
    }

    /// <summary>Takes every download that has not started out of the queue and returns them.</summary>
    internal List<BundleTask> DropWaiting()
    {
        var dropped = new List<BundleTask>(waiting);
        waiting.Clear();
        return dropped;
    }

    // Handlers come from scripts; one that throws must not stop the download machinery.
    private static void Raise(Action<string>? handlers, string url)
    {
        if (handlers is null) return;
        try
        {
            handlers(url);
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
    }
}
