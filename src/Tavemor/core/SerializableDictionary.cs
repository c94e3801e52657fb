namespace Tavemor;

/// <summary>
/// A dictionary whose content survives the host's object serialisation: the entries are copied
/// into <c>data</c> before saving and read back from it after loading.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbackReceiver where TKey : notnull
{
    [SerializeField]
    private Entry[]? data;

    [Serializable]
    public struct Entry
    {
        public TKey Key;
        public TValue Value;
    }

    /// <summary>The stored form; filled only around serialisation.</summary>
    internal Entry[]? Data => data;

    public void OnBeforeSerialize()
    {
        data = new Entry[Count];
        int i = 0;
        foreach (var kv in this) data[i++] = new Entry { Key = kv.Key, Value = kv.Value };
    }

    /// <summary>Restores the entries in stored order; a repeated key fails, keeping those added before it.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (data is null) return;
        foreach (var e in data) Add(e.Key, e.Value);
        data = null;
    }
}
