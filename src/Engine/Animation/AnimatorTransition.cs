namespace Engine;

/// <summary>
/// A way out of a state: taken on the first step at which the state's normalized time has
/// reached the exit time (when it has one) and every condition holds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string destination, int destinationIndex, float? exitTime, AnimatorCondition[] conditions)
    {
        Destination = destination;
        DestinationIndex = destinationIndex;
        ExitTime = exitTime;
        ConditionArray = conditions;
    }

    /// <summary>The name of the state it leads to, in the same layer.</summary>
    public string Destination { get; }

    internal int DestinationIndex { get; }

    /// <summary>Normalized time of the state from which the transition may be taken; none for conditions only.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    internal AnimatorCondition[] ConditionArray { get; }
}
