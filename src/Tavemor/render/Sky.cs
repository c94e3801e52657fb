/*
 * Setters and the blend methods only store values and mark textures stale; the material sees
 * nothing until the next Update, which pushes the whole state in one pass. Update makes the
 * material if it is missing, installs it as the scene's sky box, bakes the main gradient when
 * needed, then sets the sun, moon and star layers and finally the blend. A blend runs as
 * StartBlending, then UpdateBlending as often as wanted, then StopBlending; the last two only warn
 * when no blend is running. Disabling destroys the material but keeps the textures for the next
 * enable, and destruction releases those too.
 */
namespace Tavemor;

/// <summary>
/// The gradient sky: builds the scene's sky-box material from <see cref="SkyboxShader"/>, bakes
/// <see cref="SkyGradient"/> into a one-texel-wide texture (bottom 0 to top 1) and drives the sun,
/// moon and star-field layers through keywords and properties, every frame. It can blend towards a
/// second gradient under the control of scripts or scene logic. It owns its material and textures.
/// </summary>
public sealed class Sky : ScriptBehaviour
{
    internal const string NullGradientWarning = "【渐变天空盒】Gradient为null";
    internal const string NotBlendingWarning = "【渐变天空盒】没有在blending状态";
    internal const string NoMaterialWarning = "【渐变天空盒】无法创建天空盒材质，天空盒已关闭";

    [SerializeField] private Shader? skyboxShader;
    [SerializeField] private Gradient skyGradient = DefaultGradient();
    [SerializeField] private EnumTextureSize textureSize = EnumTextureSize._32x1;
    [SerializeField] private Color sunColor = new(0.51f, 0.32f, 0.03f, 1f);
    [SerializeField] private float sunOffset;
    [SerializeField] private Texture? moonTex;
    [SerializeField] private float moonRotX = 45f;
    [SerializeField] private float moonRotY;
    [SerializeField] private float moonSize = 0.8f;
    [SerializeField] private float moonAlpha;
    [SerializeField] private CubeMap? spaceTex;
    [SerializeField] private float spaceRotX;
    [SerializeField] private float spaceRotY;
    [SerializeField] private float spaceRotZ;
    [SerializeField] private float spaceAlpha;
    [SerializeField] private float stretch = 16f;
    [SerializeField] private float exposure = 1f;

    private bool isBlending;
    private float _blendFactor;
    /// <summary>
    /// The target's keys are held apart from the main gradient, so a running blend leaves
    /// SkyGradient as it was until StopBlending moves them over.
    /// </summary>
    private readonly Gradient _blendGradient = new();
    private Material? _material;
    private Texture2D? _tex0;
    private Texture2D? _tex1;
    /// <summary>
    /// Each flag means the texture no longer matches its gradient or settings; only Update clears
    /// them, right after filling the texture.
    /// </summary>
    private bool _tex0Dirty = true;
    private bool _tex1Dirty = true;
    private bool sizeWarned;

    private static Gradient DefaultGradient()
    {
        var g = new Gradient();
        // Pale at position 0, the bottom, and blue at 1, the top, with both alpha keys at 1.
        g.SetKeys([new(new Color(0.94f, 0.97f, 0.83f), 0f), new(new Color(0.35f, 0.45f, 0.62f), 1f)], [new(1f, 0f), new(1f, 1f)]);
        return g;
    }

    public Shader? SkyboxShader { get => skyboxShader; set { skyboxShader = value; Edited(); } }

    /// <summary>The main gradient; change its keys through <see cref="SetGradient"/> so the texture is baked again.</summary>
    public Gradient SkyGradient => skyGradient ??= DefaultGradient();

    public EnumTextureSize TextureSize { get => textureSize; set { textureSize = value; Edited(); } }

    /// <summary>Black switches the sun off.</summary>
    public Color SunColor { get => sunColor; set { sunColor = value; Edited(); } }

    public float SunOffset { get => sunOffset; set { sunOffset = value; Edited(); } }

    public Texture? MoonTex { get => moonTex; set { moonTex = value; Edited(); } }

    public float MoonRotX { get => moonRotX; set { moonRotX = value; Edited(); } }

    public float MoonRotY { get => moonRotY; set { moonRotY = value; Edited(); } }

    /// <summary>0 to 1: from the smallest moon to the largest.</summary>
    public float MoonSize { get => moonSize; set { moonSize = value; Edited(); } }

    /// <summary>0 switches the moon off.</summary>
    public float MoonAlpha { get => moonAlpha; set { moonAlpha = value; Edited(); } }

    public CubeMap? SpaceTex { get => spaceTex; set { spaceTex = value; Edited(); } }

    public float SpaceRotX { get => spaceRotX; set { spaceRotX = value; Edited(); } }

    public float SpaceRotY { get => spaceRotY; set { spaceRotY = value; Edited(); } }

    public float SpaceRotZ { get => spaceRotZ; set { spaceRotZ = value; Edited(); } }

