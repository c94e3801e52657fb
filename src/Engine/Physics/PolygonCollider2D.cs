namespace Engine;

/// <summary>
/// A simple polygon (convex or not) through <see cref="Points"/>, in order, around
/// <see cref="Collider2D.Offset"/>. With fewer than 3 points it contains nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] points = [];

    /// <summary>A copy of the local points.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = value is null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    private protected override void UpdateShape()
    {
        var local = points ?? [];
        if (local.Length < 3) return;
        BeginPoints(local.Length);
        var c = Offset2;
        for (int i = 0; i < local.Length; i++) worldPoints[i] = ToWorld(c + local[i]);
    }
}
