/*
 * Reduces a capsule to a world segment and a radius, which the ray, support and nearest-point
 * queries share. UpdateShape fills these from the serialized fields and the matrix, so it must run
 * before any query. When the height leaves no room between the caps, the segment shrinks to a
 * point and the shape acts as a ball.
 */
namespace Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: a segment along <see cref="Axis"/> swept by
/// <see cref="Radius"/>, <see cref="Height"/> long from end to end (caps included). The
/// height follows the axis's scale, the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private CapsuleAxis axis = CapsuleAxis.Y;

    // Placed: the segment's ends and the world radius.
    private Vector3 end0, end1, unitAxis;
    private float segmentLength, worldRadius;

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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { axis = value; ShapeChanged(); }
    }

    private protected override void UpdateShape()
    {
        // Keeps an undefined enum value within the three matrix rows; the modulo below then picks
        // the other two axes, 2 and 0 for Y.
        int a = Math.Clamp((int)axis, 0, 2);
        var c = Vector3.Transform(center, world);
        var along = Row(a);
        float axisScale = along.Length();
        unitAxis = Vectors.SafeNormalize(along);
        worldRadius = NonNegative(radius, "radius") * MathF.Max(AxisScale((a + 1) % 3), AxisScale((a + 2) % 3));
        // The caps are part of the height: at scale 1, height 2 and radius 0.5 leave a half
        // segment of 0.5, and any height up to 1 leaves 0.
        float half = MathF.Max(0f, NonNegative(height, "height") * axisScale * 0.5f - worldRadius);
        // Without a usable direction both ends fall on the centre, so the length must be zero as
        // well.
        if (unitAxis == Vector3.Zero) half = 0f;
        end0 = c - unitAxis * half;
        end1 = c + unitAxis * half;
        segmentLength = 2f * half;
        boundsMin = Vector3.Min(end0, end1) - new Vector3(worldRadius);
        boundsMax = Vector3.Max(end0, end1) + new Vector3(worldRadius);
    }

    private Vector3 ClosestOnSegment(Vector3 p)
    {
        if (segmentLength <= 0f) return end0;
        float s = Math.Clamp(Vector3.Dot(p - end0, unitAxis), 0f, segmentLength);
        return end0 + unitAxis * s;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        distance = 0f;
        // The negated test also turns away a NaN radius.
        if (!(worldRadius > 0f)) return false;
        float r2 = worldRadius * worldRadius;
        // A ray from inside one part could still enter another part, so the whole capsule is
        // checked first.
        if ((origin - ClosestOnSegment(origin)).LengthSquared() < r2) return false;

        // The capsule is the union of two end balls and the cylinder between them: the first
        // entry into the union is the first entry into any of them.
        float best = float.PositiveInfinity;
        // RaySphere leaves the direction's squared length out of its quadratic, so the direction
        // must have unit length.
        if (RaySphere(origin, direction, end0, worldRadius, maxDistance, out float t)) best = t;
        if (segmentLength > 0f)
        {
            if (RaySphere(origin, direction, end1, worldRadius, maxDistance, out t) && t < best) best = t;
            var w = origin - end0;
            // Removing the parts along the axis leaves a flat ray-against-circle problem, solved
            // as A t² + 2B t + C = 0.
            var dp = direction - unitAxis * Vector3.Dot(direction, unitAxis);
            var wp = w - unitAxis * Vector3.Dot(w, unitAxis);
            float A = dp.LengthSquared();
            // A ray parallel to the axis can enter only through an end ball.
            if (A > 1e-12f)
            {
                float B = Vector3.Dot(wp, dp);
                float C = wp.LengthSquared() - r2;
                float disc = B * B - A * C;
                if (disc >= 0f)
                {
                    t = (-B - MathF.Sqrt(disc)) / A;
                    // The quadratic describes an endless cylinder, so only hits whose position
                    // along the axis lies between the ends count.
                    float y = Vector3.Dot(w + direction * t, unitAxis);
                    if (t >= 0f && t <= maxDistance && y >= 0f && y <= segmentLength && t < best) best = t;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        point = origin + direction * best;
        // On cap and side alike, the normal points away from the nearest point of the segment.
        normal = Vectors.SafeNormalize(point - ClosestOnSegment(point));
        return true;
    }

    internal override Vector3 Support(Vector3 direction)
        => (Vector3.Dot(direction, unitAxis) >= 0f ? end1 : end0) + Vectors.SafeNormalize(direction) * worldRadius;

    private protected override Vector3 ClosestPointOnShape(Vector3 position) => ClosestOnBall(position, ClosestOnSegment(position), worldRadius);
}
