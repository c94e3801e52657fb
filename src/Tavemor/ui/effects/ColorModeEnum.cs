namespace Tavemor;

/// <summary>How an effect colour combines with the graphic; reaches the shader as an integer.</summary>
public enum ColorModeEnum
{
    Blend = 0,
    Additive = 1,
    Screen = 2,
}
