namespace Tavemor;

/// <summary>How a <see cref="UIJoystick"/> is laid out.</summary>
public enum JoystickMode
{
    /// <summary>Reacts only to touches that start inside its own rectangle.</summary>
    Fixed = 0,
    /// <summary>Jumps to wherever a swipe starts and goes home afterwards.</summary>
    Dynamic = 1,
}
