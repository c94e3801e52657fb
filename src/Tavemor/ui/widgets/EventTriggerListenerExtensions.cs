/*
 * Each method subscribes the given delegate to the event of the same kind with +=, so earlier
 * listeners stay and run first. Nothing here removes a listener: callers do that with -= on the
 * event itself.
 */
namespace Tavemor;

/// <summary>One call per event to add a listener to an <see cref="EventTriggerListener"/>.</summary>
public static class EventTriggerListenerExtensions
{
    /// <summary>
    /// Adding the same delegate twice makes it run twice per event. To remove a lambda later, keep
    /// it in a variable, since writing the same lambda again gives a different delegate. A null
    /// call adds nothing, while a null listener throws.
    /// </summary>
    public static void AddBeginDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.BeginDragEvent += call;
    /// <summary>
    /// Cancel, deselect, select and update-selected take the plain event data delegate, not the
    /// pointer one.
    /// </summary>
    public static void AddCancelListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.CancelEvent += call;
    public static void AddDeselectListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.DeselectEvent += call;
    public static void AddDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.DragEvent += call;
    public static void AddDropListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.DropEvent += call;
    public static void AddEndDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.EndDragEvent += call;
    /// <summary>
    /// The only method here whose callback receives axis data.
    /// </summary>
    public static void AddMoveListener(this EventTriggerListener listener, EventTriggerListener.AxisEventDelegate call) => listener.MoveEvent += call;
    public static void AddPointerClickListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerClickEvent += call;
    public static void AddPointerDownListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerDownEvent += call;
    public static void AddPointerEnterListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerEnterEvent += call;
    public static void AddPointerExitListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerExitEvent += call;
    public static void AddPointerUpListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerUpEvent += call;
    public static void AddSelectListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.SelectEvent += call;
    /// <summary>
    /// The subscription keeps the callback's target object reachable for as long as the listener
    /// component itself is referenced.
    /// </summary>
    public static void AddUpdateSelectedListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.UpdateSelectedEvent += call;
}
