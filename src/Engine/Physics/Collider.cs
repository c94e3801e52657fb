namespace Engine;

/// <summary>
/// A 3D shape of a scene object, posed by its transform (position, rotation and scale), that
/// rays hit and trigger areas pair with. It takes part while it is enabled and its object is
/// active; a trigger does not stop rays, it only reports what enters it.
/// </summary>
public abstract class Collider : Behaviour, ISerializationCallbackReceiver, IWorldCollider<Collider>
{
    [SerializeField] private bool isTrigger;

    internal WorldEntry<Collider> entry = new();
    internal Vector3 boundsMin, boundsMax;
    // The transform's pose when the shape was last placed.
    internal Matrix4x4 world = Matrix4x4.Identity;
    internal Matrix4x4 inverse = Matrix4x4.Identity;
    internal bool invertible = true;
    private bool warned;

    /// <summary>A trigger reports colliders that enter and leave it, and rays pass through it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            PhysicsWorld.Space.TriggerChanged(this);
        }
    }

    /// <summary>The world box around the shape as posed now.</summary>
    public Bounds Bounds => PhysicsWorld.BoundsOf(this);

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        PhysicsWorld.Settle(this);
        return ClosestPointOnShape(position);
    }

    internal void UpdatePose()
    {
        world = Owner is { } go ? go.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        invertible = Matrix4x4.Invert(world, out inverse);
        UpdateShape();
    }

    /// <summary>Places the shape by <see cref="world"/>: fills the world box and whatever the shape's tests need.</summary>
    private protected abstract void UpdateShape();

    /// <summary>The nearest entry of the ray into the shape within <paramref name="maxDistance"/>; a ray starting inside misses.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance);

    /// <summary>The farthest point of the shape along <paramref name="direction"/> (overlap tests).</summary>
    internal abstract Vector3 Support(Vector3 direction);

    private protected abstract Vector3 ClosestPointOnShape(Vector3 position);

    /// <summary>A size or radius below zero counts as zero, with one warning per collider.</summary>
    private protected float NonNegative(float value, string what) => ShapeSize.NonNegative(this, ref warned, value, what);

    private protected Vector3 NonNegative(Vector3 value, string what)
        => new(NonNegative(value.X, what), NonNegative(value.Y, what), NonNegative(value.Z, what));

    /// <summary>The shape's own settings changed: place it again.</summary>
    private protected void ShapeChanged() => PhysicsWorld.Space.MarkDirty(this);

    internal override void OnHostActiveChanged() => PhysicsWorld.Space.Refresh(this);

    private protected override void OnEnabledChanged(bool value) => PhysicsWorld.Space.Refresh(this);

    internal override void OnHostDestroy() => PhysicsWorld.Space.Remove(this);

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    void ISerializationCallbackReceiver.OnAfterDeserialize() => PhysicsWorld.Space.FieldsReplaced(this);

    ref WorldEntry<Collider> IWorldCollider<Collider>.Entry => ref entry;

    Vector3 IWorldCollider<Collider>.BoundsMin => boundsMin;

    Vector3 IWorldCollider<Collider>.BoundsMax => boundsMax;

    void IWorldCollider<Collider>.UpdatePose() => UpdatePose();

    // ---- shared shape helpers ----

    /// <summary>The world length of the transform's local axis <paramref name="axis"/> (0 x, 1 y, 2 z).</summary>
    private protected float AxisScale(int axis) => Row(axis).Length();

    private protected Vector3 Row(int axis) => axis switch
    {
        0 => new Vector3(world.M11, world.M12, world.M13),
        1 => new Vector3(world.M21, world.M22, world.M23),
        _ => new Vector3(world.M31, world.M32, world.M33),
    };

    // The point of the ball nearest to p; p itself when it is inside.
    private protected static Vector3 ClosestOnBall(Vector3 p, Vector3 center, float radius)
    {
        var offset = p - center;
        if (offset.LengthSquared() <= radius * radius) return p;
        return center + Vectors.SafeNormalize(offset) * radius;
    }

    // Hit on a sphere from outside it; a ray starting inside misses.
    private protected static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float max, out float t)
    {
        t = 0f;
        if (!(r > 0f)) return false;
        var oc = o - c;
        float outside = oc.LengthSquared() - r * r;
        if (outside < 0f) return false;
        float b = Vector3.Dot(oc, d);
        if (b > 0f) return false;
        float disc = b * b - outside;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return t <= max;
    }

    // Entry of a ray into the box [min, max] given in the ray's own space; false when the ray
    // starts inside. axis and sign tell the face entered.
    private protected static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float limit, out float t, out int axis, out float sign)
    {
        t = 0f;
        axis = -1;
        sign = 0f;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), lo = Component(min, i), hi = Component(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float enter = MathF.Min(t1, t2), exit = MathF.Max(t1, t2);
            if (enter > near)
            {
                near = enter;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (exit < far) far = exit;
            if (near > far) return false;
        }
        // No face entered ahead of the origin: it starts inside (or the box lies behind).
        if (axis < 0 || near < 0f || near > limit) return false;
        t = near;
        return true;
    }

    private protected static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
