namespace Engine.UI;

/// <summary>
/// Rebuilds the layouts marked since the last rebuild, in the frame phase before drawing. A mark
/// goes to the layout root of a rectangle: the top of the unbroken chain of layout groups above
/// it, or the rectangle itself when its parent has none and it carries a layout controller. A
/// root is rebuilt in four passes over its tree: horizontal inputs (children before parents),
/// horizontal sets (parents before children, fitters before groups on one object), then the
/// same for the vertical axis, so heights may depend on the widths just set. Marks made by the
/// rebuild of a root inside that root's tree are covered by it and dropped.
/// </summary>
internal static class LayoutRebuild
{
    /// <summary>Layout goes before anything else that runs before drawing.</summary>
    public const int PhaseOrder = -1000;

    // Rebuilds may mark other roots (a group resizing the rectangle of a nested root); those are
    // rebuilt in further rounds of the same frame, up to this many, and the rest next frame.
    private const int MaxRounds = 4;

    private static readonly List<RectTransform> queue = new();
    private static readonly List<RectTransform> batch = new();
    private static IDisposable? registration;
    private static RectTransform? rebuilding;

    /// <summary>Whether a root's passes are running now.</summary>
    public static bool IsRebuilding => rebuilding is not null;

    /// <summary>Asks for the layout that <paramref name="rect"/> belongs to to be rebuilt before the next draw.</summary>
    public static void Mark(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed || rect.Owner is null) return;
        var root = RootOf(rect);
        if (root is null || ReferenceEquals(root, rebuilding)) return;
        if (!queue.Contains(root)) queue.Add(root);
        registration ??= FramePhases.Register(FramePhase.BeforeDraw, PhaseOrder, Run);
    }

    /// <summary>The size, anchors or parent of <paramref name="rect"/> changed.</summary>
    public static void RectChanged(RectTransform rect)
    {
        if (rect.Owner is not { } go) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c is ILayoutController || c is ILayoutElement) && IsLive(c))
            {
                Mark(rect);
                return;
            }
        }
    }

    /// <summary>Runs the passes of every marked root now.</summary>
    public static void Run()
    {
        for (int round = 0; round < MaxRounds && queue.Count > 0; round++)
        {
            batch.Clear();
            batch.AddRange(queue);
            queue.Clear();
            SortByDepth(batch);
            for (int i = 0; i < batch.Count; i++)
            {
                var root = batch[i];
                if (root.IsDestroyed || root.Owner is not { ActiveInHierarchy: true }) continue;
                Rebuild(root);
            }
        }
        batch.Clear();
    }

    /// <summary>The four passes over the tree of <paramref name="root"/>.</summary>
    public static void Rebuild(RectTransform root)
    {
        var outer = rebuilding;
        rebuilding = root;
        try
        {
            Calculate(root, 0);
            Set(root, 0);
            Calculate(root, 1);
            Set(root, 1);
        }
        finally
        {
            rebuilding = outer;
        }
    }

    /// <summary>The input passes alone over the tree of <paramref name="rect"/>, for a query that must be current.</summary>
    public static void CalculateInputs(RectTransform rect, bool vertical)
    {
        Calculate(rect, 0);
        if (vertical) Calculate(rect, 1);
    }

    /// <summary>The host stops: nothing stays marked.</summary>
    public static void Reset()
    {
        queue.Clear();
        batch.Clear();
        registration = null;
        rebuilding = null;
    }

    internal static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static RectTransform? RootOf(RectTransform rect)
    {
        var root = rect;
        for (var p = rect.Parent as RectTransform; p is not null && !p.IsDestroyed && HasGroup(p.GameObject); p = p.Parent as RectTransform)
            root = p;
        if (ReferenceEquals(root, rect) && !HasController(rect.GameObject)) return null;
        return root;
    }

    private static bool HasGroup(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup g && IsLive(g)) return true;
        }
        return false;
    }

    private static bool HasController(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && IsLive(components[i])) return true;
        }
        return false;
    }

    // Children first: a group's input sums its children's.
    private static void Calculate(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (HasGroup(go))
        {
            var children = rect.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child && !child.IsDestroyed) Calculate(child, axis);
            }
        }
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsLive(components[i])) continue;
            try
            {
                if (axis == 0) element.CalculateLayoutInputHorizontal();
                else element.CalculateLayoutInputVertical();
            }
            catch (Exception e)
            {
                Debug.LogException(e, components[i]);
            }
        }
    }

    // Parents first: a group places its children, then their own controllers place theirs.
    private static void Set(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            // Fitters size the object before its group lays the children out in that size.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not ILayoutController controller || (c is LayoutGroup) != (pass == 1) || !IsLive(c)) continue;
                any = true;
                try
                {
                    if (axis == 0) controller.SetLayoutHorizontal();
                    else controller.SetLayoutVertical();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, c);
                }
            }
        }
        if (!any) return;
        var children = rect.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && !child.IsDestroyed) Set(child, axis);
        }
    }

    private static void SortByDepth(List<RectTransform> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int depth = Depth(item);
            int j = i - 1;
            while (j >= 0 && Depth(list[j]) > depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
