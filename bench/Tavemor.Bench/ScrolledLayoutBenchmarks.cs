using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// One frame of a clipped scroll view whose content (a vertical group of 200 labelled cells)
/// moves every frame, under the event system with the pointer over it, drawn into the null
/// renderer. Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ScrolledLayoutBenchmarks
{
    private readonly ManualClock clock = new();
    private ScrollView scroll = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var view = (RectTransform)new GameObject("View", typeof(RectTransform)).Transform;
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(300, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectClip>();
        scroll = view.GameObject.AddComponent<ScrollView>();
        var content = (RectTransform)new GameObject("Content", typeof(RectTransform)).Transform;
        content.SetParent(view, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 200; i++)
        {
            var cell = (RectTransform)new GameObject("Cell " + i, typeof(RectTransform)).Transform;
            cell.SetParent(content, false);
            cell.GameObject.AddComponent<Image>();
            cell.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            var label = (RectTransform)new GameObject("Label", typeof(RectTransform)).Transform;
            label.SetParent(cell, false);
            label.AnchorMin = Vector2.Zero;
            label.AnchorMax = Vector2.One;
            label.SizeDelta = Vector2.Zero;
            var text = label.GameObject.AddComponent<Text>();
            text.Value = "Line " + i + "  <color=#ffd700>+5</color>";
            text.RaycastTarget = false;
        }
        scroll.Content = content;
        ((HeadlessBackend)EngineHost.Backend!).InjectedInput.PointerPosition = new Vector2(640, 360);
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame()
    {
        // Back and forth over a quarter of the list, so cells enter and leave the clip.
        int step = turn++ % 200;
        scroll.VerticalNormalizedPosition = 1f - (step < 100 ? step : 200 - step) / 400f;
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}
