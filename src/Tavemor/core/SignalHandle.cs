namespace Tavemor;

/// <summary>The entry of one listener in a <see cref="Signal"/>; dispose it to stop listening.</summary>
public sealed class SignalHandle : IDisposable
{
    private SignalListenerList? list;
    private SignalListenerNode? node;

    /// <summary>An empty handle: no list, no entry; disposing it does nothing.</summary>
    internal SignalHandle() { }

    internal SignalHandle(SignalListenerList list, SignalListenerNode node)
    {
        this.list = list;
        this.node = node;
    }

    /// <summary>Removes the listener. Disposing twice, or after the signal was cleared, changes nothing.</summary>
    public void Dispose()
    {
        if (list is not null && node is not null && node.List == list) list.Remove(node);
        list = null;
        node = null;
    }
}
