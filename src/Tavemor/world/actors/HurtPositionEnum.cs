namespace Tavemor;

/// <summary>Which of the two transforms a caller hands in anchors a hurt or hit effect.</summary>
public enum HurtPositionEnum
{
    Root = 0,
    HurtPoint = 1,
}
