using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// An idle frame of 300 images drawn into the null renderer, with and without "UI/Effect"
/// materials on 100 of them (three keyword sets). Goal: no allocation per frame, and materials
/// cost at most a fifth more than the same screen without them.
/// </summary>
[MemoryDiagnoser]
public class MaterialFrameBenchmarks
{
    private readonly ManualClock clock = new();

    [Params(false, true)]
    public bool Materials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var effect = new Shader("UI/Effect", "", "", ["UIEFFECT_BLUR", "UIEFFECT_GRAYSCALE", "UIEFFECT_GRAYSCALE_LERP", "ENABLE_UI_CLIP"],
            [new("_BlurDistance", ShaderPropertyType.Float, Vector4.Zero), new("_GrayLerp", ShaderPropertyType.Float, Vector4.Zero)]);
        string[][] sets = [["UIEFFECT_BLUR"], ["UIEFFECT_GRAYSCALE"], ["UIEFFECT_GRAYSCALE_LERP", "ENABLE_UI_CLIP"]];
        var materials = sets.Select(k => new Material(effect) { ShaderKeywords = k }).ToArray();
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        for (int i = 0; i < 300; i++)
        {
            var rect = (RectTransform)new GameObject("Image " + i, typeof(RectTransform)).Transform;
            rect.SetParent(canvas.Transform, false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(30, 30);
            rect.AnchoredPosition = new Vector2(i % 30 * 40, i / 30 * 40);
            var image = rect.GameObject.AddComponent<Image>();
            if (Materials && i % 3 == 0) image.Material = materials[i / 3 % 3];
        }
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}
