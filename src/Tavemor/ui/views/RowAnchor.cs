namespace Tavemor;

/// <summary>Where a child lower than its row sits in it.</summary>
public enum RowAnchor
{
    Upper = 0,
    Middle = 1,
    Lower = 2,
}
