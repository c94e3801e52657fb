namespace Engine;

/// <summary>
/// The colliders of one kind (3D or 2D) taking part: their broad-phase tree, the ones waiting to
/// be placed again, the lists of triggers and of solid colliders, and the pairs the trigger pass
/// found between them.
/// </summary>
internal sealed class ColliderSpace<T> where T : Behaviour, IWorldCollider<T>
{
    private readonly List<T> dirty = new();
    private readonly List<T> triggers = new();
    private readonly List<T> solids = new();
    private readonly Func<T, T, bool> overlap;
    private readonly AreaPairs<T> areas;

    /// <param name="overlap">Whether two shapes whose boxes meet overlap.</param>
    /// <param name="send">Calls a behaviour's enter (true) or exit notice with the other collider.</param>
    public ColliderSpace(Func<T, T, bool> overlap, Action<ScriptBehaviour, T, bool> send)
    {
        this.overlap = overlap;
        areas = new AreaPairs<T>(static c => c.Entry.InWorld, send);
    }

    public AabbTree<T> Tree { get; } = new();

    public int PairCount => areas.Count;

    /// <summary>Forgets every collider and pair.</summary>
    public void Reset()
    {
        foreach (var c in Tree.Items()) c.Entry.Proxy = -1;
        foreach (var c in dirty) c.Entry.Dirty = false;
        foreach (var c in triggers.Concat(solids)) (c.Entry.List, c.Entry.ListSlot) = (null, -1);
        Tree.Clear();
        dirty.Clear();
        triggers.Clear();
        solids.Clear();
        areas.Clear();
    }

    // ---- membership ----

    private static bool Live(T c) => c.Enabled && !c.IsDestroyed && c.Owner is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Takes the collider in or out as its enabled flag and its object's activity say.</summary>
    public void Refresh(T c)
    {
        bool live = Live(c);
        ref var e = ref c.Entry;
        if (live == e.InWorld) return;
        if (!live)
        {
            Remove(c);
            return;
        }
        e.InWorld = true;
        c.Transform.AddColliderCount(1);
        MarkDirty(c);
        TriggerChanged(c);
    }

    public void Remove(T c)
    {
        ref var e = ref c.Entry;
        if (!e.InWorld) return;
        e.InWorld = false;
        c.Owner?.Transform.AddColliderCount(-1);
        if (e.Proxy >= 0) Tree.Remove(e.Proxy);
        e.Proxy = -1;
        TriggerChanged(c);
    }

    /// <summary>Keeps the lists of triggers and of solid colliders in step with the collider's flag and membership.</summary>
    public void TriggerChanged(T c)
    {
        ref var e = ref c.Entry;
        var target = !e.InWorld ? null : c.IsTrigger ? triggers : solids;
        if (ReferenceEquals(target, e.List)) return;
        if (e.List is { } from)
        {
            int slot = e.ListSlot, last = from.Count - 1;
            from[slot] = from[last];
            from[slot].Entry.ListSlot = slot;
            from.RemoveAt(last);
        }
        e.List = target;
        e.ListSlot = target?.Count ?? -1;
        target?.Add(c);
    }

    public void MarkDirty(T c)
    {
        ref var e = ref c.Entry;
        if (!e.InWorld || e.Dirty) return;
        e.Dirty = true;
        dirty.Add(c);
    }

    /// <summary>The collider's fields were set from a template or a copy: place it and file it again.</summary>
    public void FieldsReplaced(T c)
    {
        if (!c.Entry.InWorld) return;
        MarkDirty(c);
        TriggerChanged(c);
    }

    // ---- placement ----

    /// <summary>Places every collider marked since the last call.</summary>
    public void PlaceMarked()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Entry.Dirty = false;
            if (c.Entry.InWorld) Place(c);
        }
        dirty.Clear();
    }

    private void Place(T c)
    {
        c.UpdatePose();
        ref var e = ref c.Entry;
        // A pose with NaN or infinity has no place in the tree: nothing can meet it.
        if (!PhysicsWorld.Finite(c.BoundsMin) || !PhysicsWorld.Finite(c.BoundsMax))
        {
            if (e.Proxy >= 0) Tree.Remove(e.Proxy);
            e.Proxy = -1;
            return;
        }
        if (e.Proxy < 0) e.Proxy = Tree.Add(c.BoundsMin, c.BoundsMax, c);
        else Tree.Move(e.Proxy, c.BoundsMin, c.BoundsMax);
    }

    // ---- triggers ----

    /// <summary>
    /// Pairs each trigger with each solid collider inside it whose layers meet; the side with
    /// fewer colliders asks the tree for the other side. The notices wait for <see cref="SendNotices"/>.
    /// </summary>
    public void FindPairs(LayerTable layers)
    {
        areas.BeginPass();
        var from = triggers.Count <= solids.Count ? triggers : solids;
        for (int i = 0; i < from.Count; i++)
        {
            var self = from[i];
            if (self.Entry.Proxy < 0) continue;
            var finder = new AreaFinder(this, self, layers);
            Tree.Query(self.BoundsMin, self.BoundsMax, ref finder);
        }
        areas.EndPass();
    }

    public void SendNotices() => areas.Send();

    // Finds the colliders of the other kind (solid for a trigger, trigger for a solid) inside self.
    private readonly struct AreaFinder(ColliderSpace<T> space, T self, LayerTable layers) : ITreeVisitor<T>
    {
        public bool Visit(T other)
        {
            if (other.IsTrigger == self.IsTrigger) return true;
            var a = self.Owner!;
            var b = other.Owner!;
            if (ReferenceEquals(a, b) || !layers.Meet(a.Layer, b.Layer)) return true;
            if (!BoxesMeet(self.BoundsMin, self.BoundsMax, other.BoundsMin, other.BoundsMax)) return true;
            if (!space.overlap(self, other)) return true;
            if (self.IsTrigger) space.areas.Found(self, other);
            else space.areas.Found(other, self);
            return true;
        }
    }

    private static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
