/*
 * Implements the pointer, drag, scroll, selection and navigation handlers, each passing its kind
 * to Write, which filters it and adds a line to a static log. Because the log is shared by all
 * probes, it shows the order of events across objects. It also outlives a single test, so users
 * must clear it before and after.
 */
using Engine.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Writes every event it receives to a shared log as "object:Kind".</summary>
internal class EventProbe : ScriptBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Other code adds its own lines here too, such as DragProbe and button listeners, to place
    /// them among the events.
    /// </summary>
    public static List<string> Log { get; } = new();

    /// <summary>Kinds this probe takes; the others it leaves to other handlers (all when empty).</summary>
    public HashSet<EventKind> Only { get; } = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// The filter decides only what is logged; the class still implements the interfaces of the
    /// kinds left out. An empty Label falls back to the object's Name, so a probe on "child" writes
    /// "child:PointerEnter".
    /// </summary>
    private void Write(EventKind kind)
    {
        if (Only.Count == 0 || Only.Contains(kind)) Log.Add($"{(Label.Length > 0 ? Label : Name)}:{kind}");
    }

    public void OnPointerEnter(PointerEventData eventData) => Write(EventKind.PointerEnter);
    public void OnPointerExit(PointerEventData eventData) => Write(EventKind.PointerExit);
    public void OnPointerDown(PointerEventData eventData) => Write(EventKind.PointerDown);
    public void OnPointerUp(PointerEventData eventData) => Write(EventKind.PointerUp);
    public void OnPointerClick(PointerEventData eventData) => Write(EventKind.PointerClick);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Write(EventKind.InitializePotentialDrag);
    public void OnBeginDrag(PointerEventData eventData) => Write(EventKind.BeginDrag);
    public void OnDrag(PointerEventData eventData) => Write(EventKind.Drag);
    public void OnEndDrag(PointerEventData eventData) => Write(EventKind.EndDrag);
    public void OnDrop(PointerEventData eventData) => Write(EventKind.Drop);
    public void OnScroll(PointerEventData eventData) => Write(EventKind.Scroll);
    public void OnSelect(BaseEventData eventData) => Write(EventKind.Select);
    public void OnDeselect(BaseEventData eventData) => Write(EventKind.Deselect);
    public void OnMove(AxisEventData eventData) => Write(EventKind.Move);
    public void OnSubmit(BaseEventData eventData) => Write(EventKind.Submit);
    public void OnCancel(BaseEventData eventData) => Write(EventKind.Cancel);
}
