namespace Tavemor;

/// <summary>
/// The named events of one screen, each a <see cref="Signal"/> that event binds fire and scripts
/// listen to. The lookup is built on first use (a repeated name counts once) and the authored
/// list is dropped then.
/// </summary>
public sealed class UIEventTable : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("UIEventTable");

    [SerializeField] private string[]? events;
    private Dictionary<string, Signal>? lookup;

    /// <summary>
    /// Appends <paramref name="callback"/> to the event's signal; disposing the handle removes it.
    /// An event not in the table logs a warning and gives an empty handle. A null name throws.
    /// </summary>
    public SignalHandle ListenEvent(string eventName, SignalDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (FindEvent(eventName) is { } signal) return signal.Add(callback);
        logger.LogWarning(this, "{0} is trying to listen event {1}, but it does not existed.", Name, eventName);
        return new SignalHandle();
    }

    /// <summary>Removes every listener of the event; an event not in the table logs a warning. A null name throws.</summary>
    public void ClearEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (FindEvent(eventName) is { } signal) signal.Clear();
        else logger.LogWarning(this, "{0} is trying to clear event {1}, but it does not existed.", Name, eventName);
    }

    /// <summary>Removes every listener of every event.</summary>
    public void ClearAllEvents()
    {
        foreach (var signal in Lookup.Values) signal.Clear();
    }

    /// <summary>The event's signal; null for a null or empty name or one not in the table.</summary>
    internal Signal? FindEvent(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Lookup.TryGetValue(name, out var signal) ? signal : null;
    }

    private Dictionary<string, Signal> Lookup
    {
        get
        {
            if (lookup is not null) return lookup;
            var map = new Dictionary<string, Signal>(StringComparer.Ordinal);
            if (events is not null)
            {
                foreach (var name in events)
                {
                    if (name is not null) map.TryAdd(name, new Signal());
                }
            }
            lookup = map;
            events = null;
            return map;
        }
    }
}
