/*
 * Times two ways of drawing the same image from one source texture, both ending on a null target.
 * Setup starts the engine, builds the effects component and a parallel set of materials, then runs
 * both paths a few times so that neither is measured on first use. Effects leaves everything to
 * the component, while HandWritten takes pooled textures, writes properties and issues the copies
 * itself. The ratio between them only means something while both do equal work, so a change to the
 * component's passes has to be mirrored in HandWritten.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One image of <see cref="PostEffects"/> with all five effects on, 1280 x 720, drawn into the
/// null renderer, against a hand-written sequence of the same copies, temporary textures and
/// property writes. Goal: at most 1.3 times the hand-written sequence, no allocation per image.
/// </summary>
[MemoryDiagnoser]
public class PostEffectsBenchmarks
{
    private const int Width = 1280, Height = 720;

    private PostEffects effects = null!;
    private Camera camera = null!;
    private RenderTexture source = null!;
    private Material down = null!, bright = null!, blur = null!, combine = null!, wave = null!;
    private Texture2D curve = null!;
    /// <summary>
    /// Property ids, looked up once in Setup so that the timed path passes integers instead of
    /// names.
    /// </summary>
    private int threshold, offsets, bloomTex, bloomIntensity, saturation, curveTex, vignette, waveStrength;

    private static Shader Pass(string name, params string[] keywords) => new(name, "", "", keywords, []);

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(Width, Height, record: false), Clock = new ManualClock() });
        Shader d = Pass("PostEffects/DownSample"), b = Pass("PostEffects/BrightPass"), l = Pass("PostEffects/Blur"), w = Pass("PostEffects/Wave");
        var c = Pass("PostEffects/Combine", "_BLOOM_ADD", "_BLOOM_SCREEN", "_COLOR_CURVE", "_SATURATION", "_VIGNETTE_INTENSITY");
        var go = new GameObject("eye");
        // Kept inactive until the shaders and effect switches are set, so the component first
        // becomes active with its whole configuration in place.
        go.SetActive(false);
        camera = go.AddComponent<Camera>();
        effects = go.AddComponent<PostEffects>();
        effects.SetShaders(d, b, l, c, w);
        effects.EnableBloom = effects.EnableColorCurve = effects.EnableSaturation = effects.EnableVignette = effects.EnableBlur = true;
        go.SetActive(true);
        source = new RenderTexture(Width, Height, 24);

        down = new Material(d);
        bright = new Material(b);
        blur = new Material(l);
        wave = new Material(w);
        // Turns on four of the five keywords the shader declares: of the two bloom modes only the
        // additive one is used.
        combine = new Material(c) { ShaderKeywords = ["_BLOOM_ADD", "_COLOR_CURVE", "_SATURATION", "_VIGNETTE_INTENSITY"] };
        curve = new Texture2D(256, 4, TextureFormat.RGBA32, false, true);
        threshold = Shader.PropertyId("_Threshhold");
        offsets = Shader.PropertyId("_Offsets");
        bloomTex = Shader.PropertyId("_BloomTex");
        bloomIntensity = Shader.PropertyId("_BloomIntensity");
        saturation = Shader.PropertyId("_Saturation");
        curveTex = Shader.PropertyId("_CurveTex");
        vignette = Shader.PropertyId("_VignetteIntensity");
        waveStrength = Shader.PropertyId("_WaveStrength");
        // Warm the pool and the materials' tables.
        for (int i = 0; i < 4; i++)
        {
            Effects();
            HandWritten();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Effects() => effects.ProcessImage(camera, source, null);

    [Benchmark(Baseline = true)]
    public void HandWritten()
    {
        // The ratio is 1280 / 720, about 1.78. A vertical offset of 2.5 / 512 is about 0.00488 and
        // the horizontal one, divided by the ratio, about 0.00275; times 720 and 1280 both give
        // about 3.5, so the blur reaches equally far each way.
        const float spread = 2.5f, ratio = (float)Width / Height;
        // Bloom works on a shrunken image: 1280 x 720 is copied to 640 x 360, then to 320 x 180.
        var half = RenderTexturePool.Take(Width / 2, Height / 2, 0);
        Graphics.Copy(source, half);
        var a = RenderTexturePool.Take(Width / 4, Height / 4, 0);
        Graphics.Copy(half, a, down);
        // A texture goes back only after the copy that reads it; given back sooner, a later Take
        // could hand it out while its content is still needed.
        RenderTexturePool.Give(half);
        bright.SetVector(threshold, new Vector4(0.5f, 0.5f, 0.5f, 0.5f));
        var b = RenderTexturePool.Take(Width / 4, Height / 4, 0);
        Graphics.Copy(a, b, bright);
        RenderTexturePool.Give(a);
        blur.SetVector(offsets, new Vector4(0f, spread / 512f, 0f, 0f));
        a = RenderTexturePool.Take(Width / 4, Height / 4, 0);
        Graphics.Copy(b, a, blur);
        RenderTexturePool.Give(b);
        // One blur material serves both directions, so this write must fall between the two
        // copies.
        blur.SetVector(offsets, new Vector4(spread / ratio / 512f, 0f, 0f, 0f));
        var bloom = RenderTexturePool.Take(Width / 4, Height / 4, 0);
        Graphics.Copy(a, bloom, blur);
        RenderTexturePool.Give(a);
        combine.SetTexture(bloomTex, bloom);
        combine.SetFloat(bloomIntensity, 0.5f);
        combine.SetFloat(saturation, 1f);
        combine.SetTexture(curveTex, curve);
        combine.SetFloat(vignette, 0.375f);

        var first = RenderTexturePool.Take(Width, Height, 0);
        Graphics.Copy(source, first, combine);
        var second = RenderTexturePool.Take(Width, Height, 0);
        // The offsets still hold the horizontal step from the bloom blur, so the vertical one is
        // set again before the full-size blur.
        blur.SetVector(offsets, new Vector4(0f, spread / 512f, 0f, 0f));
        Graphics.Copy(first, second, blur);
        wave.SetVector(offsets, new Vector4(spread / ratio / 512f, 0f, 0f, 0f));
        wave.SetVector(waveStrength, new Vector4(0.02f, 0.02f, 0f, 0f));
        Graphics.Copy(second, null, wave);
        RenderTexturePool.Give(first);
        RenderTexturePool.Give(second);
        // Held this long because the combine copy reads it through the material.
        RenderTexturePool.Give(bloom);
    }
}
