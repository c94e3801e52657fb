/*
 * Checks the touch list that Input offers each frame, one level below gestures. Fingers and mouse
 * input are injected through the host's backend, a step turns them into touches, and Touches
 * renders the list as text for comparison. The tests follow the states of a finger, the mouse
 * standing in for finger 0, loss of focus and invalid injections.
 */
using TestSupport;

namespace Engine.Tests.Gestures;

public class TouchInputTests
{
    /// <summary>
    /// Gives one "finger state x,y" entry per touch in list order, such as "3 Held 10,10 | 1 Down
    /// 50,50". An empty string means no touches.
    /// </summary>
    private static string Touches()
        => string.Join(" | ", Enumerable.Range(0, Input.TouchCount).Select(i => Input.GetTouch(i)).Select(t => $"{t.FingerIndex} {t.State} {t.Position.X},{t.Position.Y}"));

    [Fact]
    public void FingersKeepTheOrderTheyWentDownInAndPassThroughTheirStates()
    {
        using var host = new TestHost();
        var input = host.Backend.InjectedInput;
        var frames = new List<string>();
        // Injects first, then steps and takes the snapshot, so each entry of frames shows the
        // result of its own injection.
        void Frame(Action inject)
        {
            inject();
            host.Step();
            frames.Add(Touches());
        }

        Frame(() => input.TouchBegin(3, new(10, 10)));
        Frame(() => input.TouchBegin(1, new(50, 50)));
        Frame(() => input.TouchMove(3, new(12, 10)));
        Frame(() => input.TouchEnd(3));
        Frame(() => input.TouchCancel(1));
        // An empty frame: Up and Cancelled last one frame, after which the finger leaves the list.
        Frame(() => { });
        // Down and up within one frame still shows the finger down, then up.
        Frame(() => { input.TouchBegin(2, new(5, 5)); input.TouchEnd(2); });
        Frame(() => { });

        Assert.Equal(
        [
            "3 Down 10,10",
            "3 Held 10,10 | 1 Down 50,50",
            "3 Moved 12,10 | 1 Held 50,50",
            "3 Up 12,10 | 1 Held 50,50",
            "1 Cancelled 50,50",
            "",
            "2 Down 5,5",
            "2 Up 5,5",
        ], frames);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void TheLeftMouseButtonIsFingerZeroUnlessAFingerZeroIsInjected()
    {
        using var host = new TestHost();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(100, 100));
        host.Step();
        Assert.Equal("0 Down 100,100", Touches());
        input.PointerMove(new(104, 97));
        host.Step();
        // The delta is measured from the previous frame: 104 - 100 = 4 and 97 - 100 = -3.
        Assert.Equal(new Touch(0, new(104, 97), new(4, -3), TouchState.Moved), Input.GetTouch(0));
        input.PointerUp();
        host.Step();
        Assert.Equal("0 Up 104,97", Touches());
        host.Step();
        Assert.Equal(0, Input.TouchCount);

        // A click within one frame.
        input.Tap(KeyCode.Mouse0);
        host.Step();
        Assert.Equal("0 Down 104,97", Touches());
        host.Step();
        Assert.Equal("0 Up 104,97", Touches());

        // An injected finger 0 takes the mouse's place.
        input.PointerDown(new(300, 300));
        input.TouchBegin(0, new(20, 20));
        host.Step();
        // The text holds a single entry, so the mouse adds no second finger 0 although its button
        // is down.
        Assert.Equal("0 Down 20,20", Touches());
    }

    [Fact]
    public void LosingFocusCancelsEveryFingerDownAndTheyAreNotSeenAgainUntilTheyGoDownAgain()
    {
        using var host = new TestHost();
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(10, 10));
        input.TouchBegin(1, new(20, 20));
        host.Step(2);
        host.Backend.Focused = false;
        host.Step();
        Assert.Equal("0 Cancelled 10,10 | 1 Cancelled 20,20", Touches());
        // The finger is still physically down, but after its cancel a move does not bring it back.
        input.TouchMove(1, new(30, 30));
        host.Step();
        Assert.Equal(0, Input.TouchCount);

        host.Backend.Focused = true;
        // Releasing after focus returns must not show an Up, because these fingers already ended
        // as Cancelled. Only the new TouchBegin below starts a touch again.
        input.PointerUp();
        input.TouchEnd(1);
        host.Step(2);
        Assert.Equal(0, Input.TouchCount);
        input.TouchBegin(1, new(40, 40));
        host.Step();
        Assert.Equal("1 Down 40,40", Touches());
    }

    [Fact]
    public void BadInjectionsAreIgnoredAndPositionsOffTheScreenKept()
    {
        using var host = new TestHost();
        var input = host.Backend.InjectedInput;
        // Fingers 4, 5 and 6 never went down, so moving, ending or cancelling them does nothing.
        // The negative index is refused with a warning.
        input.TouchMove(4, new(1, 1));
        input.TouchEnd(5);
        input.TouchCancel(6);
        input.TouchBegin(-1, new(1, 1));
        host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Single(host.Console.Warnings, w => w.Contains("finger -1"));

        input.TouchBegin(2, new(-50, 5000));
        // Finger 2 is already down, so this second begin is dropped and the first position stays.
        input.TouchBegin(2, new(7, 7));
        host.Step();
        Assert.Equal("2 Down -50,5000", Touches());

        // Only index 0 exists here. Reading past the count returns a default touch and logs one
        // error instead of throwing.
        Assert.Equal(default, Input.GetTouch(1));
        Assert.Single(host.Console.Errors, e => e.Contains("Input.GetTouch(1)"));
    }
}
