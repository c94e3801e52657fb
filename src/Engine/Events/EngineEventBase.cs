using System.Reflection;

namespace Engine.Events;

/// <summary>
/// The common part of the host's events: the saved listeners (<see cref="PersistentCall"/>)
/// that run first, in their saved order, before the listeners added at run time. A listener that
/// throws is logged with its target as context; the others still run.
/// </summary>
[Serializable]
public abstract class EngineEventBase
{
    [SerializeField] private List<PersistentCall> persistentCalls = new();

    public int GetPersistentEventCount() => persistentCalls.Count;

    public HostObject? GetPersistentTarget(int index) => (uint)index < (uint)persistentCalls.Count ? persistentCalls[index].Target : null;

    public string GetPersistentMethodName(int index) => (uint)index < (uint)persistentCalls.Count ? persistentCalls[index].MethodName : "";

    /// <summary>Removes the listeners added at run time; the saved ones stay.</summary>
    public abstract void RemoveAllListeners();

    private protected void InvokePersistent()
    {
        for (int i = 0; i < persistentCalls.Count; i++)
        {
            var p = persistentCalls[i];
            try { p.Invoke(); }
            catch (Exception e) { Report(e, p.Target); }
        }
    }

    private protected void InvokePersistent<T>(T arg)
    {
        for (int i = 0; i < persistentCalls.Count; i++)
        {
            var p = persistentCalls[i];
            try { p.Invoke(arg); }
            catch (Exception e) { Report(e, p.Target); }
        }
    }

    private protected static void Report(Exception e, object? target)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Debug.LogException(e, target as HostObject);
    }

    private protected static T[] Added<T>(T[] list, T item)
    {
        var grown = new T[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    // Every entry equal to the removed listener goes; the array is replaced, so a walk in progress is not disturbed.
    private protected static T[] Removed<T>(T[] list, T item) where T : Delegate
    {
        int keep = 0;
        foreach (var d in list) if (!d.Equals(item)) keep++;
        if (keep == list.Length) return list;
        var result = new T[keep];
        int at = 0;
        foreach (var d in list) if (!d.Equals(item)) result[at++] = d;
        return result;
    }
}
