using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// The display camera's walk before each cull over a displayed model of 200 transforms, each with
/// a renderer, once its entries exist, against a plain recursive walk that writes the same layers,
/// in the same run. Goal: at most 2 times the plain walk, and no allocation per cull.
/// </summary>
[MemoryDiagnoser]
public class DisplayCullBenchmarks
{
    private const int Transforms = 200;
    private const int Layer = 6;
    private Camera camera = null!;
    private UI3DDisplayCamera walker = null!;
    private Transform model = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        // A four-way tree: transform i hangs under transform (i - 1) / 4.
        var nodes = new Transform[Transforms];
        for (int i = 0; i < Transforms; i++)
        {
            var go = new GameObject("Part " + i) { Layer = 9 };
            go.AddComponent<MeshRenderer>();
            nodes[i] = go.Transform;
            if (i > 0) go.Transform.SetParent(nodes[(i - 1) / 4], false);
        }
        model = nodes[0];
        camera = new GameObject("Display Camera").AddComponent<Camera>();
        walker = camera.GameObject.AddComponent<UI3DDisplayCamera>();
        walker.SetTarget(model.GameObject);
        walker.SetLayer(Layer);
        walker.BeforeCull(camera);
        if (walker.Entries.Count != Transforms) throw new InvalidOperationException("The walk missed transforms.");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public int PlainWalk() => Walk(model);

    [Benchmark]
    public int PreCullWalk()
    {
        walker.BeforeCull(camera);
        return walker.Entries.Count;
    }

    private static int Walk(Transform t)
    {
        int n = 1;
        if (t.GameObject.GetComponent<Renderer>() is { Enabled: true } r) r.GameObject.Layer = Layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) n += Walk(child);
        }
        return n;
    }
}
