namespace Tavemor;

/// <summary>
/// Scene objects of a screen by name (ordinal), so scripts reach its parts without walking the
/// hierarchy. The lookup is built on first use and the authored list dropped then; a repeated
/// name makes that first use fail and keeps the pairs before it (and the list).
/// </summary>
public sealed class UINameTable : ScriptBehaviour
{
    [SerializeField] private BindPair[]? binds;
    private Dictionary<string, GameObject?>? lookup;

    /// <summary>The object registered under <paramref name="key"/>, or null. A null key throws.</summary>
    public GameObject? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup.TryGetValue(key, out var go) ? go : null;
    }

    /// <summary>The whole map, built on first use.</summary>
    public IReadOnlyDictionary<string, GameObject?> Lookup
    {
        get
        {
            if (lookup is not null) return lookup;
            lookup = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
            if (binds is null) return lookup;
            foreach (var pair in binds)
            {
                if (pair.Name is not { } name) continue;
                if (!lookup.TryAdd(name, pair.Widget)) throw new InvalidOperationException(Name + " lists the name " + name + " more than once.");
            }
            binds = null;
            return lookup;
        }
    }
}
