namespace Engine.UI;

/// <summary>
/// Shows a part of a texture (<see cref="UvRect"/>, in texture units 0..1 from the bottom-left)
/// tinted by the colour; any texture, a camera's render texture too.
/// </summary>
public class RawImage : MaskableGraphic
{
    [SerializeField] private Texture? texture;
    [SerializeField] private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value) return;
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => Exists(texture) ? texture : null;

    /// <summary>Sizes the rectangle to the shown part of the texture in pixels.</summary>
    public override void SetNativeSize()
    {
        if (MainTexture is not { } t) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(t.Width * uvRect.Width, t.Height * uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        AddQuad(vh, RectTransform.Rect, Color, new Vector2(uvRect.X, uvRect.Y), new Vector2(uvRect.X + uvRect.Width, uvRect.Y + uvRect.Height));
    }
}
