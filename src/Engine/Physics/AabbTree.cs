using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The broad phase: a dynamic tree of world boxes, kept balanced by height. Leaves hold a
/// margin around their item's box, so that small moves do not touch the tree. Nodes live in
/// one array with a free list: adding, moving and querying allocate nothing once it has grown.
/// </summary>
internal sealed class AabbTree<T> where T : class
{
    public const float Margin = 0.1f;
    private const int Null = -1;
    private const int StackSize = 128;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Parent; // next free node while free
        public int Child1, Child2;
        public int Height; // -1 while free, 0 for a leaf
        public T? Item;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int free = Null;
    private int used;
    // Deep queries spill here rather than onto the call stack.
    private int[] spill = [];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Count { get; private set; }

    public int Height => root == Null ? 0 : nodes[root].Height;

    /// <summary>Adds a leaf for <paramref name="item"/> with the box [min, max]; returns its proxy.</summary>
    public int Add(Vector3 min, Vector3 max, T item)
    {
        int leaf = Allocate();
        ref var n = ref nodes[leaf];
        n.Min = min - new Vector3(Margin);
        n.Max = max + new Vector3(Margin);
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Gives the leaf the box [min, max]; the tree changes only when the box left the leaf's margin.</summary>
    public bool Move(int proxy, Vector3 min, Vector3 max)
    {
        ref var n = ref nodes[proxy];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && max.X <= n.Max.X && max.Y <= n.Max.Y && max.Z <= n.Max.Z) return false;
        RemoveLeaf(proxy);
        ref var m = ref nodes[proxy];
        m.Min = min - new Vector3(Margin);
        m.Max = max + new Vector3(Margin);
        InsertLeaf(proxy);
        return true;
    }

    public T Item(int proxy) => nodes[proxy].Item!;

