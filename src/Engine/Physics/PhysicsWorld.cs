namespace Engine;

/// <summary>
/// The colliders taking part (enabled, on an active object), in one space for 3D and one for
/// 2D, each with its broad-phase tree, and the per-frame trigger pass.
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

    private static readonly List<Transform> moved = new();
    private static IDisposable? pass;

    internal static ColliderSpace<Collider> Space { get; } = new(
        Gjk.Overlap,
        static (b, other, enter) => { if (enter) b.CallOnAreaEnter(other); else b.CallOnAreaExit(other); });

    internal static ColliderSpace<Collider2D> Space2D { get; } = new(
        Shapes2D.Overlap,
        static (b, other, enter) => { if (enter) b.CallOnAreaEnter2D(other); else b.CallOnAreaExit2D(other); });

    internal static AabbTree<Collider> Tree => Space.Tree;

    internal static AabbTree<Collider2D> Tree2D => Space2D.Tree;

    internal static int PairCount => Space.PairCount + Space2D.PairCount;

    public static void Start()
    {
        pass?.Dispose();
        pass = FramePhases.Register(FramePhase.BeforeDraw, TriggerPassOrder, RunTriggerPass);
    }

    /// <summary>Forgets every collider and pair; the host is stopping.</summary>
    public static void Reset()
    {
        Space.Reset();
        Space2D.Reset();
        foreach (var t in moved) t.colliderMoved = false;
        moved.Clear();
        pass?.Dispose();
        pass = null;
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
        Space.PlaceMarked();
        Space2D.PlaceMarked();
    }

    private static void MarkSubtree(Transform t)
    {
        if (t.colliderCount <= 0) return;
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) Space.MarkDirty(c);
            else if (components[i] is Collider2D c2) Space2D.MarkDirty(c2);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkSubtree(children[i]);
    }

    /// <summary>Brings a collider's shape up to date with its pose, whether it takes part or not.</summary>
    internal static void Settle<T>(T c) where T : Behaviour, IWorldCollider<T>
    {
        Sync();
        if (!c.Entry.InWorld) c.UpdatePose();
    }

    /// <summary>The world box around a collider's shape as posed now.</summary>
    internal static Bounds BoundsOf<T>(T c) where T : Behaviour, IWorldCollider<T>
    {
        Settle(c);
        var b = new Bounds();
        b.SetMinMax(c.BoundsMin, c.BoundsMax);
        return b;
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- triggers ----

    /// <summary>
    /// Pairs each trigger with each non-trigger collider inside it whose layers meet, and
    /// sends the enter and exit notices to every behaviour of both objects.
    /// </summary>
    internal static void RunTriggerPass()
    {
        Sync();
        var layers = LayerMask.Table;
        Space.FindPairs(layers);
        Space2D.FindPairs(layers);
        Space.SendNotices();
        Space2D.SendNotices();
    }
}
