/*
 * Shifts each vertex by a blend of four corner offsets, weighted by where it lies in a reference
 * area. The setters store a value and mark the mesh dirty; on the rebuild the base class hands the
 * triangle list to ModifyVertices, which changes positions in place and returns the same list.
 */
namespace Tavemor;

/// <summary>
/// Moves the four corners of the element independently and drags every vertex along bilinearly,
/// within the element's rect or the area its vertices cover.
/// </summary>
public sealed class UISkew : UIMeshEffect
{
    public enum SkewMode
    {
        FullRect = 0,
        TextArea = 1,
    }

    [SerializeField] private SkewMode skewMode = SkewMode.FullRect;
    [SerializeField] private Vector2 lowerLeftOffset;
    [SerializeField] private Vector2 lowerRightOffset;
    [SerializeField] private Vector2 upperLeftOffset;
    [SerializeField] private Vector2 upperRightOffset;

    /// <summary>The reference rectangle (a serialized setting; set here by tests).</summary>
    internal SkewMode Mode
    {
        get => skewMode;
        set
        {
            // Not compared first, so assigning the current mode still rebuilds the mesh.
            skewMode = value;
            SetVerticesDirty();
        }
    }

    public Vector2 UpperLeftOffset
    {
        get => upperLeftOffset;
        set => SetField(ref upperLeftOffset, value);
    }

    public Vector2 UpperRightOffset
    {
        get => upperRightOffset;
        set => SetField(ref upperRightOffset, value);
    }

    public Vector2 LowerLeftOffset
    {
        get => lowerLeftOffset;
        set => SetField(ref lowerLeftOffset, value);
    }

    public Vector2 LowerRightOffset
    {
        get => lowerRightOffset;
        set => SetField(ref lowerRightOffset, value);
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        // Measured once before the loop, because moving vertices would change the extent the later
        // ones are weighed against.
        var area = skewMode == SkewMode.FullRect ? UIEffectMath.RectOf(this) : UIEffectMath.Extent(vertices);
        float left = area.XMin, right = area.XMax, top = area.YMax, bottom = area.YMin;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float s = UIEffectMath.Ratio(v.Position.X - left, right - left);
            float t = UIEffectMath.Ratio(v.Position.Y - bottom, top - bottom);
            // The four weights add up to 1, so equal offsets move everything without distortion.
            // At s = 0.25 and t = 0.5 they are 0.375, 0.125, 0.375 and 0.125, in the order
            // written.
            var d = (1f - s) * (1f - t) * lowerLeftOffset + s * (1f - t) * lowerRightOffset
                + (1f - s) * t * upperLeftOffset + s * t * upperRightOffset;
            v.Position.X += d.X;
            v.Position.Y += d.Y;
            vertices[i] = v;
        }
        return vertices;
    }
}
