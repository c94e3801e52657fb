namespace Engine;

/// <summary>The view volume of a camera as six planes, and the box test against them. Nothing here allocates.</summary>
public static class Frustum
{
    public const int PlaneCount = 6;

    /// <summary>
    /// Fills <paramref name="planes"/> (at least six) with the planes of a world-to-projection
    /// matrix (row vectors: clip = world × matrix): left, right, bottom, top, near, far. Their
    /// normals are unit length and point inwards. False when the span is too short or the
    /// matrix is not finite.
    /// </summary>
    public static bool ExtractPlanes(in Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < PlaneCount || !Renderer.Finite(m)) return false;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Make(w + x);
        planes[1] = Make(w - x);
        planes[2] = Make(w + y);
        planes[3] = Make(w - y);
        planes[4] = Make(w + z);
        planes[5] = Make(w - z);
        return true;
    }

    /// <summary>True when the box lies inside the planes or crosses one; false only when it is wholly outside one of them.</summary>
    public static bool TestBox(ReadOnlySpan<Plane> planes, in Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        foreach (var p in planes)
        {
            var n = p.Normal;
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.D + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v)
    {
        float length = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, v.W);
    }
}
