namespace Engine;

/// <summary>
/// One finger of this frame: <see cref="Position"/> in screen pixels from the bottom-left,
/// <see cref="Movement"/> since the last frame.
/// </summary>
public readonly record struct Touch(int FingerIndex, Vector2 Position, Vector2 Movement, TouchState State);
