namespace Engine.EventSystems;

/// <summary>The direction of a move event.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
