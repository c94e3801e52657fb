/*
 * Compares two ways of keeping plates over moving targets, using one scene that Build creates for
 * both. The setups differ in a single flag, which enables or disables the follow components. Both
 * benchmarks move the targets and then run a host frame; PlainLoop afterwards projects the targets
 * and writes the plate positions itself.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One frame of 200 name plates over 200 moving world targets, one camera, an overlay canvas:
/// the plates' <see cref="UIFollowTarget"/> components against the same projections and position
/// writes in a plain loop (the components disabled), both moving the targets and running the
/// frame. Goal: at most 1.3 times the loop, no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FollowTargetBenchmarks
{
    private const int Plates = 200;

    private readonly ManualClock clock = new();
    private readonly Transform[] targets = new Transform[Plates];
    private readonly RectTransform[] plates = new RectTransform[Plates];
    private readonly UIFollowTarget[] followers = new UIFollowTarget[Plates];
    private Camera camera = null!;
    private int frame;

    private void Build(bool componentsOn)
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        for (int i = 0; i < Plates; i++)
        {
            targets[i] = new GameObject("Target " + i).Transform;
            // Lays the targets out in 10 rows of 20, with depths from 0 to 6: i = 45 gives (-5,
            // -3, 3).
            targets[i].Position = new Vector3(i % 20 - 10, i / 20 - 5, i % 7);
            var plate = new GameObject("Plate " + i, typeof(RectTransform));
            // The plate stays inactive while its component gets its target, canvas and enabled
            // state, so that activation below finds them set.
            plate.SetActive(false);
            plates[i] = (RectTransform)plate.Transform;
            plates[i].SetParent(canvas.Transform, false);
            plates[i].SizeDelta = new Vector2(60, 20);
            followers[i] = plate.AddComponent<UIFollowTarget>();
            followers[i].Target = targets[i];
            followers[i].Canvas = canvas;
            // Disabled components remain on their plates, so both benchmarks run the frame over
            // the same objects.
            followers[i].Enabled = componentsOn;
            plate.SetActive(true);
        }
        for (int i = 0; i < 30; i++) RunFrame();
    }

    [GlobalSetup(Target = nameof(Components))]
    public void SetupComponents() => Build(componentsOn: true);

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupLoop() => Build(componentsOn: false);

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    private void MoveTargets()
    {
        // The mask keeps the counter within 0 to 63, so the rise goes from 0 to 0.63 and starts
        // again: frame 65 gives 0.01.
        float step = (frame++ & 63) * 0.01f;
        for (int i = 0; i < Plates; i++)
        {
            var p = targets[i].Position;
            // The height is computed from the index, not added to the last one, so it cannot
            // drift: target 45 at step 0.1 is at -2.9.
            targets[i].Position = new Vector3(p.X, i / 20 - 5 + step, p.Z);
        }
    }

    private void RunFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [Benchmark]
    public void Components()
    {
        MoveTargets();
        RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        MoveTargets();
        RunFrame();
        for (int i = 0; i < Plates; i++)
        {
            var screen = camera.WorldToScreenPoint(targets[i].Position);
            // A null camera is passed because the canvas is an overlay. When the conversion fails,
            // the plate keeps its previous position.
            if (plates[i].ScreenPointToWorldPoint(new Vector2(screen.X, screen.Y), null, out var world)) plates[i].Position = world;
        }
    }
}
