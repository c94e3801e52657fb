namespace Engine.Events;

/// <summary>An event without arguments: saved listeners, then run-time listeners.</summary>
[Serializable]
public class EngineEvent : EngineEventBase
{
    [NonSerialized] private EngineAction[] listeners = [];

    /// <summary>The listeners added at run time.</summary>
    public int ListenerCount => listeners.Length;

    public void AddListener(EngineAction call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners = Added(listeners, call);
    }

    /// <summary>Removes every run-time entry equal to <paramref name="call"/>.</summary>
    public void RemoveListener(EngineAction call)
    {
        if (call is not null) listeners = Removed(listeners, call);
    }

    public override void RemoveAllListeners() => listeners = [];

    /// <summary>Calls the listeners as they were when the call began.</summary>
    public void Invoke()
    {
        InvokePersistent();
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Report(e, l.Target); }
        }
    }
}
