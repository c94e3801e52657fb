/*
 * Supplies the typed call that GestureEvent.Raise cannot make itself, since it knows its handler
 * type only as some Delegate. Raise calls Invoke on default(TInvoker) once per listener, so these
 * structs must work without state or a constructor. An exception has to leave Invoke, because
 * Raise catches it, logs it and goes on with the next listener.
 */
namespace Engine.Gestures;

// The calls of the raised events' handlers, one struct each, so an event calls its listeners
// directly.
public sealed partial class TouchGestures
{
    private readonly struct TouchCancelInvoker : IGestureInvoker<TouchCancelHandler>
    {
        public void Invoke(TouchCancelHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct TouchStartInvoker : IGestureInvoker<TouchStartHandler>
    {
        public void Invoke(TouchStartHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct TouchDownInvoker : IGestureInvoker<TouchDownHandler>
    {
        public void Invoke(TouchDownHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct TouchUpInvoker : IGestureInvoker<TouchUpHandler>
    {
        public void Invoke(TouchUpHandler handler, Gesture gesture) => handler(gesture);
    }

    /// <summary>
    /// Called after the touch-up listeners, and only for a finger that lifted in time without
    /// starting a swipe.
    /// </summary>
    private readonly struct SimpleTapInvoker : IGestureInvoker<SimpleTapHandler>
    {
        public void Invoke(SimpleTapHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct SwipeStartInvoker : IGestureInvoker<SwipeStartHandler>
    {
        public void Invoke(SwipeStartHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct SwipeInvoker : IGestureInvoker<SwipeHandler>
    {
        public void Invoke(SwipeHandler handler, Gesture gesture) => handler(gesture);
    }

    private readonly struct SwipeEndInvoker : IGestureInvoker<SwipeEndHandler>
    {
        public void Invoke(SwipeEndHandler handler, Gesture gesture) => handler(gesture);
    }

    /// <summary>
    /// Serves two-finger and wheel pinches alike; a wheel pinch arrives with finger index -1.
    /// </summary>
    private readonly struct PinchInvoker : IGestureInvoker<PinchHandler>
    {
        public void Invoke(PinchHandler handler, Gesture gesture) => handler(gesture);
    }
}
