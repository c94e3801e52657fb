namespace Engine;

/// <summary>
/// The colliders taking part (enabled, on an active object), in one broad-phase tree for 3D and
/// one for 2D, and the per-frame trigger pass.
///
/// Placement follows transforms without per-frame scans: each transform counts the colliders at
/// or below it, a move of a transform with a count is noted once, and before any query the
/// noted subtrees are walked (only into children with a count) to place their colliders again.
/// So a collider moved earlier in the frame, through an ancestor or by a re-parenting, is where
/// the query expects it, and a query with nothing moved touches nothing.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>The trigger pass runs early in <see cref="FramePhase.BeforeDraw"/>, before layout.</summary>
    public const int TriggerPassOrder = -100;

    private static readonly AabbTree<Collider> tree = new();
    private static readonly AabbTree<Collider2D> tree2D = new();
    private static readonly List<Transform> moved = new();
    private static readonly List<Collider> dirty = new();
    private static readonly List<Collider2D> dirty2D = new();
    private static readonly List<Collider> triggers = new();
    private static readonly List<Collider> solids = new();
    private static readonly List<Collider2D> triggers2D = new();
    private static readonly List<Collider2D> solids2D = new();
    private static readonly AreaPairs<Collider> areas = new(
        static c => c.inWorld,
        static (b, other, enter) => { if (enter) b.CallOnAreaEnter(other); else b.CallOnAreaExit(other); });
    private static readonly AreaPairs<Collider2D> areas2D = new(
        static c => c.inWorld,
        static (b, other, enter) => { if (enter) b.CallOnAreaEnter2D(other); else b.CallOnAreaExit2D(other); });
    private static IDisposable? pass;

    internal static AabbTree<Collider> Tree => tree;

    internal static AabbTree<Collider2D> Tree2D => tree2D;

    internal static int PairCount => areas.Count + areas2D.Count;

    public static void Start()
    {
        pass?.Dispose();
        pass = FramePhases.Register(FramePhase.BeforeDraw, TriggerPassOrder, RunTriggerPass);
    }

    /// <summary>Forgets every collider and pair; the host is stopping.</summary>
    public static void Reset()
    {
        foreach (var c in tree.Items()) c.proxy = -1;
        foreach (var c in tree2D.Items()) c.proxy = -1;
        foreach (var c in dirty) c.dirty = false;
        foreach (var c in dirty2D) c.dirty = false;
        foreach (var c in triggers.Concat(solids)) (c.list, c.listSlot) = (null, -1);
        foreach (var c in triggers2D.Concat(solids2D)) (c.list, c.listSlot) = (null, -1);
        foreach (var t in moved) t.colliderMoved = false;
        tree.Clear();
        tree2D.Clear();
        moved.Clear();
        dirty.Clear();
        dirty2D.Clear();
        triggers.Clear();
        solids.Clear();
        triggers2D.Clear();
        solids2D.Clear();
        areas.Clear();
        areas2D.Clear();
        pass?.Dispose();
        pass = null;
    }

    // ---- membership ----

    private static bool Live(Behaviour c) => c.Enabled && !c.IsDestroyed && c.Owner is { ActiveInHierarchy: true, IsDestroyed: false };

    public static void Refresh(Collider c)
    {
        bool live = Live(c);
        if (live == c.inWorld) return;
        if (!live)
        {
            Remove(c);
            return;
        }
        c.inWorld = true;
        c.Transform.AddColliderCount(1);
        MarkDirty(c);
        TriggerChanged(c);
    }

    public static void Remove(Collider c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        c.Owner?.Transform.AddColliderCount(-1);
        if (c.proxy >= 0) tree.Remove(c.proxy);
        c.proxy = -1;
        TriggerChanged(c);
    }

    public static void Refresh(Collider2D c)
    {
        bool live = Live(c);
        if (live == c.inWorld) return;
        if (!live)
        {
            Remove(c);
            return;
        }
        c.inWorld = true;
        c.Transform.AddColliderCount(1);
        MarkDirty(c);
        TriggerChanged(c);
    }

    public static void Remove(Collider2D c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        c.Owner?.Transform.AddColliderCount(-1);
        if (c.proxy >= 0) tree2D.Remove(c.proxy);
        c.proxy = -1;
        TriggerChanged(c);
    }

    /// <summary>Keeps the lists of triggers and of solid colliders in step with the collider's flag and membership.</summary>
    public static void TriggerChanged(Collider c)
    {
        var target = !c.inWorld ? null : c.IsTrigger ? triggers : solids;
        if (ReferenceEquals(target, c.list)) return;
        if (c.list is { } from)
        {
            int slot = c.listSlot, last = from.Count - 1;
            from[slot] = from[last];
            from[slot].listSlot = slot;
            from.RemoveAt(last);
        }
        c.list = target;
        c.listSlot = target?.Count ?? -1;
        target?.Add(c);
    }

    public static void TriggerChanged(Collider2D c)
    {
        var target = !c.inWorld ? null : c.IsTrigger ? triggers2D : solids2D;
        if (ReferenceEquals(target, c.list)) return;
        if (c.list is { } from)
        {
            int slot = c.listSlot, last = from.Count - 1;
            from[slot] = from[last];
            from[slot].listSlot = slot;
            from.RemoveAt(last);
        }
        c.list = target;
        c.listSlot = target?.Count ?? -1;
        target?.Add(c);
    }

    public static void MarkDirty(Collider c)
    {
        if (!c.inWorld || c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    public static void MarkDirty(Collider2D c)
    {
        if (!c.inWorld || c.dirty) return;
        c.dirty = true;
        dirty2D.Add(c);
    }

    // ---- placement ----

    /// <summary>A transform with colliders at or below it changed its pose or parent.</summary>
    public static void TransformMoved(Transform t)
    {
        if (t.colliderMoved) return;
        t.colliderMoved = true;
        moved.Add(t);
    }

    /// <summary>Places every collider whose pose or shape changed since the last call.</summary>
    public static void Sync()
    {
        if (moved.Count > 0)
        {
            // A subtree noted twice (itself and an ancestor) is walked twice; colliders are marked once.
            for (int i = 0; i < moved.Count; i++)
            {
                var t = moved[i];
                t.colliderMoved = false;
                if (!t.IsDestroyed) MarkSubtree(t);
            }
            moved.Clear();
        }
        if (dirty.Count > 0)
        {
            for (int i = 0; i < dirty.Count; i++)
            {
                var c = dirty[i];
                c.dirty = false;
                if (c.inWorld) Place(c);
            }
            dirty.Clear();
        }
        if (dirty2D.Count > 0)
        {
            for (int i = 0; i < dirty2D.Count; i++)
            {
                var c = dirty2D[i];
                c.dirty = false;
                if (c.inWorld) Place(c);
            }
            dirty2D.Clear();
        }
    }

    private static void MarkSubtree(Transform t)
    {
        if (t.colliderCount <= 0) return;
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) MarkDirty(c);
            else if (components[i] is Collider2D c2) MarkDirty(c2);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkSubtree(children[i]);
    }

    private static void Place(Collider c)
    {
        c.UpdatePose();
        // A pose with NaN or infinity has no place in the tree: nothing can meet it.
        if (!Finite(c.boundsMin) || !Finite(c.boundsMax))
        {
            if (c.proxy >= 0) tree.Remove(c.proxy);
            c.proxy = -1;
            return;
        }
        if (c.proxy < 0) c.proxy = tree.Add(c.boundsMin, c.boundsMax, c);
        else tree.Move(c.proxy, c.boundsMin, c.boundsMax);
    }

    private static void Place(Collider2D c)
    {
        c.UpdatePose();
        if (!Finite(c.boundsMin) || !Finite(c.boundsMax))
        {
            if (c.proxy >= 0) tree2D.Remove(c.proxy);
            c.proxy = -1;
            return;
        }
        if (c.proxy < 0) c.proxy = tree2D.Add(c.boundsMin, c.boundsMax, c);
        else tree2D.Move(c.proxy, c.boundsMin, c.boundsMax);
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- triggers ----

    /// <summary>
    /// Pairs each trigger with each non-trigger collider inside it whose layers meet, and
    /// sends the enter and exit notices to every behaviour of both objects. The side with
    /// fewer colliders asks the broad phase for the other side.
    /// </summary>
    internal static void RunTriggerPass()
    {
        Sync();
        var layers = LayerMask.Table;
        areas.BeginPass();
        var from = triggers.Count <= solids.Count ? triggers : solids;
        for (int i = 0; i < from.Count; i++)
        {
            var self = from[i];
            if (self.proxy < 0) continue;
            var finder = new AreaFinder(self, layers);
            tree.Query(self.boundsMin, self.boundsMax, ref finder);
        }
        areas.EndPass();

        areas2D.BeginPass();
        var from2D = triggers2D.Count <= solids2D.Count ? triggers2D : solids2D;
        for (int i = 0; i < from2D.Count; i++)
        {
            var self = from2D[i];
            if (self.proxy < 0) continue;
            var finder = new AreaFinder2D(self, layers);
            tree2D.Query(self.boundsMin, self.boundsMax, ref finder);
        }
        areas2D.EndPass();

        areas.Send();
        areas2D.Send();
    }

    // Finds the colliders of the other kind (solid for a trigger, trigger for a solid) inside self.
    private readonly struct AreaFinder(Collider self, LayerTable layers) : ITreeVisitor<Collider>
    {
        public bool Visit(Collider other)
        {
            if (other.IsTrigger == self.IsTrigger) return true;
            var a = self.Owner!;
            var b = other.Owner!;
            if (ReferenceEquals(a, b) || !layers.Meet(a.Layer, b.Layer)) return true;
            if (!BoxesMeet(self.boundsMin, self.boundsMax, other.boundsMin, other.boundsMax)) return true;
            if (!Gjk.Overlap(self, other)) return true;
            if (self.IsTrigger) areas.Found(self, other);
            else areas.Found(other, self);
            return true;
        }
    }

    private readonly struct AreaFinder2D(Collider2D self, LayerTable layers) : ITreeVisitor<Collider2D>
    {
        public bool Visit(Collider2D other)
        {
            if (other.IsTrigger == self.IsTrigger) return true;
            var a = self.Owner!;
            var b = other.Owner!;
            if (ReferenceEquals(a, b) || !layers.Meet(a.Layer, b.Layer)) return true;
            if (!BoxesMeet(self.boundsMin, self.boundsMax, other.boundsMin, other.boundsMax)) return true;
            if (!Shapes2D.Overlap(self, other)) return true;
            if (self.IsTrigger) areas2D.Found(self, other);
            else areas2D.Found(other, self);
            return true;
        }
    }

    private static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
