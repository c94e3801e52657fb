/*
 * Answers containment and overlap for 2D shapes that are already placed: a circle by its centre
 * and radius, a polygon by the first pointCount entries of worldPoints. Overlap picks a test by
 * the kinds of the pair, and PhysicsWorld hands it to its 2D space. The polygon tests share
 * PolygonContains and the tolerant OnSegment. Nothing here is stored or changed.
 */
namespace Engine;

/// <summary>Point and overlap tests of placed 2D shapes; a point on an edge counts as inside.</summary>
internal static class Shapes2D
{
    private const float EdgeTolerance = 1e-5f;

    public static bool Contains(Collider2D c, Vector2 p)
    {
        // A circle of radius zero contains nothing, not even its centre.
        if (c.isCircle) return c.circleRadius > 0f && Vector2.DistanceSquared(p, c.circleCenter) <= c.circleRadius * c.circleRadius;
        return c.pointCount >= 3 && PolygonContains(c.worldPoints, c.pointCount, p);
    }

    /// <summary>Even-odd test, so any simple polygon works, convex or not, in either winding.</summary>
    public static bool PolygonContains(Vector2[] poly, int count, Vector2 p)
    {
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            if (OnSegment(p, a, b)) return true;
            // Counting only one end as above makes a vertex level with p count once, and skips
            // horizontal edges, which would divide by zero below. For p (1, 1) in the square (0,
            // 0) to (2, 2), only the edge at x = 2 lies to the right, so one flip gives inside.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    public static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a.isCircle && b.isCircle)
        {
            // Touching counts: radii 1 and 2 with centres 3 apart compare 9 <= 9.
            float r = a.circleRadius + b.circleRadius;
            return Vector2.DistanceSquared(a.circleCenter, b.circleCenter) <= r * r;
        }
        if (a.isCircle) return CirclePolygon(a, b);
        if (b.isCircle) return CirclePolygon(b, a);
        return PolygonPolygon(a, b);
    }

    private static bool CirclePolygon(Collider2D circle, Collider2D poly)
    {
        // The negated comparison also turns away a NaN radius.
        if (poly.pointCount < 3 || !(circle.circleRadius >= 0f)) return false;
        var c = circle.circleCenter;
        // Needed because a small circle deep inside the polygon reaches none of its edges.
        if (PolygonContains(poly.worldPoints, poly.pointCount, c)) return true;
        float r2 = circle.circleRadius * circle.circleRadius;
        for (int i = 0, j = poly.pointCount - 1; i < poly.pointCount; j = i++)
        {
            if (DistanceSquaredToSegment(c, poly.worldPoints[j], poly.worldPoints[i]) <= r2) return true;
        }
        return false;
    }

    private static bool PolygonPolygon(Collider2D a, Collider2D b)
    {
        if (a.pointCount < 3 || b.pointCount < 3) return false;
        // One inside the other, or crossing edges.
        if (PolygonContains(b.worldPoints, b.pointCount, a.worldPoints[0])) return true;
        // One vertex of each is enough: if no edges meet, a polygon lies wholly inside the other
        // or wholly outside it.
        if (PolygonContains(a.worldPoints, a.pointCount, b.worldPoints[0])) return true;
        for (int i = 0, j = a.pointCount - 1; i < a.pointCount; j = i++)
        {
            for (int k = 0, l = b.pointCount - 1; k < b.pointCount; l = k++)
            {
                if (SegmentsMeet(a.worldPoints[j], a.worldPoints[i], b.worldPoints[l], b.worldPoints[k])) return true;
            }
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Within a small distance of the segment, relative to its length when that is over 1.
    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.Length();
        float tolerance = EdgeTolerance * MathF.Max(1f, length);
        if (length == 0f) return Vector2.DistanceSquared(p, a) <= tolerance * tolerance;
        // The cross product is the distance from the line times length, hence the scaled limit.
        // For an edge 10 long the tolerance is 0.0001, so a point 0.00005 off gives 0.0005 against
        // 0.001 and passes.
        if (MathF.Abs(Cross(ab, p - a)) > tolerance * length) return false;
        float along = Vector2.Dot(p - a, ab) / length;
        return along >= -tolerance && along <= length + tolerance;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0, 0) to (4, 0), a p at (6, 0)
        // gives 1.5, cut to 1, so the distance is 2. A zero-length segment measures to a.
        float t = l2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        // Each segment's ends must lie strictly on opposite sides of the other's line. Shared ends
        // and collinear overlaps give zeros here and are left to the OnSegment checks.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
        return OnSegment(p1, q1, q2) || OnSegment(p2, q1, q2) || OnSegment(q1, p1, p2) || OnSegment(q2, p1, p2);
    }
}
