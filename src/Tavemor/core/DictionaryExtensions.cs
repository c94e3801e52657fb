namespace Tavemor;

/// <summary>Operations added to dictionaries. Main thread only.</summary>
public static class DictionaryExtensions
{
    /// <summary>
    /// Removes every entry that <paramref name="predicate"/> selects, without allocating. The
    /// predicate may do any work except adding or removing entries of the same dictionary. If it
    /// throws, nothing has been removed yet and the error reaches the caller.
    /// </summary>
    public static void RemoveAll<K, V>(this Dictionary<K, V> dictionary, Func<K, V, bool> predicate) where K : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(predicate);
        var keys = KeyBuffer<K>.GetBuffer();
        // A predicate that removes from another dictionary with the same key type shares the
        // buffer; each call only touches the keys it appended itself.
        int start = keys.Count;
        try
        {
            foreach (var entry in dictionary)
            {
                if (predicate(entry.Key, entry.Value)) keys.Add(entry.Key);
            }
            for (int i = start; i < keys.Count; i++) dictionary.Remove(keys[i]);
        }
        finally
        {
            // Also on a throw: left-over keys would be deleted by a later call on another dictionary.
            keys.RemoveRange(start, keys.Count - start);
        }
    }

    private static class KeyBuffer<K>
    {
        private static readonly List<K> keys = new();

        public static List<K> GetBuffer() => keys;
    }
}
