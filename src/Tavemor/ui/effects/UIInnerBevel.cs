namespace Tavemor;

/// <summary>
/// A raised look inside the glyphs or the picture: switches the inner bevel of the shared effect
/// material on and hands the shader every quad's texture-space directions, with the bevel mark.
/// </summary>
public sealed class UIInnerBevel : UIMeshEffect
{
    private static readonly Vector2 BevelMark = Vector2.One;

    [SerializeField] private Color highlightColor = Color.White;
    [SerializeField] private ColorModeEnum highlightColorMode = ColorModeEnum.Blend;
    [SerializeField] private Color shadowColor = Color.Black;
    [SerializeField] private ColorModeEnum shadowColorMode = ColorModeEnum.Blend;
    [SerializeField] private Vector2 bevelDirectionAndDepth = Vector2.One;
    private UIMaterialEffect? materialEffect;

    public Color HighlightColor
    {
        get => highlightColor;
        set
        {
            if (UIEffectMath.Near(highlightColor, value)) return;
            highlightColor = value;
            ApplyBevelMaterial();
        }
    }

    public ColorModeEnum HighlightColorMode
    {
        get => highlightColorMode;
        set
        {
            if (highlightColorMode == value) return;
            highlightColorMode = value;
            ApplyBevelMaterial();
        }
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set
        {
            if (UIEffectMath.Near(shadowColor, value)) return;
            shadowColor = value;
            ApplyBevelMaterial();
        }
    }

    public ColorModeEnum ShadowColorMode
    {
        get => shadowColorMode;
        set
        {
            if (shadowColorMode == value) return;
            shadowColorMode = value;
            ApplyBevelMaterial();
        }
    }

    /// <summary>Direction and depth of the bevel, in units of 1/500 of the texture.</summary>
    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            if (UIEffectMath.Near(bevelDirectionAndDepth, value)) return;
            bevelDirectionAndDepth = value;
            ApplyBevelMaterial();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyBevelMaterial();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyBevelMaterial();
    }

    // Only switching the component off turns the bevel off; an inactive object keeps it in the key.
    protected override void OnDisable()
    {
        base.OnDisable();
        ApplyBevelMaterial();
    }

    private void ApplyBevelMaterial()
    {
        if (!Exists(materialEffect)) materialEffect = this.GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.GetKey();
        key.innerBevel = Enabled;
        key.highlightColor = highlightColor;
        key.highlightColorMode = highlightColorMode;
        key.shadowColor = shadowColor;
        key.shadowColorMode = shadowColorMode;
        key.highlightOffset = bevelDirectionAndDepth / 500f;
        materialEffect.SetKey(key);
        materialEffect.MarkDirty();
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        // A tail short of a whole quad is left as it is.
        for (int i = 0; i + 5 < vertices.Count; i += 6)
        {
            var uv0 = vertices[i].Uv0;
            var uv1 = vertices[i + 1].Uv0;
            var uv2 = vertices[i + 2].Uv0;
            var a = Normalised(uv1 - uv0);
            var b = Normalised(uv1 - uv2);
            var tangent = new Vector4(a.X, a.Y, b.X, b.Y);
            for (int k = i; k < i + 6; k++)
            {
                var v = vertices[k];
                v.Tangent = tangent;
                if (UIEffectMath.Near(v.Uv1, Vector2.Zero)) v.Uv1 = BevelMark;
                vertices[k] = v;
            }
        }
        return vertices;
    }

    private static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector2.Zero;
    }
}
