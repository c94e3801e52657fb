using System.Globalization;

namespace Engine.Gestures;

/// <summary>
/// What a gesture event hands its listeners. The manager reuses one record for every event, so
/// a listener reads it during the call and keeps copies of the values it needs later.
/// </summary>
public class Gesture : Finger
{
    /// <summary>The movement since the finger's previous swipe event (since it went down, for a swipe start).</summary>
    public Vector2 SwipeVector { get; set; }

    /// <summary>The change of the pinching fingers' distance in pixels since the last pinch event; apart is positive.</summary>
    public float DeltaPinch { get; set; }

    /// <summary>The dominant axis of <see cref="SwipeVector"/>.</summary>
    public TouchGestures.SwipeDirection SwipeDirection
    {
        get
        {
            var v = SwipeVector;
            if (v == Vector2.Zero) return TouchGestures.SwipeDirection.None;
            if (MathF.Abs(v.X) >= MathF.Abs(v.Y)) return v.X > 0 ? TouchGestures.SwipeDirection.Right : TouchGestures.SwipeDirection.Left;
            return v.Y > 0 ? TouchGestures.SwipeDirection.Up : TouchGestures.SwipeDirection.Down;
        }
    }

    /// <summary>Whether the finger went down over a UI graphic (for a wheel pinch: whether the pointer is over one).</summary>
    public bool IsOverUI { get; set; }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Gesture (finger {0} at {1}, {2})", FingerIndex, Position.X, Position.Y);
}
