using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// The host's bookkeeping of behaviours: creation and enable notices, the start queue, the
/// per-frame lists, routines and destruction. Main thread only.
/// </summary>
internal static class Lifecycle
{
    private static readonly BehaviourList updateList = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    private static readonly BehaviourList lateUpdateList = new(b => b.lateUpdateSlot, (b, s) => b.lateUpdateSlot = s);
    private static readonly List<ScriptBehaviour> startQueue = new();
    // Every awakened behaviour in creation order, for the application notices; O(1) removal.
    private static readonly BehaviourList awakened = new(b => b.awakenedSlot, (b, s) => b.awakenedSlot = s);
    private static readonly List<Coroutine> routines = new();
    private static readonly List<HostObject> destroyQueue = new();
    private static readonly HashSet<HostObject> destroyQueued = new(ReferenceEqualityComparer.Instance);
    private static readonly List<(HostObject obj, double due)> delayedDestroys = new();
    private static readonly Action<ScriptBehaviour> callUpdate = b => Guard(b, static x => x.CallUpdate());
    private static readonly Action<ScriptBehaviour> callLateUpdate = b => Guard(b, static x => x.CallLateUpdate());

    internal static int AwakenedCount => awakened.Count;

    public static void Guard(ScriptBehaviour b, Action<ScriptBehaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>The object became active in the hierarchy (or the component was added to an active one).</summary>
    public static void Activate(Component c)
    {
        if (c is not ScriptBehaviour b)
        {
            c.OnHostActiveChanged();
            return;
        }
        if (b.IsDestroyed || b.ending) return;
        if (!b.awakened)
        {
            b.awakened = true;
            awakened.Add(b);
            Guard(b, static x => x.CallAwake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) NotifyEnable(b);
    }

    public static void Deactivate(Component c)
    {
        if (c is ScriptBehaviour b) NotifyDisable(b, stopRoutines: true);
        else c.OnHostActiveChanged();
    }

    public static void NotifyEnable(ScriptBehaviour b)
    {
        if (b.enableNotified || b.IsDestroyed || b.ending) return;
        b.enableNotified = true;
        Guard(b, static x => x.CallOnEnable());
        if (!b.enableNotified || b.IsDestroyed) return;
        if (b.started) JoinFrameLists(b);
        else if (!b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    public static void NotifyDisable(ScriptBehaviour b, bool stopRoutines)
    {
        if (stopRoutines) b.StopAllCoroutines();
        if (!b.enableNotified) return;
        b.enableNotified = false;
        updateList.Remove(b);
        lateUpdateList.Remove(b);
        Guard(b, static x => x.CallOnDisable());
    }

    private static void JoinFrameLists(ScriptBehaviour b)
    {
        if ((b.overrides & ScriptBehaviour.Overrides.Update) != 0) updateList.Add(b);
        if ((b.overrides & ScriptBehaviour.Overrides.LateUpdate) != 0) lateUpdateList.Add(b);
    }

    /// <summary>Runs Start on every behaviour enabled since the last call, including ones enabled by those Starts.</summary>
    public static void RunPendingStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            // A behaviour disabled before its Start gets it when next enabled.
            if (b.IsDestroyed || b.started || !b.enableNotified) continue;
            b.started = true;
            Guard(b, static x => x.CallStart());
            if (b.enableNotified && !b.IsDestroyed) JoinFrameLists(b);
        }
        startQueue.Clear();
    }

    public static void RunUpdates() => updateList.Walk(callUpdate);

    public static void RunLateUpdates() => lateUpdateList.Walk(callLateUpdate);

    public static void StartRoutine(Coroutine routine)
    {
        routines.Add(routine);
        routine.Run();
    }

    /// <summary>Advances every routine whose wait is over. Routines started during the pass wait for the next one.</summary>
    public static void RunRoutines(bool endOfFrame)
    {
        int end = routines.Count;
        for (int i = 0; i < end; i++) routines[i].Resume(endOfFrame);
        routines.RemoveAll(static r => r.IsDone);
    }

    public static void Broadcast(Action<ScriptBehaviour> call)
    {
        awakened.Walk(b =>
        {
            if (!b.IsDestroyed && b.Owner is { ActiveInHierarchy: true }) Guard(b, call);
        });
    }

    public static void ScheduleDestroy(HostObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        if (destroyQueued.Add(obj)) destroyQueue.Add(obj);
    }

    /// <summary>The end-of-frame flush of Destroy calls, including timed ones that fell due.</summary>
    public static void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.GameTime;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                if (delayedDestroys[i].due > now) continue;
                if (destroyQueued.Add(delayedDestroys[i].obj)) destroyQueue.Add(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i--);
            }
        }
        // Destroy callbacks may queue more; those are flushed in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        destroyQueued.Clear();
    }

    public static void DestroyNow(HostObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError("Destroying the Transform component is not permitted. Destroy the GameObject instead.", t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                if (obj.IsDestroyed) return;
                obj.MarkDestroyed();
                obj.OnHostDestroy();
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is ScriptBehaviour b) EndBehaviour(b);
        c.MarkDestroyed();
        c.Owner?.RemoveComponentEntry(c);
        c.OnHostDestroy();
    }

    private static void EndBehaviour(ScriptBehaviour b)
    {
        b.ending = true;
        NotifyDisable(b, stopRoutines: true);
        if (b.awakened)
        {
            Guard(b, static x => x.CallOnDestroy());
            awakened.Remove(b);
        }
    }

    // Own components first (disable, then destroy, each in component order), then the children
    // that are still attached afterwards: a child that a destroy callback moves out survives.
    private static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed || go.destroying) return;
        go.destroying = true;
        foreach (var c in go.ComponentsSnapshot())
        {
            if (c is ScriptBehaviour b) EndBehaviour(b);
        }
        foreach (var child in go.Transform.ChildrenSnapshot())
        {
            if (child.Parent == go.Transform) DestroyGameObject(child.GameObject);
        }
        go.Transform.DetachForDestroy();
        SceneManager.RemoveRoot(go);
        foreach (var c in go.ComponentsSnapshot())
        {
            c.MarkDestroyed();
            c.OnHostDestroy();
        }
        go.MarkDestroyed();
        go.OnHostDestroy();
    }

    /// <summary>Forgets every queued notice; used when the host shuts down.</summary>
    public static void Reset()
    {
        updateList.Clear();
        lateUpdateList.Clear();
        startQueue.Clear();
        awakened.Clear();
        routines.Clear();
        destroyQueue.Clear();
        destroyQueued.Clear();
        delayedDestroys.Clear();
    }
}
