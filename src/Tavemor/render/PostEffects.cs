/*
 * Post-processes the camera's image with materials and a curve texture that the component makes
 * itself and keeps between images. A switch setter marks these resources stale and sets Enabled;
 * OnEnable checks the shaders and builds; ProcessImage runs the passes, building first if the mark
 * is still set. Switches become keywords on the combine material, while strengths and spreads are
 * sent as shader values with each image, so tweens need no rebuild. Bloom is worked out at quarter
 * size and joined in by the combine pass; the blur with its wave comes last. Pool textures are
 * held only within one ProcessImage call.
 */
using Engine.Tweening;

namespace Tavemor;

/// <summary>
/// The game camera's image effect: bloom, colour curves, saturation and vignette in one combine
/// pass, and a full-screen blur with a wave. The component is enabled exactly while one of its
/// five switches is on; enabling it checks the shaders, and a switch change rebuilds the
/// materials and keywords before the next image. Every pass is pass 0 of its material.
/// </summary>
public sealed class PostEffects : ScriptBehaviour, IImageEffect
{
    /// <summary>
    /// Both the texture's width and the divisor of the sampling step, so each curve is read every
    /// 1/256.
    /// </summary>
    public const int CurveTextureWidth = 256;
    /// <summary>
    /// Must stay at 3 or more, because BuildCurveTexture writes rows 0 to 2.
    /// </summary>
    public const int CurveTextureHeight = 4;

    /// <summary>
    /// Shader property ids shared by all instances; -1 marks one not looked up yet, which Id fills
    /// on first use.
    /// </summary>
    private static int threshholdID = -1;
    private static int offsetsID = -1;
    private static int bloomTexID = -1;
    private static int bloomIntensityID = -1;
    private static int saturationID = -1;
    private static int curveTexID = -1;
    private static int vignetteIntensityID = -1;
    private static int waveStengthID = -1;

    [SerializeField] private Shader? downSampleShader;
    [SerializeField] private Shader? brightPassShader;
    [SerializeField] private Shader? blurPassShader;
    [SerializeField] private Shader? combinePassShader;
    [SerializeField] private Shader? wavePassShader;
    [SerializeField] private bool enableBloom;
    [SerializeField] private BloomBlendMode bloomBlendMode = BloomBlendMode.Add;
    [SerializeField] private float bloomIntensity = 0.5f;
    [SerializeField] private float bloomThreshold = 0.5f;
    [SerializeField] private Color bloomThresholdColor = new(1f, 1f, 1f, 1f);
    [SerializeField] private float bloomBlurSpread = 2.5f;
    [SerializeField] private bool enableColorCurve;
    [SerializeField] private AnimationCurve? redChannelCurve = DefaultCurve();
    [SerializeField] private AnimationCurve? greenChannelCurve = DefaultCurve();
    [SerializeField] private AnimationCurve? blueChannelCurve = DefaultCurve();
    [SerializeField] private bool enableSaturation;
    [SerializeField] private float saturation = 1f;
    [SerializeField] private bool enableVignette;
    [SerializeField] private float vignetteIntensity = 0.375f;
    [SerializeField] private bool enableBlur;
    [SerializeField] private float blurSpread = 2.5f;
    [SerializeField] private float waveStrength = 0.02f;

    private Camera? camera;
    /// <summary>
    /// Starts true, so an image that arrives before CheckSupport has built anything still triggers
    /// a build.
    /// </summary>
    private bool rebuildResource = true;
    private Texture2D? curveTex;
    private Material? downSampleMaterial;
    private Material? brightPassMaterial;
    /// <summary>
    /// Used by both the bloom and the full-screen blur, so _Offsets has to be set again before each
    /// pass that draws with it.
    /// </summary>
    private Material? blurPassMaterial;
    private Material? combinePassMaterial;
    private Material? wavePassMaterial;

    /// <summary>
    /// Can read false after being set to true: CheckBloomShaders clears the field when one of the
    /// bloom shaders is unusable.
    /// </summary>
    public bool EnableBloom
    {
        get => enableBloom;
        set => Switch(ref enableBloom, value);
    }

    public bool EnableColorCurve
    {
        get => enableColorCurve;
        set => Switch(ref enableColorCurve, value);
    }

    public bool EnableSaturation
    {
        get => enableSaturation;
        set => Switch(ref enableSaturation, value);
    }