    /// <summary>Every item, for a reset.</summary>
    public List<T> Items()
    {
        var list = new List<T>(Count);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Height == 0 && nodes[i].Item is { } item) list.Add(item);
        }
        return list;
    }

    public void Clear()
    {
        Array.Clear(nodes);
        root = Null;
        used = 0;
        Count = 0;
        LinkFree(0);
    }

    /// <summary>Visits every item whose leaf box overlaps [min, max].</summary>
    public void Query<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : ITreeVisitor<T>, allows ref struct
    {
        if (root == Null) return;
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = Pop(stack, ref top);
            ref var n = ref nodes[id];
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.Item!)) return;
                continue;
            }
            Push(ref stack, ref top, n.Child1);
            Push(ref stack, ref top, n.Child2);
        }
    }

    /// <summary>
    /// Visits every item whose leaf box the ray enters within the current limit, which the
    /// visitor may lower as it finds hits; <paramref name="direction"/> is a unit vector.
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : IRayVisitor<T>, allows ref struct
    {
        if (root == Null) return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        float limit = maxDistance;
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = Pop(stack, ref top);
            ref var n = ref nodes[id];
            if (!RayEnters(origin, inverse, n.Min, n.Max, limit)) continue;
            if (n.IsLeaf)
            {
                limit = visitor.Visit(n.Item!, limit);
                if (!(limit >= 0f)) return;
                continue;
            }
            Push(ref stack, ref top, n.Child1);
            Push(ref stack, ref top, n.Child2);
        }
    }

    // A zero component becomes a huge finite one, so that no 0 × infinity makes a NaN.
    private static float Inverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0f ? -1e20f : 1e20f) : 1f / d;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool RayEnters(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float limit)
    {
        float t1 = (min.X - o.X) * inv.X, t2 = (max.X - o.X) * inv.X;
        float near = t1 < t2 ? t1 : t2, far = t1 < t2 ? t2 : t1;
        t1 = (min.Y - o.Y) * inv.Y;
        t2 = (max.Y - o.Y) * inv.Y;
        near = MathF.Max(near, t1 < t2 ? t1 : t2);
        far = MathF.Min(far, t1 < t2 ? t2 : t1);
        t1 = (min.Z - o.Z) * inv.Z;
        t2 = (max.Z - o.Z) * inv.Z;
        near = MathF.Max(near, t1 < t2 ? t1 : t2);
        far = MathF.Min(far, t1 < t2 ? t2 : t1);
        return near <= far && far >= 0f && near <= limit;
    }

    private int Pop(Span<int> stack, ref int top)
    {
        top--;
        return top < StackSize ? stack[top] : spill[top - StackSize];
    }

    private void Push(ref Span<int> stack, ref int top, int id)
    {
        if (top < StackSize) stack[top] = id;
        else
        {
            int at = top - StackSize;
            if (at >= spill.Length) Array.Resize(ref spill, Math.Max(64, spill.Length * 2));
            spill[at] = id;
        }
        top++;
    }

    // ---- nodes ----

    private void LinkFree(int from)
    {
        for (int i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }
        nodes[^1].Parent = Null;
        nodes[^1].Height = -1;
        free = from;
    }

    private int Allocate()
    {
        if (free == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        int id = free;
        ref var n = ref nodes[id];
        free = n.Parent;
        n.Parent = Null;
        n.Child1 = Null;
        n.Child2 = Null;
        n.Height = 0;
        n.Item = null;
        used++;
        return id;
    }

    private void Release(int id)
    {
        ref var n = ref nodes[id];
        n.Item = null;
        n.Height = -1;
        n.Parent = free;
        free = id;
        used--;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that makes the tree's total area grow the least.
        var leafMin = nodes[leaf].Min;
        var leafMax = nodes[leaf].Max;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            ref var n = ref nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, leafMin), Vector3.Max(n.Max, leafMax));
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float cost1 = ChildCost(n.Child1, leafMin, leafMax) + inherited;
            float cost2 = ChildCost(n.Child2, leafMin, leafMax) + inherited;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(leafMin, nodes[sibling].Min);
        p.Max = Vector3.Max(leafMax, nodes[sibling].Max);
        p.Height = nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;

        Refit(nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref var c = ref nodes[child];
        float area = Area(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.IsLeaf ? area : area - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grandParent = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (nodes[grandParent].Child1 == parent) nodes[grandParent].Child1 = sibling;
            else nodes[grandParent].Child2 = sibling;
            nodes[sibling].Parent = grandParent;
            Release(parent);
            Refit(grandParent);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Release(parent);
        }
        nodes[leaf].Parent = Null;
    }

    // Rebalances and refits every node from index up to the root.
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var c1 = ref nodes[n.Child1];
            ref var c2 = ref nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector3.Min(c1.Min, c2.Min);
            n.Max = Vector3.Max(c1.Max, c2.Max);
            index = n.Parent;
        }
    }

    // A rotation that lifts the taller child of iA when the heights differ by more than one;
    // returns the node now in iA's place.
    private int Balance(int iA)
    {
        ref var a = ref nodes[iA];
        if (a.IsLeaf || a.Height < 2) return iA;
        int iB = a.Child1, iC = a.Child2;
        int balance = nodes[iC].Height - nodes[iB].Height;
        if (balance > 1) return Lift(iA, iC, iB, upIsSecond: true);
        if (balance < -1) return Lift(iA, iB, iC, upIsSecond: false);
        return iA;
    }

    // Puts child iUp of iA in iA's place; iA keeps its other child iStay and the lower child of iUp.
    private int Lift(int iA, int iUp, int iStay, bool upIsSecond)
    {
        ref var a = ref nodes[iA];
        ref var up = ref nodes[iUp];
        int iF = up.Child1, iG = up.Child2;
        up.Child1 = iA;
        up.Parent = a.Parent;
        a.Parent = iUp;
        if (up.Parent != Null)
        {
            ref var pp = ref nodes[up.Parent];
            if (pp.Child1 == iA) pp.Child1 = iUp;
            else pp.Child2 = iUp;
        }
        else root = iUp;

        // The taller grandchild stays with iUp; the shorter one moves under iA.
        int keep = nodes[iF].Height > nodes[iG].Height ? iF : iG;
        int give = keep == iF ? iG : iF;
        up.Child2 = keep;
        if (upIsSecond) a.Child2 = give;
        else a.Child1 = give;
        nodes[give].Parent = iA;

        ref var stay = ref nodes[iStay];
        ref var given = ref nodes[give];
        a.Min = Vector3.Min(stay.Min, given.Min);
        a.Max = Vector3.Max(stay.Max, given.Max);
        a.Height = 1 + Math.Max(stay.Height, given.Height);
        ref var kept = ref nodes[keep];
        up.Min = Vector3.Min(a.Min, kept.Min);
        up.Max = Vector3.Max(a.Max, kept.Max);
        up.Height = 1 + Math.Max(a.Height, kept.Height);
        return iUp;
    }

    /// <summary>Checks the tree's links, heights and boxes (tests).</summary>
    internal void Validate()
    {
        int leaves = 0;
        if (root != Null)
        {
            if (nodes[root].Parent != Null) throw new InvalidOperationException("the root has a parent");
            ValidateNode(root, ref leaves);
        }
        if (leaves != Count) throw new InvalidOperationException($"{leaves} leaves, {Count} items");
        if (used != 2 * Count - (Count > 0 ? 1 : 0)) throw new InvalidOperationException($"{used} nodes in use for {Count} items");
    }

    private int ValidateNode(int id, ref int leaves)
    {
        ref var n = ref nodes[id];
        if (n.IsLeaf)
        {
            if (n.Height != 0 || n.Item is null) throw new InvalidOperationException("a bad leaf");
            leaves++;
            return 0;
        }
        if (nodes[n.Child1].Parent != id || nodes[n.Child2].Parent != id) throw new InvalidOperationException("a broken parent link");
        int h1 = ValidateNode(n.Child1, ref leaves), h2 = ValidateNode(n.Child2, ref leaves);
        if (n.Height != 1 + Math.Max(h1, h2)) throw new InvalidOperationException("a wrong height");
        if (n.Min != Vector3.Min(nodes[n.Child1].Min, nodes[n.Child2].Min) || n.Max != Vector3.Max(nodes[n.Child1].Max, nodes[n.Child2].Max))
            throw new InvalidOperationException("a box that does not fit its children");
        return n.Height;
    }
}
