/*
 * Compares flights run by components with the same flights computed in a plain loop. Build lays
 * out the scene for either case from a fixed random seed, so both get identical starts and aims.
 * Projectiles only runs engine frames and lets the components move themselves, whereas PlainLoop
 * runs the same frame and then steps its own arrays. Flights restart on landing, so the load stays
 * steady however long the run lasts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One frame of 1,000 <see cref="ProjectileSingle"/> flights (each launched again from its start
/// when it lands) against a plain loop doing the same flight maths and transform writes on
/// plain objects, both running the frame. Goal: at most 1.5 times the loop, no allocation.
/// </summary>
[MemoryDiagnoser]
public class ProjectileBenchmarks
{
    private const int Count = 1000;

    private readonly ManualClock clock = new();
    private readonly Transform[] movers = new Transform[Count];
    private readonly Vector3[] starts = new Vector3[Count];
    private readonly Vector3[] aims = new Vector3[Count];
    /// <summary>
    /// Holds each flight's current position, despite the name: it begins at the start point and
    /// Step advances it by reference.
    /// </summary>
    private readonly Vector3[] normals = new Vector3[Count];
    private readonly float[] speeds = new float[Count];
    private readonly AnimationCurve flat = ProjectileFlight.Flat();

    private void Build(bool components)
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var random = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            starts[i] = new Vector3(random.NextSingle() * 40 - 20, 1, random.NextSingle() * 40 - 20);
            var target = new GameObject("Target " + i).Transform;
            // Aims lie 10 to 30 units ahead and up to 5 to either side, at the same height.
            target.Position = aims[i] = starts[i] + new Vector3(random.NextSingle() * 10 - 5, 0, 10 + random.NextSingle() * 20);
            var mover = new GameObject("Bolt " + i);
            mover.Transform.Position = normals[i] = starts[i];
            movers[i] = mover.Transform;
            speeds[i] = 5f;
            if (!components) continue;
            var bolt = mover.AddComponent<ProjectileSingle>();
            var start = starts[i];
            // Declared before it is assigned so that the lambda can pass itself on to the next
            // Play. One delegate per projectile then serves every landing, with no new one made at
            // relaunch.
            Action? relaunch = null;
            relaunch = () =>
            {
                bolt.Transform.Position = start;
                bolt.Play(Vector3.One, target, 0, null, relaunch);
            };
            bolt.Play(Vector3.One, target, 0, null, relaunch);
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    [GlobalSetup(Target = nameof(Projectiles))]
    public void SetupProjectiles() => Build(components: true);

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupLoop() => Build(components: false);

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    private void Frame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [Benchmark]
    public void Projectiles() => Frame();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        Frame();
        float dt = Time.DeltaTime;
        for (int i = 0; i < Count; i++)
        {
            // Speed grows by 10 per second from 5, so a first step of 1/60 s flies at about 5.17.
            speeds[i] += 10f * dt;
            // A true result means landed: the mover is put on its aim, then position and speed are
            // reset for the next flight.
            if (ProjectileFlight.Step(ref normals[i], starts[i], aims[i], speeds[i], dt, 0f, flat, 0f, flat, out var shown))
            {
                movers[i].Position = aims[i];
                normals[i] = starts[i];
                speeds[i] = 5f;
                movers[i].Position = starts[i];
                continue;
            }
            var look = aims[i] - shown;
            var t = movers[i];
            // With under a millionth of a unit left to the aim there is no usable direction, so
            // the old rotation is kept.
            t.SetPositionAndRotation(shown, look.LengthSquared() < 1e-12f ? t.Rotation : Euler.LookRotation(look));
        }
    }
}
