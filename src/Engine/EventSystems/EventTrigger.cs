/*
 * Turns the events sent to one object into listener calls that can be saved as data instead of
 * written as a class. The handler methods pair their event with its EventKind and pass both to
 * Execute, which walks the entry list and invokes the callbacks of matching entries. Entries of
 * the same kind run in list order, and a kind without an entry does nothing.
 */
using Engine.Events;

namespace Engine.EventSystems;

/// <summary>
/// Receives every kind of event on its object and runs the listeners saved for that kind in
/// <see cref="Triggers"/>. Each handler is virtual, so a subclass can take some kinds over and
/// leave the rest to the saved entries.
/// </summary>
public class EventTrigger : ScriptBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The listeners of one entry: they receive the event's data.</summary>
    [Serializable]
    public class TriggerEvent : EngineEvent<BaseEventData> { }

    /// <summary>A kind of event and the listeners it runs.</summary>
    [Serializable]
    public class Entry
    {
        /// <summary>
        /// An entry whose kind is never set answers clicks.
        /// </summary>
        [SerializeField] private EventKind eventID = EventKind.PointerClick;
        [SerializeField] private TriggerEvent callback = new();

        public EventKind EventID
        {
            get => eventID;
            set => eventID = value;
        }

        public TriggerEvent Callback
        {
            get => callback;
            // Null becomes an empty event, because Execute invokes the callback without a null
            // check.
            set => callback = value ?? new TriggerEvent();
        }
    }

    [SerializeField] private List<Entry> triggers = new();

    public List<Entry> Triggers
    {
        get => triggers;
        set => triggers = value ?? new List<Entry>();
    }

    private void Execute(EventKind kind, BaseEventData eventData)
    {
        // The index loop reads the live list, so a listener may change it while it is walked,
        // where a foreach would throw. A matching entry appended meanwhile runs in the same pass;
        // removing the current entry makes the loop skip the one after it.
        for (int i = 0; i < triggers.Count; i++)
        {
            var entry = triggers[i];
            if (entry is not null && entry.EventID == kind) entry.Callback.Invoke(eventData);
        }
    }

    /// <summary>
    /// Listeners get the data typed as BaseEventData and must cast it to read pointer fields. A
    /// saved method that declares a PointerEventData parameter is not matched. An override that
    /// omits the base call silences the entries of its kind.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Execute(EventKind.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Execute(EventKind.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Execute(EventKind.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Execute(EventKind.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Execute(EventKind.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Execute(EventKind.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Execute(EventKind.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Execute(EventKind.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Execute(EventKind.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Execute(EventKind.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Execute(EventKind.Scroll, eventData);
    /// <summary>
    /// When a listener marks this data as used, the input module sends no move, submit or cancel
    /// that frame.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => Execute(EventKind.UpdateSelected, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Execute(EventKind.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Execute(EventKind.Deselect, eventData);
    /// <summary>
    /// The input module reuses one AxisEventData, so a listener should copy the values it wants to
    /// keep.
    /// </summary>
    public virtual void OnMove(AxisEventData eventData) => Execute(EventKind.Move, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Execute(EventKind.Submit, eventData);
    public virtual void OnCancel(BaseEventData eventData) => Execute(EventKind.Cancel, eventData);
}
