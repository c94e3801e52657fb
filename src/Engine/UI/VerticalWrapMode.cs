namespace Engine.UI;

/// <summary>What happens to the lines of a text that do not fit in its rectangle's height.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that would reach below the rectangle are not drawn.</summary>
    Truncate,

    /// <summary>All lines are drawn, past the rectangle if need be.</summary>
    Overflow,
}