    public bool EnableVignette
    {
        get => enableVignette;
        set => Switch(ref enableVignette, value);
    }

    public bool EnableBlur
    {
        get => enableBlur;
        set => Switch(ref enableBlur, value);
    }

    /// <summary>The full-screen blur's spread, read at the next image.</summary>
    public float BlurSpread
    {
        get => blurSpread;
        set => blurSpread = value;
    }

    /// <summary>The wave distortion's strength, read at the next image.</summary>
    public float WaveStrength
    {
        get => waveStrength;
        set => waveStrength = value;
    }

    internal BloomBlendMode BloomBlendMode
    {
        get => bloomBlendMode;
        set => bloomBlendMode = value;
    }

    /// <summary>
    /// Sent to the combine material with each image while bloom is on, so a change needs no
    /// rebuild.
    /// </summary>
    internal float BloomIntensity
    {
        get => bloomIntensity;
        set => bloomIntensity = value;
    }

    internal float BloomThreshold
    {
        get => bloomThreshold;
        set => bloomThreshold = value;
    }

    internal Color BloomThresholdColor
    {
        get => bloomThresholdColor;
        set => bloomThresholdColor = value;
    }

    internal float BloomBlurSpread
    {
        get => bloomBlurSpread;
        set => bloomBlurSpread = value;
    }

    internal float Saturation
    {
        get => saturation;
        set => saturation = value;
    }

    internal float VignetteIntensity
    {
        get => vignetteIntensity;
        set => vignetteIntensity = value;
    }

    internal AnimationCurve? RedChannelCurve
    {
        get => redChannelCurve;
        set => redChannelCurve = value;
    }

    internal AnimationCurve? GreenChannelCurve
    {
        get => greenChannelCurve;
        set => greenChannelCurve = value;
    }

    internal AnimationCurve? BlueChannelCurve
    {
        get => blueChannelCurve;
        set => blueChannelCurve = value;
    }

    /// <summary>The shaders of the five passes: down-sample, bright pass, blur, combine, wave.</summary>
    internal void SetShaders(Shader? downSample, Shader? brightPass, Shader? blurPass, Shader? combinePass, Shader? wavePass)
    {
        downSampleShader = downSample;
        brightPassShader = brightPass;
        blurPassShader = blurPass;
        combinePassShader = combinePass;
        wavePassShader = wavePass;
    }

    /// <summary>The colour-curve texture once the colour curve has been built; none before.</summary>
    internal Texture2D? CurveTexture => curveTex;

    /// <summary>The combine pass's material once built; none before.</summary>
    internal Material? CombineMaterial => combinePassMaterial;

    /// <summary>Tweens <see cref="BlurSpread"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public void DoBlurSpread(float endValue, float duration)
        => Tweens.To(() => blurSpread, v => blurSpread = v, endValue, duration);

    /// <summary>Tweens <see cref="WaveStrength"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public void DoWave(float endValue, float duration)
        => Tweens.To(() => waveStrength, v => waveStrength = v, endValue, duration);

    /// <summary>
    /// Decides whether there is work at all; Switch and CheckSupport copy it into Enabled, and a
    /// new switch has to be added here too.
    /// </summary>
    private bool AnySwitch => enableBloom || enableColorCurve || enableSaturation || enableVignette || enableBlur;

    /// <summary>
    /// Kept for the HDR test in ProcessImage, which falls back to the camera it is handed when this
    /// one does not exist.
    /// </summary>
    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void OnEnable() => CheckSupport();

    protected override void OnDestroy()
    {
        // Made at run time, owned here.
        DestroyImmediate(downSampleMaterial);
        DestroyImmediate(brightPassMaterial);
        DestroyImmediate(blurPassMaterial);
        DestroyImmediate(combinePassMaterial);
        DestroyImmediate(wavePassMaterial);
        DestroyImmediate(curveTex);
        // Dropping the references keeps later calls from drawing with destroyed objects;
        // MakeMaterial would build new ones.
        downSampleMaterial = brightPassMaterial = blurPassMaterial = combinePassMaterial = wavePassMaterial = null;
        curveTex = null;
    }

    private void Switch(ref bool field, bool value)
    {
        // Assigning the value a switch already has must cost nothing: no rebuild, and no write to
        // Enabled.
        if (field == value) return;
        field = value;
        // Marked before Enabled is written: if enabling runs OnEnable at once, CheckSupport builds
        // and clears the mark, whereas marking afterwards would cause a second build.
        rebuildResource = true;
        Enabled = AnySwitch;
    }

