using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// The per-frame sweep of the direct pools with 1,000 entries each: half referenced, half
/// unreferenced and waiting out their delay, so every entry is tested and none is released.
/// Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int Entries = 1000;
    private Action scriptableSweep = null!;
    private Action fontSweep = null!;
    private Action materialSweep = null!;

    [GlobalSetup]
    public void Setup()
    {
        Scheduler.ClearQueues();
        scriptableSweep = Fill<ScriptableObject, ScriptablePool>(new ScriptablePool(), (id, d) => new ScriptableCache(id, d));
        fontSweep = Fill<Font, FontPool>(new FontPool(), (id, d) => new FontCache(id, d));
        materialSweep = Fill<Material, MaterialPool>(new MaterialPool(), (id, d) => new MaterialCache(id, d));
        // The pools' own listeners are not wanted: the benchmarks call the sweeps themselves.
        Scheduler.ClearQueues();
    }

    // Puts the entries straight into the pool's table, as finished loads would leave them.
    private static Action Fill<T, TPool>(TPool pool, Func<AssetID, Dictionary<T, AssetCache<T>>, AssetCache<T>> make)
        where T : HostObject where TPool : DirectAssetPool<T, TPool>, new()
    {
        var type = typeof(DirectAssetPool<T, TPool>);
        var books = typeof(AssetPool<T, TPool>);
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        var byAsset = (Dictionary<AssetID, AssetCache<T>>)books.GetField("cachesByAsset", flags)!.GetValue(pool)!;
        var byObject = (Dictionary<T, AssetCache<T>>)books.GetField("cachesByObject", flags)!.GetValue(pool)!;
        for (int i = 0; i < Entries; i++)
        {
            var id = new AssetID("bench/bundle", "asset" + i);
            var entry = make(id, byObject);
            entry.SetReleaseAfterFree(1e9f);
            entry.AddReference();
            if (i % 2 == 1) entry.ReleaseReference();
            byAsset.Add(id, entry);
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), pool, type.GetMethod("SweepExpired", flags)!);
    }

    [GlobalCleanup]
    public void Cleanup() => Scheduler.ClearQueues();

    [Benchmark(Baseline = true)]
    public void ScriptablePoolSweep() => scriptableSweep();

    [Benchmark]
    public void AllDirectPoolsSweep()
    {
        scriptableSweep();
        fontSweep();
        materialSweep();
    }
}
