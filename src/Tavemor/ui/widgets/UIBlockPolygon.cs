using Engine.UI;

namespace Tavemor;

/// <summary>
/// An invisible graphic that catches ray casts inside the 2D polygon collider on its object. On
/// a canvas seen through a camera the screen point is first carried onto the rectangle's plane;
/// on an overlay canvas the screen point itself is tested, so the polygon is in screen pixels.
/// </summary>
public sealed class UIBlockPolygon : Graphic
{
    private PolygonCollider2D? polygon;

    public override Texture2D? MainTexture => null;

    public override Material? DrawMaterial => null;

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    public override bool AcceptsHit(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!Exists(polygon)) polygon = GetComponent<PolygonCollider2D>();
        if (polygon is null) return false;
        if (!Exists(eventCamera)) return polygon.ContainsPoint(screenPoint);
        if (!RectTransform.ScreenPointToWorldPoint(screenPoint, eventCamera, out var world)) return false;
        return polygon.ContainsPoint(new Vector2(world.X, world.Y));
    }
}