    /// <summary>
    /// Exists is tested first, so the shader's properties are read only on one that is there.
    /// </summary>
    private static bool Supported(Shader? shader) => HostObject.Exists(shader) && shader.IsSupported && !shader.IsMissing;

    private void CheckSupport()
    {
        // The two checks that follow are fatal for the whole effect, as every switch but the blur
        // draws through the combine pass. They turn off the component but leave the switches as
        // set.
        if (!SystemInfo.SupportsImageEffects)
        {
            Debug.LogWarning("The system does not support image effects.");
            Enabled = false;
            return;
        }
        if (!Supported(combinePassShader))
        {
            Debug.LogWarning("The system does not support the combine pass shader.");
            Enabled = false;
            return;
        }
        CheckBloomShaders();
        if (!Enabled) return;
        BuildResources();
        rebuildResource = false;
        // Bloom may just have been switched off; if it was the only switch on, the component
        // disables itself here.
        Enabled = AnySwitch;
    }

    // Bloom needs three passes; without one of them it is switched off (no rebuild mark: the caller builds next).
    private void CheckBloomShaders()
    {
        // Writes the field directly instead of using EnableBloom, so Enabled is not touched; both
        // callers test AnySwitch again afterwards. Only the first unusable shader is logged.
        if (!enableBloom) return;
        if (!Supported(downSampleShader))
        {
            Debug.LogWarning("The system does not support the down sample shader, turn off the bloom.");
            enableBloom = false;
        }
        else if (!Supported(brightPassShader))
        {
            Debug.LogWarning("The system does not support the bright pass shader, turn off the bloom.");
            enableBloom = false;
        }
        else if (!Supported(blurPassShader))
        {
            Debug.LogWarning("The system does not support the blur pass shader, turn off the bloom.");
            enableBloom = false;
        }
    }

    /// <summary>
    /// Creates the material on first need and reuses it on later rebuilds. A material that exists
    /// keeps its shader even if another is passed; without a shader the field becomes null.
    /// </summary>
    private static Material? MakeMaterial(ref Material? material, Shader? shader)
    {
        if (HostObject.Exists(material)) return material;
        material = HostObject.Exists(shader) ? new Material(shader) { HideFlags = HideFlags.DontSave } : null;
        return material;
    }

    private void BuildResources()
    {
        if (enableBloom)
        {
            MakeMaterial(ref downSampleMaterial, downSampleShader);
            MakeMaterial(ref brightPassMaterial, brightPassShader);
            MakeMaterial(ref blurPassMaterial, blurPassShader);
        }
        if (enableBlur)
        {
            // With bloom on as well, this finds the material made above and keeps it.
            MakeMaterial(ref blurPassMaterial, blurPassShader);
            MakeMaterial(ref wavePassMaterial, wavePassShader);
        }
        var combine = MakeMaterial(ref combinePassMaterial, combinePassShader);
        // Without a combine material there are no keywords to set, and the curve texture is not
        // built either.
        if (combine is null) return;
        if (enableBloom && bloomBlendMode == BloomBlendMode.Screen)
        {
            // Keywords stay on the material between rebuilds, so each branch sets both bloom
            // keywords; otherwise the one from an earlier blend mode would remain on.
            combine.DisableKeyword("_BLOOM_ADD");
            combine.EnableKeyword("_BLOOM_SCREEN");
        }
        else if (enableBloom)
        {
            combine.EnableKeyword("_BLOOM_ADD");
            combine.DisableKeyword("_BLOOM_SCREEN");
        }
        else
        {
            combine.DisableKeyword("_BLOOM_ADD");
            combine.DisableKeyword("_BLOOM_SCREEN");
        }
        if (enableColorCurve)
        {
            // The texture is filled before its keyword goes on; ProcessImage binds it by
            // _CurveTex.
            BuildCurveTexture();
            combine.EnableKeyword("_COLOR_CURVE");
        }
        else combine.DisableKeyword("_COLOR_CURVE");
        if (enableSaturation) combine.EnableKeyword("_SATURATION");
        else combine.DisableKeyword("_SATURATION");
        if (enableVignette) combine.EnableKeyword("_VIGNETTE_INTENSITY");
        else combine.DisableKeyword("_VIGNETTE_INTENSITY");
    }

