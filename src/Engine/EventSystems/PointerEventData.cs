namespace Engine.EventSystems;

/// <summary>
/// The state of the pointer (the left mouse button) as the input module tracks it: positions in
/// screen pixels from the bottom-left, the objects it entered, pressed and drags, and the hits
/// under it now and when it was pressed.
/// </summary>
public class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>The objects the pointer is inside, from the innermost outwards.</summary>
    public List<GameObject> Hovered { get; } = new();

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame in notches.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the one that got the enter event).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press: the first with a down handler, else the first with a click handler.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it was pressed, whether it handled the press or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The last object that took a press.</summary>
    public GameObject? LastPress { get; internal set; }

    /// <summary>The object being dragged, or that will be once the pointer moves far enough.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Whether releasing over the pressed object clicks it; a drag that begins cancels the click.</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    /// <summary>Whether a drag waits for the pointer to move past the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Dragging { get; set; }

    /// <summary>The camera of the canvas the pointer is over; none over an overlay canvas.</summary>
    public Camera? EnterEventCamera => HostObject.Exists(PointerCurrentRaycast.Module) ? PointerCurrentRaycast.Module.EventCamera : null;

    /// <summary>The camera of the canvas the press hit; none over an overlay canvas.</summary>
    public Camera? PressEventCamera => HostObject.Exists(PointerPressRaycast.Module) ? PointerPressRaycast.Module.EventCamera : null;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    public override string ToString()
        => FormattableString.Invariant($"Position {Position}, delta {Delta}, over {PointerEnter?.Name ?? "nothing"}, press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"}{(Dragging ? " (dragging)" : "")}");
}
