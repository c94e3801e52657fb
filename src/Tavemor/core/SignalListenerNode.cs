namespace Tavemor;

/// <summary>One listener entry of a <see cref="SignalListenerList"/>.</summary>
internal sealed class SignalListenerNode
{
    public SignalListenerNode(SignalDelegate callback) => Callback = callback;

    public SignalDelegate Callback { get; }

    /// <summary>The list that holds the node; null once unlinked.</summary>
    public SignalListenerList? List { get; set; }

    public SignalListenerNode? Previous { get; set; }

    /// <summary>
    /// The following node. An unlinked node keeps it while a walk may still stand on the node,
    /// so that the walk can go on to the entries that followed it.
    /// </summary>
    public SignalListenerNode? Next { get; set; }
}
