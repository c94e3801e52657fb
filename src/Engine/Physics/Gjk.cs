namespace Engine;

/// <summary>
/// Whether two convex shapes overlap, by walking a simplex of their difference toward the
/// origin (Gilbert–Johnson–Keerthi). Shapes are given by their support points.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;

    public static bool Overlap(Collider first, Collider second)
    {
        // Points of second − first; a is always the newest.
        Vector3 a, b, c, d = default;
        var dir = (second.boundsMin + second.boundsMax - first.boundsMin - first.boundsMax) * 0.5f;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitX;

        c = Support(first, second, dir);
        dir = -c;
        if (dir.LengthSquared() < 1e-12f) return true;
        b = Support(first, second, dir);
        if (Vector3.Dot(b, dir) < 0f) return false;

        var bc = c - b;
        dir = Vector3.Cross(Vector3.Cross(bc, -b), bc);
        if (dir.LengthSquared() < 1e-12f)
        {
            // The origin lies on the segment, or the segment is a point: any normal will do.
            if (bc.LengthSquared() < 1e-12f) return b.LengthSquared() < 1e-12f;
            dir = Vector3.Cross(bc, Vector3.UnitX);
            if (dir.LengthSquared() < 1e-12f) dir = Vector3.Cross(bc, Vector3.UnitZ);
        }
        int dimension = 2;

        for (int i = 0; i < MaxIterations; i++)
        {
            a = Support(first, second, dir);
            if (Vector3.Dot(a, dir) < 0f) return false;
            dimension++;
            if (dimension == 3) Triangle(ref a, ref b, ref c, ref d, ref dimension, ref dir);
            else if (Tetrahedron(ref a, ref b, ref c, ref d, ref dimension, ref dir)) return true;
            // No direction left: the origin lies on the simplex.
            if (dir.LengthSquared() < 1e-20f) return true;
        }
        return false;
    }

    private static Vector3 Support(Collider first, Collider second, Vector3 dir) => second.Support(dir) - first.Support(-dir);

    // Triangle a, b, c: keeps the edge or face nearest the origin, wound so that the next
    // point lands above it.
    private static void Triangle(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int dimension, ref Vector3 dir)
    {
        var n = Vector3.Cross(b - a, c - a);
        var ao = -a;
        dimension = 2;
        if (Vector3.Dot(Vector3.Cross(b - a, n), ao) > 0f)
        {
            c = a;
            dir = Vector3.Cross(Vector3.Cross(b - a, ao), b - a);
            return;
        }
        if (Vector3.Dot(Vector3.Cross(n, c - a), ao) > 0f)
        {
            b = a;
            dir = Vector3.Cross(Vector3.Cross(c - a, ao), c - a);
            return;
        }
        dimension = 3;
        if (Vector3.Dot(n, ao) > 0f)
        {
            d = c;
            c = b;
            b = a;
            dir = n;
            return;
        }
        d = b;
        b = a;
        dir = -n;
    }

    // Tetrahedron with apex a over base b, c, d: true when it holds the origin, else keeps the face toward it.
    private static bool Tetrahedron(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int dimension, ref Vector3 dir)
    {
        var abc = Vector3.Cross(b - a, c - a);
        var acd = Vector3.Cross(c - a, d - a);
        var adb = Vector3.Cross(d - a, b - a);
        var ao = -a;
        dimension = 3;
        if (Vector3.Dot(abc, ao) > 0f)
        {
            d = c;
            c = b;
            b = a;
            dir = abc;
            return false;
        }
        if (Vector3.Dot(acd, ao) > 0f)
        {
            b = a;
            dir = acd;
            return false;
        }
        if (Vector3.Dot(adb, ao) > 0f)
        {
            c = d;
            d = b;
            b = a;
            dir = adb;
            return false;
        }
        return true;
    }
}
