namespace Engine.EventSystems;

/// <summary>A move of the selection, from the arrow keys.</summary>
public class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>The raw move: x to the right, y up.</summary>
    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
