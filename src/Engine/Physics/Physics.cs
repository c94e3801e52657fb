namespace Engine;

/// <summary>
/// Ray casts against the colliders taking part (enabled, on an active object), through the
/// broad phase. A layer mask has one bit per layer (-1: all); the distance may be infinite.
/// Rays pass through triggers, and a ray that starts inside a shape does not hit that shape.
/// A ray with a non-finite origin, no direction, or a negative or NaN distance hits nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static readonly List<RaycastHit> scratch = new();

    /// <summary>Ray casts asked for since the process started, whatever they hit; for tests and benchmarks.</summary>
    public static long RaycastCount { get; private set; }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        RaycastCount++;
        if (!Usable(ray, maxDistance)) return false;
        PhysicsWorld.Sync();
        var nearest = new Nearest(ray, layerMask);
        PhysicsWorld.Tree.RayCast(ray.Origin, ray.Direction, maxDistance, ref nearest);
        if (!nearest.Found) return false;
        hit = nearest.Hit;
        return true;
    }

    /// <summary>One hit per collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastCount++;
        if (!Usable(ray, maxDistance)) return [];
        PhysicsWorld.Sync();
        scratch.Clear();
        var all = new All(ray, layerMask, maxDistance);
        PhysicsWorld.Tree.RayCast(ray.Origin, ray.Direction, maxDistance, ref all);
        scratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var result = scratch.ToArray();
        scratch.Clear();
        return result;
    }

    /// <summary>
    /// The nearest hits along the ray, one per collider, written nearest first into
    /// <paramref name="results"/>; returns how many were written. Allocates nothing.
    /// </summary>
    public static int RaycastInto(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastCount++;
        if (results.Length == 0 || !Usable(ray, maxDistance)) return 0;
        PhysicsWorld.Sync();
        var nearestN = new NearestN(ray, layerMask, maxDistance, results);
        PhysicsWorld.Tree.RayCast(ray.Origin, ray.Direction, maxDistance, ref nearestN);
        return nearestN.Count;
    }

    private static bool Usable(Ray ray, float maxDistance)
        => maxDistance >= 0f && PhysicsWorld.Finite(ray.Origin) && ray.Direction != Vector3.Zero;

    private static bool Selected(Collider c, int layerMask) => !c.IsTrigger && (layerMask & (1 << c.Owner!.Layer)) != 0;

    private static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance)
        => new() { Point = point, Normal = normal, Distance = distance, Collider = c };

    private struct Nearest(Ray ray, int layerMask) : IRayVisitor<Collider>
    {
        public RaycastHit Hit;
        public bool Found;

        public float Visit(Collider c, float limit)
        {
            if (!Selected(c, layerMask)) return limit;
            if (!c.RaycastShape(ray.Origin, ray.Direction, limit, out var point, out var normal, out float t)) return limit;
            if (Found && t >= Hit.Distance) return limit;
            Hit = MakeHit(c, point, normal, t);
            Found = true;
            return t;
        }
    }

    private readonly struct All(Ray ray, int layerMask, float maxDistance) : IRayVisitor<Collider>
    {
        public float Visit(Collider c, float limit)
        {
            if (Selected(c, layerMask) && c.RaycastShape(ray.Origin, ray.Direction, maxDistance, out var point, out var normal, out float t))
                scratch.Add(MakeHit(c, point, normal, t));
            return limit;
        }
    }

    private ref struct NearestN(Ray ray, int layerMask, float maxDistance, Span<RaycastHit> results) : IRayVisitor<Collider>
    {
        private readonly Span<RaycastHit> results = results;
        public int Count;

        public float Visit(Collider c, float limit)
        {
            if (!Selected(c, layerMask)) return limit;
            bool full = Count == results.Length;
            if (!c.RaycastShape(ray.Origin, ray.Direction, limit, out var point, out var normal, out float t)) return limit;
            if (full && t >= results[Count - 1].Distance) return limit;
            // After any equal distance, so that hits keep the order they were found in.
            int at = Count < results.Length ? Count : Count - 1;
            while (at > 0 && results[at - 1].Distance > t) at--;
            int end = full ? Count - 1 : Count;
            for (int i = end; i > at; i--) results[i] = results[i - 1];
            results[at] = MakeHit(c, point, normal, t);
            if (!full) Count++;
            return Count == results.Length ? results[Count - 1].Distance : maxDistance;
        }
    }
}
