namespace Tavemor;

/// <summary>
/// Handle of a Scheduler frame listener. It knows its slot, so removal is constant time and
/// needs no search.
/// </summary>
public sealed class FrameListener
{
    internal FrameListener(Action callback, int slot)
    {
        Callback = callback;
        Slot = slot;
    }

    internal readonly Action Callback;
    internal int Slot;

    /// <summary>Whether the listener is still called every frame.</summary>
    public bool IsLinked => Slot >= 0;
}
