namespace Engine.Playables;

/// <summary>What a timeline director does when its time reaches the timeline's duration.</summary>
public enum DirectorEndMode
{
    /// <summary>The time stays at the duration and the director keeps playing until stopped.</summary>
    Hold,
    /// <summary>The director stops.</summary>
    None,
}
