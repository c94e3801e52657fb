namespace Tavemor;

/// <summary>How a number variable is compared with a condition's reference.</summary>
public enum CompareModeEnum
{
    Less = 0,
    LessEqual = 1,
    Equal = 2,
    Great = 3,
    GreatEqual = 4,
}
