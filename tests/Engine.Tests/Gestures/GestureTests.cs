/*
 * Checks the events a TouchGestures manager raises for presses, drags, wheel turns, two fingers
 * and loss of focus, and how several managers share the work. Each test starts a TestHost, adds a
 * manager, listens through a GestureLog or its own handlers, and then alternates injected input
 * with host.Step. Input takes effect in the step after it, so the number of steps decides how many
 * events appear.
 */
using Engine.Gestures;
using TestSupport;

namespace Engine.Tests.Gestures;

public class GestureTests
{
    private static TouchGestures NewManager(string name = "Touch Gestures") => new GameObject(name).AddComponent<TouchGestures>();

    [Fact]
    public void APressHeldAndReleasedTapsWhereItWentDown()
    {
        using var host = new TestHost();
        NewManager();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(100, 120));
        host.Step();
        // Each of these five frames raises one "down"; the frame of the press itself raises only
        // "start".
        host.Step(5);
        input.PointerUp();
        host.Step();
        // Extra frames show that nothing more follows the tap.
        host.Step(3);

        Assert.Equal(["start", "down", "down", "down", "down", "down", "up", "tap"], log.Names);
        var tap = log.Of("tap").Single();
        Assert.Equal((0, new Vector2(100, 120), new Vector2(100, 120), false), (tap.Finger, tap.Position, tap.Start, tap.OverUI));
        Assert.Equal(TouchGestures.SwipeDirection.None, tap.Direction);
    }

    [Fact]
    public void ADragSwipesByStepsAfterPassingTheThresholdAndDoesNotTap()
    {
        using var host = new TestHost();
        NewManager();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(100, 100));
        host.Step();
        // At 110 only "down" is raised. At 120 "swipe start" joins it with the whole 20 px from
        // the press, and at 130 "swipe" carries the further 10 px.
        foreach (var x in new[] { 110, 120, 130 })
        {
            input.PointerMove(new(x, 100));
            host.Step();
        }
        input.PointerUp();
        host.Step();

        // 10 px is not past the threshold; 20 is.
        Assert.Equal(["start", "down", "down", "swipe start", "down", "swipe", "up", "swipe end"], log.Names);
        var start = log.Of("swipe start").Single();
        Assert.Equal((new Vector2(20, 0), TouchGestures.SwipeDirection.Right), (start.SwipeVector, start.Direction));
        // The steps after the start must add up to the remaining way, so a listener that sums them
        // neither loses nor repeats distance. The start event's own 20 px are not part of this
        // sum.
        var afterStart = log.Of("swipe").Aggregate(Vector2.Zero, (sum, e) => sum + e.SwipeVector);
        Assert.Equal(new Vector2(130, 100) - start.Position, afterStart);
        Assert.Equal(new Vector2(100, 100), log.Of("swipe end").Single().Start);
    }

    /// <summary>
    /// Ten held frames fall within the tap time and thirty exceed it; the finger does not move, so
    /// time alone decides.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(30, false)]
    public void OnlyAReleaseWithinTheTapTimeTaps(int heldFrames, bool taps)
    {
        using var host = new TestHost();
        var manager = NewManager();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(50, 50));
        host.Step();
        host.Step(heldFrames);
        input.PointerUp();
        host.Step();
        Assert.Equal(0.3f, manager.TapTime);
        Assert.Equal(taps, log.Names.Contains("tap"));
        // With "tap" left out, "up" must be last in both rows: a release that is too late to tap
        // is still reported.
        Assert.Equal("up", log.Names.Where(n => n != "tap").Last());
    }

    [Fact]
    public void TheWheelPinchesTenPixelsANotch()
    {
        using var host = new TestHost();
        NewManager();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.PointerMove(new(300, 200));
        input.Wheel(new(0, 1));
        host.Step();
        input.Wheel(new(0, -2));
        host.Step();
        // A step without wheel input, which must raise no event: the previous notches are not
        // carried over.
        host.Step();
        Assert.Equal([10f, -20f], log.Of("pinch").Select(e => e.DeltaPinch));
        Assert.All(log.Events, e => Assert.Equal(("pinch", -1, new Vector2(300, 200)), (e.Name, e.Finger, e.Position)));
    }

    [Fact]
    public void TwoFingersPinchByTheChangeOfTheirDistanceAndEachCarriesItsIndex()
    {
        using var host = new TestHost();
        NewManager();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.TouchBegin(0, new(100, 100));
        host.Step();
        input.TouchBegin(1, new(200, 100));
        host.Step();
        // The distance grows from 100 to 150, a pinch of 50. Moving finger 0 to 92 then adds 8.
        input.TouchMove(1, new(250, 100));
        host.Step();
        input.TouchMove(0, new(92, 100));
        host.Step();
        // Both fingers rest here, so the distance is unchanged and no pinch is raised.
        host.Step();
        input.TouchMove(1, new(180, 100));
        host.Step();
        // Holds finger 0 beyond the tap time, so its release gives "up" without "tap".
        host.Step(20);
        input.TouchEnd(0);
        host.Step();
        // Finger 1 moves alone now, which may swipe but not pinch.
        input.TouchMove(1, new(150, 100));
        host.Step();

        // 100 → 150 → 158 → 88; nothing while still, nor once one finger is up.
        Assert.Equal([50f, 8f, -70f], log.Of("pinch").Select(e => e.DeltaPinch));
        // The pinch position is the midpoint of the fingers: (92 + 180) / 2 = 136.
        Assert.Equal(new Vector2(136, 100), log.Of("pinch").Last().Position);
        Assert.Equal([0, 1], log.Of("start").Select(e => e.Finger));
        Assert.Equal(new Vector2(200, 100), log.Of("start").Last().Position);
        // Finger 1 swiped away from where it went down; finger 0 never passed the threshold but was held too long to tap.
        Assert.Equal([1], log.Of("swipe start").Select(e => e.Finger));
        Assert.All(log.Of("swipe"), e => Assert.Equal(1, e.Finger));
        // Finger 1 is still down when the test ends, so only finger 0 has an "up".
        Assert.Equal(["up 0"], log.Trace.Where(t => t.StartsWith("up", StringComparison.Ordinal) || t.StartsWith("tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void LosingFocusCancelsEachFingerDownOnceAndNothingFollows()
    {
        using var host = new TestHost();
        NewManager();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(10, 10));
        input.TouchBegin(2, new(40, 40));
        host.Step(3);
        // Listening starts only after both fingers are down, which keeps their "start" and "down"
        // events out of the trace.
        using var log = new GestureLog();
        host.Backend.Focused = false;
        host.Step();
        // Moves and releases of cancelled fingers must stay silent, so these injections add
        // nothing to the two cancels. The mouse button counts as finger 0.
        input.TouchMove(2, new(90, 90));
        host.Step();
        input.PointerUp();
        input.TouchEnd(2);
        host.Step(2);
        Assert.Equal(["cancel 0", "cancel 2"], log.Trace);
    }

    [Fact]
    public void AThrowingListenerIsLoggedByItsEventAndTheOthersAndTheNextFrameStillRun()
    {
        using var host = new TestHost();
        NewManager();
        var calls = new List<string>();
        // The throwing handler sits between two others, so "last" proves that the remaining
        // listeners still run after the exception.
        TouchGestures.SimpleTap += _ => calls.Add("first");
        TouchGestures.SimpleTap += _ => throw new InvalidOperationException("tap listener broke");
        TouchGestures.SimpleTap += _ => calls.Add("last");
        var input = host.Backend.InjectedInput;
        // The second round shows that the failure did not stop the manager. Two taps give four
        // calls and two logged errors.
        for (int i = 0; i < 2; i++)
        {
            input.Tap(KeyCode.Mouse0);
            host.Step(2);
        }
        Assert.Equal(["first", "last", "first", "last"], calls);
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("TouchGestures.SimpleTap") && e.Contains("tap listener broke")));
    }

    [Fact]
    public void OneManagerWorksAtATimeAndNoneRaisesNothing()
    {
        using var host = new TestHost();
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        void Tap()
        {
            input.Tap(KeyCode.Mouse0);
            // Two steps are needed: the injected tap shows as down in one frame and up in the
            // next.
            host.Step(2);
        }

        Tap();
        Assert.Empty(log.Events);
        var first = NewManager("First");
        var second = NewManager("Second");
        Assert.Single(host.Console.Warnings, w => w.Contains("'Second' stays idle while 'First' works"));
        Assert.Same(first, TouchGestures.Instance);
        Tap();
        Assert.Equal(["start", "up", "tap"], log.Names);
        // The destroyed manager hands over to the idle one, which is checked after a step.
        HostObject.Destroy(first.GameObject);
        host.Step();
        Assert.Same(second, TouchGestures.Instance);
        Tap();
        // Each tap gives three events, so six means that just one manager answered each time, and
        // the count must stay at six once the second is disabled.
        Assert.Equal(6, log.Events.Count);
        second.Enabled = false;
        Tap();
        Assert.Equal(6, log.Events.Count);
    }
}
