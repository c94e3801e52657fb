namespace Tavemor;

/// <summary>
/// An event point with any number of listeners, called in the order they were added.
/// Main thread only.
/// </summary>
public sealed class Signal
{
    private SignalListenerList? listeners;

    /// <summary>Appends a listener; disposing the returned handle removes exactly this entry.</summary>
    public SignalHandle Add(SignalDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        listeners ??= new SignalListenerList();
        return new SignalHandle(listeners, listeners.AddLast(callback));
    }

    /// <summary>
    /// Calls every listener with <paramref name="args"/>. A listener's exception leaves this call
    /// and the listeners after it miss the event.
    /// </summary>
    public void Invoke(params object?[] args) => listeners?.Invoke(args);

    /// <summary>Removes every listener.</summary>
    public void Clear() => listeners?.Clear();
}
