namespace Engine.Scrolling;

/// <summary>How a jump of a <see cref="Scroller"/> moves.</summary>
public enum ScrollerTweenType
{
    Immediate = 0,
    Linear = 1,
}
