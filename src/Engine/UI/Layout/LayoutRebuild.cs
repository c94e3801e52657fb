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
    /// <summary>Where the rebuild runs among the work before drawing.</summary>
    public const int PhaseOrder = 0;

    // Rebuilds may mark other roots (a group resizing the rectangle of a nested root); those are
    // rebuilt in further rounds of the same frame, up to this many, and the rest next frame.
    private const int MaxRounds = 4;

    private static readonly List<RectTransform> queue = new();
    private static readonly List<RectTransform> batch = new();
    private static IDisposable? registration;
    private static RectTransform? rebuilding;
    private static int passCount;
    private static int lastPassX, lastPassY; // the input passes of the rebuild running now

    internal const byte LeafHasController = 1;
    internal const byte LeafIgnoresLayout = 2;

    /// <summary>The number of the input pass running now, 0 outside one: sizes cached under it are current.</summary>
    internal static int ActivePass { get; private set; }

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
        if (HasLive(go, ElementKind | ControllerKind)) Mark(rect);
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
            lastPassX = CalculatePass(root, 0);
            Set(root, 0);
            lastPassY = CalculatePass(root, 1);
            Set(root, 1);
        }
        finally
        {
            rebuilding = outer;
            lastPassX = lastPassY = 0;
        }
    }

    /// <summary>The input passes alone over the tree of <paramref name="rect"/>, for a query that must be current.</summary>
    public static void CalculateInputs(RectTransform rect, bool vertical)
    {
        CalculatePass(rect, 0);
        if (vertical) CalculatePass(rect, 1);
    }

    /// <summary>The host stops: nothing stays marked.</summary>
    public static void Reset()
    {
        queue.Clear();
        batch.Clear();
        registration = null;
        rebuilding = null;
    }

    internal static bool IsLive(Component c)
        => c is ScriptBehaviour s ? s.enableNotified && !s.IsDestroyed : !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    internal const int ElementKind = 2;
    internal const int ControllerKind = 4;
    internal const int GroupKind = 8;
    internal const int IgnorerKind = 16;
    internal const int MeasuredOnReadKind = 32;

    /// <summary>The layout roles of <paramref name="c"/>'s class, as flags (found once per component: the walks test many objects many times).</summary>
    internal static int Kinds(Component c)
    {
        int k = c.layoutKinds;
        if (k != 0) return k;
        k = 1;
        if (c is ILayoutElement) k |= ElementKind;
        if (c is ILayoutController) k |= ControllerKind;
        if (c is LayoutGroup) k |= GroupKind;
        if (c is LayoutElement) k |= IgnorerKind;
        if (c is IMeasuredOnRead) k |= MeasuredOnReadKind;
        c.layoutKinds = (byte)k;
        return k;
    }

    /// <summary>Whether <paramref name="go"/> has a live component with any of the roles in <paramref name="kinds"/>.</summary>
    internal static bool HasLive(GameObject go, int kinds)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((Kinds(c) & kinds) != 0 && IsLive(c)) return true;
        }
        return false;
    }

    private static RectTransform? RootOf(RectTransform rect)
    {
        var root = rect;
        for (var p = rect.Parent as RectTransform; p is not null && !p.IsDestroyed && HasGroup(p.GameObject); p = p.Parent as RectTransform)
            root = p;
        if (ReferenceEquals(root, rect) && !HasController(rect.GameObject)) return null;
        return root;
    }

    private static bool HasGroup(GameObject go) => HasLive(go, GroupKind);

    private static bool HasController(GameObject go) => HasLive(go, ControllerKind);

    private static int CalculatePass(RectTransform rect, int axis)
    {
        int outer = ActivePass;
        int pass = ActivePass = ++passCount == 0 ? ++passCount : passCount;
        try { Calculate(rect, axis); }
        finally { ActivePass = outer; }
        return pass;
    }

    // Children first: a group's input sums its children's. A childless rectangle's sizes are
    // taken in the same look at its components and kept for the rest of the pass.
    private static void Calculate(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var children = rect.ChildList;
        if (children.Count > 0 && HasGroup(go))
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child && !child.IsDestroyed) Calculate(child, axis);
            }
        }
        var components = go.ComponentList;
        if (children.Count > 0)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if ((Kinds(c) & (ElementKind | MeasuredOnReadKind)) == ElementKind && IsLive(c)) CalculateOne((ILayoutElement)c, axis);
            }
            return;
        }
        var sizes = new LayoutQuery.Accumulator();
        byte flags = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            int k = Kinds(c);
            if ((k & (ElementKind | ControllerKind)) == 0 || !IsLive(c)) continue;
            if ((k & ControllerKind) != 0) flags |= LeafHasController;
            if ((k & IgnorerKind) != 0 && ((LayoutElement)c).IgnoreLayout) flags |= LeafIgnoresLayout;
            if ((k & ElementKind) == 0) continue;
            var element = (ILayoutElement)c;
            if ((k & MeasuredOnReadKind) == 0) CalculateOne(element, axis);
            sizes.Add(element, axis);
        }
        rect.layoutLeafFlags = flags;
        var found = sizes.Result;
        if (axis == 0)
        {
            rect.layoutSizesX = found;
            rect.layoutPassX = ActivePass;
        }
        else
        {
            rect.layoutSizesY = found;
            rect.layoutPassY = ActivePass;
        }
    }

    // Apart, so the walks stay free of exception handling; one that throws leaves the rest running.
    private static void CalculateOne(ILayoutElement element, int axis)
    {
        try
        {
            if (axis == 0) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
        catch (Exception e)
        {
            Debug.LogException(e, element as HostObject);
        }
    }

    // Parents first: a group places its children, then their own controllers place theirs.
    private static void Set(RectTransform rect, int axis)
    {
        // A childless rectangle that this rebuild's input pass found without a controller has nothing to set.
        int seen = axis == 0 ? lastPassX : lastPassY;
        if (seen != 0 && rect.ChildList.Count == 0 && (axis == 0 ? rect.layoutPassX : rect.layoutPassY) == seen
            && (rect.layoutLeafFlags & LeafHasController) == 0) return;
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        if (!HasController(go)) return;
        for (int pass = 0; pass < 2; pass++)
        {
            // Fitters size the object before its group lays the children out in that size.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                int k = Kinds(c);
                if ((k & ControllerKind) != 0 && ((k & GroupKind) != 0) == (pass == 1) && IsLive(c)) SetOne((ILayoutController)c, axis);
            }
        }
        var children = rect.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && !child.IsDestroyed) Set(child, axis);
        }
    }

    private static void SetOne(ILayoutController controller, int axis)
    {
        try
        {
            if (axis == 0) controller.SetLayoutHorizontal();
            else controller.SetLayoutVertical();
        }
        catch (Exception e)
        {
            Debug.LogException(e, controller as HostObject);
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
