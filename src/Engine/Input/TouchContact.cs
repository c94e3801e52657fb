namespace Engine;

/// <summary>
/// A finger as an input source reports it this frame: <see cref="Began"/> when it went down this
/// frame, <see cref="Ended"/> or <see cref="Cancelled"/> when it left the screen this frame.
/// </summary>
public readonly record struct TouchContact(int FingerIndex, Vector2 Position, bool Began, bool Ended, bool Cancelled)
{
    /// <summary>Whether the finger left the screen this frame, lifted or cancelled.</summary>
    public bool Lifted => Ended || Cancelled;
}
