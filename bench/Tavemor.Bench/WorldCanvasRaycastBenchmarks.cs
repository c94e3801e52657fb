/*
 * Casts a pointer at the same cell of two identically built canvases, one left as an overlay and
 * one turned and scaled in front of a camera. Setup works out the pointer position for each canvas
 * once, so the benchmarks time only the cast and the handling of its results. It also checks that
 * each cast hits exactly one graphic before anything is measured. Both benchmarks share one result
 * list, which each empties before returning.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// One pointer ray cast over 300 graphics on a world canvas seen through the main camera, against
/// the same graphics on an overlay canvas, in the same run. Goal: at most 2 times the overlay,
/// and no allocation per cast.
/// </summary>
[MemoryDiagnoser]
public class WorldCanvasRaycastBenchmarks
{
    private const int Columns = 20;
    private const int Rows = 15;
    private readonly List<RaycastResult> results = new(16);
    private EventSystem system = null!;
    private PointerEventData overlayData = null!;
    private PointerEventData worldData = null!;
    private Canvas overlay = null!;
    private Canvas world = null!;
    private CanvasRaycaster overlayCaster = null!;
    private CanvasRaycaster worldCaster = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        overlay = Build("Overlay");
        world = Build("World");
        world.RenderMode = CanvasRenderMode.World;
        world.Transform.Position = new Vector3(-3, -2, 0);
        world.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Shrinks the 640 by 420 unit canvas to 6.4 by 4.2 world units, a size the camera can see
        // from 10 units away.
        world.Transform.LocalScale = new Vector3(0.01f);
        overlayCaster = overlay.GetComponent<CanvasRaycaster>()!;
        worldCaster = world.GetComponent<CanvasRaycaster>()!;
        system = EventSystem.Current!;
        // The middle of cell (10, 7) on each canvas.
        var cell = new Vector3(10 * 32 + 15, 7 * 28 + 13, 0);
        overlayData = new PointerEventData(system) { Position = new Vector2(cell.X, cell.Y) };
        // The cell is measured from the canvas's corner, but TransformPoint needs an offset from
        // its centre, so half the size (320, 210) comes off: (335, 209) becomes (15, -1). The
        // result goes to world space and then through the camera to the screen.
        var onWorld = camera.WorldToScreenPoint(world.Transform.TransformPoint(cell - new Vector3(320, 210, 0)));
        worldData = new PointerEventData(system) { Position = new Vector2(onWorld.X, onWorld.Y) };
        // Only the canvas being checked is enabled during its trial cast. Both must be on again
        // before the runs start.
        world.Enabled = false;
        // Cells are 30 by 26 on a 32 by 28 grid, so they never overlap and a point inside one can
        // hit only that one.
        if (Overlay() != 1) throw new InvalidOperationException("The overlay cast missed.");
        world.Enabled = true;
        overlay.Enabled = false;
        if (World() != 1) throw new InvalidOperationException("The world cast missed.");
        overlay.Enabled = true;
    }

    private static Canvas Build(string name)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(Columns * 32, Rows * 28);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var rect = (RectTransform)new GameObject("Cell " + i, typeof(RectTransform)).Transform;
            rect.SetParent(canvas.Transform, false);
            // With anchors and pivot at zero, positions run from the canvas's bottom-left corner
            // to the cell's. Cell 150 is column 10, row 7, and lands at (320, 196).
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(30, 26);
            rect.AnchoredPosition = new Vector2(i % Columns * 32, i / Columns * 28);
            rect.GameObject.AddComponent<Image>();
        }
        return canvas;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public int Overlay()
    {
        overlayCaster.Raycast(overlayData, results);
        int n = results.Count;
        // Clearing keeps the list's capacity, so later casts can reuse its storage, and the other
        // benchmark starts from an empty list.
        results.Clear();
        return n;
    }

    [Benchmark]
    public int World()
    {
        worldCaster.Raycast(worldData, results);
        int n = results.Count;
        results.Clear();
        return n;
    }
}
