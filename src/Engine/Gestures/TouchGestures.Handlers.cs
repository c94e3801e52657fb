namespace Engine.Gestures;

// The handler types of the gesture library, in the script bridge's order. The manager raises
// the nine that the game uses (touch cancel, start, down and up, simple tap, swipe start, swipe,
// swipe end and pinch); the other thirty are handler types for the script bridge only, so
// scripts can name them, and no event of theirs is raised.
public sealed partial class TouchGestures
{
    public delegate void TouchCancelHandler(Gesture gesture);
    public delegate void TwoFingerCancelHandler(Gesture gesture);
    public delegate void TouchStartHandler(Gesture gesture);
    public delegate void TouchDownHandler(Gesture gesture);
    public delegate void TouchUpHandler(Gesture gesture);
    public delegate void SimpleTapHandler(Gesture gesture);
    public delegate void DoubleTapHandler(Gesture gesture);
    public delegate void LongTapStartHandler(Gesture gesture);
    public delegate void LongTapHandler(Gesture gesture);
    public delegate void LongTapEndHandler(Gesture gesture);
    public delegate void DragStartHandler(Gesture gesture);
    public delegate void DragHandler(Gesture gesture);
    public delegate void DragEndHandler(Gesture gesture);
    public delegate void SwipeStartHandler(Gesture gesture);
    public delegate void SwipeHandler(Gesture gesture);
    public delegate void SwipeEndHandler(Gesture gesture);
    public delegate void TwoFingerTouchStartHandler(Gesture gesture);
    public delegate void TwoFingerTouchDownHandler(Gesture gesture);
    public delegate void TwoFingerTouchUpHandler(Gesture gesture);
    public delegate void TwoFingerSimpleTapHandler(Gesture gesture);
    public delegate void TwoFingerDoubleTapHandler(Gesture gesture);
    public delegate void TwoFingerLongTapStartHandler(Gesture gesture);
    public delegate void TwoFingerLongTapHandler(Gesture gesture);
    public delegate void TwoFingerLongTapEndHandler(Gesture gesture);
    public delegate void TwistHandler(Gesture gesture);
    public delegate void TwistEndHandler(Gesture gesture);
    public delegate void PinchHandler(Gesture gesture);
    public delegate void PinchInHandler(Gesture gesture);
    public delegate void PinchOutHandler(Gesture gesture);
    public delegate void PinchEndHandler(Gesture gesture);
    public delegate void TwoFingerDragStartHandler(Gesture gesture);
    public delegate void TwoFingerDragHandler(Gesture gesture);
    public delegate void TwoFingerDragEndHandler(Gesture gesture);
    public delegate void TwoFingerSwipeStartHandler(Gesture gesture);
    public delegate void TwoFingerSwipeHandler(Gesture gesture);
    public delegate void TwoFingerSwipeEndHandler(Gesture gesture);
    public delegate void ReadyHandler();
    public delegate void OverUIElementHandler(Gesture gesture);
    public delegate void UIElementTouchUpHandler(Gesture gesture);

    /// <summary>The dominant axis of a swipe.</summary>
    public enum SwipeDirection
    {
        None,
        Left,
        Right,
        Up,
        Down,
    }
}
