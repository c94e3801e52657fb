namespace Engine;

/// <summary>
/// A flat shape in the x-y plane of the world, posed by the object's transform (a point of
/// the shape goes through the whole transform, then its x and y are kept). It takes part in
/// 2D trigger areas and point tests while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Behaviour, ISerializationCallbackReceiver, IWorldCollider<Collider2D>
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private Vector2 offset;

    internal WorldEntry<Collider2D> entry = new();
    internal Vector3 boundsMin, boundsMax;
    internal Matrix4x4 world = Matrix4x4.Identity;
    // Placed: a polygon of world points, or a circle.
    internal Vector2[] worldPoints = [];
    internal int pointCount;
    internal bool isCircle;
    internal Vector2 circleCenter;
    internal float circleRadius;
    private bool warned;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            PhysicsWorld.Space2D.TriggerChanged(this);
        }
    }

    /// <summary>Where the shape sits in the object's local x-y plane.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>The world box around the shape as posed now (flat in z).</summary>
    public Bounds Bounds => PhysicsWorld.BoundsOf(this);

    /// <summary>Whether the world point lies inside the shape or on its edge; never while the collider takes no part.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        PhysicsWorld.Sync();
        return entry.InWorld && Shapes2D.Contains(this, point);
    }

    internal void UpdatePose()
    {
        world = Owner is { } go ? go.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        isCircle = false;
        pointCount = 0;
        UpdateShape();
        if (isCircle)
        {
            boundsMin = new Vector3(circleCenter - new Vector2(circleRadius), 0f);
            boundsMax = new Vector3(circleCenter + new Vector2(circleRadius), 0f);
            return;
        }
        if (pointCount == 0)
        {
            boundsMin = boundsMax = new Vector3(world.Translation.X, world.Translation.Y, 0f);
            return;
        }
        var min = worldPoints[0];
        var max = worldPoints[0];
        for (int i = 1; i < pointCount; i++)
        {
            min = Vector2.Min(min, worldPoints[i]);
            max = Vector2.Max(max, worldPoints[i]);
        }
        boundsMin = new Vector3(min, 0f);
        boundsMax = new Vector3(max, 0f);
    }

    /// <summary>Places the shape by <see cref="world"/>: fills the world points or sets the circle.</summary>
    private protected abstract void UpdateShape();

    private protected Vector2 Offset2 => offset;

    /// <summary>A local point of the shape in world x-y.</summary>
    private protected Vector2 ToWorld(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), world);
        return new Vector2(p.X, p.Y);
    }

    private protected void BeginPoints(int count)
    {
        if (worldPoints.Length < count) worldPoints = new Vector2[count];
        pointCount = count;
    }

    private protected void SetCircle(Vector2 center, float radius)
    {
        isCircle = true;
        circleCenter = center;
        circleRadius = radius;
    }

    /// <summary>A size or radius below zero counts as zero, with one warning per collider.</summary>
    private protected float NonNegative(float value, string what) => ShapeSize.NonNegative(this, ref warned, value, what);

    private protected void ShapeChanged() => PhysicsWorld.Space2D.MarkDirty(this);

    internal override void OnHostActiveChanged() => PhysicsWorld.Space2D.Refresh(this);

    private protected override void OnEnabledChanged(bool value) => PhysicsWorld.Space2D.Refresh(this);

    internal override void OnHostDestroy() => PhysicsWorld.Space2D.Remove(this);

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    void ISerializationCallbackReceiver.OnAfterDeserialize() => PhysicsWorld.Space2D.FieldsReplaced(this);

    ref WorldEntry<Collider2D> IWorldCollider<Collider2D>.Entry => ref entry;

    Vector3 IWorldCollider<Collider2D>.BoundsMin => boundsMin;

    Vector3 IWorldCollider<Collider2D>.BoundsMax => boundsMax;

    void IWorldCollider<Collider2D>.UpdatePose() => UpdatePose();
}
