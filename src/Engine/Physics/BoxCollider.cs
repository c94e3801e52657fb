/*
 * Places a box that may be rotated and scaled, and answers ray, support and nearest-point queries
 * on it. Setters only ask for a new placement; UpdateShape then derives the half edges and bounds
 * from the current matrix, and the queries read those cached values, so placement must come first.
 * Ray and nearest-point tests go through the inverse matrix into local space, while Support stays
 * in world space.
 */
namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    // Placed: the world centre and the three half edges as world vectors.
    private Vector3 half, worldCenter, edgeX, edgeY, edgeZ;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override void UpdateShape()
    {
        half = NonNegative(size, "size") * 0.5f;
        worldCenter = Vector3.Transform(center, world);
        edgeX = Row(0) * half.X;
        edgeY = Row(1) * half.Y;
        edgeZ = Row(2) * half.Z;
        // A turned box reaches along a world axis by the sum of its half edges' absolute
        // components: half edges of 3 and 2 turned 45 degrees about z give 2.12 + 1.41 = 3.54 in
        // x.
        var extents = Vector3.Abs(edgeX) + Vector3.Abs(edgeY) + Vector3.Abs(edgeZ);
        boundsMin = worldCenter - extents;
        boundsMax = worldCenter + extents;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        distance = 0f;
        if (!invertible) return false;
        // In the box's own space the ray keeps its parameter, so t is the world distance.
        var o = Vector3.Transform(origin, inverse);
        var d = Vector3.TransformNormal(direction, inverse);
        if (!RayBox(o, d, center - half, center + half, maxDistance, out distance, out int axis, out float sign)) return false;
        point = origin + direction * distance;
        // A local coordinate is the world point's dot product with a column of the inverse, so
        // that column stays perpendicular to the face even under uneven scale.
        var n = axis switch
        {
            0 => new Vector3(inverse.M11, inverse.M21, inverse.M31),
            1 => new Vector3(inverse.M12, inverse.M22, inverse.M32),
            _ => new Vector3(inverse.M13, inverse.M23, inverse.M33),
        };
        normal = Vectors.SafeNormalize(n * sign);
        return true;
    }

    internal override Vector3 Support(Vector3 direction)
        => worldCenter
           + (Vector3.Dot(direction, edgeX) >= 0f ? edgeX : -edgeX)
           + (Vector3.Dot(direction, edgeY) >= 0f ? edgeY : -edgeY)
           + (Vector3.Dot(direction, edgeZ) >= 0f ? edgeZ : -edgeZ);

    private protected override Vector3 ClosestPointOnShape(Vector3 position)
    {
        // A box flattened by a zero scale has no inverse, so its world bounds stand in for the
        // shape.
        if (!invertible) return Vector3.Clamp(position, boundsMin, boundsMax);
        var local = Vector3.Transform(position, inverse);
        var clamped = Vector3.Clamp(local, center - half, center + half);
        // An inside point is returned as given, without rounding from the trip through both
        // matrices.
        return clamped == local ? position : Vector3.Transform(clamped, world);
    }
}
