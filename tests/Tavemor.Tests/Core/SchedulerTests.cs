/*
 * Checks when and in what order Scheduler runs frame listeners, posted tasks, delayed tasks,
 * coroutines and the final step. The constructor starts the scheduler on a new TavemorHost; a test
 * then registers callbacks, advances frames with host.Step and compares what the callbacks wrote
 * to the trace list. Scheduler is used through static calls, so its queues outlive a single test
 * object. Disposing the host destroys the scheduler's component and empties them, which keeps one
 * test's work out of the next.
 */
using System.Collections.Concurrent;

namespace Tavemor.Tests.Core;

public class SchedulerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so host and trace start fresh
    /// each time.
    /// </summary>
    private readonly TavemorHost host = new();
    private readonly List<string> trace = new();

    public SchedulerTests() => host.StartScheduler();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FrameStepOrderIsListenersPostedNextFrameThenTimedInInsertionOrder()
    {
        // A falls due after B but is added first. When one frame passes both due times, the order
        // of adding decides, not the due time.
        Scheduler.Delay(() => trace.Add("timed-A"), 2f);
        Scheduler.Delay(() => trace.Add("timed-B"), 1f);
        Scheduler.Delay(() => trace.Add("next"));
        Scheduler.PostTask(() => trace.Add("posted"));
        bool queued = false;
        Scheduler.AddFrameListener(() =>
        {
            trace.Add("listener");
            // Work queued by a listener runs in the same frame step: the queues drain afterwards.
            if (!queued)
            {
                queued = true;
                Scheduler.PostTask(() => trace.Add("posted-by-listener"));
                Scheduler.Delay(() => trace.Add("next-by-listener"));
                // A delay of zero seconds is still a timed task, so it runs after the next-frame
                // queue, but it is already due in this step.
                Scheduler.Delay(() => trace.Add("zero-by-listener"), 0f);
            }
        });
        host.Step();
        Assert.Equal(["listener", "posted", "posted-by-listener", "next", "next-by-listener", "zero-by-listener"], trace);
        trace.Clear();
        host.Step(1, 2.5); // both timed tasks fall due in the same frame: A (added first) before B
        Assert.Equal(["listener", "timed-A", "timed-B"], trace);
    }

    [Fact]
    public void TaskDelayedFromATaskRunsNextFrame()
    {
        Scheduler.PostTask(() =>
        {
            // Work delayed from inside a task waits for frame 2, even with a delay of zero. Work
            // delayed from a listener runs in the same step, because listeners come before the
            // queues drain.
            trace.Add($"task@{Time.FrameCount}");
            Scheduler.Delay(() => trace.Add($"next@{Time.FrameCount}"));
            Scheduler.Delay(() => trace.Add($"zero@{Time.FrameCount}"), 0f);
        });
        // The third frame would reveal a task that ran twice.
        host.Step(3);
        Assert.Equal(["task@1", "next@2", "zero@2"], trace);
    }

    [Fact]
    public void ListenerWalkSurvivesRemovalOfSelfAndOfTheNextListener()
    {
        // The lambdas capture these variables and read them when they run, by which time the
        // handles have been assigned.
        FrameListener? b = null, self = null;
        Scheduler.AddFrameListener(() =>
        {
            trace.Add("a");
            Scheduler.RemoveFrameListener(b); // removes the one the walk would visit next
        });
        b = Scheduler.AddFrameListener(() => trace.Add("b"));
        self = Scheduler.AddFrameListener(() =>
        {
            trace.Add("self");
            Scheduler.RemoveFrameListener(self);
        });
        Scheduler.AddFrameListener(() => trace.Add("d"));
        host.Step();
        // In this frame the first listener removes b again, which must do no harm although b is
        // already gone.
        host.Step();
        Assert.Equal(["a", "self", "d", "a", "d"], trace);
        Scheduler.RemoveFrameListener(b); // no longer linked: ignored
    }

    [Fact]
    public void ListenerAddedDuringTheWalkRunsNowUnlessAddedByTheLastListener()
    {
        bool added = false, addedLast = false;
        Scheduler.AddFrameListener(() =>
        {
            trace.Add("first");
            // Without this guard the listener would add another "late" in every frame.
            if (added) return;
            added = true;
            Scheduler.AddFrameListener(() =>
            {
                trace.Add("late");
                if (addedLast) return;
                addedLast = true;
                // "late" is the last listener when it runs, so what it adds here has to wait for
                // the next frame.
                Scheduler.AddFrameListener(() => trace.Add("after-last"));
            });
        });
        Scheduler.AddFrameListener(() => trace.Add("second"));
        host.Step();
        // Added by an earlier listener: reached in the same walk. Added by the last one: next frame.
        Assert.Equal(["first", "second", "late"], trace);
        host.Step();
        // The trace was not cleared, so the first three entries belong to the first frame and the
        // other four to the second.
        Assert.Equal(["first", "second", "late", "first", "second", "late", "after-last"], trace);
    }

    [Fact]
    public void AWalkThatGrowsTheListStillSkipsListenersRemovedAfterTheGrowth()
    {
        // Enough listeners that the next append replaces the arrays in the middle of the walk.
        FrameListener? doomed = null;
        bool grown = false;
        Scheduler.AddFrameListener(() =>
        {
            trace.Add("grow");
            if (grown) return;
            grown = true;
            for (int i = 0; i < 200; i++) Scheduler.AddFrameListener(() => { });
            Scheduler.AddFrameListener(() => trace.Add("appended"));
        });
        Scheduler.AddFrameListener(() =>
        {
            trace.Add("remover");
            // The removal happens after the first listener has made the list grow, in the same
            // walk. A walk still reading the arrays it started with could miss it and call
            // "doomed".
            Scheduler.RemoveFrameListener(doomed);
        });
        // Placed behind the remover and before "tail", so it is still ahead of the walk when it is
        // removed.
        doomed = Scheduler.AddFrameListener(() => trace.Add("doomed"));
        for (int i = 0; i < 200; i++) Scheduler.AddFrameListener(() => { });
        Scheduler.AddFrameListener(() => trace.Add("tail"));
        host.Step();
        // "appended" already runs in the first frame because "grow", which added it, was not the
        // last listener.
        Assert.Equal(["grow", "remover", "tail", "appended"], trace);
        trace.Clear();
        host.Step();
        Assert.Equal(["grow", "remover", "tail", "appended"], trace);
    }

    // "thrower" appends "appended" and throws; "appender" appends "late" in its first frame.
    [Theory]
    [InlineData("thrower other", "thrower other appended", "other appended")]
    [InlineData("other thrower", "other thrower", "other appended")]
    [InlineData("appender thrower", "appender thrower late appended", "appender late appended")]
    public void AListenerThatAppendsAndThenThrowsFollowsTheRuleOfOneThatReturns(string listeners, string firstFrame, string secondFrame)
    {
        // Not the last: what it appended runs in this walk. The last: it waits for the next frame.
        bool appended = false;
        // Listeners are registered in the order of the words, so the last word is the last
        // listener when the frame starts.
        foreach (var name in listeners.Split(' '))
        {
            Scheduler.AddFrameListener(name switch
            {
                "thrower" => () =>
                {
                    trace.Add("thrower");
                    Scheduler.AddFrameListener(() => trace.Add("appended"));
                    // The throw comes after the append: the throwing listener is dropped, but the
                    // one it added stays.
                    throw new InvalidOperationException("thrower boom");
                },
                "appender" => () =>
                {
                    trace.Add("appender");
                    if (appended) return;
                    appended = true;
                    Scheduler.AddFrameListener(() => trace.Add("late"));
                },
                _ => () => trace.Add(name),
            });
        }
        host.Step();
        // In "appender thrower", the thrower starts out last, but "late" has been added behind it
        // by the time it runs. It is no longer last, so "appended" runs in the same walk.
        Assert.Equal(firstFrame, string.Join(' ', trace));
        trace.Clear();
        host.Step();
        Assert.Equal(secondFrame, string.Join(' ', trace));
        // A single error over two frames shows that the thrower was not called again.
        Assert.Single(host.Console.Errors, e => e.Contains("thrower boom"));
    }

    [Fact]
    public void ThrowingListenerIsDroppedAndThrowingTaskDoesNotStopTheOthers()
    {
        var bad = Scheduler.AddFrameListener(() => { trace.Add("bad"); throw new InvalidOperationException("listener boom"); });
        Scheduler.AddFrameListener(() => trace.Add("good"));
        Scheduler.PostTask(() => throw new InvalidOperationException("task boom"));
        Scheduler.PostTask(() => trace.Add("task2"));
        host.Step();
        host.Step();
        // A listener that throws is removed, so "bad" appears once, while "good" runs in both
        // frames. The failing task costs only itself: "task2" behind it still runs.
        Assert.Equal(["bad", "good", "task2", "good"], trace);
        Assert.Contains(host.Console.Errors, e => e.Contains("listener boom") && e.Contains("InvalidOperationException"));
        Assert.Contains(host.Console.Errors, e => e.Contains("task boom"));
        Scheduler.RemoveFrameListener(bad); // already unlinked: nothing happens
    }

    private sealed class ThrowingAppender : ILogAppender
    {
        /// <summary>
        /// Throws for every item, so even reporting a failed task fails.
        /// </summary>
        public void AppendLog(LogItem item) => throw new IOException("appender down");
    }

    [Fact]
    public void ThrowingAppenderDoesNotAbortTheStepOrRunATaskTwice()
    {
        LogSystem.AddAppender(new ThrowingAppender());
        int runs = 0;
        Scheduler.PostTask(() => throw new InvalidOperationException("first"));
        // If the logging failure broke off the drain, this task could be lost, or run again in a
        // later step; the count of one rules out both.
        Scheduler.PostTask(() => runs++);
        host.Step(3);
        Assert.Equal(1, runs);
        Assert.Contains(host.Console.Errors, e => e.Contains("appender down"));
    }

    [Fact]
    public void TimedTasksCountRealTimeAtTimeScaleZero()
    {
        Time.TimeScale = 0f;
        Scheduler.Delay(() => trace.Add("due"), 1f);
        // Three frames of 0.4 seconds make 1.2 real seconds, past the delay of 1. Scaled time
        // would stand still at scale zero and the task would never fall due.
        host.Step(3, 0.4);
        Assert.Equal(["due"], trace);
    }

    [Fact]
    public void QueuedWorkBeforeTheComponentExistsIsKept()
    {
        // xUnit disposes this same host again after the test, so Dispose has to accept a second
        // call.
        host.Dispose(); // destroys the component: queues emptied
        using var fresh = new TavemorHost();
        Scheduler.AddFrameListener(() => trace.Add("listener"));
        Scheduler.PostTask(() => trace.Add("posted"));
        fresh.Step(); // no component yet: nothing runs
        Assert.Empty(trace);
        fresh.StartScheduler();
        fresh.Step();
        Assert.Equal(["listener", "posted"], trace);
    }

    [Fact]
    public void DestroyingTheComponentEmptiesTheQueuesAndALaterRoutineMakesAFreshOne()
    {
        Scheduler.AddFrameListener(() => trace.Add("listener"));
        Scheduler.PostTask(() => trace.Add("posted"));
        var go = GameObject.Find("Scheduler")!;
        HostObject.DestroyImmediate(go);
        // The old component is gone, so this has to create a new one. The step that follows would
        // run any work left over from before.
        host.StartScheduler();
        host.Step();
        Assert.Empty(trace);
        Assert.NotNull(GameObject.Find("Scheduler"));
    }

    [Fact]
    public void PostTaskFromWorkerThreadsRunsOnTheMainThreadInPostingOrderPerThread()
    {
        const int threads = 8, perThread = 2000;
        var seen = new ConcurrentQueue<(int thread, int seq, int managedThread)>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Each task needs its own copy: a lambda capturing i would see whatever value the
                // loop had reached when the task ran.
                int seq = i;
                Scheduler.PostTask(() => seen.Enqueue((t, seq, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Stepping while the workers are still posting makes posting and draining overlap. The
        // deadline turns a lost task into a failed count instead of an endless loop.
        var deadline = DateTime.UtcNow + TestSupport.Patience.Span;
        while (seen.Count < threads * perThread && DateTime.UtcNow < deadline) host.Step();
        workers.ForEach(w => w.Join());
        // Picks up tasks posted after the last drain in the loop; once the workers have joined, no
        // more can arrive.
        host.Step();
        var all = seen.ToArray();
        Assert.Equal(threads * perThread, all.Length);
        // The test never awaits, so this thread is the one that called host.Step.
        Assert.All(all, e => Assert.Equal(Environment.CurrentManagedThreadId, e.managedThread));
        // Order is promised only within one posting thread. GroupBy keeps the order of the
        // elements, so each group must read 0 to 1999.
        foreach (var group in all.GroupBy(e => e.thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(e => e.seq));
    }

    [Fact]
    public void FinalStepRunsLastEveryFrame()
    {
        // Set before the other work is registered, yet it must run after all of it.
        Scheduler.SetFinalStep(() => trace.Add("final"));
        Scheduler.Delay(() => trace.Add("next"));
        Scheduler.AddFrameListener(() => trace.Add("listener"));
        host.Step();
        Assert.Equal(["listener", "next", "final"], trace);
    }

    [Fact]
    public void RoutinesSurviveSceneLoadsOnThePersistentObject()
    {
        IEnumerator<object?> Ticks()
        {
            while (true)
            {
                trace.Add("tick");
                yield return null;
            }
        }
        Scheduler.RunCoroutine(Ticks());
        Engine.SceneManagement.SceneManager.LoadScene(0);
        host.Step(2);
        // Two steps give two ticks; the other one comes from starting the coroutine, which runs up
        // to its first yield. Fewer would mean that the scene load stopped it.
        Assert.Equal(3, trace.Count);
    }
}
