namespace Engine;

/// <summary>What an animator step reads of one transition.</summary>
internal struct AnimatorTransitionData
{
    /// <summary>The state it leads to, counted over every state of the controller.</summary>
    public int Destination;
    /// <summary>Negative infinity when the transition has no exit time.</summary>
    public float ExitTime;
    public int ConditionStart;
    public int ConditionCount;
}
