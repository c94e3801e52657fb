/*
 * Checks how named animator events reach their listeners: who hears a dispatch, in what order, and
 * what happens when the listener list changes or a callback throws. xUnit builds a new instance
 * for each test, so the hub and the heard list start fresh. Most tests register through Note,
 * dispatch with the shared Info and compare the recorded order. The last one goes through an
 * Animator and AnimatorEventAction instead of the hub.
 */
namespace Tavemor.Tests.World.Animation;

public sealed class AnimatorEventDispatcherTests : IDisposable
{
    private readonly TavemorHost host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host already exists when this object is
    /// created.
    /// </summary>
    private readonly AnimatorEventDispatcher hub = new GameObject("Actor").AddComponent<AnimatorEventDispatcher>();
    private readonly List<string> heard = new();
    private static readonly AnimatorStateInfo Info = new(1, 2, 3, 0.5f, 1f, 1f, 1f, true);

    public void Dispose() => host.Dispose();

    private Action<string, AnimatorStateInfo> Note(string who) => (param, _) => heard.Add(who + ":" + param);

    [Fact]
    public void AListenerGetsTheParameterAndStateInfo_AndNamesAreOrdinal()
    {
        AnimatorStateInfo seen = default;
        hub.ListenEvent("Hit", (param, info) =>
        {
            heard.Add(param);
            seen = info;
        });
        // Differs from the registered name only in case, so an ordinal comparison must not match
        // it; "high" alone gets through.
        hub.Dispatch("hit", "low", Info);
        hub.Dispatch("Miss", "x", Info);
        hub.Dispatch("Hit", "high", Info);
        Assert.Equal(["high"], heard);
        Assert.Equal((1, 2, 0.5f), (seen.FullPathHash, seen.ShortNameHash, seen.NormalizedTime));
    }

    [Fact]
    public void AHandleDisposedMidWalkLetsTheRestRun_AndAListenerAddedBehindOneStillToComeIsReached()
    {
        // Declared first because the lambda captures it; ListenEvent has returned and filled it
        // before any dispatch runs.
        SignalHandle? own = null;
        own = hub.ListenEvent("Step", (p, _) =>
        {
            heard.Add("self:" + p);
            own!.Dispose();
        });
        bool added = false;
        hub.ListenEvent("Step", (p, _) =>
        {
            heard.Add("a:" + p);
            // "b" is still to come when this runs, so the walk goes on past it to the new listener
            // in the same dispatch. The flag stops dispatch "2" from adding another.
            if (!added) hub.ListenEvent("Step", Note("behind"));
            added = true;
        });
        hub.ListenEvent("Step", Note("b"));
        hub.Dispatch("Step", "1", Info);
        Assert.Equal(["self:1", "a:1", "b:1", "behind:1"], heard);
        heard.Clear();
        hub.Dispatch("Step", "2", Info);
        Assert.Equal(["a:2", "b:2", "behind:2"], heard);
    }

    [Fact]
    public void AListenerAddedByTheLastOneWaitsForTheNextDispatch()
    {
        hub.ListenEvent("Step", Note("first"));
        bool added = false;
        hub.ListenEvent("Step", (p, _) =>
        {
            heard.Add("last:" + p);
            // Nothing is left to visit after this listener, so "late" misses "1" and first hears
            // "2".
            if (!added) hub.ListenEvent("Step", Note("late"));
            added = true;
        });
        hub.Dispatch("Step", "1", Info);
        Assert.Equal(["first:1", "last:1"], heard);
        hub.Dispatch("Step", "2", Info);
        Assert.Equal(["first:1", "last:1", "first:2", "last:2", "late:2"], heard);
    }

    [Fact]
    public void OneShotsHearOneOfTwoDispatches_AndTheWaitEndsAfterIt()
    {
        hub.WaitEvent("Hit", Note("once"));
        var wait = hub.WaitEvent("Hit");
        Assert.True(wait.KeepWaiting);
        hub.Dispatch("Hit", "a", Info);
        hub.Dispatch("Hit", "b", Info);
        Assert.Equal(["once:a"], heard);
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void AThrowingListenerEndsTheDispatch_AndAThrowingOneShotStaysRegistered()
    {
        int calls = 0;
        hub.WaitEvent("Hit", (_, _) =>
        {
            // Two calls over two dispatches show that a one-shot whose callback throws is not
            // removed. The exception leaves Dispatch before "after" is reached.
            calls++;
            throw new InvalidOperationException("boom");
        });
        hub.ListenEvent("Hit", Note("after"));
        Assert.Throws<InvalidOperationException>(() => hub.Dispatch("Hit", "1", Info));
        Assert.Throws<InvalidOperationException>(() => hub.Dispatch("Hit", "2", Info));
        Assert.Equal(2, calls);
        Assert.Empty(heard);
    }

    [Fact]
    public void AOneShotWithoutACallbackIsReportedAndRegistersNothing()
    {
        hub.WaitEvent("Hit", null!);
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert);
        hub.Dispatch("Hit", "1", Info);
        Assert.Empty(heard);
    }

    [Fact]
    public void FiringOnAnObjectWithoutADispatcherAddsNone()
    {
        var other = new GameObject("Quiet").AddComponent<Animator>();
        // Fire must tolerate the missing dispatcher without creating one; ListenEvent below is
        // what adds it.
        new AnimatorEventAction("Hit", "x").Fire(other, Info);
        Assert.Null(other.GetComponent<AnimatorEventDispatcher>());
        other.ListenEvent("Hit", Note("now"));
        new AnimatorEventAction("Hit", "x").Fire(other, Info);
        Assert.Equal(["now:x"], heard);
        Assert.Single(other.GameObject.GetComponents<AnimatorEventDispatcher>());
    }
}
