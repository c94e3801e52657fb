namespace Engine.UI;

/// <summary>
/// Base of the components that place their children: the layout children are the active child
/// rectangles that do not ignore layout, in child order. The layout system calls the input
/// calculations (which report the group's own sizes through <see cref="SetAxisInput"/>) and then
/// the sets, which place children with <see cref="PlaceChild"/>: positions along an axis count
/// from the group's left or top edge, inside no padding of their own.
/// </summary>
public abstract class LayoutGroup : ScriptBehaviour, ILayoutElement, ILayoutController
{
    [SerializeField] private RectOffset padding;
    [SerializeField] private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> layoutChildren = new();
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    /// <summary>Space kept free inside the group's edges.</summary>
    public RectOffset Padding
    {
        get => padding;
        set
        {
            if (padding == value) return;
            padding = value;
            SetDirty();
        }
    }

    /// <summary>Where the children sit when they need less room than the group has.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            if (childAlignment == value) return;
            childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The children placed by the last horizontal input calculation, in child order.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => layoutChildren;

    /// <summary>The rectangles this group drives.</summary>
    protected DrivenProperties Tracker { get; } = new();

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>Collects the layout children; subclasses then report the horizontal input.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        layoutChildren.Clear();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || child.IsDestroyed || !child.GameObject.ActiveInHierarchy) continue;
            if (IgnoresLayout(child)) continue;
            layoutChildren.Add(child);
        }
        Tracker.Clear();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Reports the group's own sizes along <paramref name="axis"/> (0 horizontal, 1 vertical); below 0 is unset.</summary>
    protected void SetAxisInput(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>The reported preferred size along <paramref name="axis"/>.</summary>
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    /// <summary>
    /// Puts <paramref name="rect"/> at <paramref name="position"/> from the group's left edge
    /// (axis 0) or top edge (axis 1), <paramref name="size"/> long along that axis. The child is
    /// anchored at the group's top-left corner.
    /// </summary>
    protected void PlaceChild(RectTransform? rect, int axis, float position, float size)
    {
        if (rect is null || rect.IsDestroyed) return;
        if (!float.IsFinite(position)) position = 0f;
        if (!float.IsFinite(size) || size < 0f) size = 0f;
        Tracker.Add(this, rect);
        var corner = new Vector2(0f, 1f);
        if (rect.AnchorMin != corner) rect.AnchorMin = corner;
        if (rect.AnchorMax != corner) rect.AnchorMax = corner;
        var sizeDelta = rect.SizeDelta;
        var anchored = rect.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            anchored.X = position + size * rect.Pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - rect.Pivot.Y);
        }
        if (rect.SizeDelta != sizeDelta) rect.SizeDelta = sizeDelta;
        if (rect.AnchoredPosition != anchored) rect.AnchoredPosition = anchored;
    }

    /// <summary>0, 0.5 or 1: how far along <paramref name="axis"/> the child alignment puts the children, from the left or top.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return (axis == 0 ? a % 3 : a / 3) * 0.5f;
    }

    /// <summary>Where children that need <paramref name="required"/> along <paramref name="axis"/> start, padding and alignment applied.</summary>
    protected float StartOffset(int axis, float required)
    {
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float before = axis == 0 ? padding.Left : padding.Top;
        float surplus = available - required - (axis == 0 ? padding.Horizontal : padding.Vertical);
        return before + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Asks for this group's layout to be rebuilt before the next draw.</summary>
    protected void SetDirty()
    {
        if (IsActiveAndEnabled) LayoutRebuild.Mark(RectTransform);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        Tracker.Clear();
        // Groups above re-measure without this one.
        if (Transform is RectTransform rect) LayoutRebuild.Mark(rect);
    }

    protected override void OnTransformChildrenChanged() => SetDirty();

    private static bool IgnoresLayout(RectTransform rect)
    {
        // A childless child was just looked at by the input pass that runs this calculation.
        if (LayoutRebuild.ActivePass != 0 && rect.layoutPassX == LayoutRebuild.ActivePass)
            return (rect.layoutLeafFlags & LayoutRebuild.LeafIgnoresLayout) != 0;
        var components = rect.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((LayoutRebuild.Kinds(c) & LayoutRebuild.IgnorerKind) != 0 && ((LayoutElement)c).IgnoreLayout && LayoutRebuild.IsLive(c)) return true;
        }
        return false;
    }
}
