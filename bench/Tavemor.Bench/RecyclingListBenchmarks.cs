using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// A vertical grid of 10,000 rows (about 30 in view) scrolled one row per frame, drawn into the
/// null renderer: recycling against handing back and spawning every visible cell each frame
/// through the same pool, in the same run. Goal: recycling at least 5 times faster, and no
/// allocation per frame for a scroll that keeps the visible range.
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBenchmarks
{
    private const int Cells = 10_000;
    private const float Pitch = 40f;
    private readonly ManualClock clock = new();
    private GridView view = null!;
    private RectTransform content = null!;
    private GameObject template = null!;
    private float nudge = 10f;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        var go = new GameObject("List", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(260, 1180);
        go.AddComponent<RectClip>();
        var scroll = go.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Unrestricted;
        content = (RectTransform)new GameObject("Content", typeof(RectTransform)).Transform;
        content.SetParent(rect, false);
        scroll.Content = content;
        view = go.AddComponent<GridView>();
        view.ScrollDirection = ScrollDirectionEnum.Vertical;
        view.CellSize = new Vector2(260, 36);
        view.Spacing = new Vector2(0, 4);
        template = new GameObject("Cell", typeof(RectTransform));
        template.AddComponent<Image>();
        template.SetActive(false);
        view.CellCountDel = () => Cells;
        view.GetCellDel = _ => GameObjectPool.Instance.Spawn(template, null);
        view.Reload();
        view.JumpToIndex(0);
        for (int i = 0; i < 10; i++) Frame();
        if (view.ActiveCellsEndIndex - view.ActiveCellsStartIndex is < 28 or > 32) throw new InvalidOperationException("About 30 rows should show.");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    private void Frame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    // One row on; back to the top before the end.
    private void ScrollOneRow()
    {
        var p = content.AnchoredPosition;
        if (view.ActiveCellsEndIndex >= Cells - 2) view.JumpToIndex(0);
        else content.AnchoredPosition = new Vector2(p.X, p.Y + Pitch);
    }

    [Benchmark(Baseline = true)]
    public int Recycling()
    {
        ScrollOneRow();
        Frame();
        return view.ActiveCellsStartIndex;
    }

    [Benchmark]
    public int FreeAndSpawnEveryVisibleCell()
    {
        ScrollOneRow();
        // A rebuild hands every live cell back to the pool and spawns the visible ones again.
        view.Reload();
        Frame();
        return view.ActiveCellsStartIndex;
    }

    [Benchmark]
    public int ScrollKeepingTheRange()
    {
        content.AnchoredPosition += new Vector2(0, nudge);
        nudge = -nudge;
        Frame();
        return view.ActiveCellsStartIndex;
    }
}
