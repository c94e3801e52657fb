namespace Engine;

/// <summary>
/// One vertex of a UI mesh. Positions are in the local space of the graphic's rectangle
/// (y up); texture coordinates run from the texture's bottom-left corner (0, 0) to its top-right (1, 1).
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>A white vertex at the origin facing the viewer.</summary>
    public static UIVertex SimpleVert => new()
    {
        Normal = new Vector3(0f, 0f, -1f),
        Tangent = new Vector4(1f, 0f, 0f, -1f),
        Color = new Color32(255, 255, 255, 255),
    };

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        this = SimpleVert;
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}
