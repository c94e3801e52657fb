using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavemor;

/// <summary>
/// The per-frame hub: frame listeners, tasks posted from any thread, next-frame and timed
/// tasks, and a host for routines on a persistent object. The queues are process-wide; the
/// component only receives the host's per-frame call and hosts the routines.
/// One frame step: listeners → posted tasks → next-frame tasks → due timed tasks → final step.
/// </summary>
public sealed class Scheduler : ScriptBehaviour
{
    private readonly struct TimedTask(float dueTime, Action task)
    {
        public readonly float DueTime = dueTime;
        public readonly Action Task = task;
    }

    // Made only in frames that have timed tasks; moves due entries to the run list in list order.
    private sealed class DueFilter(float now, List<Action> runList)
    {
        public bool TakeIfDue(TimedTask t)
        {
            if (t.DueTime > now) return false;
            runList.Add(t.Task);
            return true;
        }
    }

    // What the walk reads, behind one reference so that the walk keeps its own state in registers.
    private sealed class ListenerArray
    {
        public Action?[] Callbacks = new Action?[64];
        public int Count;
        // Changed whenever Callbacks or Count change (an append, a close-up, a clear), so that the
        // walk reloads them only after a callback that changed them. A removal only empties a slot
        // of the same array, which the walk reads anyway.
        public int Version;
    }

    private static readonly Logger logger = LogSystem.GetLogger("Scheduler");
    // Listeners in insertion order. Removal leaves a hole (null) that is closed up after the
    // walk, so the walk touches one flat array of callbacks.
    private static readonly ListenerArray listeners = new();
    private static FrameListener?[] listenerHandles = new FrameListener?[64];
    private static int listenerHoles;
    private static bool walking;
    // Index of the listener that threw, complemented when it was the last one.
    private static int walkIndex;
    private static readonly List<Action> runList = new();
    private static readonly List<Action> postedTasks = new();
    private static readonly List<Action> nextFrameTasks = new();
    private static readonly List<TimedTask> timedTasks = new();
    private static Scheduler? instance;
    private static Action? finalStep;

    /// <summary>
    /// The last step of every frame step (the release of object references queued by
    /// finalisers). Registered by the subsystem that owns that registry.
    /// </summary>
    public static void SetFinalStep(Action? step) => finalStep = step;

    public static FrameListener AddFrameListener(Action callback)
    {
        if (listeners.Count == listeners.Callbacks.Length)
        {
            if (listenerHoles > 0 && !walking) CloseHoles();
            else
            {
                Array.Resize(ref listeners.Callbacks, listeners.Callbacks.Length * 2);
                Array.Resize(ref listenerHandles, listenerHandles.Length * 2);
            }
        }
        var handle = new FrameListener(callback, listeners.Count);
        listeners.Callbacks[listeners.Count] = callback;
        listenerHandles[listeners.Count] = handle;
        listeners.Count++;
        listeners.Version++;
        return handle;
    }

    /// <summary>Unlinks a listener; a handle that is no longer linked is ignored.</summary>
    public static void RemoveFrameListener(FrameListener? handle)
    {
        if (handle is null || handle.Slot < 0) return;
        Unlink(handle.Slot);
    }

    private static void Unlink(int slot)
    {
        listenerHandles[slot]!.Slot = -1;
        listenerHandles[slot] = null;
        listeners.Callbacks[slot] = null;
        listenerHoles++;
        if (!walking) CloseHoles();
    }

    private static void CloseHoles()
    {
        int w = 0;
        for (int r = 0; r < listeners.Count; r++)
        {
            var h = listenerHandles[r];
            if (h is null) continue;
            if (w != r)
            {
                listenerHandles[w] = h;
                listeners.Callbacks[w] = listeners.Callbacks[r];
                h.Slot = w;
            }
            w++;
        }
        Array.Clear(listenerHandles, w, listeners.Count - w);
        Array.Clear(listeners.Callbacks, w, listeners.Count - w);
        listeners.Count = w;
        listenerHoles = 0;
        listeners.Version++;
    }

    public static Coroutine? RunCoroutine(IEnumerator routine)
    {
        var host = GetInstance();
        return host is null ? null : host.StartCoroutine(routine);
    }

    public static void StopShcCoroutine(Coroutine? routine) => GetInstance()?.StopCoroutine(routine);

    /// <summary>Queues a task for the main thread. Safe from any thread.</summary>
    public static void PostTask(Action task)
    {
        lock (postedTasks) postedTasks.Add(task);
    }

    /// <summary>Tasks posted and not yet taken by a frame step. Safe from any thread.</summary>
    internal static int PostedTaskCount
    {
        get { lock (postedTasks) return postedTasks.Count; }
    }

