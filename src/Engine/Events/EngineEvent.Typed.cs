namespace Engine.Events;

/// <summary>An event of one argument: saved listeners (given the argument when their method takes it), then run-time listeners.</summary>
[Serializable]
public class EngineEvent<T0> : EngineEventBase
{
    [NonSerialized] private EngineAction<T0>[] listeners = [];

    /// <summary>The listeners added at run time.</summary>
    public int ListenerCount => listeners.Length;

    public void AddListener(EngineAction<T0> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners = Added(listeners, call);
    }

    /// <summary>Removes every run-time entry equal to <paramref name="call"/>.</summary>
    public void RemoveListener(EngineAction<T0> call)
    {
        if (call is not null) listeners = Removed(listeners, call);
    }

    public override void RemoveAllListeners() => listeners = [];

    /// <summary>Calls the listeners as they were when the call began.</summary>
    public void Invoke(T0 arg0)
    {
        InvokePersistent(arg0);
        foreach (var l in listeners)
        {
            try { l(arg0); }
            catch (Exception e) { Report(e, l.Target); }
        }
    }
}
