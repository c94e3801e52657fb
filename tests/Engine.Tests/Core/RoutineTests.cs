using System.Collections;
using Engine;
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> trace = new();
    private readonly Runner runner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the object is
    /// created.
    /// </summary>
    public RoutineTests() => runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    private sealed class Runner : ScriptBehaviour
    {
    }

    private sealed class Flag : CustomYieldInstruction
    {
        public bool Wait = true;
        /// <summary>
        /// Counts how often KeepWaiting is read, which shows when the host asks the wait.
        /// </summary>
        public int Asked;

        public override bool KeepWaiting
        {
            get { Asked++; return Wait; }
        }
    }

    /// <summary>
    /// Logs each step before yielding what yieldAt gives for it, then logs an end entry. With steps
    /// = 2 and null yields it writes entries in three successive frames.
    /// </summary>
    private IEnumerator Steps(string name, Func<int, object?> yieldAt, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            trace.Add($"{name}{i}@{Time.FrameCount}");
            yield return yieldAt(i);
        }
        trace.Add($"{name}end@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullResumesNextFrame()
    {
        runner.StartCoroutine(Steps("r", _ => null, 2));
        Assert.Equal(["r0@0"], trace);
        host.Step();
        host.Step();
        Assert.Equal(["r0@0", "r1@1", "rend@2"], trace);
    }

    [Fact]
    public void WaitObjectIsAskedWhenYieldedThenOncePerFrame()
    {
        var flag = new Flag();
        runner.StartCoroutine(Steps("r", _ => flag, 1));
        Assert.Equal(1, flag.Asked); // asked in the frame it was yielded
        host.Step(3);
        // One question at the yield and one in each of three frames make 4. The fourth frame asks
        // again, gets false and resumes the routine at once, hence "rend@4".
        Assert.Equal(4, flag.Asked);
        flag.Wait = false;
        host.Step();
        Assert.Equal(["r0@0", "rend@4"], trace);

        // A wait that is already over lets the routine go on inside the same call.
        trace.Clear();
        runner.StartCoroutine(Steps("s", _ => new Flag { Wait = false }, 2));
        Assert.Equal(["s0@4", "s1@4", "send@4"], trace);
    }

    [Fact]
    public void NestedRoutineRunsAtOnceAndTheOuterResumesWhenItEnds()
    {
        IEnumerator Outer()
        {
            trace.Add($"outer@{Time.FrameCount}");
            // The yielded iterator begins in the same call, and the outer routine goes on in the
            // frame where the inner one ends, without losing a frame.
            yield return Steps("in", _ => null, 2);
            trace.Add($"outer-after@{Time.FrameCount}");
        }
        runner.StartCoroutine(Outer());
        host.Step(3);
        Assert.Equal(["outer@0", "in0@0", "in1@1", "inend@2", "outer-after@2"], trace);
    }

    [Fact]
    public void YieldingAnotherRoutineHandleWaitsForIt()
    {
        var inner = runner.StartCoroutine(Steps("a", _ => null, 2))!;
        IEnumerator Waiter()
        {
            yield return inner;
            trace.Add($"waiter@{Time.FrameCount}");
        }
        runner.StartCoroutine(Waiter());
        host.Step(4);
        // The waiter is checked after the routine it waits on in the same pass, so it goes on in that frame.
        Assert.Equal(["a0@0", "a1@1", "aend@2", "waiter@2"], trace);
        Assert.True(inner.IsDone);
    }

    [Theory]
    [InlineData(1f, false, 4)]   // scaled wait, normal time: resumes once 1 s of game time passed
    [InlineData(0f, false, -1)]  // scaled wait, time scale 0: never resumes
    [InlineData(0f, true, 4)]    // real-time wait keeps counting at time scale 0
    public void SecondWaitsCountScaledOrRealTime(float timeScale, bool realtime, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        runner.StartCoroutine(Steps("w", _ => realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), 1));
        // Each step is 0.3 s long, so the total is 0.9 after three frames and 1.2 after four. A
        // one second wait therefore ends in frame 4.
        host.Step(6, 0.3);
        // An expected frame of -1 stands for a wait that has not ended within the six steps,
        // leaving only the first entry.
        if (expectedFrame < 0) Assert.Equal(["w0@0"], trace);
        else Assert.Equal(["w0@0", $"wend@{expectedFrame}"], trace);
    }

    [Fact]
    public void StopDisposesAndDeactivationStopsButDisablingDoesNot()
    {
        var disposed = false;
        IEnumerator Forever()
        {
            try
            {
                while (true)
                {
                    trace.Add("tick");
                    yield return null;
                }
            }
            finally { disposed = true; }
        }
        var r = runner.StartCoroutine(Forever());
        runner.Enabled = false;
        host.Step();
        // One tick came from StartCoroutine and one from the step made while the runner was
        // disabled.
        Assert.Equal(2, trace.Count); // disabling keeps it running
        runner.StopCoroutine(r);
        // Stopping disposes the iterator, which runs its finally block although the loop itself
        // never ends.
        Assert.True(disposed);

        // Reset so that the next check depends on the second routine alone, which is ended by
        // deactivating its object.
        disposed = false;
        runner.Enabled = true;
        runner.StartCoroutine(Forever());
        runner.GameObject.SetActive(false);
        Assert.True(disposed);
        Assert.Null(runner.StartCoroutine(Forever())); // inactive: refused with a warning
        Assert.Contains(host.Console.Warnings, w => w.Contains("inactive"));
    }

    [Fact]
    public void ThrowingRoutineEndsAndIsReported()
    {
        IEnumerator Bad()
        {
            // Moves the exception out of StartCoroutine and into the first step, where the host
            // resumes the routine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        var r = runner.StartCoroutine(Bad())!;
        host.Step(2);
        Assert.True(r.IsDone);
        Assert.Contains(host.Console.Errors, e => e.Contains("routine failed"));
    }
}