    /// <summary>0 switches the star field off.</summary>
    public float SpaceAlpha { get => spaceAlpha; set { spaceAlpha = value; Edited(); } }

    public float Stretch { get => stretch; set { stretch = value; Edited(); } }

    public float Exposure { get => exposure; set { exposure = value; Edited(); } }

    public bool IsBlending => isBlending;

    /// <summary>The sky-box material while it exists.</summary>
    internal Material? SkyMaterial => _material;

    internal Texture2D? MainTexture => _tex0;

    internal Texture2D? BlendTexture => _tex1;

    // An edited setting bakes the main gradient again.
    private void Edited()
    {
        // While inactive there is nothing to mark: the flag starts true and OnDisable sets it
        // again, so the first Update after enabling bakes in any case.
        if (IsActiveAndEnabled) _tex0Dirty = true;
    }

    /// <summary>Copies the gradient's keys into the main gradient.</summary>
    public void SetGradient(Gradient? gradient)
    {
        if (gradient is null)
        {
            // A null gradient leaves the present keys and texture in force.
            Debug.LogWarning(NullGradientWarning, this);
            return;
        }
        SkyGradient.SetKeys(gradient.ColorKeys, gradient.AlphaKeys);
        _tex0Dirty = true;
    }

    /// <summary>Starts blending towards a copy of <paramref name="gradient"/>, at factor 0.</summary>
    public void StartBlending(Gradient? gradient)
    {
        if (gradient is null)
        {
            Debug.LogWarning(NullGradientWarning, this);
            return;
        }
        // Calling this during a blend restarts it: the target is replaced and the factor returns
        // to 0, so the next Update shows the main gradient again.
        isBlending = true;
        _blendGradient.SetKeys(gradient.ColorKeys, gradient.AlphaKeys);
        _blendFactor = 0f;
        _tex1Dirty = true;
    }

    /// <summary>0 shows the main gradient, 1 the blend gradient.</summary>
    public void UpdateBlending(float factor)
    {
        if (!isBlending)
        {
            Debug.LogWarning(NotBlendingWarning, this);
            return;
        }
        // The factor goes to the shader as given, with no clamping to 0..1 here.
        _blendFactor = factor;
    }

    /// <summary>Makes the blend gradient the main one and ends the blend.</summary>
    public void StopBlending()
    {
        if (!isBlending)
        {
            Debug.LogWarning(NotBlendingWarning, this);
            return;
        }
        // The main gradient takes all the target's keys whatever factor was reached: stopping at
        // 0.4 shows the full target at the next Update. That Update refills the main texture and
        // switches BLEND_ON off in the same pass, so after a blend that ended at 1 the picture
        // stays the same.
        SkyGradient.SetKeys(_blendGradient.ColorKeys, _blendGradient.AlphaKeys);
        _tex0Dirty = true;
        isBlending = false;
    }

    protected override void Update()
    {
        // The material can also have been destroyed from outside, so a non-null reference is not
        // enough.
        if (_material is null || _material.IsDestroyed)
        {
            _material = null;
            if (!Exists(skyboxShader))
            {
                Debug.LogWarning(NoMaterialWarning, this);
                // Switching itself off keeps the warning from repeating every frame; the component
                // has to be enabled again once a shader is set.
                Enabled = false;
                return;
            }
            _material = new Material(skyboxShader) { Name = "Gradient Sky", HideFlags = HideFlags.DontSave };
        }
        var material = _material;
        // Assigned on every Update, so a sky box set elsewhere is replaced as long as this
        // component runs.
        SceneEnvironment.SkyBox = material;

        int height = TextureHeight();
        // A newly made texture holds no gradient yet, so it has to be filled even if no setting
        // changed.
        if (Prepare(ref _tex0, height, "Sky Gradient")) _tex0Dirty = true;
        if (_tex0Dirty)
        {
            Fill(_tex0!, SkyGradient);
            _tex0Dirty = false;
        }
        material.SetTexture("_MainTex", _tex0);
        material.SetFloat("_Stretch", stretch);
        material.SetFloat("_Exposure", exposure);

        // Weighted brightness of the colour, alpha left out. The default colour gives 0.51 * 0.299
        // + 0.32 * 0.587 + 0.03 * 0.114, about 0.34, so the sun is on; black gives 0 and turns it
        // off.
        if (sunColor.R * 0.299f + sunColor.G * 0.587f + sunColor.B * 0.114f < Mathf.Epsilon)
        {
            // The ON and OFF keywords of a layer are switched as a pair, here and for the moon and
            // stars, so that exactly one of the two is set after each Update.
            material.DisableKeyword("SUN_ON");
            material.EnableKeyword("SUN_OFF");
        }
        else
        {
            material.DisableKeyword("SUN_OFF");
            material.EnableKeyword("SUN_ON");
            material.SetColor("_SunColor", sunColor);
            material.SetFloat("_SunOffset", sunOffset);
        }

        if (moonAlpha < Mathf.Epsilon)
        {
            material.DisableKeyword("MOON_ON");
            material.EnableKeyword("MOON_OFF");
        }
        else
        {
            material.DisableKeyword("MOON_OFF");
            material.EnableKeyword("MOON_ON");
            var d = MoonDirection(moonRotX, moonRotY);
            material.SetTexture("_MoonTex", moonTex);
            // The direction fills x, y and z, and the scale travels in w.
            material.SetVector("_MoonDirSize", new Vector4(d, MoonScale(moonSize)));
            material.SetFloat("_MoonAlpha", moonAlpha);
        }

        if (spaceAlpha < Mathf.Epsilon)
        {
            material.DisableKeyword("SPACE_ON");
            material.EnableKeyword("SPACE_OFF");
        }
        else
        {
            material.DisableKeyword("SPACE_OFF");
            material.EnableKeyword("SPACE_ON");
            material.SetTexture("_SpaceTex", spaceTex);
            // A pure rotation from the three angles, without translation or scale.
            material.SetMatrix("_SpaceTrans", Matrix4x4.CreateFromQuaternion(Euler.FromEuler(spaceRotX, spaceRotY, spaceRotZ)));
            material.SetFloat("_SpaceAlpha", spaceAlpha);
        }

        if (!isBlending)
        {
            material.DisableKeyword("BLEND_ON");
            // Whatever is added below this return runs only during a blend; settings for every
            // frame belong above it.
            return;
        }
        // The blend texture is first made when a blend needs it and is kept afterwards; a height
        // changed in between is noticed here at the next blend.
        if (Prepare(ref _tex1, height, "Sky Blend Gradient")) _tex1Dirty = true;
        if (_tex1Dirty)
        {
            Fill(_tex1!, _blendGradient);
            _tex1Dirty = false;
        }
        material.EnableKeyword("BLEND_ON");
        material.SetTexture("_BlendTex", _tex1);
        material.SetFloat("_BlendFactor", _blendFactor);
    }

