namespace Tavemor;

/// <summary>A sphere for overlap tests against other spheres and boxes; touching counts as overlapping.</summary>
public struct SphereBounds
{
    public SphereBounds(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector3 Center { get; set; }

    public float Radius { get; set; }

    public readonly bool Intersects(SphereBounds other)
    {
        float reach = Radius + other.Radius;
        return Vector3.DistanceSquared(Center, other.Center) <= reach * reach;
    }

    public readonly bool Intersects(Bounds box)
    {
        if (box.Contains(Center)) return true;
        var min = box.Min;
        var max = box.Max;
        float d = Outside(Center.X, min.X, max.X) + Outside(Center.Y, min.Y, max.Y) + Outside(Center.Z, min.Z, max.Z);
        return d <= Radius * Radius;
    }

    // Squared distance from the box's span on one axis.
    private static float Outside(float c, float min, float max)
    {
        if (c < min) return (min - c) * (min - c);
        if (c > max) return (c - max) * (c - max);
        return 0f;
    }
}
