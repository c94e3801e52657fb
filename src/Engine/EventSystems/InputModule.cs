namespace Engine.EventSystems;

/// <summary>
/// Turns the input of each frame into events of the event system on its object. Pointer 0 (the
/// left mouse button): enter and exit as the objects under it change, down, up, click when it is
/// released over the object it pressed (not once a drag began), the potential-drag notice at the
/// press, begin drag once it moved the event system's threshold, drag, end drag and drop, and
/// the wheel as scroll. The selected object gets update-selected every frame and, unless that
/// was used, the arrows as move, Return as submit and Escape as cancel. <see cref="Source"/>
/// replaces the host's input (tests feed a window's UI this way).
/// </summary>
public class InputModule : ScriptBehaviour
{
    private readonly List<RaycastResult> results = new();
    private PointerEventData? pointer;
    private AxisEventData? axis;
    private BaseEventData? baseData;
    private bool hasLastPosition;
    private Vector2 lastPosition;

    /// <summary>The input read instead of the host's; none reads the host's.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The input this module reads now.</summary>
    public IInputSource InputSource => Source ?? Input.CurrentSource;

    /// <summary>The pointer's state as of the last processed frame.</summary>
    public PointerEventData PointerData => pointer ??= new PointerEventData(GetComponent<EventSystem>());

    private EventSystem? System => GetComponent<EventSystem>();

    protected override void OnDisable()
    {
        // Objects the pointer was inside are left; a press or drag in progress is dropped.
        if (pointer is null) return;
        ReleasePress(pointer, null, sendUp: true);
        HandleEnterAndExit(pointer, null);
        hasLastPosition = false;
    }

    /// <summary>One frame of input; the event system calls it before Update.</summary>
    public void Process()
    {
        var system = System;
        if (!Exists(system)) return;
        var source = InputSource;
        bool used = SendUpdateSelected(system);
        ProcessPointer(system, source);
        if (system.SendNavigationEvents && !used) used = SendMove(system, source);
        if (system.SendNavigationEvents && !used) SendSubmitOrCancel(system, source);
    }

    private BaseEventData BaseData()
    {
        baseData ??= new BaseEventData(System);
        baseData.Reset();
        return baseData;
    }

    private bool SendUpdateSelected(EventSystem system)
    {
        var selected = system.CurrentSelectedGameObject;
        if (selected is null) return false;
        var data = BaseData();
        EventDispatch.Execute(selected, data, EventKind.UpdateSelected);
        return data.Used;
    }

    private bool SendMove(EventSystem system, IInputSource source)
    {
        var selected = system.CurrentSelectedGameObject;
        if (selected is null) return false;
        var move = Vector2.Zero;
        if (source.WentDown(KeyCode.LeftArrow)) move.X -= 1f;
        if (source.WentDown(KeyCode.RightArrow)) move.X += 1f;
        if (source.WentDown(KeyCode.UpArrow)) move.Y += 1f;
        if (source.WentDown(KeyCode.DownArrow)) move.Y -= 1f;
        if (move == Vector2.Zero) return false;
        axis ??= new AxisEventData(system);
        axis.Reset();
        axis.MoveVector = move;
        axis.MoveDir = MathF.Abs(move.X) > MathF.Abs(move.Y)
            ? move.X > 0 ? MoveDirection.Right : MoveDirection.Left
            : move.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
        EventDispatch.Execute(selected, axis, EventKind.Move);
        return axis.Used;
    }

    private void SendSubmitOrCancel(EventSystem system, IInputSource source)
    {
        var selected = system.CurrentSelectedGameObject;
        if (selected is null) return;
        var data = BaseData();
        if (source.WentDown(KeyCode.Return)) EventDispatch.Execute(selected, data, EventKind.Submit);
        if (source.WentDown(KeyCode.Escape)) EventDispatch.Execute(system.CurrentSelectedGameObject, data, EventKind.Cancel);
    }

