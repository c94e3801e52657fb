namespace Tavemor;

/// <summary>The order of the cells within a line of a grid.</summary>
public enum FillDirectionEnum
{
    Forward = 0,
    Reverse = 1,
}
