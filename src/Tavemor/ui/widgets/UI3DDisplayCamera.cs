namespace Tavemor;

/// <summary>
/// On a display camera: just before the camera culls, walks the displayed object's active
/// hierarchy and puts every renderer that was enabled when first seen on the display layer, with
/// a <see cref="UI3DDisplayRecord"/> beside it to give it back later. The entry map is kept from
/// cull to cull, so a steady object costs a walk and no allocation. Disabling it gives every
/// renderer back and keeps the entries, so the records return at the next cull.
/// </summary>
public sealed class UI3DDisplayCamera : ScriptBehaviour, ICameraListener
{
    private static readonly Predicate<RendererEntry> NotVisited = static e => !e.visited;

    private GameObject? target;
    private readonly Dictionary<Transform, RendererEntry> entries = new(ReferenceEqualityComparer.Instance);
    private int layer;
    private readonly List<UI3DDisplayRecord> found = new();

    /// <summary>The object displayed; none when cleared or destroyed.</summary>
    public GameObject? Target => Exists(target) ? target : null;

    /// <summary>The display layer.</summary>
    public int Layer => layer;

    /// <summary>The walk's entries by transform.</summary>
    public IReadOnlyDictionary<Transform, RendererEntry> Entries => entries;

    // The layer as the culling mask's bit: its index modulo 32.
    private int ObjectLayer => layer & 31;

    /// <summary>Shows <paramref name="value"/>; a different object before it gets its renderers back first.</summary>
    public void SetTarget(GameObject? value)
    {
        if (!ReferenceEquals(target, value) && target is not null)
        {
            DestroyRecords(target);
            ForgetEntries();
        }
        target = value;
    }

    public void SetLayer(int value) => layer = value;

    public void BeforeCull(Camera camera)
    {
        if (target is null) return;
        if (!Exists(target))
        {
            // Its records went with it.
            entries.Clear();
            return;
        }
        // Every entry left the last cull marked not visited (entries are made visited by the walk).
        CollectRenderers(target.Transform);
        int objectLayer = ObjectLayer;
        foreach (var (t, e) in entries)
        {
            if (NotVisited(e))
            {
                entries.Remove(t);
                continue;
            }
            e.visited = false;
            if (Exists(e.renderer) && Exists(e.record)) e.renderer.GameObject.Layer = objectLayer;
        }
    }

    protected override void OnDisable()
    {
        if (target is not null) DestroyRecords(target);
    }

    private void CollectRenderers(Transform t)
    {
        if (!entries.TryGetValue(t, out var entry))
        {
            entry = new RendererEntry();
            var renderer = t.GameObject.GetComponent<Renderer>();
            if (Exists(renderer) && renderer.Enabled)
            {
                entry.renderer = renderer;
                entry.record = GetOrAddRecord(t, renderer);
            }
            entries.Add(t, entry);
        }
        else if (Exists(entry.renderer) && !Exists(entry.record)) entry.record = GetOrAddRecord(t, entry.renderer);
        entry.visited = true;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) CollectRenderers(child);
        }
    }

    private UI3DDisplayRecord GetOrAddRecord(Transform t, Renderer renderer)
    {
        found.Clear();
        t.GameObject.GetComponents(found);
        // One given back and waiting for the end of the frame does not count.
        foreach (var r in found)
        {
            if (!r.Holding) continue;
            found.Clear();
            return r;
        }
        found.Clear();
        var go = renderer.GameObject;
        var record = go.AddComponent<UI3DDisplayRecord>();
        record.HideFlags = HideFlags.HideAndDontSave;
        record.Init(renderer, this);
        go.Layer = ObjectLayer;
        return record;
    }

    // Every record of this camera in the hierarchy (inactive parts too) and in the entries.
    private void DestroyRecords(GameObject root)
    {
        foreach (var e in entries.Values)
        {
            if (e.record is { } r && ReferenceEquals(r.Owner, this)) Release(r);
            e.record = null;
        }
        if (Exists(root)) DestroyRecordsUnder(root.Transform);
    }

    private void DestroyRecordsUnder(Transform t)
    {
        found.Clear();
        t.GameObject.GetComponents(found);
        for (int i = 0; i < found.Count; i++)
            if (ReferenceEquals(found[i].Owner, this)) Release(found[i]);
        found.Clear();
        for (int i = 0; i < t.ChildCount; i++) DestroyRecordsUnder(t.GetChild(i));
    }

    private static void Release(UI3DDisplayRecord record)
    {
        if (!Exists(record)) return;
        record.ManualDestroy();
        Destroy(record);
    }

    private void ForgetEntries() => entries.Clear();
}
