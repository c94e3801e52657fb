namespace Tavemor;

/// <summary>How the two handles of a spline joint relate.</summary>
public enum PointMode
{
    /// <summary>Handles move independently.</summary>
    Free = 0,

    /// <summary>Handles on one line through the joint, each keeping its own length.</summary>
    Aligned = 1,

    /// <summary>Handles point-symmetric about the joint.</summary>
    Mirrored = 2,
}
