namespace Tavemor;

/// <summary>How the conditions of a condition bind combine.</summary>
public enum BooleanLogic
{
    And = 0,
    Or = 1,
}