    // One grey texel per curve sample i, taken at i / 256: red in row 0, green in 1, blue in 2.
    private void BuildCurveTexture()
    {
        // Made once, then refilled in place by later rebuilds.
        if (!HostObject.Exists(curveTex))
        {
            curveTex = new Texture2D(CurveTextureWidth, CurveTextureHeight, TextureFormat.RGBA32, false, true)
            {
                Name = "PostEffects Curve",
                HideFlags = HideFlags.DontSave,
                WrapMode = TextureWrapMode.Clamp,
                FilterMode = FilterMode.Bilinear,
            };
        }
        // All three curves are needed; with one missing, no row is written.
        if (redChannelCurve is null || greenChannelCurve is null || blueChannelCurve is null) return;
        for (int i = 0; i < CurveTextureWidth; i++)
        {
            // The cast avoids integer division, which would give 0 for every i. The last sample is
            // 255 / 256, about 0.996, so the curve's value at exactly 1 is not sampled.
            float t = i / (float)CurveTextureWidth;
            curveTex.SetPixel(i, 0, Grey(redChannelCurve.Evaluate(t)));
            curveTex.SetPixel(i, 1, Grey(greenChannelCurve.Evaluate(t)));
            curveTex.SetPixel(i, 2, Grey(blueChannelCurve.Evaluate(t)));
        }
        // SetPixel only changes the pixels held in memory; this sends them to the graphics device
        // in one go.
        curveTex.Apply();
    }

    private static Color Grey(float v)
    {
        // Curves can overshoot their keys: 1.3 is stored as 1 and -0.2 as 0.
        v = Math.Clamp(v, 0f, 1f);
        return new Color(v, v, v, 1f);
    }

    /// <summary>
    /// Runs from 0 at time 0 to 1 at time 1. Each call makes a new curve, so editing one channel
    /// does not alter the others.
    /// </summary>
    private static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>
    /// Looks the name up once per process and afterwards answers from the static field passed by
    /// reference.
    /// </summary>
    private static int Id(ref int id, string name)
    {
        if (id < 0) id = Shader.PropertyId(name);
        return id;
    }

