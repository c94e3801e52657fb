using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// The sample's status line, whose text changes every frame: setting the new text and rebuilding
/// its mesh. The texts are made beforehand, so any allocation is the rebuild's own. Goal: none.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private readonly string[] lines = new string[64];
    private Text status = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = (RectTransform)new GameObject("Status", typeof(RectTransform)).Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(900, 40);
        rect.AnchoredPosition = new Vector2(0, -200);
        status = rect.GameObject.AddComponent<Text>();
        status.FontSize = 24;
        status.Alignment = TextAnchor.MiddleCenter;
        status.VerticalOverflow = VerticalWrapMode.Overflow;
        for (int i = 0; i < lines.Length; i++)
            lines[i] = $"frame {1000 + i}  {i / 60} s  focus true  pause false  channel: desktop  OK {i % 7}  Cancel {i % 3}  (R restarts, Q quits)";
        for (int i = 0; i < lines.Length; i++) Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public int Rebuild()
    {
        status.Value = lines[turn++ % lines.Length];
        return status.GetMesh().CurrentVertCount;
    }
}
