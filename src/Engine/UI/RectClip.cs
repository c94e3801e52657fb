namespace Engine.UI;

/// <summary>
/// Clips what its object's descendants draw, and where ray casts hit them, to its rectangle
/// (the box of its screen corners). Clips inside clips intersect; a graphic drawn wholly outside
/// is not handed to the renderer at all. The object's own graphics are not clipped.
/// </summary>
public class RectClip : ScriptBehaviour
{
    private readonly Vector3[] corners = new Vector3[4];

    protected override void Awake()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => CanvasChanges.Mark();

    protected override void OnDisable() => CanvasChanges.Mark();

    /// <summary>The rectangle's box in screen pixels (origin bottom-left) under <paramref name="worldToScreen"/>.</summary>
    internal Rect ScreenBox(Matrix4x4 worldToScreen)
    {
        if (Transform is not RectTransform rect) return default;
        rect.GetLocalCorners(corners);
        var m = rect.LocalToWorldMatrix * worldToScreen;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            var p = CanvasDrawing.Project(corners[i], m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The clip that the enabled clips on <paramref name="go"/> make of <paramref name="outer"/> (none: no clip yet).</summary>
    internal static Rect? Narrow(GameObject go, Rect? outer, Matrix4x4 worldToScreen)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not RectClip clip || clip.IsDestroyed || !clip.IsActiveAndEnabled) continue;
            var box = clip.ScreenBox(worldToScreen);
            outer = outer is { } o ? Intersect(o, box) : box;
        }
        return outer;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
