namespace Engine.UI;

/// <summary>
/// Shows a sprite (or, without one, a plain rectangle) tinted by the colour: whole, sliced, or
/// filled up to <see cref="FillAmount"/>. An image is a layout element that prefers its sprite's size.
/// </summary>
public class Image : MaskableGraphic, IMeasuredOnRead
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type = ImageType.Simple;
    [SerializeField] private FillMethod fillMethod = FillMethod.Horizontal;
    [SerializeField] private int fillOrigin;
    [SerializeField] private float fillAmount = 1f;
    private Sprite? overrideSprite;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SetAllDirty();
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
            SetAllDirty();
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

    /// <summary>Which way a filled image fills.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set
        {
            if (fillMethod == value) return;
            fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The edge a filled image fills from: 0 left or bottom, 1 right or top.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            if (fillOrigin == value) return;
            fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How much of a filled image shows, 0 to 1 (other values are clamped, not a number is 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (fillAmount == v) return;
            fillAmount = v;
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

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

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
            if (type == ImageType.Filled) AddFilled(vh, rect, Vector2.Zero, Vector2.One);
            else AddQuad(vh, rect, Color, Vector2.Zero, Vector2.One);
            return;
        }
        var size = new Vector2(texture.Width, texture.Height);
        var uvMin = shown.Rect.Min / size;
        var uvMax = shown.Rect.Max / size;
        if (type == ImageType.Sliced && shown.Border != Vector4.Zero) AddSliced(vh, shown, rect, texture, uvMin, uvMax);
        else if (type == ImageType.Filled) AddFilled(vh, rect, uvMin, uvMax);
        else AddQuad(vh, rect, Color, uvMin, uvMax);
    }

    // The part of the rectangle and of the sprite that the fill amount shows, cut from the origin edge.
    private void AddFilled(VertexHelper vh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        float amount = fillAmount;
        if (amount <= 0f) return;
        var min = rect.Min;
        var max = rect.Max;
        int axis = fillMethod == FillMethod.Horizontal ? 0 : 1;
        if (fillOrigin == 1)
        {
            SetAxis(ref min, axis, Lerp(Axis(max, axis), Axis(min, axis), amount));
            SetAxis(ref uvMin, axis, Lerp(Axis(uvMax, axis), Axis(uvMin, axis), amount));
        }
        else
        {
            SetAxis(ref max, axis, Lerp(Axis(min, axis), Axis(max, axis), amount));
            SetAxis(ref uvMax, axis, Lerp(Axis(uvMin, axis), Axis(uvMax, axis), amount));
        }
        AddQuad(vh, Rect.MinMaxRect(min.X, min.Y, max.X, max.Y), Color, uvMin, uvMax);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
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
