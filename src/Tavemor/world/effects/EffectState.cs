namespace Tavemor;

/// <summary>Where an <see cref="EffectControl"/> stands in its run.</summary>
public enum EffectState
{
    Stopped = 0,
    Delaying = 1,
    Playing = 2,
    Paused = 3,
    FadingOut = 4,
}
