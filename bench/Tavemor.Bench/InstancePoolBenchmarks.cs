using BenchmarkDotNet.Attributes;
using Engine;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// Spawning a parked copy of a 20-object template against copying the template (goal: at least
/// 10 times faster), and the pool's per-frame sweep over 1,000 caches with a parked copy each
/// (goal: no allocation).
/// </summary>
[MemoryDiagnoser]
public class InstancePoolBenchmarks
{
    private const int Caches = 1000;
    private GameObjectPool spawnPool = null!;
    private GameObjectPool sweepPool = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A manual clock that never moves, so no parked copy expires while the sweep is measured.
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        Scheduler.ClearQueues();
        template = MakeTemplate("Unit", 20);
        spawnPool = new GameObjectPool();
        spawnPool.Free(spawnPool.Spawn(template, null));

        sweepPool = new GameObjectPool();
        for (int i = 0; i < Caches; i++)
        {
            var t = MakeTemplate("T" + i, 1);
            sweepPool.Free(sweepPool.Spawn(t, null));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Scheduler.ClearQueues();
        EngineHost.Shutdown();
    }

    private static GameObject MakeTemplate(string name, int objects)
    {
        var root = new GameObject(name);
        var parent = root.Transform;
        for (int i = 1; i < objects; i++)
        {
            var child = new GameObject(name + "_" + i).Transform;
            child.SetParent(i % 4 == 0 ? root.Transform : parent, false);
            parent = child;
        }
        return root;
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy() => HostObject.DestroyImmediate(HostObject.Instantiate(template));

    /// <summary>The copy the pool makes when nothing is parked: it also registers the template reference.</summary>
    [Benchmark]
    public void PoolInstantiateAndDestroy() => HostObject.DestroyImmediate(PrefabPool.Instance.Instantiate(template));

    [Benchmark]
    public void SpawnParkedAndFree() => spawnPool.Free(spawnPool.Spawn(template, null));

    /// <summary>One frame step, whose listeners are the two pools' sweeps.</summary>
    [Benchmark]
    public void SweepThousandCaches() => Scheduler.RunFrameStep();
}
