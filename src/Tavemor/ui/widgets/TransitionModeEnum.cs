namespace Tavemor;

/// <summary>How a <see cref="ToggleActivator"/> shows and hides its objects.</summary>
public enum TransitionModeEnum
{
    /// <summary>At once.</summary>
    Instant = 0,
    /// <summary>Objects with a canvas group fade over the transition time; others switch at once.</summary>
    Fade = 1,
}
