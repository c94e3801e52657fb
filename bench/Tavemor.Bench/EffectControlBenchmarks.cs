using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// The late update of 1,000 stopped and 200 playing effects (no parts) against 1,200 empty late
/// updates (goal: at most 1.3 times, no allocation); and one pooled effect's spawn, play, finish
/// and free against the pool's bare spawn and free of the same template (goal: at most 1.5 times).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EffectControlBenchmarks
{
    private const int Stopped = 1000;
    private const int Playing = 200;

    private GameObjectPool pool = null!;
    private EffectControl dust = null!;
    private Action? freeDust;
    private EffectControl? spawned;

    // Each benchmark runs in its own process: the host's late-update pass holds only its behaviours.
    [GlobalSetup(Target = nameof(EmptyLateUpdates))]
    public void SetupEmpty()
    {
        StartHost();
        for (int i = 0; i < Stopped + Playing; i++) new GameObject("Empty" + i).AddComponent<EmptyLateUpdate>();
        NextFrame();
    }

    [GlobalSetup(Target = nameof(EffectControlLateUpdates))]
    public void SetupEffects()
    {
        StartHost();
        var looping = ObjectJson.ReadTemplate("""{ "name": "Loop", "components": [ { "type": "Tavemor.EffectControl", "fields": { "looping": true } } ] }""")!;
        var idle = ObjectJson.ReadTemplate("""{ "name": "Idle", "components": [ { "type": "Tavemor.EffectControl" } ] }""")!;
        // The playing ones spread among the stopped, as a scene would hold them.
        var random = new Random(5);
        var playing = Enumerable.Range(0, Stopped + Playing).OrderBy(_ => random.Next()).Take(Playing).ToHashSet();
        for (int i = 0; i < Stopped + Playing; i++)
        {
            var e = HostObject.Instantiate(playing.Contains(i) ? looping : idle).GetComponent<EffectControl>()!;
            if (!playing.Contains(i)) continue;
            e.Reset();
            e.Play();
        }
        NextFrame();
    }

    [GlobalSetup(Targets = [nameof(BareSpawnAndFree), nameof(EffectControlSpawnPlayFinishFree)])]
    public void SetupPool()
    {
        StartHost();
        pool = new GameObjectPool();
        var template = ObjectJson.ReadTemplate("""
            { "name": "StepDust", "components": [ { "type": "Tavemor.EffectControl", "fields": { "duration": 0, "fadeout": 0 } },
              { "type": "Engine.ParticleSystem", "fields": { "playOnAwake": false } } ] }
            """)!;
        dust = template.GetComponent<EffectControl>()!;
        freeDust = () => pool.Free(spawned!.GameObject);
        pool.Free(pool.Spawn(template, null));
    }

    private ManualClock clock = null!;

    private void StartHost()
    {
        clock = new ManualClock();
        EngineHost.Start(new HostOptions { Clock = clock });
        NextFrame();
    }

    // Starts what was made since the last frame, so that it joins the late-update pass.
    private void NextFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true), BenchmarkCategory("LateUpdate")]
    public void EmptyLateUpdates() => Lifecycle.RunLateUpdates();

    [Benchmark, BenchmarkCategory("LateUpdate")]
    public void EffectControlLateUpdates() => Lifecycle.RunLateUpdates();

    [Benchmark(Baseline = true), BenchmarkCategory("PooledRun")]
    public void BareSpawnAndFree() => pool.Free(pool.Spawn(dust, null)!.GameObject);

    [Benchmark, BenchmarkCategory("PooledRun")]
    public void EffectControlSpawnPlayFinishFree()
    {
        var e = spawned = pool.Spawn(dust, null)!;
        e.FinishEvent += freeDust;
        e.Reset();
        e.Play();
        e.CallLateUpdate();
    }

    private sealed class EmptyLateUpdate : ScriptBehaviour
    {
        protected override void LateUpdate() { }
    }
}
