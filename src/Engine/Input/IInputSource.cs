namespace Engine;

/// <summary>The platform's input for the current frame.</summary>
public interface IInputSource
{
    bool IsHeld(KeyCode key);
    bool WentDown(KeyCode key);
    bool WentUp(KeyCode key);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement this frame in notches: y positive when rolled away from the user, x to the right.</summary>
    Vector2 ScrollDelta { get; }

    /// <summary>Characters typed this frame.</summary>
    string TypedText { get; }

    /// <summary>Fingers on the screen this frame besides the mouse (none on a desktop), in the order they went down.</summary>
    int ContactCount => 0;

    TouchContact GetContact(int index) => default;
}