    public void ProcessImage(Camera camera, RenderTexture source, RenderTexture? destination)
    {
        // The image must still reach the destination when there is nothing to do, hence the plain
        // copy.
        if (!AnySwitch)
        {
            Graphics.Copy(source, destination);
            return;
        }
        if (rebuildResource)
        {
            // A switch turned on while enabled has not been checked yet.
            CheckBloomShaders();
            BuildResources();
            rebuildResource = false;
            // Reached when bloom was the only switch on and the check has just cleared it.
            if (!AnySwitch)
            {
                Enabled = false;
                Graphics.Copy(source, destination);
                return;
            }
        }
        var combine = combinePassMaterial;
        int w = source.Width, h = source.Height;
        // Width over height as a float; 1920 x 1080 gives about 1.78, which integer division would
        // cut to 1.
        float ratio = (float)w / h;
        var eye = HostObject.Exists(this.camera) ? this.camera : camera;
        // Bloom textures follow the camera's HDR setting, so that values above 1 can last until
        // the bright pass.
        var format = eye.Hdr ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.Default;
        // Each is non-null only while a pool texture is held, which is what lets the finally block
        // return exactly the outstanding ones.
        RenderTexture? a = null, b = null, bloom = null;
        // A pass that throws must not keep the pool's textures.
        try
        {
            if (enableBloom)
            {
                // Two halvings: 1920 x 1080 goes to 960 x 540 and then 480 x 270. The lower bound
                // of 1 keeps tiny images from asking for a zero-sized texture.
                int qw = Math.Max(1, w / 4), qh = Math.Max(1, h / 4);
                a = RenderTexturePool.Take(Math.Max(1, w / 2), Math.Max(1, h / 2), 0, format);
                Graphics.Copy(source, a);
                b = RenderTexturePool.Take(qw, qh, 0, format);
                Graphics.Copy(a, b, downSampleMaterial);
                // Returned as soon as it has been read, so the pool can hand it out again for a
                // later step.
                Give(ref a);

                // The threshold scales the colour, so white at 0.5 sends 0.5 for red, green and
                // blue.
                brightPassMaterial?.SetVector(Id(ref threshholdID, "_Threshhold"), (Vector4)(bloomThresholdColor * bloomThreshold));
                a = RenderTexturePool.Take(qw, qh, 0, format);
                Graphics.Copy(b, a, brightPassMaterial);
                Give(ref b);

                // Vertical blur first; a spread of 2.5 gives an offset of 2.5 / 512, about 0.0049.
                blurPassMaterial?.SetVector(Id(ref offsetsID, "_Offsets"), new Vector4(0f, bloomBlurSpread / 512f, 0f, 0f));
                b = RenderTexturePool.Take(qw, qh, 0, format);
                Graphics.Copy(a, b, blurPassMaterial);
                Give(ref a);

                // Dividing by the ratio evens out the two directions. At 1920 x 1080 the
                // horizontal offset is about 0.0027; taken as fractions of a 480 x 270 image, both
                // come to about 1.3 pixels.
                blurPassMaterial?.SetVector(Id(ref offsetsID, "_Offsets"), new Vector4(bloomBlurSpread / ratio / 512f, 0f, 0f, 0f));
                // Held beyond this block, since the combine material still reads it when the final
                // passes run; the finally block returns it.
                bloom = RenderTexturePool.Take(qw, qh, 0, format);
                Graphics.Copy(b, bloom, blurPassMaterial);
                Give(ref b);

                combine?.SetTexture(Id(ref bloomTexID, "_BloomTex"), bloom);
                combine?.SetFloat(Id(ref bloomIntensityID, "_BloomIntensity"), bloomIntensity);
            }
            // Values are sent only for switches that are on; the keywords of the others are off.
            if (enableSaturation) combine?.SetFloat(Id(ref saturationID, "_Saturation"), saturation);
            if (enableColorCurve) combine?.SetTexture(Id(ref curveTexID, "_CurveTex"), curveTex);
            if (enableVignette) combine?.SetFloat(Id(ref vignetteIntensityID, "_VignetteIntensity"), vignetteIntensity);

            // Chooses the route to the destination: blur alone skips the combine pass, both
            // together combine first and then blur, and otherwise the combine pass writes the
            // destination directly.
            bool combined = enableBloom || enableColorCurve || enableSaturation || enableVignette;
            if (enableBlur && !combined)
            {
                a = RenderTexturePool.Take(w, h, 0);
                Blur(source, a, destination, ratio);
                Give(ref a);
            }
            else if (enableBlur)
            {
                // Bloom has already returned its a and b, so both variables are free for full-size
                // textures here.
                a = RenderTexturePool.Take(w, h, 0);
                Graphics.Copy(source, a, combine);
                b = RenderTexturePool.Take(w, h, 0);
                Blur(a, b, destination, ratio);
                Give(ref a);
                Give(ref b);
            }
            else Graphics.Copy(source, destination, combine);
        }
        finally
        {
            // After a normal run a and b are already null and only bloom is left to return; after
            // an exception, whatever was held goes back.
            Give(ref a);
            Give(ref b);
            Give(ref bloom);
        }
    }

    // The blur's first direction into the middle texture, then the second with the wave onto the destination.
    private void Blur(Texture from, RenderTexture middle, RenderTexture? destination, float ratio)
    {
        blurPassMaterial?.SetVector(Id(ref offsetsID, "_Offsets"), new Vector4(0f, blurSpread / 512f, 0f, 0f));
        Graphics.Copy(from, middle, blurPassMaterial);
        // The wave material draws the horizontal half of the blur too, so it gets its own
        // _Offsets, divided by the ratio as in the bloom.
        if (wavePassMaterial is { } wave)
        {
            wave.SetVector(Id(ref offsetsID, "_Offsets"), new Vector4(blurSpread / ratio / 512f, 0f, 0f, 0f));
            wave.SetVector(Id(ref waveStengthID, "_WaveStrength"), new Vector4(waveStrength, waveStrength, 0f, 0f));
        }
        Graphics.Copy(middle, destination, wavePassMaterial);
    }

    /// <summary>
    /// Clears the caller's variable along with the return, so a second call, such as the one in the
    /// finally block, cannot give the same texture back twice.
    /// </summary>
    private static void Give(ref RenderTexture? texture)
    {
        if (texture is null) return;
        RenderTexturePool.Give(texture);
        texture = null;
    }
}
