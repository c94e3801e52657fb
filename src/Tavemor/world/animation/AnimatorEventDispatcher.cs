namespace Tavemor;

/// <summary>
/// The hub of one object's named animation events. Every listener of a name gets the event's
/// parameter and the state info of the state that produced it. Names are compared ordinally; a
/// name keeps its signal once it has had a listener.
/// </summary>
public sealed class AnimatorEventDispatcher : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("AnimatorEventDispatcher");

    private readonly Dictionary<string, Signal> events = new(32, StringComparer.Ordinal);

    /// <summary>Calls <paramref name="callback"/> on every later dispatch of the name, until the handle is disposed.</summary>
    public SignalHandle ListenEvent(string eventName, Action<string, AnimatorStateInfo> callback)
    {
        if (eventName is null || callback is null)
        {
            logger.LogError(this, "ListenEvent needs an event name and a callback; nothing is registered.");
            return new SignalHandle();
        }
        if (!events.TryGetValue(eventName, out var signal)) events.Add(eventName, signal = new Signal());
        return signal.Add(args => callback((string)args[0]!, (AnimatorStateInfo)args[1]!));
    }

    /// <summary>A wait object that ends once the name has been dispatched after this call.</summary>
    public CustomYieldInstruction WaitEvent(string eventName)
    {
        var wait = new EventWait();
        if (eventName is null)
        {
            logger.LogError(this, "WaitEvent needs an event name; the wait ends at once.");
            wait.Done = true;
            return new WaitUntil(wait.IsDone);
        }
        wait.Handle = ListenEvent(eventName, wait.Hear);
        return new WaitUntil(wait.IsDone);
    }

    /// <summary>
    /// Calls <paramref name="complete"/> on the next dispatch of the name only. A callback that
    /// throws stays registered for the dispatch after.
    /// </summary>
    public void WaitEvent(string eventName, Action<string, AnimatorStateInfo> complete)
    {
        if (complete is null)
        {
            Debug.Assert(false, "WaitEvent needs a complete callback.", this);
            return;
        }
        var once = new EventOnce(complete);
        once.Handle = ListenEvent(eventName, once.Hear);
    }

    /// <summary>Calls the listeners of the name in order; a listener that throws ends this dispatch.</summary>
    public void Dispatch(string eventName, string eventParam, AnimatorStateInfo stateInfo)
    {
        if (eventName is not null && events.TryGetValue(eventName, out var signal)) signal.Invoke(eventParam, stateInfo);
    }

    private sealed class EventWait
    {
        public bool Done;
        public SignalHandle? Handle;

        public bool IsDone() => Done;

        public void Hear(string param, AnimatorStateInfo stateInfo)
        {
            Done = true;
            Handle?.Dispose();
        }
    }

    private sealed class EventOnce(Action<string, AnimatorStateInfo> complete)
    {
        public SignalHandle? Handle;

        public void Hear(string param, AnimatorStateInfo stateInfo)
        {
            complete(param, stateInfo);
            Handle?.Dispose();
        }
    }
}
