/*
 * Measures the pass that moves followers to their targets against a loop that computes the poses
 * by hand. Target and Offset derive their values from the index alone, so both setups get matching
 * input. The plain setup stores it in pairs, while the other gives it to three kinds of component.
 * Both run a frame after building, before anything is measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// One frame's follower pass over 1,000 followers (a third each of <see cref="AttachObject"/>,
/// <see cref="AttachTransform"/> and <see cref="FollowConstraint"/>, each on its own turned and
/// scaled target) against a plain loop writing the same poses to as many objects (goal: at most
/// 1.3 times, no allocation).
/// </summary>
[MemoryDiagnoser]
public class FollowerBenchmarks
{
    private const int Count = 1000;

    private ManualClock clock = null!;
    private Pair[] pairs = [];

    private readonly record struct Pair(Transform Target, Transform Follower, Vector3 Offset, Quaternion Rotation, bool Scaled);

    private static Transform Target(int i)
    {
        var t = new GameObject("Target" + i).Transform;
        // Target 370, for example, stands at (370, 0.5, -370), turned by 10 degrees in both the
        // second and third angle, with scale (2, 1, 1).
        t.SetPositionAndRotation(new Vector3(i, 0.5f, -i), Euler.FromEuler(0, i % 360, 10));
        t.LocalScale = new Vector3(1 + i % 3, 1, 1);
        return t;
    }

    private static Vector3 Offset(int i) => new(0.1f * (i % 7), 1, 0.5f);

    // Each benchmark runs in its own process: the follower pass holds only its own members.
    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        StartHost();
        pairs = new Pair[Count];
        for (int i = 0; i < Count; i++)
        {
            var target = Target(i);
            // Scaled is true for the indices that get an AttachObject in the other setup, so the
            // loop reads the target's scale for that same third.
            pairs[i] = new Pair(target, new GameObject("Follower" + i).Transform, Offset(i), Euler.FromEuler(0, 15, 0), i % 3 == 0);
        }
        NextFrame();
    }

    [GlobalSetup(Target = nameof(FollowerPassOf1000))]
    public void SetupFollowers()
    {
        StartHost();
        for (int i = 0; i < Count; i++)
        {
            var target = Target(i);
            var go = new GameObject("Follower" + i);
            switch (i % 3)
            {
                case 0:
                    // This kind has its offset and turn written to the follower's own transform,
                    // before SetAttached; the other two take them through Offset and Rotation.
                    go.Transform.SetLocalPositionAndRotation(Offset(i), Euler.FromEuler(0, 15, 0));
                    go.AddComponent<AttachObject>().SetAttached(target);
                    break;
                case 1:
                    var attach = go.AddComponent<AttachTransform>();
                    attach.Target = target;
                    attach.Offset = Offset(i);
                    attach.Rotation = new Vector3(0, 15, 0);
                    break;
                default:
                    var constraint = go.AddComponent<FollowConstraint>();
                    constraint.Target = target;
                    constraint.Offset = Offset(i);
                    constraint.Rotation = new Vector3(0, 15, 0);
                    break;
            }
        }
        NextFrame();
    }

    private void StartHost()
    {
        clock = new ManualClock();
        EngineHost.Start(new HostOptions { Clock = clock });
        // Runs one frame on the empty host, before the setup adds its objects.
        NextFrame();
    }

    private void NextFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        foreach (var p in pairs)
        {
            var r = p.Target.Rotation;
            var offset = p.Scaled ? p.Offset * p.Target.LossyScale : p.Offset;
            // The offset is turned by the target's rotation before the position is added, so it is
            // measured along the target's axes. In the product, the follower's own turn applies
            // first and the target's second; swapping them would give another pose.
            p.Follower.SetPositionAndRotation(p.Target.Position + Vector3.Transform(offset, r), r * p.Rotation);
        }
    }

    /// <summary>
    /// Calls the pass directly, without advancing the clock or running a host frame, so the rest of
    /// the frame's work is not timed.
    /// </summary>
    [Benchmark]
    public void FollowerPassOf1000() => FollowerPass.Run();
}
