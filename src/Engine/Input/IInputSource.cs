namespace Engine;

/// <summary>The platform's input for the current frame.</summary>
public interface IInputSource
{
    bool IsHeld(KeyCode key);
    bool WentDown(KeyCode key);
    bool WentUp(KeyCode key);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Characters typed this frame.</summary>
    string TypedText { get; }
}
