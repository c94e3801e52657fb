using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// One frame of an idle screen of 300 graphics (100 buttons with an image and a label, 100 more
/// images) under the event system, drawn into the null renderer. Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private readonly ManualClock clock = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        for (int i = 0; i < 100; i++)
        {
            var button = Place("Button " + i, canvas.Transform, i % 10 * 120, i / 10 * 60, 110, 50);
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            var label = Place("Label", button, 0, 0, 110, 50).GameObject.AddComponent<Text>();
            label.Value = "Button " + i;
            label.RaycastTarget = false;
            Place("Icon " + i, canvas.Transform, 1220, i * 7, 6, 6).GameObject.AddComponent<Image>();
        }
        // The pointer rests over a button; the frames settle the tints and meshes.
        ((HeadlessBackend)EngineHost.Backend!).InjectedInput.PointerPosition = new Vector2(50, 20);
        for (int i = 0; i < 60; i++) Frame();
    }

    private static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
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
