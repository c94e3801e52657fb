/*
 * Drives transforms through long runs of seeded random edits and compares the cached world matrix,
 * inverse or rectangle with one recomputed from local values. Each random test builds a small
 * tree, applies one edit per step, then reads a few nodes so that later edits meet caches that are
 * already filled. Fresh and FreshRect are the reference answers and walk up the parents on every
 * call. A separate test checks the value a script sees inside its parent-changed callback. The
 * seed fixes the sequence of choices, so a failing seed can be run again.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>
/// World matrices and rectangles are kept between reads: after any change of a pose, a parent
/// or a rectangle anywhere above, what is read must equal what the chain computes afresh, and
/// an unchanged world version must mean an unchanged matrix.
/// </summary>
public class TransformCacheTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Row-vector order: the local matrix comes first and the parent's world matrix is applied
    /// after it. A root's world matrix is its local one, which ends the recursion.
    /// </summary>
    private static Matrix4x4 Fresh(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.Parent);

    /// <summary>
    /// The tolerance grows with the expected element: at 0.5 a difference of 0.001 passes, at 2000
    /// a difference of 2 does. Long parent chains multiply scales and so also rounding errors.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b, float eps = 1e-3f)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > eps * MathF.Max(1f, MathF.Abs(b[r, c]))) return false;
        return true;
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so each component is a whole number from -5 to 5.
    /// </summary>
    private static Vector3 SmallVector(Random r) => new(r.Next(-5, 6), r.Next(-5, 6), r.Next(-5, 6));

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(0, 8).Select(i => new object[] { i });

    [Theory, MemberData(nameof(Seeds))]
    public void WorldMatricesFollowEveryPoseAndParentChangeDownTheTree(int seed)
    {
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var t = new GameObject("n" + i).Transform;
            // Parents come only from nodes made earlier, so the starting tree has one root and no
            // cycles.
            if (i > 0) t.SetParent(nodes[random.Next(nodes.Count)], false);
            nodes.Add(t);
        }
        // What drawing would keep: the matrix read with the version it was read at.
        var seen = new Dictionary<Transform, (int Version, Matrix4x4 Matrix)>();
        void Read(Transform t)
        {
            int version = t.WorldVersion;
            var m = t.LocalToWorldMatrix;
            Assert.True(Near(m, Fresh(t)), $"{t.GameObject.Name} has a stale world matrix");
            // Compared exactly, without tolerance: the kept inverse must be the very one that
            // inverting the current world matrix gives.
            Assert.True(Matrix4x4.Invert(m, out var inverse) && t.WorldToLocalMatrix == inverse, $"{t.GameObject.Name} has a stale inverse");
            // Only one direction is checked. The same version with a different matrix fails, while
            // a new version with the same matrix is allowed.
            if (seen.TryGetValue(t, out var before) && before.Version == version)
                Assert.True(Near(before.Matrix, m), $"{t.GameObject.Name} moved without a new world version");
            seen[t] = (version, m);
        }

        for (int step = 0; step < 600; step++)
        {
            // Destroyed nodes stay in the list, so they are filtered out before anything is picked
            // for an edit.
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            var t = live[random.Next(live.Count)];
            var other = live[random.Next(live.Count)];
            switch (random.Next(14))
            {
                case 0: t.LocalPosition = SmallVector(random); break;
                case 1: t.LocalRotation = Euler.FromEuler(SmallVector(random) * 15f); break;
                case 2: t.LocalScale = new Vector3(random.Next(1, 4), random.Next(1, 3), 1); break;
                // Scales are 1 to 3 and 1 to 2, never zero, because a zero scale would leave a
                // matrix with no inverse and fail Read.
                case 3: t.Position = SmallVector(random); break;
                case 4: t.Rotation = Euler.FromEuler(SmallVector(random) * 10f); break;
                // Skipped when the new parent already lies under t, since that move would close a
                // cycle.
                case 5: if (!other.IsChildOf(t)) t.SetParent(other, random.Next(2) == 0); break;
                case 6: t.SetParent(null, random.Next(2) == 0); break;
                case 7: t.SetLocalPositionAndRotation(SmallVector(random), Euler.FromEuler(0, random.Next(-90, 90), 0)); break;
                case 8: t.Translate(SmallVector(random)); break;
                case 9: t.Rotate(new Vector3(0, 0, random.Next(-45, 45)), random.Next(2) == 0); break;
                case 10: t.SetAsFirstSibling(); break;
                case 11:
                    // A copy placed under another node: built without the usual notices.
                    var copy = HostObject.Instantiate(t.GameObject, other, random.Next(2) == 0).Transform;
                    // The copy's whole subtree joins the list, inactive nodes included. The limit
                    // counts destroyed entries too, and one large copy can carry the list past 40;
                    // after that, copies are removed at once.
                    if (nodes.Count < 40) nodes.AddRange(copy.GameObject.GetComponentsInChildren<Transform>(true));
                    else HostObject.DestroyImmediate(copy.GameObject);
                    break;
                // The subtree count includes t itself. With 10 live nodes, a subtree of 4 may go
                // because 6 remain, but one of 5 is kept, so later steps still have a tree to work
                // on.
                case 12: if (live.Count - t.GameObject.GetComponentsInChildren<Transform>(true).Length >= 6) HostObject.DestroyImmediate(t.GameObject); break;
                default: t.DetachChildren(); break;
            }
            // Some are read between changes, so kept matrices meet later changes at any depth.
            for (int k = 0; k < 3; k++)
            {
                var r = nodes[random.Next(nodes.Count)];
                if (!r.IsDestroyed) Read(r);
            }
            // Every fiftieth step reads all live nodes, which catches a stale one that the random
            // picks missed.
            if (step % 50 == 49) foreach (var n in nodes.Where(n => !n.IsDestroyed)) Read(n);
        }
    }

    /// <summary>
    /// Records the world position of its own origin during the callback, not after it, so a cache
    /// refreshed only once SetParent returns would be caught.
    /// </summary>
    private sealed class ParentProbe : ScriptBehaviour
    {
        public Vector3 Seen;

        protected override void OnTransformParentChanged() => Seen = Transform.TransformPoint(Vector3.Zero);
    }

    [Fact]
    public void AScriptToldOfItsNewParentReadsItsNewWorldPlace()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var probe = new GameObject("child").AddComponent<ParentProbe>();
        probe.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read also fills the cache while the child is still a root, so the later value of 11
        // (parent 10 plus local 1) cannot come from a first computation.
        Assert.Equal(new Vector3(1, 0, 0), probe.Transform.TransformPoint(Vector3.Zero));

        probe.Transform.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(11, 0, 0), probe.Seen);
    }

    /// <summary>
    /// Size is SizeDelta plus the anchor span times the parent's size, and the pivot places the
    /// origin inside it. For a parent 100 wide, anchors 0.25 to 0.75 and a delta of -20, the width
    /// is 50 - 20 = 30, and a pivot of 0.5 puts x at -15. A parent without a rectangle counts as
    /// size zero.
    /// </summary>
    private static Rect FreshRect(RectTransform r)
    {
        var parentSize = r.Parent is RectTransform p ? FreshRect(p).Size : Vector2.Zero;
        var size = r.SizeDelta + (r.AnchorMax - r.AnchorMin) * parentSize;
        return new Rect(-r.Pivot * size, size);
    }

    [Theory, MemberData(nameof(Seeds))]
    public void RectanglesFollowTheirValuesTheirParentsAndCopies(int seed)
    {
        var random = new Random(seed);
        var nodes = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            var r = (RectTransform)new GameObject("r" + i, typeof(RectTransform)).Transform;
            if (i > 0) r.SetParent(nodes[random.Next(nodes.Count)], false);
            nodes.Add(r);
        }
        // Quarter steps from 0 to 1 are exact in binary floating point. Minimum and maximum
        // anchors are drawn independently, so they may cross and give negative sizes.
        Vector2 Unit() => new(random.Next(0, 5) / 4f, random.Next(0, 5) / 4f);
        Vector2 Offset() => new(random.Next(-20, 21), random.Next(-20, 21));
        for (int step = 0; step < 600; step++)
        {
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            var r = live[random.Next(live.Count)];
            var other = live[random.Next(live.Count)];
            int op = random.Next(10); 
            switch (op)
            {
                case 0: r.SizeDelta = Offset() * 5f; break;
                case 1: r.AnchorMin = Unit(); break;
                case 2: r.AnchorMax = Unit(); break;
                case 3: r.Pivot = Unit(); break;
                case 4: r.OffsetMin = Offset(); break;
                case 5: r.OffsetMax = Offset(); break;
                case 6: r.SetAxisSize(random.Next(2) == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, random.Next(0, 200)); break;
                // The cycle guard is tested before the null choice, so a move to the root is also
                // skipped when other lies under r.
                case 7: if (!other.IsChildOf(r)) r.SetParent(random.Next(3) == 0 ? null : other, random.Next(2) == 0); break;
                case 8:
                    var copy = (RectTransform)HostObject.Instantiate(r.GameObject, other, false).Transform;
                    if (nodes.Count < 30) nodes.AddRange(copy.GameObject.GetComponentsInChildren<RectTransform>(true));
                    else HostObject.DestroyImmediate(copy.GameObject);
                    break;
                // Reached by 8's neighbour 9 only. The anchored position plays no part in
                // FreshRect, so moving a node must leave its rectangle as it was.
                default: r.AnchoredPosition = Offset(); break;
            }
            for (int k = 0; k < 3; k++)
            {
                var n = nodes[random.Next(nodes.Count)];
                // Compared exactly, unlike the matrices above.
                if (!n.IsDestroyed) Assert.True(FreshRect(n) == n.Rect, $"step {step} {n.GameObject.Name} {FreshRect(n)} {n.Rect} parent {n.Parent?.GameObject.Name}");
            }
            if (step % 50 == 49)
                foreach (var n in nodes.Where(n => !n.IsDestroyed)) Assert.Equal(FreshRect(n), n.Rect);
        }
    }
}
