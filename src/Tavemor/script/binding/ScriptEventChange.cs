namespace Tavemor;

/// <summary>"event + handler" or "event - handler", waiting to be assigned to the event.</summary>
internal sealed class ScriptEventChange(ScriptEvent ev, bool add, Delegate? handler)
{
    public ScriptEvent Event { get; } = ev;

    public bool Add { get; } = add;

    public Delegate? Handler { get; } = handler;

    public override string ToString() => Event + (Add ? " + " : " - ") + (Handler?.ToString() ?? "nil");
}