    /// <summary>The moon's direction: forward turned by the two angles, in the host's order.</summary>
    internal static Vector3 MoonDirection(float rotX, float rotY) => Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(rotX, rotY, 0f));

    /// <summary>The shader's moon scale: 8 for the smallest moon down to 0.5 for the largest.</summary>
    internal static float MoonScale(float size) => 8f + (0.5f - 8f) * Mathf.Clamp01(size);

    private int TextureHeight()
    {
        // The enum's number is itself the height in texels, and a serialized field can hold a
        // number that has no member.
        if (Enum.IsDefined(textureSize)) return (int)textureSize;
        if (!sizeWarned)
        {
            // Update asks for the height every frame, so the warning is given once per component;
            // a later, different bad value falls back to 32 silently.
            sizeWarned = true;
            Debug.LogWarning($"Sky '{Name}': {(int)textureSize} is not a gradient texture size; it uses 32.", this);
        }
        return (int)EnumTextureSize._32x1;
    }

    // A missing texture, or one of another height, is made afresh; true when it was.
    private static bool Prepare(ref Texture2D? texture, int height, string name)
    {
        if (texture is not null && !texture.IsDestroyed && texture.Height == height) return false;
        // The old texture is destroyed before its reference is overwritten, since nothing else
        // here would release it.
        if (texture is not null && !texture.IsDestroyed) DestroyImmediate(texture);
        texture = new Texture2D(1, height, TextureFormat.RGB24, false)
        {
            Name = name,
            HideFlags = HideFlags.DontSave,
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Bilinear,
            Anisotropy = 1,
        };
        return true;
    }

    private static void Fill(Texture2D texture, Gradient gradient)
    {
        int h = texture.Height;
        for (int i = 0; i < h; i++)
        {
            // Dividing by h - 1 puts the last texel exactly on 1: with 32 texels, i = 31 gives 31
            // / 31. A height of 1 would divide 0 by 0, so it samples position 0 instead.
            var c = gradient.Evaluate(h > 1 ? i / (float)(h - 1) : 0f);
            // The gradient's alpha keys have no effect on the sky: each texel is written opaque
            // into a format without alpha.
            c.A = 1f;
            texture.SetPixel(0, i, c);
        }
        texture.Apply();
    }

    protected override void OnDisable()
    {
        if (_material is not null)
        {
            // Cleared only while it is still this material, so a sky box installed by other code
            // stays; it is done before the destroy so that the scene is not left pointing at a
            // dead material.
            if (ReferenceEquals(SceneEnvironment.SkyBox, _material)) SceneEnvironment.SkyBox = null;
            DestroyImmediate(_material);
            _material = null;
        }
        // Edits made while disabled do not mark the main texture themselves, so both are baked
        // afresh when next used.
        _tex0Dirty = true;
        _tex1Dirty = true;
    }

    // The textures outlive a disable but not the component.
    protected override void OnDestroy()
    {
        if (_tex0 is not null) DestroyImmediate(_tex0);
        // Stays null if no blend was ever drawn.
        if (_tex1 is not null) DestroyImmediate(_tex1);
        _tex0 = _tex1 = null;
    }
}
