/*
 * Checks how a Signal calls its listeners, above all when they add, remove or clear entries while
 * an Invoke is walking the list. Each test gets a new signal and trace, adds listeners, often made
 * by Record, and compares the trace after Invoke. Removal goes through the handle that Add returns
 * and takes effect at once, even in a running walk. Unlike a failing Scheduler listener, one that
 * throws here ends the Invoke and the exception reaches the caller.
 */
namespace Tavemor.Tests.Core;

public class SignalTests
{
    private readonly Signal signal = new();
    private readonly List<string> trace = new();

    /// <summary>
    /// Writes the bare name when there are no arguments, otherwise the name and the joined
    /// arguments: Invoke(1, "two") on "x" records "x:1,two".
    /// </summary>
    private SignalDelegate Record(string name) => args => trace.Add(args.Length == 0 ? name : name + ":" + string.Join(",", args));

    [Fact]
    public void ListenersRunInOrderWithTheArgumentsAndEachAddHasItsOwnHandle()
    {
        var shared = Record("x");
        var first = signal.Add(shared);
        signal.Add(Record("y"));
        signal.Add(shared);
        signal.Invoke(1, "two");
        Assert.Equal(["x:1,two", "y:1,two", "x:1,two"], trace);

        first.Dispose();
        // A second Dispose must do nothing. The same delegate is still registered under another
        // handle, and removing by delegate would take that entry out too.
        first.Dispose();
        trace.Clear();
        signal.Invoke();
        // "y" before "x" shows that the first entry was removed and the later one kept.
        Assert.Equal(["y", "x"], trace);
    }

    [Fact]
    public void SignalWithoutListenersIgnoresInvokeAndClear()
    {
        signal.Invoke("a");
        signal.Clear();
        signal.Invoke();
        Assert.Empty(trace);
    }

    [Fact]
    public void ListenerRemovingItselfLetsTheFollowingOnesRun()
    {
        SignalHandle? self = null;
        signal.Add(Record("a"));
        self = signal.Add(_ => { trace.Add("self"); self!.Dispose(); });
        signal.Add(Record("c"));
        signal.Invoke();
        signal.Invoke();
        Assert.Equal(["a", "self", "c", "a", "c"], trace);
    }

    [Fact]
    public void ListenerRemovingOthersDuringTheWalk()
    {
        SignalHandle? b = null, c = null, a = null;
        a = signal.Add(Record("a"));
        signal.Add(_ =>
        {
            trace.Add("remover");
            b!.Dispose(); // the walk's next entry
            c!.Dispose(); // and the one after it
            a.Dispose();  // already called in this walk
        });
        b = signal.Add(Record("b"));
        c = signal.Add(Record("c"));
        signal.Add(Record("d"));
        signal.Invoke();
        Assert.Equal(["a", "remover", "d"], trace);
        trace.Clear();
        // The remover disposes the same three handles again here, without effect. "a" is missing
        // only now, since it had already run when it was removed.
        signal.Invoke();
        Assert.Equal(["remover", "d"], trace);
    }

    [Fact]
    public void ListenerRemovingItselfAndItsSuccessor()
    {
        SignalHandle? self = null, next = null;
        // The running entry and the one after it both vanish, so the walk must carry on at "after"
        // instead of following a removed entry.
        self = signal.Add(_ => { trace.Add("self"); self!.Dispose(); next!.Dispose(); });
        next = signal.Add(Record("next"));
        signal.Add(Record("after"));
        signal.Invoke();
        Assert.Equal(["self", "after"], trace);
    }

    [Fact]
    public void ClearDuringTheWalkStopsItAndLaterDisposesAreHarmless()
    {
        var handles = new List<SignalHandle>
        {
            signal.Add(_ => { trace.Add("clearer"); signal.Clear(); }),
            signal.Add(Record("b")),
            signal.Add(Record("c")),
        };
        signal.Invoke();
        Assert.Equal(["clearer"], trace);
        foreach (var h in handles) h.Dispose(); // entries already gone: no error

        // Disposing handles from before the Clear must leave the signal usable and not touch
        // entries added later.
        signal.Add(Record("fresh"));
        signal.Invoke();
        Assert.Equal(["clearer", "fresh"], trace);
    }

    [Fact]
    public void ListenerAddedDuringTheWalkRunsNowUnlessAddedByTheLastOne()
    {
        bool added = false, addedLast = false;
        signal.Add(_ =>
        {
            trace.Add("first");
            // Limits the append to the first walk, so the second trace holds a single "late".
            if (added) return;
            added = true;
            signal.Add(_ =>
            {
                trace.Add("late");
                if (addedLast) return;
                addedLast = true;
                signal.Add(Record("after-last"));
            });
        });
        signal.Add(Record("second"));
        signal.Invoke();
        Assert.Equal(["first", "second", "late"], trace);
        trace.Clear();
        signal.Invoke();
        Assert.Equal(["first", "second", "late", "after-last"], trace);
    }

    [Fact]
    public void NestedInvokeThatRemovesAnEntryKeepsTheOuterWalkOnTrack()
    {
        SignalHandle? b = null;
        int depth = 0;
        signal.Add(_ =>
        {
            trace.Add("a" + depth);
            // Runs in the inner walk and removes b, which is the next entry of the outer walk
            // still paused at this listener.
            if (depth > 0) { b!.Dispose(); return; }
            depth++;
            signal.Invoke();
            depth--;
        });
        b = signal.Add(Record("b"));
        signal.Add(_ => trace.Add("c" + depth));
        signal.Invoke();
        // Neither walk calls b: the inner one goes from a1 to c1, then the outer one resumes and
        // goes straight to c0.
        Assert.Equal(["a0", "a1", "c1", "c0"], trace);
    }

    [Fact]
    public void ListenerExceptionLeavesInvokeAndSkipsTheRestOfThatEvent()
    {
        bool fail = true;
        SignalHandle? removedLater = null;
        signal.Add(_ => { trace.Add("a"); if (fail) throw new InvalidOperationException("boom"); });
        removedLater = signal.Add(Record("b"));
        var ex = Assert.Throws<InvalidOperationException>(() => signal.Invoke());
        Assert.Equal("boom", ex.Message);
        Assert.Equal(["a"], trace);

        // The signal works as before afterwards, removals included.
        fail = false;
        removedLater.Dispose();
        signal.Add(Record("c"));
        signal.Invoke();
        // The first "a" comes from the failed Invoke. The listener that threw is still registered,
        // so it runs again.
        Assert.Equal(["a", "a", "c"], trace);
    }
}
