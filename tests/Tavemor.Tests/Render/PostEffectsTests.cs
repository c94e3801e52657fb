/*
 * Drives PostEffects and UICameraPostEffect without a window and checks the blits they issue. A
 * test builds a camera through PostEffectsRig, steps the shared host once with Frame, and reads
 * the recorded sources, destinations, shaders and material snapshots. Frame also checks that every
 * temporary texture went back to the pool, so each test that calls it covers leaks too. The last
 * test starts hosts of its own on ThrowingBackend, whose world renderer fails at a chosen blit, to
 * check the same release when a pass throws.
 */
using Engine.Rendering;

namespace Tavemor.Tests.Render;

/// <summary>The post effects' passes as the recording backend sees them, on a 1280 x 720 headless host.</summary>
public sealed class PostEffectsTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps exactly one frame and returns only that frame's blits, so changes made between two
    /// calls show up in the second result.
    /// </summary>
    private IReadOnlyList<WorldBlitRecord> Frame()
    {
        host.Step();
        Assert.Equal(0, RenderTexturePool.TakenCount);
        return host.Host.Backend.WorldRecorder.LastFrameBlits;
    }

    /// <summary>
    /// Reads the values held for this blit rather than the live material: both blur passes of the
    /// bloom share one material but need different _Offsets.
    /// </summary>
    private static Vector4 Vector(WorldBlitRecord blit, string name) => blit.Snapshot!.GetVector(name);

    /// <summary>
    /// Sorted by ordinal, so expected lists are written in alphabetical order whatever order the
    /// keywords were enabled in.
    /// </summary>
    private static string[] Keywords(WorldBlitRecord blit) => blit.Snapshot!.ShaderKeywords.Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void WithEverySwitchOffTheImageIsCopiedPlainly()
    {
        var effects = PostEffectsRig.Camera();
        Assert.False(effects.Enabled);
        var source = new RenderTexture(64, 32, 0);
        var destination = new RenderTexture(64, 32, 0);

        // Called directly, because a disabled component gets no image from the frame itself.
        effects.ProcessImage(effects.GetComponent<Camera>()!, source, destination);

        // The copy lands in the frame that ends next; the disabled component adds nothing to it.
        var blit = Assert.Single(Frame());
        Assert.Same(source, blit.Source);
        Assert.Same(destination, blit.Destination);
        Assert.Null(blit.Material);
    }

    [Fact]
    public void BloomHalvesThenQuarters_WithTheSpecifiedOffsets_AndReleasesItsTextures()
    {
        var effects = PostEffectsRig.Camera(e =>
        {
            e.EnableBloom = true;
            e.BloomThreshold = 0.8f;
            e.BloomThresholdColor = new Color(1f, 0.5f, 0.25f, 1f);
        });
        Assert.True(effects.Enabled);

        var blits = Frame();

        // Copy to half size, down sample to a quarter, bright pass, two blurs, then combine to the
        // screen.
        Assert.Equal(6, blits.Count);
        var image = blits[0].Source;
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Equal((640, 360, (Material?)null), (blits[0].Destination!.Width, blits[0].Destination!.Height, blits[0].Material));
        Assert.All(blits.Skip(1).Take(4), b => Assert.Equal((320, 180), (b.Destination!.Width, b.Destination!.Height)));
        Assert.Equal(["PostEffects/DownSample", "PostEffects/BrightPass", "PostEffects/Blur", "PostEffects/Blur", "PostEffects/Combine"],
            blits.Skip(1).Select(b => b.ShaderName));
        // Each pass from the down sample to the second blur reads what the pass before it wrote.
        for (int i = 1; i < 5; i++) Assert.Same(blits[i - 1].Destination, blits[i].Source);
        // The threshold colour times the threshold: 0.8 * (1, 0.5, 0.25, 1) = (0.8, 0.4, 0.2,
        // 0.8).
        Assert.Equal(new Vector4(0.8f, 0.4f, 0.2f, 0.8f), Vector(blits[2], "_Threshhold"));
        // The vertical offset is the default spread over 512: 2.5 / 512 = 0.0048828125. The
        // horizontal one is also divided by the aspect ratio, 1280 / 720, which gives
        // 0.00274658203125.
        Assert.Equal(new Vector4(0f, 0.0048828125f, 0f, 0f), Vector(blits[3], "_Offsets"));
        Assert.Equal(new Vector4(0.00274658203125f, 0f, 0f, 0f), Vector(blits[4], "_Offsets"));

        var combine = blits[5];
        // Combine goes back to the untouched camera image as its source and takes the blurred
        // texture as _BloomTex.
        Assert.Same(image, combine.Source);
        Assert.Null(combine.Destination);
        Assert.Same(blits[4].Destination, combine.Snapshot!.GetTexture("_BloomTex"));
        Assert.Equal(0.5f, combine.Snapshot.GetFloat("_BloomIntensity"));
        Assert.Equal(["_BLOOM_ADD"], Keywords(combine));
        // The combine pass has no destination texture, so its source, the camera image, is checked
        // in its place.
        Assert.All(blits, b => Assert.Equal(RenderTextureFormat.Default, (b.Destination ?? (RenderTexture)image).Format));

        // In high dynamic range the bloom textures are half floats; the frame after reuses the pool's textures.
        effects.GetComponent<Camera>()!.Hdr = true;
        blits = Frame();
        Assert.All(blits.Take(5), b => Assert.Equal(RenderTextureFormat.DefaultHDR, b.Destination!.Format));
        var again = Frame();
        Assert.Equal(blits.Select(b => b.Destination), again.Select(b => b.Destination));
    }

    [Fact]
    public void TheBlendModeKeywordsChangeOnlyWhenTheResourcesAreRebuilt()
    {
        var effects = PostEffectsRig.Camera(e => e.EnableBloom = true);
        Frame();
        effects.BloomBlendMode = BloomBlendMode.Screen;
        // Setting the mode alone rebuilds nothing, so the old keyword is still in use.
        Assert.Equal(["_BLOOM_ADD"], Keywords(Frame()[^1]));

        effects.EnableSaturation = true;
        // Switching another effect on rebuilds, and the blend mode set earlier takes hold along
        // with it.
        Assert.Equal(["_BLOOM_SCREEN", "_SATURATION"], Keywords(Frame()[^1]));
        effects.Saturation = 0.25f;
        // Plain values, unlike keywords, reach the material without a rebuild.
        Assert.Equal(0.25f, Frame()[^1].Snapshot!.GetFloat("_Saturation"));

        // Off and on again: enabling rebuilds too.
        effects.Enabled = false;
        effects.BloomBlendMode = BloomBlendMode.Add;
        effects.Enabled = true;
        Assert.Equal(["_BLOOM_ADD", "_SATURATION"], Keywords(Frame()[^1]));
        effects.EnableBloom = false;
        effects.EnableVignette = true;
        var combine = Frame()[^1];
        // With the bloom off its blend keyword goes too; saturation is still on from above.
        Assert.Equal(["_SATURATION", "_VIGNETTE_INTENSITY"], Keywords(combine));
        Assert.Equal(0.375f, combine.Snapshot!.GetFloat("_VignetteIntensity"));
    }

    [Fact]
    public void TheBlurPassesGoThroughFullSizeTextures_AloneOrAfterTheCombinePass()
    {
        var effects = PostEffectsRig.Camera(e => e.EnableBlur = true);
        var blits = Frame();
        // The blur pass does the vertical half into a temporary, and the wave pass does the
        // horizontal half while it writes to the screen.
        Assert.Equal(["PostEffects/Blur", "PostEffects/Wave"], blits.Select(b => b.ShaderName));
        Assert.Equal((1280, 720, RenderTextureFormat.Default), (blits[0].Destination!.Width, blits[0].Destination!.Height, blits[0].Destination!.Format));
        Assert.Equal(new Vector4(0f, 0.0048828125f, 0f, 0f), Vector(blits[0], "_Offsets"));
        Assert.Equal(new Vector4(0.00274658203125f, 0f, 0f, 0f), Vector(blits[1], "_Offsets"));
        Assert.Equal(new Vector4(0.02f, 0.02f, 0f, 0f), Vector(blits[1], "_WaveStrength"));
        Assert.Same(blits[0].Destination, blits[1].Source);
        Assert.Null(blits[1].Destination);

        effects.EnableVignette = true;
        effects.BlurSpread = 5f;
        blits = Frame();
        // With a combine effect on, combine writes to a texture instead of the screen and the blur
        // reads from there.
        Assert.Equal(["PostEffects/Combine", "PostEffects/Blur", "PostEffects/Wave"], blits.Select(b => b.ShaderName));
        Assert.Same(blits[0].Destination, blits[1].Source);
        Assert.Same(blits[1].Destination, blits[2].Source);
        // The blur needs a second texture, since it would otherwise write to the one it is
        // reading.
        Assert.NotSame(blits[0].Destination, blits[1].Destination);
        Assert.Equal(new Vector4(0f, 5f / 512f, 0f, 0f), Vector(blits[1], "_Offsets"));
    }

    [Fact]
    public void TheTweensReachTheirEndsOnTheManualClock()
    {
        var effects = PostEffectsRig.Camera(e => e.EnableBlur = true);
        effects.DoWave(0.5f, 1f);
        effects.DoBlurSpread(0f, 0.5f);
        // These 30 steps finish the half-second spread tween while the one-second wave tween may
        // still be anywhere between its start, 0.02, and its end. The 31 steps after them carry
        // the wave past its end.
        host.Step(30);
        Assert.InRange(effects.WaveStrength, 0.02f, 0.5f);
        Assert.Equal(0f, effects.BlurSpread, 4);
        host.Step(31);
        Assert.Equal(0.5f, effects.WaveStrength);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), Vector(Frame()[^1], "_WaveStrength"));
    }

    [Fact]
    public void TheCurveTextureSamplesEachCurveAtIOver256()
    {
        // 0 up to 0.5, then a straight rise to 1 over one sample's width.
        var step = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f, 0f, 256f), new Keyframe(129f / 256f, 1f, 256f, 0f));
        var effects = PostEffectsRig.Camera(e =>
        {
            e.RedChannelCurve = step;
            e.BlueChannelCurve = new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(1f, -1f));
            e.EnableColorCurve = true;
        });
        // The texture is there before any frame, because the rig activates the object after the
        // curves are set.
        var tex = effects.CurveTexture!;
        Assert.Equal((256, 4, 1, true), (tex.Width, tex.Height, tex.MipmapCount, tex.Linear));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear, HideFlags.DontSave), (tex.WrapMode, tex.FilterMode, tex.HideFlags));
        // Sample 128 falls on 128/256 = 0.5, where the curve is still 0, and sample 129 on the key
        // at 1. Dividing by 255 instead would put sample 128 at about 0.50196, halfway up the
        // rise, and fail here.
        Assert.Equal(0, tex.GetPixel(128, 0).R);
        Assert.Equal(255, tex.GetPixel(129, 0).R);
        // The default curve eases in and out: 0.15625 at 0.25.
        Assert.Equal(((Color32)new Color(0.15625f, 0.15625f, 0.15625f, 1f)), tex.GetPixel(64, 1));
        // Clamped to 0..1, grey with full alpha.
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel(0, 2));
        // Sample 255 reads the curve at 255/256, just short of its end at -1, so it is clamped to
        // 0.
        Assert.Equal(new Color32(0, 0, 0, 255), tex.GetPixel(255, 2));

        var combine = Frame()[^1];
        Assert.Same(tex, combine.Snapshot!.GetTexture("_CurveTex"));
        Assert.Equal(["_COLOR_CURVE"], Keywords(combine));
    }

    [Fact]
    public void MissingShadersAreWarnedOf_DroppingTheBloomOrTheWholeComponent()
    {
        var s = PostEffectsRig.Shaders();
        // Each Break runs inside the rig's configure step, after all the shaders are set and
        // before activation, so it spoils one shader in time for the check. StaysOn is true where
        // only the bloom is lost and the vignette keeps the component on.
        var cases = new (Action<PostEffects> Break, string Warning, bool StaysOn)[]
        {
            (e => e.SetShaders(s.Down, s.Bright, s.Blur, null, s.Wave), "The system does not support the combine pass shader.", false),
            (e => e.SetShaders(null, s.Bright, s.Blur, s.Combine, s.Wave), "The system does not support the down sample shader, turn off the bloom.", true),
            (e => e.SetShaders(s.Down, Unsupported(), s.Blur, s.Combine, s.Wave), "The system does not support the bright pass shader, turn off the bloom.", true),
            (e => e.SetShaders(s.Down, s.Bright, null, s.Combine, s.Wave), "The system does not support the blur pass shader, turn off the bloom.", true),
        };
        foreach (var (breakIt, warning, staysOn) in cases)
        {
            host.Console.Clear();
            var effects = PostEffectsRig.Camera(e =>
            {
                breakIt(e);
                e.EnableBloom = true;
                e.EnableVignette = true;
            });
            Assert.Equal([warning], host.Console.Warnings);
            Assert.Equal(staysOn, effects.Enabled);
            // The bloom switch is only checked where the component stays on; when combine is
            // missing, nothing is asked of it.
            Assert.False(effects.EnableBloom && staysOn);
            if (staysOn) Assert.Equal(["PostEffects/Combine"], Frame().Select(b => b.ShaderName));
            // Otherwise this camera would add its blits to the next case's frame.
            HostObject.DestroyImmediate(effects.GameObject);
        }

        // A bloom switched on later is checked before its first image.
        var late = PostEffectsRig.Camera(e => e.EnableVignette = true);
        late.SetShaders(null, s.Bright, s.Blur, s.Combine, s.Wave);
        // Cleared after the shader swap, so the single warning expected below can only come from
        // switching the bloom on or from the frame that follows.
        host.Console.Clear();
        late.EnableBloom = true;
        Assert.Equal(["PostEffects/Combine"], Frame().Select(b => b.ShaderName));
        Assert.Equal(["The system does not support the down sample shader, turn off the bloom."], host.Console.Warnings);
        Assert.False(late.EnableBloom);
    }

    // As the desktop marks a shader whose program did not compile.
    private static Shader Unsupported()
    {
        // Load parses the file anew, so marking this shader leaves the other cases' bright pass
        // shader as it was.
        var shader = PostEffectsRig.Load("post_bright_pass.shader");
        typeof(Shader).GetProperty(nameof(Shader.IsSupported))!.SetValue(shader, false);
        return shader;
    }

    [Fact]
    public void WithoutImageEffectsTheComponentSwitchesItselfOff()
    {
        // Has to be set before the camera is made, since the component checks for support when the
        // rig activates it.
        host.Host.Backend.SupportsImageEffects = false;
        var effects = PostEffectsRig.Camera(e => e.EnableBloom = true);
        Assert.False(effects.Enabled);
        Assert.Equal(["The system does not support image effects."], host.Console.Warnings);
        Assert.Empty(Frame());
    }

    [Fact]
    public void TurningBloomOnWakesADisabledComponentAndBuildsItsMaterials()
    {
        var effects = PostEffectsRig.Camera();
        Assert.False(effects.Enabled);
        Assert.Empty(Frame());

        effects.EnableBloom = true;
        Assert.True(effects.Enabled);
        Assert.NotNull(effects.CombineMaterial);
        var blits = Frame();
        Assert.Equal(6, blits.Count);
        var made = blits.Where(b => b.Material is not null).Select(b => b.Material!).Distinct().ToList();
        // Five of the six blits carry a material, but the two blurs share theirs, which leaves
        // four.
        Assert.Equal(4, made.Count);
        Assert.All(made, m => Assert.Equal(HideFlags.DontSave, m.HideFlags));

        // Switching off keeps the materials; destroying the component frees them.
        effects.EnableBloom = false;
        // Bloom was the only switch on, so turning it off disables the component as well.
        Assert.False(effects.Enabled);
        Assert.All(made, m => Assert.False(m.IsDestroyed));
        HostObject.DestroyImmediate(effects);
        Assert.All(made, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void AnInterfaceCameraCopiesThroughItsShaderWithTheBackgroundColour_OrPlainlyWithout()
    {
        var go = new GameObject("ui eye");
        // Kept inactive until the shader and background colour are set, because the material is
        // built from both on activation.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 0f);
        var effect = go.AddComponent<UICameraPostEffect>();
        effect.Shader = PostEffectsRig.Load("post_ui_camera.shader");
        go.SetActive(true);

        var material = effect.Material!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), material.GetColor("_CameraColor"));
        Assert.Equal(HideFlags.DontSave, material.HideFlags);
        var blit = Assert.Single(Frame());
        Assert.Equal("PostEffects/UICamera", blit.ShaderName);
        Assert.Null(blit.Destination);

        // Enabled again without a shader: the old material goes at the frame's end, the image is copied plainly.
        effect.Enabled = false;
        effect.Shader = null;
        effect.Enabled = true;
        // This one frame both shows the plain copy and brings the end of frame at which the old
        // material is destroyed.
        Assert.Null(Assert.Single(Frame()).Material);
        Assert.True(material.IsDestroyed);

        effect.Shader = PostEffectsRig.Load("post_ui_camera.shader");
        // Builds a material for the newly assigned shader while the component stays enabled.
        // Destroying the object must then free it at once, with no frame in between.
        effect.Rebuild();
        var last = effect.Material!;
        HostObject.DestroyImmediate(go);
        Assert.True(last.IsDestroyed);
    }

    /// <summary>
    /// Passes everything on to the inner renderer except the blit numbered throwAt, counted from 1
    /// over all frames. The count is not reset, so one pass fails and later frames run through.
    /// </summary>
    private sealed class ThrowingWorld(IWorldRenderer inner, int throwAt) : IWorldRenderer
    {
        public int Blits;

        public void BeginCamera(in WorldView view) => inner.BeginCamera(view);

        public void DrawMesh(in WorldDraw draw) => inner.DrawMesh(draw);

        public void EndCamera() => inner.EndCamera();

        public void Blit(Texture source, RenderTexture? destination, Material? material)
        {
            if (++Blits == throwAt) throw new InvalidOperationException("the pass failed");
            inner.Blit(source, destination, material);
        }
    }

    /// <summary>
    /// A headless backend with only the world renderer replaced; that one forwards to NullRenderer,
    /// so nothing is recorded and only the pool count can be judged.
    /// </summary>
    private sealed class ThrowingBackend(int throwAt) : IHostBackend
    {
        private readonly HeadlessBackend inner = new();

        public ThrowingWorld Throwing { get; } = new(NullRenderer.Instance, throwAt);

        public bool IsHeadless => true;

        public IRenderer2D Renderer => inner.Renderer;

        public IWorldRenderer World => Throwing;

        public IInputSource Input => inner.Input;

        public PlatformState Poll() => inner.Poll();

        public void SetResolution(int width, int height, bool fullScreen) => inner.SetResolution(width, height, fullScreen);

        public void BeginFrame(Color clearColor) => inner.BeginFrame(clearColor);

        public void EndFrame() => inner.EndFrame();

        public void RequestScreenshot(string path) { }

        public void Dispose() { }
    }

    [Fact]
    public void APassThatThrowsStillGivesBackEveryTemporary()
    {
        // In the bloom's order these are the bright pass, the second bloom blur and the combine
        // pass, which fail with different temporaries in hand. With the blur on as well, combine
        // writes to a temporary too.
        foreach (int throwAt in new[] { 3, 5, 6 })
        {
            var backend = new ThrowingBackend(throwAt);
            // The new host runs on the same clock, so host.Step drives it and host.Console still
            // receives its errors.
            EngineHost.Start(new HostOptions { Backend = backend, Clock = host.Clock, PersistentDataPath = Path.Combine(host.Host.DataPath, "d"), PackagePath = host.Host.DataPath });
            host.Console.Clear();
            PostEffectsRig.Camera(e =>
            {
                e.EnableBloom = true;
                e.EnableBlur = true;
            });
            host.Step();
            Assert.Contains(host.Console.Entries, e => e.message.Contains("the pass failed"));
            Assert.Equal(0, RenderTexturePool.TakenCount);
            // A full frame after the failed one must also end with nothing taken.
            host.Step();
            Assert.Equal(0, RenderTexturePool.TakenCount);
        }
    }
}
