namespace Engine;

/// <summary>One test a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, int parameterIndex, AnimatorConditionTest test, float threshold)
    {
        Parameter = parameter;
        ParameterIndex = parameterIndex;
        Test = test;
        Threshold = threshold;
    }

    /// <summary>The name of the parameter tested.</summary>
    public string Parameter { get; }

    internal int ParameterIndex { get; }

    public AnimatorConditionTest Test { get; }

    public float Threshold { get; }
}
