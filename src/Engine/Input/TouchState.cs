namespace Engine;

/// <summary>What a finger did this frame.</summary>
public enum TouchState
{
    /// <summary>Went down this frame.</summary>
    Down,
    Moved,
    /// <summary>Down and still.</summary>
    Held,
    /// <summary>Lifted this frame.</summary>
    Up,
    /// <summary>Taken away by the platform (the window lost focus, say); no up follows.</summary>
    Cancelled,
}
