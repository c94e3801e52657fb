namespace Engine.Tweening;

/// <summary>Which clock a tween runs on.</summary>
public enum TweenTime
{
    /// <summary>Game time: holds while the time scale is 0, speeds up with it.</summary>
    Scaled,

    /// <summary>Real frame time: runs while the game is paused or slowed.</summary>
    Unscaled,
}
