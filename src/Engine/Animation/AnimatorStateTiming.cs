namespace Engine;

/// <summary>How one state plays under a controller (replaced clips included), shared by every animator playing it.</summary>
internal struct AnimatorStateTiming
{
    public float Length;
    public float InverseLength;
    public bool Loop;
    public bool HasHooks;
    /// <summary>Where the state's hooks lie in an animator's list of every hook copy, and how many.</summary>
    public int HookStart;
    public int HookCount;
}
