namespace Tavemor;

/// <summary>
/// The ordered listener list of a <see cref="Signal"/>. Entries may be unlinked while the list is
/// being walked, also entries other than the one being called; the walk skips them.
/// </summary>
internal sealed class SignalListenerList
{
    private SignalListenerNode? first;
    private SignalListenerNode? last;
    private int walks;

    public int Count { get; private set; }

    public SignalListenerNode AddLast(SignalDelegate callback)
    {
        var node = new SignalListenerNode(callback) { List = this, Previous = last };
        if (last is null) first = node;
        else last.Next = node;
        last = node;
        Count++;
        return node;
    }

    public void Remove(SignalListenerNode node)
    {
        if (node.List != this) return;
        if (node.Previous is null) first = node.Next;
        else node.Previous.Next = node.Next;
        if (node.Next is null) last = node.Previous;
        else node.Next.Previous = node.Previous;
        Forget(node);
        Count--;
    }

    public void Clear()
    {
        var node = first;
        first = null;
        last = null;
        Count = 0;
        while (node is not null)
        {
            var next = node.Next;
            Forget(node);
            node = next;
        }
    }

    /// <summary>Calls every listener in order. Listeners unlinked during the walk are not called.</summary>
    public void Invoke(object?[] args)
    {
        walks++;
        try
        {
            var node = first;
            while (node is not null)
            {
                // Read the successor before the call: the listener may unlink itself.
                var next = node.Next;
                if (node.List == this) node.Callback(args);
                // A successor unlinked meanwhile still points on towards the live entries.
                while (next is not null && next.List != this) next = next.Next;
                node = next;
            }
        }
        finally
        {
            walks--;
        }
    }

    private void Forget(SignalListenerNode node)
    {
        node.List = null;
        node.Previous = null;
        // Without a walk in progress nothing stands on the node, so it can let go of the rest.
        if (walks == 0) node.Next = null;
    }
}
