/*
 * Keeps a ball in world space for rays and closest-point queries. The setters only report a
 * changed shape; UpdateShape turns the local centre and radius into the world ball and its box.
 * The queries read those world values, so they answer for the last placement.
 */
namespace Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

    private Vector3 worldCenter;
    private float worldRadius;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override void UpdateShape()
    {
        worldCenter = Vector3.Transform(center, world);
        // The largest axis keeps it a ball under uneven scale: radius 0.5 at scale (1, 3, 2)
        // becomes 1.5.
        worldRadius = NonNegative(radius, "radius") * MathF.Max(AxisScale(0), MathF.Max(AxisScale(1), AxisScale(2)));
        boundsMin = worldCenter - new Vector3(worldRadius);
        boundsMax = worldCenter + new Vector3(worldRadius);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        if (!RaySphere(origin, direction, worldCenter, worldRadius, maxDistance, out distance)) return false;
        point = origin + direction * distance;
        normal = Vectors.SafeNormalize(point - worldCenter);
        return true;
    }

    /// <summary>
    /// Normalising keeps the direction's length out of the result: with radius 2, (5, 0, 0) gives
    /// the centre plus (2, 0, 0).
    /// </summary>
    internal override Vector3 Support(Vector3 direction) => worldCenter + Vectors.SafeNormalize(direction) * worldRadius;

    private protected override Vector3 ClosestPointOnShape(Vector3 position) => ClosestOnBall(position, worldCenter, worldRadius);
}
