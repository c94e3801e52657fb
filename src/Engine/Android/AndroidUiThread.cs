using System.Collections.Concurrent;

namespace Engine.Android;

/// <summary>
/// The Android layer's own UI thread: every proxy callback and posted runnable runs here, one
/// after another in the order given. It starts on first use and stops with the host.
/// </summary>
public static class AndroidUiThread
{
    private static readonly object gate = new();
    private static BlockingCollection<Action>? queue;
    private static Thread? thread;

    /// <summary>Whether the calling thread is the UI thread.</summary>
    public static bool IsCurrent => Thread.CurrentThread == thread && thread is not null;

    /// <summary>Runs <paramref name="work"/> on the UI thread after what is already queued; an exception it throws is logged.</summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (queue is null)
            {
                var q = new BlockingCollection<Action>();
                queue = q;
                thread = new Thread(() => Loop(q)) { IsBackground = true, Name = "Android UI" };
                thread.Start();
            }
            queue.Add(work);
        }
    }

    /// <summary>Stops the thread once the work queued so far has run; the next post starts a new one.</summary>
    internal static void Stop()
    {
        Thread? running;
        lock (gate)
        {
            if (queue is null) return;
            queue.CompleteAdding();
            queue = null;
            running = thread;
            thread = null;
        }
        if (running is not null && running != Thread.CurrentThread) running.Join(TimeSpan.FromSeconds(10));
    }

    private static void Loop(BlockingCollection<Action> q)
    {
        foreach (var work in q.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogError("Android UI thread: " + e.GetType().Name + ": " + e.Message);
            }
        }
        q.Dispose();
    }
}
