using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// A rebuild of a vertical group of 200 children whose spacing changes every time (every child
/// moves) against placing the same 200 rectangles by hand, in the same run. Goal: at most 3 times
/// the hand placement, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    private const int Children = 200;
    private readonly RectTransform[] rects = new RectTransform[Children];
    private VerticalLayoutGroup group = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var column = (RectTransform)new GameObject("Column", typeof(RectTransform)).Transform;
        column.SetParent(canvas.Transform, false);
        column.SizeDelta = new Vector2(300, 4000);
        group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < Children; i++)
        {
            var rect = (RectTransform)new GameObject("Cell " + i, typeof(RectTransform)).Transform;
            rect.SetParent(column, false);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = 18 + i % 3;
            rects[i] = rect;
        }
        LayoutRebuild.Run();
        for (int i = 0; i < 4; i++)
        {
            GroupRebuild();
            ByHand();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>What the group does, written out: top-left anchors, full width, preferred heights one under another.</summary>
    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        float spacing = (turn++ & 1) == 0 ? 2f : 3f;
        float y = 0f;
        for (int i = 0; i < Children; i++)
        {
            var rect = rects[i];
            float h = 18 + i % 3;
            rect.SizeDelta = new Vector2(300, h);
            rect.AnchoredPosition = new Vector2(150, -y - h / 2f);
            y += h + spacing;
        }
    }

    [Benchmark]
    public void GroupRebuild()
    {
        group.Spacing = (turn++ & 1) == 0 ? 2f : 3f;
        LayoutRebuild.Run();
    }
}
