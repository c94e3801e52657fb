namespace Engine;

/// <summary>
/// The running components of one playback kind, stepped once per frame in the
/// <see cref="FramePhase.AfterUpdate"/> phase by scaled time. The phase orders, around the
/// tweens at 0: timeline directors 100 (so the states they start play in the same frame),
/// animators 110, legacy animations 120, particle systems 130.
/// </summary>
internal sealed class PlaybackList<T> where T : class, IPlaybackMember
{
    private readonly int order;
    private readonly Action step;
    private readonly List<T?> items = new();
    private IDisposable? registration;
    private int holes;
    private bool stepping;

    public PlaybackList(int order)
    {
        this.order = order;
        step = () => Step(Time.DeltaTime);
        PlaybackLists.All.Add(Reset);
    }

    public int Count => items.Count - holes;

    public void Add(T item)
    {
        if (item.PlaybackSlot >= 0) return;
        registration ??= FramePhases.Register(FramePhase.AfterUpdate, order, step);
        item.PlaybackSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.PlaybackSlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        items[slot] = null;
        item.PlaybackSlot = -1;
        holes++;
        if (!stepping) Compact();
    }

    /// <summary>Steps every member that was running when the step began, by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        int count = items.Count;
        stepping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var item = items[i];
                if (item is null) continue;
                try { item.PlaybackStep(dt); }
                catch (Exception e) { Debug.LogException(e, item as HostObject); }
            }
        }
        finally
        {
            stepping = false;
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            item.PlaybackSlot = kept;
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }

    private void Reset()
    {
        foreach (var item in items)
        {
            if (item is not null) item.PlaybackSlot = -1;
        }
        items.Clear();
        holes = 0;
        registration?.Dispose();
        registration = null;
    }
}
