namespace Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle.
/// The anchor reference point is the pivot's spot between the two anchor points;
/// <see cref="AnchoredPosition"/> is the pivot's offset from it. The rectangle's size is
/// <see cref="SizeDelta"/> plus the anchors' span of the parent's size. Under a parent that is
/// no rectangle transform the parent's rectangle is empty.
/// </summary>
public class RectTransform : Transform, ISerializationCallbackReceiver
{
    /// <summary>One of a rectangle's two axes.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>Asks a component that drives <paramref name="driven"/>'s layout to apply it again.</summary>
    public delegate void ReapplyDrivenProperties(RectTransform driven);

    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPosition;
    private bool placing;
    // The rectangle as last computed and the parent it was computed under; a change of its own
    // values or of the parent's rectangle marks it out of date through the same paths that place
    // the children, a change of parent marks it and those below.
    private Rect rect;
    private bool rectCurrent;
    private Transform? rectParent;
    private Transform? laidOutUnder; // the parent the children were last placed under

    // The layout sizes (minimum, preferred, flexible) of this childless rectangle per axis, as
    // the input pass numbered in layoutPass found them; the layout reads them back in that pass.
    internal Vector3 layoutSizesX, layoutSizesY;
    internal int layoutPassX, layoutPassY;
    internal byte layoutLeafFlags; // what that pass saw of it: a layout controller, ignoring layout

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; Place(); OnRectChanged(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; Place(); OnRectChanged(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; Place(); OnRectChanged(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; OnRectChanged(); }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Place(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            Place();
            OnRectChanged();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            Place();
            OnRectChanged();
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            if (rectCurrent && ReferenceEquals(Parent, rectParent)) return rect;
            var size = sizeDelta + (anchorMax - anchorMin) * ParentSize();
            rect = new Rect(-pivot * size, size);
            rectCurrent = true;
            rectParent = Parent;
            return rect;
        }
    }

    /// <summary>
    /// Makes the rectangle <paramref name="size"/> long along <paramref name="axis"/> under its
    /// current anchors (the size delta takes what the anchors' span does not give). A size that is
    /// not a number is ignored.
    /// </summary>
    public void SetAxisSize(Axis axis, float size)
    {
        if (float.IsNaN(size) || float.IsInfinity(size)) return;
        var span = (anchorMax - anchorMin) * ParentSize();
        var delta = sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - span.X;
        else delta.Y = size - span.Y;
        if (delta != sizeDelta) SizeDelta = delta;
    }

    /// <summary>Fills four slots with the corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        if (!CheckCorners(fourCorners, "GetLocalCorners")) return;
        var r = Rect;
        fourCorners[0] = new Vector3(r.XMin, r.YMin, 0f);
        fourCorners[1] = new Vector3(r.XMin, r.YMax, 0f);
        fourCorners[2] = new Vector3(r.XMax, r.YMax, 0f);
        fourCorners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Fills four slots with the corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (!CheckCorners(fourCorners, "GetWorldCorners")) return;
        GetLocalCorners(fourCorners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCorners[i] = Vector3.Transform(fourCorners[i], m);
    }

    /// <summary>
    /// The point of this rectangle's plane under <paramref name="screenPoint"/> (screen pixels from
    /// the bottom-left), in its local space: where <paramref name="eventCamera"/>'s ray through the
    /// point meets the plane, or with no camera (an overlay canvas), the line along +Z through the
    /// point in the overlay's pixel space. False when the plane is edge-on or behind the camera,
    /// or the point is not finite.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? eventCamera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointOnPlane(screenPoint, eventCamera, out var world)) return false;
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal)) return false;
        var p = Vector3.Transform(world, toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    private bool ScreenPointOnPlane(Vector2 screenPoint, Camera? eventCamera, out Vector3 world)
    {
        world = default;
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        bool camera = Exists(eventCamera);
        Vector3 origin, direction;
        if (camera)
        {
            var ray = eventCamera!.RayFromScreen(screenPoint.X, screenPoint.Y);
            origin = ray.Origin;
            direction = ray.Direction;
        }
        else
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        var normal = Vector3.Transform(Vector3.UnitZ, Rotation);
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        float t = Vector3.Dot(Position - origin, normal) / facing;
        if (camera && t < 0f) return false;
        world = origin + direction * t;
        return float.IsFinite(world.X) && float.IsFinite(world.Y) && float.IsFinite(world.Z);
    }

    /// <summary>As <see cref="ScreenPointToLocalPoint"/>, in world space.</summary>
    public bool ScreenPointToWorldPoint(Vector2 screenPoint, Camera? eventCamera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!ScreenPointToLocalPoint(screenPoint, eventCamera, out var local)) return false;
        worldPoint = TransformPoint(new Vector3(local, 0f));
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? eventCamera)
        => ScreenPointToLocalPoint(screenPoint, eventCamera, out var local) && Rect.Contains(local);

    private bool CheckCorners(Vector3[]? corners, string caller)
    {
        if (corners is not null && corners.Length >= 4) return true;
        Debug.LogError($"Calling {caller} with an array that is null or has less than 4 elements.", this);
        return false;
    }

    private Vector2 ParentSize() => Parent is RectTransform p && !p.IsDestroyed ? p.Rect.Size : Vector2.Zero;

    // The pivot's place in the parent's local space before the anchored offset is added.
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p || p.IsDestroyed) return Vector2.Zero;
        var parentRect = p.Rect;
        var anchorAtPivot = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Position + parentRect.Size * anchorAtPivot;
    }

    // Moves the local position to match the anchored position.
    private void Place()
    {
        var reference = AnchorReference();
        placing = true;
        try { LocalPosition = new Vector3(reference + anchoredPosition, LocalPosition.Z); }
        finally { placing = false; }
    }

    /// <summary>Places the children anchored to this rectangle again, as after a change of its size.</summary>
    internal void PlaceChildren() => OnRectChanged();

    // Children anchored to this rectangle follow its new size and place.
    private void OnRectChanged()
    {
        rectCurrent = false;
        UI.CanvasChanges.Mark();
        UI.LayoutRebuild.RectChanged(this);
        foreach (var child in Children)
        {
            if (child is not RectTransform r || r.IsDestroyed) continue;
            r.Place();
            r.OnRectChanged();
        }
    }

    // The local position was set directly or the parent changed: the anchored position follows.
    protected override void OnTransformChanged()
    {
        UI.CanvasChanges.Mark();
        if (!ReferenceEquals(Parent, rectParent)) ForgetRects();
        if (placing) return;
        var p = LocalPosition;
        anchoredPosition = new Vector2(p.X, p.Y) - AnchorReference();
        // Under another parent this rectangle's size may differ; children anchored to it follow.
        if (ReferenceEquals(Parent, laidOutUnder)) return;
        laidOutUnder = Parent;
        OnRectChanged();
    }

    private protected override void OnSiblingIndexChanged() => UI.CanvasChanges.Mark();

    private protected override void OnParentAssigned() => ForgetRects();

    // Values written straight into the fields (loading, copying) pass by the setters. A rectangle
    // is computed from its parent's, so one out of date has none current below it.
    private void ForgetRects()
    {
        if (!rectCurrent) return;
        rectCurrent = false;
        foreach (var child in Children)
            if (child is RectTransform r) r.ForgetRects();
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    void ISerializationCallbackReceiver.OnAfterDeserialize() => ForgetRects();

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        OnTransformChanged();
        // Child rectangles kept their local places; their anchored offsets now refer to this rectangle.
        foreach (var child in Children)
        {
            if (child is RectTransform r) r.OnTransformChanged();
        }
    }
}