    private void ProcessPointer(EventSystem system, IInputSource source)
    {
        var data = PointerData;
        data.Reset();
        var position = source.PointerPosition;
        data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        data.Position = position;
        data.ScrollDelta = source.ScrollDelta;

        system.RaycastAll(data, results);
        var hit = FirstValid();
        data.PointerCurrentRaycast = hit;
        var over = hit.GameObject;
        results.Clear();

        bool pressed = source.WentDown(KeyCode.Mouse0);
        bool released = source.WentUp(KeyCode.Mouse0);
        if (pressed) Press(system, data, over);
        if (released) ReleasePress(data, over, sendUp: true);
        HandleEnterAndExit(data, over);
        if (!released) ProcessDrag(system, data, source.IsHeld(KeyCode.Mouse0) || pressed);
        if (data.IsScrolling())
        {
            var scrollHandler = EventDispatch.GetEventHandler(over, EventKind.Scroll);
            EventDispatch.ExecuteHierarchy(scrollHandler, data, EventKind.Scroll);
        }
    }

    private RaycastResult FirstValid()
    {
        foreach (var r in results)
        {
            if (r.IsValid) return r;
        }
        return default;
    }

    private static void Press(EventSystem system, PointerEventData data, GameObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing anything but the selected object's own handler clears the selection.
        var selectHandler = EventDispatch.GetEventHandler(over, EventKind.Select);
        if (selectHandler != system.CurrentSelectedGameObject) system.SetSelectedGameObject(null, data);

        var pressedObject = EventDispatch.ExecuteHierarchy(over, data, EventKind.PointerDown)
                            ?? EventDispatch.GetEventHandler(over, EventKind.PointerClick);
        float now = Time.UnscaledTime;
        if (pressedObject is not null && pressedObject == data.LastPress)
        {
            data.ClickCount = now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        }
        else
        {
            data.ClickCount = 1;
        }
        data.ClickTime = now;
        data.PointerPress = pressedObject;
        data.RawPointerPress = over;
        data.LastPress = pressedObject;

        data.PointerDrag = EventDispatch.GetEventHandler(over, EventKind.Drag);
        if (data.PointerDrag is not null) EventDispatch.Execute(data.PointerDrag, data, EventKind.InitializePotentialDrag);
    }

    private static void ReleasePress(PointerEventData data, GameObject? over, bool sendUp)
    {
        if (sendUp) EventDispatch.Execute(data.PointerPress, data, EventKind.PointerUp);
        var clickHandler = EventDispatch.GetEventHandler(over, EventKind.PointerClick);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            EventDispatch.Execute(data.PointerPress, data, EventKind.PointerClick);
        }
        else if (data.PointerDrag is not null && data.Dragging && over is not null)
        {
            EventDispatch.ExecuteHierarchy(over, data, EventKind.Drop);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging) EventDispatch.Execute(data.PointerDrag, data, EventKind.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private static void ProcessDrag(EventSystem system, PointerEventData data, bool held)
    {
        if (!held || data.PointerDrag is null || !data.IsPointerMoving()) return;
        if (!data.Dragging)
        {
            float threshold = system.PixelDragThreshold;
            bool far = !data.UseDragThreshold || (data.Position - data.PressPosition).LengthSquared() >= threshold * threshold;
            if (!far) return;
            EventDispatch.Execute(data.PointerDrag, data, EventKind.BeginDrag);
            data.Dragging = true;
            // A drag cancels the click; a pressed object that is not the one dragged is let go now.
            data.EligibleForClick = false;
            if (data.PointerPress != data.PointerDrag)
            {
                EventDispatch.Execute(data.PointerPress, data, EventKind.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        EventDispatch.Execute(data.PointerDrag, data, EventKind.Drag);
    }

    // Exit for the objects left (innermost first), enter for the objects entered (innermost first), up to their common parent.
    private static void HandleEnterAndExit(PointerEventData data, GameObject? target)
    {
        // An object destroyed while the pointer was inside it is left without an exit.
        if (!Exists(data.PointerEnter)) data.PointerEnter = null;
        data.Hovered.RemoveAll(static go => !Exists(go));
        if (target is null || data.PointerEnter is null)
        {
            for (int i = 0; i < data.Hovered.Count; i++) EventDispatch.Execute(data.Hovered[i], data, EventKind.PointerExit);
            data.Hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target) return;
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is { } old && Exists(old))
        {
            for (var t = old.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t == common.Transform) break;
                EventDispatch.Execute(t.GameObject, data, EventKind.PointerExit);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (common is not null && t == common.Transform) break;
            EventDispatch.Execute(t.GameObject, data, EventKind.PointerEnter);
            data.Hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (!Exists(a) || !Exists(b)) return null;
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb) return ta.GameObject;
            }
        }
        return null;
    }
}
