namespace Engine;

/// <summary>What an animator step reads of one condition.</summary>
internal struct AnimatorConditionData
{
    public int Parameter;
    public AnimatorConditionKind Kind;
    /// <summary>Whether the parameter is a trigger, which a transition taken uses up.</summary>
    public bool Trigger;
    public float Threshold;
}
