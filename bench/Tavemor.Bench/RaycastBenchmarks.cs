using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// A ray cast over a canvas of 1,000 graphics against a plain loop of rectangle tests on the same
/// screen rectangles, in the same run. Goal: at most 2 times the loop, and no allocation per cast.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Columns = 40;
    private const int Rows = 25;
    private readonly List<RaycastResult> results = new(16);
    private Rect[] rects = [];
    private EventSystem system = null!;
    private PointerEventData data = null!;
    private Vector2 point;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        rects = new Rect[Columns * Rows];
        // A grid of 32 × 28 cells over 1280 × 720, each graphic a little smaller than its cell.
        for (int i = 0; i < rects.Length; i++)
        {
            var rect = (RectTransform)new GameObject("Cell " + i, typeof(RectTransform)).Transform;
            rect.SetParent(canvas.Transform, false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(30, 26);
            rect.AnchoredPosition = new Vector2(i % Columns * 32, i / Columns * 28);
            rect.GameObject.AddComponent<Image>();
            rects[i] = new Rect(rect.AnchoredPosition, rect.SizeDelta);
        }
        system = EventSystem.Current!;
        data = new PointerEventData(system);
        point = new Vector2(20 * 32 + 10, 12 * 28 + 10);
        data.Position = point;
        system.RaycastAll(data, results); // builds the screen rectangles once
        if (results.Count != 1 || PlainLoop() != 1) throw new InvalidOperationException("The cast and the loop disagree.");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        int hits = 0;
        var r = rects;
        var p = point;
        for (int i = 0; i < r.Length; i++)
        {
            if (r[i].Contains(p)) hits++;
        }
        return hits;
    }

    [Benchmark]
    public int Raycast()
    {
        system.RaycastAll(data, results);
        return results.Count;
    }
}
