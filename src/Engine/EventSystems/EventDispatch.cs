namespace Engine.EventSystems;

/// <summary>
/// Sends one kind of event to scene objects. <see cref="Execute"/> runs it on every enabled
/// component of that one object which handles the kind, in component order, and never passes it
/// on to the parents; <see cref="ExecuteHierarchy"/> sends it to the first object, from the
/// given one upwards, that has a handler. A handler that throws is logged with its component as
/// context and the other components still get the event.
/// </summary>
public static class EventDispatch
{
    // Handlers run so far; Execute compares before and after, so nested sends need no state of their own.
    private static long handlersRun;

    /// <summary>Runs <paramref name="kind"/> on the handlers of <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute(GameObject? target, BaseEventData eventData, EventKind kind)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!HostObject.Exists(target)) return false;
        long before = handlersRun;
        StableWalk.ForEach(target.ComponentList, (eventData, kind), static (c, s) =>
        {
            if (!IsLive(c) || !Handles(c, s.kind)) return;
            handlersRun++;
            try { Run(c, s.eventData, s.kind); }
            catch (Exception e) { Debug.LogException(e, c); }
        });
        return handlersRun != before;
    }

    /// <summary>Sends <paramref name="kind"/> to the first object from <paramref name="root"/> upwards that handles it; returns that object, or none.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? root, BaseEventData eventData, EventKind kind)
    {
        var handler = GetEventHandler(root, kind);
        if (handler is not null) Execute(handler, eventData, kind);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of <paramref name="kind"/>, or none.</summary>
    public static GameObject? GetEventHandler(GameObject? root, EventKind kind)
    {
        if (!HostObject.Exists(root)) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle(t.GameObject, kind)) return t.GameObject;
        }
        return null;
    }

    /// <summary>Whether <paramref name="go"/> has an enabled component that handles <paramref name="kind"/>.</summary>
    public static bool CanHandle(GameObject? go, EventKind kind)
    {
        if (!HostObject.Exists(go)) return false;
        foreach (var c in go.ComponentList)
        {
            if (IsLive(c) && Handles(c, kind)) return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.PointerEnter => c is IPointerEnterHandler,
        EventKind.PointerExit => c is IPointerExitHandler,
        EventKind.PointerDown => c is IPointerDownHandler,
        EventKind.PointerUp => c is IPointerUpHandler,
        EventKind.PointerClick => c is IPointerClickHandler,
        EventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Drop => c is IDropHandler,
        EventKind.Scroll => c is IScrollHandler,
        EventKind.UpdateSelected => c is IUpdateSelectedHandler,
        EventKind.Select => c is ISelectHandler,
        EventKind.Deselect => c is IDeselectHandler,
        EventKind.Move => c is IMoveHandler,
        EventKind.Submit => c is ISubmitHandler,
        EventKind.Cancel => c is ICancelHandler,
        _ => false,
    };

    private static void Run(Component c, BaseEventData data, EventKind kind)
    {
        switch (kind)
        {
            case EventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(Pointer(data, kind)); break;
            case EventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(Pointer(data, kind)); break;
            case EventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(Pointer(data, kind)); break;
            case EventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(Pointer(data, kind)); break;
            case EventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(Pointer(data, kind)); break;
            case EventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(Pointer(data, kind)); break;
            case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(Pointer(data, kind)); break;
            case EventKind.Drag: ((IDragHandler)c).OnDrag(Pointer(data, kind)); break;
            case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(Pointer(data, kind)); break;
            case EventKind.Drop: ((IDropHandler)c).OnDrop(Pointer(data, kind)); break;
            case EventKind.Scroll: ((IScrollHandler)c).OnScroll(Pointer(data, kind)); break;
            case EventKind.UpdateSelected: ((IUpdateSelectedHandler)c).OnUpdateSelected(data); break;
            case EventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case EventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
            case EventKind.Move:
                ((IMoveHandler)c).OnMove(data as AxisEventData ?? throw new ArgumentException("A move event needs axis event data.", nameof(data)));
                break;
            case EventKind.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
            case EventKind.Cancel: ((ICancelHandler)c).OnCancel(data); break;
        }
    }

    private static PointerEventData Pointer(BaseEventData data, EventKind kind)
        => data as PointerEventData ?? throw new ArgumentException($"A {kind} event needs pointer event data.", nameof(data));
}
