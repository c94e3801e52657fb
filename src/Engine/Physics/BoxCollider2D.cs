/*
 * Turns the rectangle into four world corners, each sent through the whole transform, from which
 * the base class builds the bounds.
 */
namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override void UpdateShape()
    {
        var h = new Vector2(NonNegative(size.X, "size"), NonNegative(size.Y, "size")) * 0.5f;
        var c = Offset2;
        // Must come before the writes: it makes room and sets the point count, which UpdatePose
        // has just reset to zero.
        BeginPoints(4);
        worldPoints[0] = ToWorld(c + new Vector2(-h.X, -h.Y));
        worldPoints[1] = ToWorld(c + new Vector2(h.X, -h.Y));
        worldPoints[2] = ToWorld(c + new Vector2(h.X, h.Y));
        worldPoints[3] = ToWorld(c + new Vector2(-h.X, h.Y));
    }
}
