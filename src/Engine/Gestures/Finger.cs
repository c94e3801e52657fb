namespace Engine.Gestures;

/// <summary>A finger as the gesture manager reports it; positions in screen pixels from the bottom-left.</summary>
public class Finger
{
    /// <summary>The finger's index (the mouse is finger 0; a wheel pinch has -1).</summary>
    public int FingerIndex { get; set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartPosition { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The finger's movement since the last frame.</summary>
    public Vector2 DeltaPosition { get; set; }
}
