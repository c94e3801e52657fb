namespace Tavemor;

/// <summary>The screen corner of a dock text; <see cref="None"/> keeps it from being shown.</summary>
public enum DockAnchor
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomRight = 4,
}
