namespace Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionTest
{
    /// <summary>A bool or trigger is set.</summary>
    True,
    /// <summary>A bool is clear.</summary>
    False,
    /// <summary>A number is above the threshold.</summary>
    Greater,
    /// <summary>A number is below the threshold.</summary>
    Less,
    /// <summary>A number equals the threshold.</summary>
    Equal,
    /// <summary>A number differs from the threshold.</summary>
    NotEqual,
}
