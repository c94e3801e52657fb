namespace Engine;

/// <summary>
/// Callbacks run in ascending order, then in registration order. A callback may register or
/// remove callbacks while the list runs: the walk uses the list as of the last change, so it
/// allocates only when the list changed.
/// </summary>
internal sealed class OrderedCallbacks<T> where T : Delegate
{
    private readonly List<(int order, int seq, T callback)> entries = new();
    private int seq;
    private (int order, int seq, T callback)[]? current;

    public IDisposable Register(int order, T callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = (order, ++seq, callback);
        entries.Add(entry);
        entries.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        current = null;
        return new Registration(this, entry);
    }

    /// <summary>The callbacks to run this time, in order.</summary>
    public ReadOnlySpan<(int order, int seq, T callback)> Snapshot() => current ??= entries.ToArray();

    public void Clear()
    {
        entries.Clear();
        current = null;
    }

    private void Remove((int order, int seq, T callback) entry)
    {
        if (entries.Remove(entry)) current = null;
    }

    private sealed class Registration(OrderedCallbacks<T> owner, (int order, int seq, T callback) entry) : IDisposable
    {
        private OrderedCallbacks<T>? owner = owner;

        public void Dispose()
        {
            owner?.Remove(entry);
            owner = null;
        }
    }
}