    /// <summary>Runs the task in the next frame step.</summary>
    public static void Delay(Action task) => nextFrameTasks.Add(task);

    /// <summary>Runs the task once <paramref name="seconds"/> of real time have passed.</summary>
    public static void Delay(Action task, float seconds)
        => timedTasks.Add(new TimedTask(Time.RealtimeSinceStartup + seconds, task));

    private static Scheduler? GetInstance()
    {
        EnsureInstance();
        return instance;
    }

    private static void EnsureInstance()
    {
        if (instance || !Application.IsPlaying) return;
        var go = new GameObject("Scheduler");
        DontDestroyOnLoad(go);
        instance = go.AddComponent<Scheduler>();
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update() => RunFrameStep();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        ClearQueues();
    }

    // Queued work is kept until the component goes away: work queued before the component
    // existed (a log file's flush, tasks posted by worker threads) must not be lost.
    internal static void ClearQueues()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listenerHandles[i] is { } h) h.Slot = -1;
        }
        Array.Clear(listenerHandles);
        Array.Clear(listeners.Callbacks);
        listeners.Count = 0;
        listenerHoles = 0;
        listeners.Version++;
        runList.Clear();
        lock (postedTasks) postedTasks.Clear();
        nextFrameTasks.Clear();
        timedTasks.Clear();
    }

    internal static void RunFrameStep()
    {
        RunFrameListeners();
        lock (postedTasks)
        {
            if (postedTasks.Count > 0)
            {
                runList.AddRange(postedTasks);
                postedTasks.Clear();
            }
        }
        if (nextFrameTasks.Count > 0)
        {
            runList.AddRange(nextFrameTasks);
            nextFrameTasks.Clear();
        }
        if (timedTasks.Count > 0)
        {
            var filter = new DueFilter(Time.RealtimeSinceStartup, runList);
            timedTasks.RemoveAll(filter.TakeIfDue);
        }
        RunPendingTasks();
        if (finalStep is { } step)
        {
            try { step(); }
            catch (Exception e) { Report(e); }
        }
    }

    // Each listener is called once, in order. One appended during the walk is reached in the
    // same walk, unless the listener that appended it was the last one (the walk had already
    // seen the end of the list). A removed listener is skipped.
    private static void RunFrameListeners()
    {
        walking = true;
        try
        {
            int start = 0;
            while (true)
            {
                try
                {
                    WalkListeners(start);
                    break;
                }
                catch (Exception e)
                {
                    bool wasLast = walkIndex < 0;
                    int failed = wasLast ? ~walkIndex : walkIndex;
                    if (failed < listeners.Count && listenerHandles[failed] is not null) Unlink(failed);
                    Report(e);
                    if (wasLast) break;
                    start = failed + 1;
                }
            }
        }
        finally
        {
            walking = false;
            if (listenerHoles > 0) CloseHoles();
        }
    }

    // The walk state stays in locals and is reloaded only after a callback that changed the
    // list. The filter notes where a failure happened for the caller's handler without catching.
    private static void WalkListeners(int start)
    {
        var list = listeners;
        // i < count <= the array's length, so the element reads need no bounds check.
        ref Action? callbacks = ref MemoryMarshal.GetArrayDataReference(list.Callbacks);
        int count = list.Count;
        int version = list.Version;
        // Copies for the filter only, so that the loop's own index and bound stay in registers.
        int calling = start, end = count;
        try
        {
            for (int i = start; i < count; i++)
            {
                var callback = Unsafe.Add(ref callbacks, i);
                if (callback is null) continue;
                calling = i;
                callback();
                if (list.Version == version) continue;
                // The last one has been called: what it appended waits for the next frame.
                if (i == count - 1) return;
                // The callback added listeners (perhaps growing the arrays) or emptied the list.
                callbacks = ref MemoryMarshal.GetArrayDataReference(list.Callbacks);
                count = list.Count;
                version = list.Version;
                end = count;
            }
        }
        catch (Exception) when (NoteFailure(calling, end))
        {
            // Never entered: the filter only notes the failure and lets it pass on.
        }
    }

    private static bool NoteFailure(int index, int count)
    {
        walkIndex = index == count - 1 ? ~index : index;
        return false;
    }

    private static void RunPendingTasks()
    {
        try
        {
            for (int i = 0; i < runList.Count; i++)
            {
                try { runList[i](); }
                catch (Exception e) { Report(e); }
            }
        }
        finally
        {
            // Emptied even if reporting fails, so that no task runs twice.
            runList.Clear();
        }
    }

    // A failing log appender must not stop the frame step.
    private static void Report(Exception e)
    {
        try
        {
            logger.LogError(e);
        }
        catch (Exception appenderError)
        {
            Debug.LogException(e);
            Debug.LogException(appenderError);
        }
    }
}
