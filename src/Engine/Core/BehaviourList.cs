namespace Engine;

/// <summary>
/// Ordered list of behaviours with O(1) removal. Removal leaves a hole that is compacted
/// when no walk is under way, so a walk sees a stable order and skips removed entries.
/// </summary>
internal sealed class BehaviourList(Func<ScriptBehaviour, int> getSlot, Action<ScriptBehaviour, int> setSlot)
{
    private ScriptBehaviour?[] items = new ScriptBehaviour?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes;

    public void Add(ScriptBehaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(b, count);
        items[count++] = b;
    }

    public void Remove(ScriptBehaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="action"/> on each entry present when the walk began and still present when reached.</summary>
    public void Walk(Action<ScriptBehaviour> action)
    {
        walking++;
        try
        {
            int end = count;
            for (int i = 0; i < end; i++)
            {
                var b = items[i];
                if (b is null) continue;
                action(b);
            }
        }
        finally
        {
            if (--walking == 0 && holes > 0) Compact();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } b) setSlot(b, -1);
            items[i] = null;
        }
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            if (w != r)
            {
                items[w] = b;
                setSlot(b, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
