namespace Engine.UI;

/// <summary>Shows a sprite (or, without one, a plain rectangle) tinted by the colour.</summary>
public class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type = ImageType.Simple;
    private Sprite? overrideSprite;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (controls swap their state sprites in here).</summary>
    public Sprite? OverrideSprite
    {
        get => Exists(overrideSprite) ? overrideSprite : null;
        set
        {
            if (ReferenceEquals(overrideSprite, value)) return;
            overrideSprite = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => Exists(overrideSprite) ? overrideSprite : sprite;

    public ImageType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? MainTexture => ActiveSprite is { } s && Exists(s) && Exists(s.Texture) ? s.Texture : null;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var shown = ActiveSprite;
            float spritePpu = Exists(shown) ? shown.PixelsPerUnit : 100f;
            float reference = Canvas is { } c ? c.ReferencePixelsPerUnit : 100f;
            return reference > 0f ? spritePpu / reference : spritePpu / 100f;
        }
    }

    /// <summary>Size of the sprite in canvas units; 0 without a sprite.</summary>
    public float PreferredWidth => ActiveSprite is { } s && Exists(s) ? s.Rect.Width / PixelsPerUnit : 0f;

    public float PreferredHeight => ActiveSprite is { } s && Exists(s) ? s.Rect.Height / PixelsPerUnit : 0f;

    public override void SetNativeSize()
    {
        if (!Exists(ActiveSprite)) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = RectTransform.Rect;
        var shown = ActiveSprite;
        if (!Exists(shown) || MainTexture is not { } texture)
        {
            AddQuad(vh, rect, Color, Vector2.Zero, Vector2.One);
            return;
        }
        var size = new Vector2(texture.Width, texture.Height);
        var uvMin = shown.Rect.Min / size;
        var uvMax = shown.Rect.Max / size;
        if (type == ImageType.Sliced && shown.Border != Vector4.Zero) AddSliced(vh, shown, rect, texture, uvMin, uvMax);
        else AddQuad(vh, rect, Color, uvMin, uvMax);
    }

    // Nine quads row by row from the bottom; borders shrink evenly when the rectangle is too small for them.
    private void AddSliced(VertexHelper vh, Sprite shown, Rect rect, Texture2D texture, Vector2 uvMin, Vector2 uvMax)
    {
        var border = shown.Border; // left, bottom, right, top in pixels
        float ppu = PixelsPerUnit;
        var lb = new Vector2(border.X, border.Y) / ppu;
        var rt = new Vector2(border.Z, border.W) / ppu;
        var total = lb + rt;
        if (total.X > rect.Width && total.X > 0f) { float k = rect.Width / total.X; lb.X *= k; rt.X *= k; }
        if (total.Y > rect.Height && total.Y > 0f) { float k = rect.Height / total.Y; lb.Y *= k; rt.Y *= k; }

        var texSize = new Vector2(texture.Width, texture.Height);
        float[] xs = [rect.XMin, rect.XMin + lb.X, rect.XMax - rt.X, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + lb.Y, rect.YMax - rt.Y, rect.YMax];
        float[] us = [uvMin.X, uvMin.X + border.X / texSize.X, uvMax.X - border.Z / texSize.X, uvMax.X];
        float[] vs = [uvMin.Y, uvMin.Y + border.Y / texSize.Y, uvMax.Y - border.W / texSize.Y, uvMax.Y];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                AddQuad(vh, Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]), Color,
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }
}
