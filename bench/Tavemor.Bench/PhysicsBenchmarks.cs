using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Ray casts: one <see cref="Physics.RaycastInto"/> (the 8 nearest hits) over 10,000 boxes in
/// random poses, against a loop that runs the same ray-box test on every box and keeps the 8
/// nearest. Goal: at least 10 times faster, no allocation.
/// Triggers: one trigger pass over 1,000 trigger boxes with 100 balls moving through them, so
/// that pairs begin and end every few frames and their notices reach a behaviour on each ball.
/// Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmarks
{
    private const int Boxes = 10_000;
    private const int Rays = 64;
    private const int Balls = 100;
    private readonly BoxCollider[] boxes = new BoxCollider[Boxes];
    private readonly Ray[] rays = new Ray[Rays];
    private readonly RaycastHit[] hits = new RaycastHit[8];
    private readonly Transform[] balls = new Transform[Balls];
    private readonly Vector3[] homes = new Vector3[Balls];
    private int next;
    private float time;

    private sealed class Counter : ScriptBehaviour
    {
        public static int Notices;

        protected override void OnAreaEnter(Collider other) => Notices++;

        protected override void OnAreaExit(Collider other) => Notices++;
    }

    [GlobalSetup(Targets = [nameof(BruteForce), nameof(RaycastInto)])]
    public void SetupBoxes()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        var random = new Random(42);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box" + i);
            go.Transform.Position = new Vector3(R(-100, 100), R(-100, 100), R(-100, 100));
            go.Transform.LocalEulerAngles = new Vector3(R(0, 360), R(0, 360), R(0, 360));
            go.Transform.LocalScale = new Vector3(R(0.5f, 3), R(0.5f, 3), R(0.5f, 3));
            boxes[i] = go.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < Rays; i++)
        {
            var from = new Vector3(R(-120, 120), R(-120, 120), R(-120, 120));
            var to = new Vector3(R(-60, 60), R(-60, 60), R(-60, 60));
            rays[i] = new Ray(from, to - from);
        }
        // Places every box once, as the first cast of a frame would.
        Physics.Raycast(rays[0], out _);
    }

    [GlobalSetup(Target = nameof(TriggerPass))]
    public void SetupAreas()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        // 10 × 10 × 10 areas of 2, 4 apart.
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
        for (int z = 0; z < 10; z++)
        {
            var go = new GameObject("area");
            go.Transform.Position = new Vector3(x * 4, y * 4, z * 4);
            var area = go.AddComponent<BoxCollider>();
            area.Size = new Vector3(2);
            area.IsTrigger = true;
        }
        var random = new Random(7);
        for (int i = 0; i < Balls; i++)
        {
            var go = new GameObject("ball" + i);
            homes[i] = new Vector3(random.Next(10) * 4, random.Next(10) * 4, random.Next(10) * 4);
            go.Transform.Position = homes[i];
            go.AddComponent<SphereCollider>();
            go.AddComponent<Counter>();
            balls[i] = go.Transform;
        }
        // Awake the counters and fill the pair table once.
        EngineHost.RunFrame();
        for (int i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Raycast")]
    public int BruteForce()
    {
        var ray = rays[next++ & (Rays - 1)];
        int count = 0;
        foreach (var box in boxes)
        {
            float limit = count == hits.Length ? hits[count - 1].Distance : float.PositiveInfinity;
            if (!box.RaycastShape(ray.Origin, ray.Direction, limit, out var point, out var normal, out float t)) continue;
            int at = count < hits.Length ? count : count - 1;
            while (at > 0 && hits[at - 1].Distance > t) at--;
            for (int i = Math.Min(count, hits.Length - 1); i > at; i--) hits[i] = hits[i - 1];
            hits[at] = new RaycastHit { Point = point, Normal = normal, Distance = t, Collider = box };
            if (count < hits.Length) count++;
        }
        return count;
    }

    [Benchmark]
    [BenchmarkCategory("Raycast")]
    public int RaycastInto() => Physics.RaycastInto(rays[next++ & (Rays - 1)], hits);

    [Benchmark]
    [BenchmarkCategory("Triggers")]
    public int TriggerPass() => Step();

    private int Step()
    {
        time += 0.05f;
        for (int i = 0; i < Balls; i++) balls[i].Position = homes[i] + new Vector3(MathF.Sin(time + i) * 3f, 0, 0);
        PhysicsWorld.RunTriggerPass();
        return Counter.Notices;
    }
}
