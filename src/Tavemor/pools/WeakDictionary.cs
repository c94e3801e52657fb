namespace Tavemor;

/// <summary>
/// A dictionary whose values are held weakly: a value that nothing else keeps alive is collected,
/// and its key then reads as empty until <see cref="GC"/> removes it. Main thread only.
/// </summary>
public sealed class WeakDictionary<K, V> where K : notnull where V : class
{
    private readonly Dictionary<K, WeakReference<V>> entries = new();
    // Reused by GC, so a purge allocates nothing once the buffer has grown.
    private readonly List<K> deadKeys = new();

    /// <summary>The value, or null when it has been collected; a missing key throws <see cref="KeyNotFoundException"/>.</summary>
    public V? this[K key]
    {
        get => entries[key].TryGetTarget(out var target) ? target : null;
        set => Add(key, value!);
    }

    /// <summary>Keys in the dictionary's order, collected values included.</summary>
    public Dictionary<K, WeakReference<V>>.KeyCollection Keys => entries.Keys;

    /// <summary>A new list with one element per key, in the order of <see cref="Keys"/>; null for a collected value.</summary>
    public List<V?> Values
    {
        get
        {
            var values = new List<V?>(entries.Count);
            foreach (var weak in entries.Values) values.Add(weak.TryGetTarget(out var target) ? target : null);
            return values;
        }
    }

    public int Count => entries.Count;

    /// <summary>
    /// Stores <paramref name="value"/>. A key whose value is live throws "key exists"; a key whose
    /// value was collected is pointed at the new value and keeps its place.
    /// </summary>
    public void Add(K key, V value)
    {
        if (entries.TryGetValue(key, out var weak))
        {
            if (weak.TryGetTarget(out _)) throw new ArgumentException("key exists");
            weak.SetTarget(value);
            return;
        }
        entries.Add(key, new WeakReference<V>(value));
    }

    public void TryRemove(K key) => entries.Remove(key);

    /// <summary>True for a present key, even when its value has been collected.</summary>
    public bool ContainsKey(K key) => entries.ContainsKey(key);

    public bool Remove(K key) => entries.Remove(key);

    /// <summary>True and the value when the key is present and its value live.</summary>
    public bool TryGetValue(K key, [MaybeNullWhen(false)] out V value)
    {
        if (entries.TryGetValue(key, out var weak) && weak.TryGetTarget(out var target))
        {
            value = target;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Removes every key whose value has been collected.</summary>
    public void GC()
    {
        foreach (var pair in entries)
        {
            if (!pair.Value.TryGetTarget(out _)) deadKeys.Add(pair.Key);
        }
        try
        {
            foreach (var key in deadKeys) entries.Remove(key);
        }
        finally
        {
            deadKeys.Clear();
        }
    }
}
