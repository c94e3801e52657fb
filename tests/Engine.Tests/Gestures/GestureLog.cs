/*
 * Records gesture events for the tests to compare. The constructor subscribes one handler to each
 * of nine static TouchGestures events, Add turns each Gesture into an Event value, and Dispose
 * unsubscribes them. Because the events are static, a log can be made before or after a manager
 * exists, but must be disposed or it goes on recording.
 */
using Engine.Gestures;

namespace Engine.Tests.Gestures;

/// <summary>Copies of every gesture event raised while it listens, in order.</summary>
internal sealed class GestureLog : IDisposable
{
    /// <summary>
    /// The delegates are kept because removal needs the same delegate that was added; an identical
    /// lambda written again in Dispose would match nothing.
    /// </summary>
    private readonly TouchGestures.TouchCancelHandler cancel;
    private readonly TouchGestures.TouchStartHandler start;
    private readonly TouchGestures.TouchDownHandler down;
    private readonly TouchGestures.TouchUpHandler up;
    private readonly TouchGestures.SimpleTapHandler tap;
    private readonly TouchGestures.SwipeStartHandler swipeStart;
    private readonly TouchGestures.SwipeHandler swipe;
    private readonly TouchGestures.SwipeEndHandler swipeEnd;
    private readonly TouchGestures.PinchHandler pinch;

    public GestureLog()
    {
        TouchGestures.TouchCancel += cancel = g => Add("cancel", g);
        TouchGestures.TouchStart += start = g => Add("start", g);
        TouchGestures.TouchDown += down = g => Add("down", g);
        TouchGestures.TouchUp += up = g => Add("up", g);
        TouchGestures.SimpleTap += tap = g => Add("tap", g);
        TouchGestures.SwipeStart += swipeStart = g => Add("swipe start", g);
        TouchGestures.Swipe += swipe = g => Add("swipe", g);
        TouchGestures.SwipeEnd += swipeEnd = g => Add("swipe end", g);
        TouchGestures.Pinch += pinch = g => Add("pinch", g);
    }

    public List<Event> Events { get; } = new();

    /// <summary>
    /// Evaluated on each enumeration, like Of and Trace, so a query held across frames also shows
    /// events added later.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public IEnumerable<Event> Of(string name) => Events.Where(e => e.Name == name);

    /// <summary>"name finger" of each event, for comparing whole traces.</summary>
    public IEnumerable<string> Trace => Events.Select(e => e.Name + " " + e.Finger);

    /// <summary>
    /// Takes the values out at the moment of the event, so later changes to the Gesture cannot
    /// alter the record.
    /// </summary>
    private void Add(string name, Gesture g)
        => Events.Add(new Event(name, g.FingerIndex, g.StartPosition, g.Position, g.DeltaPosition, g.SwipeVector, g.SwipeDirection, g.DeltaPinch, g.IsOverUI));

    public void Dispose()
    {
        TouchGestures.TouchCancel -= cancel;
        TouchGestures.TouchStart -= start;
        TouchGestures.TouchDown -= down;
        TouchGestures.TouchUp -= up;
        TouchGestures.SimpleTap -= tap;
        TouchGestures.SwipeStart -= swipeStart;
        TouchGestures.Swipe -= swipe;
        TouchGestures.SwipeEnd -= swipeEnd;
        TouchGestures.Pinch -= pinch;
    }

    public readonly record struct Event(string Name, int Finger, Vector2 Start, Vector2 Position, Vector2 Delta,
        Vector2 SwipeVector, TouchGestures.SwipeDirection Direction, float DeltaPinch, bool OverUI);
}
