/*
 * Checks that actions registered with FramePhases run at their place in the frame and that a
 * disposed or throwing action leaves the others running. Each test registers actions, steps the
 * host and reads what they left in Probe.Trace or in a counter. The trace is static, so the
 * constructor empties it before each test.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class FramePhasesTests : IDisposable
{
    private readonly TestHost host = new();

    public FramePhasesTests() => Probe.Trace.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PhasesRunAtTheirPlaceInTheFrame_InOrderThenRegistration()
    {
        Probe.NextLabel = "a";
        new GameObject("go").AddComponent<Probe>();
        // Order 5 is registered first yet runs last; the two actions of order 1 keep their
        // registration order.
        using var late = FramePhases.Register(FramePhase.AfterUpdate, 5, () => Probe.Trace.Add("after5"));
        using var early = FramePhases.Register(FramePhase.AfterUpdate, 1, () => Probe.Trace.Add("after1"));
        using var second = FramePhases.Register(FramePhase.AfterUpdate, 1, () => Probe.Trace.Add("after1b"));
        using var before = FramePhases.Register(FramePhase.BeforeUpdate, 0, () => Probe.Trace.Add("before"));
        using var draw = FramePhases.Register(FramePhase.BeforeDraw, 0, () => Probe.Trace.Add("draw"));
        // Drops the Awake and OnEnable entries that AddComponent has already logged.
        Probe.Trace.Clear();

        host.Step();

        Assert.Equal(["a.Start", "before", "a.Update", "after1", "after1b", "after5", "a.LateUpdate", "draw"], Probe.Trace);
    }

    [Fact]
    public void DisposedOrThrowingActions_DoNotStopTheRest()
    {
        int calls = 0;
        IDisposable? self = null;
        using var thrower = FramePhases.Register(FramePhase.BeforeDraw, 0, () => throw new InvalidOperationException("boom"));
        self = FramePhases.Register(FramePhase.BeforeDraw, 1, () => { calls++; self!.Dispose(); });
        using var after = FramePhases.Register(FramePhase.BeforeDraw, 2, () => calls += 10);

        host.Step(3);

        // The order 1 action disposes itself in the first frame and so adds 1 once, while the
        // order 2 action adds 10 in each of three frames: 1 + 30 = 31.
        Assert.Equal(31, calls);
        Assert.Contains(host.Console.Errors, m => m.Contains("boom", StringComparison.Ordinal));
    }
}
