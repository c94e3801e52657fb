using Engine.UI;

namespace Tavemor;

/// <summary>
/// Lays a second texture, still or scrolling, over a UI image or text: the texture, its colour
/// mode and its speed go into the shared effect material's key, and the overlay coordinates into
/// uv1, per quad or across the element.
/// </summary>
public sealed class UIOverlayTexture : UIMeshEffect
{
    public enum TextureModeEnum
    {
        Local = 0,
        GlobalTextArea = 1,
        GlobalFullRect = 2,
    }

    // Per place in a quad's six vertices: text quads start top-left, other quads bottom-left.
    private static readonly Vector2[] TextQuadUv = [new(0, 1), new(1, 1), new(1, 0), new(1, 0), new(0, 0), new(0, 1)];
    private static readonly Vector2[] ImageQuadUv = [new(0, 0), new(0, 1), new(1, 1), new(1, 1), new(1, 0), new(0, 0)];

    [SerializeField] private Texture2D? overlayTexture;
    [SerializeField] private ColorModeEnum colorMode = ColorModeEnum.Blend;
    [SerializeField] private TextureModeEnum textureMode = TextureModeEnum.Local;
    [SerializeField] private float speed;
    private UIMaterialEffect? materialEffect;

    public Texture2D? OverlayTexture
    {
        get => overlayTexture;
        set
        {
            if (ReferenceEquals(overlayTexture, value)) return;
            overlayTexture = value;
            ApplyIfRunning();
        }
    }

    public ColorModeEnum ColorMode
    {
        get => colorMode;
        set
        {
            if (colorMode == value) return;
            colorMode = value;
            ApplyIfRunning();
        }
    }

    /// <summary>Scroll speed; above 0 animates the overlay.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (speed == value) return;
            speed = value;
            ApplyIfRunning();
        }
    }

    public TextureModeEnum TextureMode
    {
        get => textureMode;
        set => SetField(ref textureMode, value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyOverlayMaterial();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!Exists(materialEffect)) return;
        var key = materialEffect.GetKey();
        key.overlayTexture = null;
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }

    // A switched-off overlay writes no overlay coordinates, so it must not switch the material's
    // overlay on either: it only keeps the value, and enabling applies it.
    private void ApplyIfRunning()
    {
        if (IsActiveAndEnabled) ApplyOverlayMaterial();
    }

    private void ApplyOverlayMaterial()
    {
        if (!Exists(materialEffect)) materialEffect = this.GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.GetKey();
        key.overlayTexture = overlayTexture;
        key.overlayColorMode = colorMode;
        key.overlaySpeed = speed;
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (textureMode is TextureModeEnum.GlobalFullRect or TextureModeEnum.GlobalTextArea)
        {
            var area = textureMode == TextureModeEnum.GlobalFullRect ? UIEffectMath.RectOf(this) : UIEffectMath.Extent(vertices);
            float left = area.XMin, right = area.XMax, top = area.YMax, bottom = area.YMin;
            for (int i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                v.Uv1 = new Vector2(
                    UIEffectMath.Ratio(v.Position.X - left, right - left),
                    1f - UIEffectMath.Ratio(top - v.Position.Y, top - bottom));
                vertices[i] = v;
            }
            return vertices;
        }
        // Every quad shows the whole overlay, the right way up whatever order its corners come in.
        var table = Graphic is Text ? TextQuadUv : ImageQuadUv;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            v.Uv1 = table[i % 6];
            vertices[i] = v;
        }
        return vertices;
    }
}
