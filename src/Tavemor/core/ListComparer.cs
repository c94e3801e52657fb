namespace Tavemor;

/// <summary>
/// Equality of lists by content, for keys of hashed containers: equal when both hold equal
/// elements in the same order. The hash ignores the order.
/// </summary>
public sealed class ListComparer<T> : IEqualityComparer<List<T>>
{
    private static ListComparer<T>? defaultInstance;

    /// <summary>The shared instance.</summary>
    public static ListComparer<T> Default
    {
        get
        {
            var d = Volatile.Read(ref defaultInstance);
            if (d is not null) return d;
            // Instances are interchangeable, so a lost race is harmless.
            Interlocked.CompareExchange(ref defaultInstance, new ListComparer<T>(), null);
            return Volatile.Read(ref defaultInstance)!;
        }
    }

    public bool Equals(List<T>? x, List<T>? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null || x.Count != y.Count) return false;
        var elements = EqualityComparer<T>.Default;
        for (int i = 0; i < x.Count; i++)
        {
            if (!elements.Equals(x[i], y[i])) return false;
        }
        return true;
    }

    public int GetHashCode(List<T> obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var elements = EqualityComparer<T>.Default;
        int hash = 0;
        foreach (var e in obj) hash ^= e is null ? 0 : elements.GetHashCode(e);
        return hash;
    }
}
