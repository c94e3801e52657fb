/*
 * Each forwarded event arrives in an override that raises the matching C# event with the same
 * event data object. Scripts subscribe to those events directly or through the extension methods
 * that add one listener per call. The overrides keep no state, so what happens depends only on who
 * is subscribed at that moment.
 */
using Engine.EventSystems;

namespace Tavemor;

/// <summary>
/// Forwards the pointer, drag and selection events of its object to listeners that scripts add.
/// The forwarded kinds never run the saved trigger list, even without a listener; scroll,
/// initialise-potential-drag and submit keep the base trigger's behaviour.
/// </summary>
public class EventTriggerListener : EventTrigger
{
    /// <summary>
    /// The three delegate types differ only in the event data they carry: pointer, plain or axis. A
    /// listener must match the type its event declares.
    /// </summary>
    public delegate void PointerEventDelegate(PointerEventData eventData);

    public delegate void BaseEventDelegate(BaseEventData eventData);

    public delegate void AxisEventDelegate(AxisEventData eventData);

    /// <summary>
    /// An event without subscribers is null, which is why the overrides raise it with a null check.
    /// </summary>
    public event PointerEventDelegate? BeginDragEvent;
    public event BaseEventDelegate? CancelEvent;
    public event PointerEventDelegate? DragEvent;
    public event PointerEventDelegate? DropEvent;
    public event PointerEventDelegate? EndDragEvent;
    public event PointerEventDelegate? PointerClickEvent;
    public event PointerEventDelegate? PointerDownEvent;
    public event PointerEventDelegate? PointerEnterEvent;
    public event PointerEventDelegate? PointerExitEvent;
    public event PointerEventDelegate? PointerUpEvent;
    public event BaseEventDelegate? SelectEvent;
    public event BaseEventDelegate? DeselectEvent;
    public event BaseEventDelegate? UpdateSelectedEvent;
    public event AxisEventDelegate? MoveEvent;

    /// <summary>
    /// None of these overrides calls its base method; adding such a call would run the saved
    /// trigger list as well. Listeners run one after another in the order they were added, and an
    /// exception in one keeps the later ones from running.
    /// </summary>
    public override void OnBeginDrag(PointerEventData eventData) => BeginDragEvent?.Invoke(eventData);
    public override void OnCancel(BaseEventData eventData) => CancelEvent?.Invoke(eventData);
    public override void OnDrag(PointerEventData eventData) => DragEvent?.Invoke(eventData);
    public override void OnDrop(PointerEventData eventData) => DropEvent?.Invoke(eventData);
    public override void OnEndDrag(PointerEventData eventData) => EndDragEvent?.Invoke(eventData);
    public override void OnPointerClick(PointerEventData eventData) => PointerClickEvent?.Invoke(eventData);
    public override void OnPointerDown(PointerEventData eventData) => PointerDownEvent?.Invoke(eventData);
    public override void OnPointerEnter(PointerEventData eventData) => PointerEnterEvent?.Invoke(eventData);
    public override void OnPointerExit(PointerEventData eventData) => PointerExitEvent?.Invoke(eventData);
    public override void OnPointerUp(PointerEventData eventData) => PointerUpEvent?.Invoke(eventData);
    public override void OnSelect(BaseEventData eventData) => SelectEvent?.Invoke(eventData);
    public override void OnDeselect(BaseEventData eventData) => DeselectEvent?.Invoke(eventData);
    public override void OnUpdateSelected(BaseEventData eventData) => UpdateSelectedEvent?.Invoke(eventData);
    /// <summary>
    /// Move is the one event here that carries axis data.
    /// </summary>
    public override void OnMove(AxisEventData eventData) => MoveEvent?.Invoke(eventData);
}
