/*
 * Lets rays hit a mesh's triangles from both sides. Setting the mesh only marks it unread;
 * UpdateShape reads it at the next placement, caching its arrays and a local box, and derives the
 * world box from that. RaycastShape then tests the cached triangles in mesh space, so a placement
 * has to come first. Support and ClosestPointOnShape answer from the world box, not from the
 * triangles.
 */
namespace Engine;

/// <summary>
/// The triangles of <see cref="SharedMesh"/> as a surface that rays hit from either side.
/// The mesh is read when it is set (or placed first); later edits of the mesh are not seen
/// until it is set again. Trigger areas pair with it by its world box.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? sharedMesh;

    /// <summary>
    /// The mesh last read. Comparing it with the field catches a change that did not go through the
    /// setter, while meshRead forces a new read when the same mesh is set again.
    /// </summary>
    private Mesh? read;
    private bool meshRead;
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3 localMin, localMax;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            meshRead = false;
            ShapeChanged();
        }
    }

    /// <summary>
    /// ReadMesh empties the triangles when there are no vertices, so this one check covers both.
    /// </summary>
    private bool Usable => triangles.Length >= 3;

    private void ReadMesh()
    {
        read = sharedMesh;
        meshRead = true;
        if (!HostObject.Exists(sharedMesh))
        {
            vertices = [];
            triangles = [];
            return;
        }
        vertices = sharedMesh.Vertices;
        triangles = sharedMesh.Triangles;
        if (triangles.Length < 3 || vertices.Length == 0)
        {
            triangles = [];
            return;
        }
        localMin = new Vector3(float.PositiveInfinity);
        localMax = new Vector3(float.NegativeInfinity);
        // Only vertices named by a triangle widen the box; stray ones do not count.
        foreach (int i in triangles)
        {
            localMin = Vector3.Min(localMin, vertices[i]);
            localMax = Vector3.Max(localMax, vertices[i]);
        }
    }

    private protected override void UpdateShape()
    {
        if (!meshRead || !ReferenceEquals(read, sharedMesh)) ReadMesh();
        if (!Usable)
        {
            // With nothing to hit, the box shrinks to a single point at the transform's position.
            boundsMin = boundsMax = world.Translation;
            return;
        }
        var c = Vector3.Transform((localMin + localMax) * 0.5f, world);
        var e = (localMax - localMin) * 0.5f;
        // Half-size of the axis-aligned box around the turned local box: a half-size of (1, 1, 0)
        // turned 45 degrees about Z gives 0.707 + 0.707 = 1.414 in both X and Y.
        var extents = Vector3.Abs(Row(0) * e.X) + Vector3.Abs(Row(1) * e.Y) + Vector3.Abs(Row(2) * e.Z);
        boundsMin = c - extents;
        boundsMax = c + extents;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        distance = 0f;
        if (!Usable || !invertible) return false;
        var o = Vector3.Transform(origin, inverse);
        // Not normalised on purpose: t then means the same in mesh and world space. At scale 2, a
        // unit direction shrinks to 0.5, so a surface 5 local units away gives t = 10, its world
        // distance.
        var d = Vector3.TransformNormal(direction, inverse);
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var e1 = vertices[triangles[i + 1]] - a;
            var e2 = vertices[triangles[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            // Near zero the ray runs along the triangle's plane or the triangle has no area, and
            // the division below would blow up. Taking the absolute value keeps both faces
            // hittable.
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) * inv;
            // A hit exactly at maxDistance counts; of two equally near triangles the earlier one
            // stays.
            if (t < 0f || t > maxDistance || t >= best) continue;
            best = t;
            bestNormal = Vector3.Cross(e1, e2);
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        point = origin + direction * best;
        // Normals follow the inverse transpose; the face seen from the ray's side.
        var n = Vectors.SafeNormalize(Vector3.TransformNormal(bestNormal, Matrix4x4.Transpose(inverse)));
        normal = Vector3.Dot(n, direction) > 0f ? -n : n;
        return true;
    }

    internal override Vector3 Support(Vector3 direction)
        => new(direction.X >= 0f ? boundsMax.X : boundsMin.X, direction.Y >= 0f ? boundsMax.Y : boundsMin.Y, direction.Z >= 0f ? boundsMax.Z : boundsMin.Z);

    private protected override Vector3 ClosestPointOnShape(Vector3 position) => Vector3.Clamp(position, boundsMin, boundsMax);
}
