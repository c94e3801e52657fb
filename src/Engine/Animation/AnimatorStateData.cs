namespace Engine;

/// <summary>What an animator step reads of one state, kept in one array for every state of a controller.</summary>
internal struct AnimatorStateData
{
    public float Speed;
    /// <summary>The multiplying float parameter, or -1.</summary>
    public int Multiplier;
    public float Length;
    public bool Loop;
    public int FullPathHash;
    public int ShortNameHash;
    public int TagHash;
    public int TransitionStart;
    public int TransitionCount;
}
