namespace Engine.Playables;

/// <summary>A stretch of a timeline track: while the director's time is inside it, its state plays on the track's animator.</summary>
public sealed class TrackClip
{
    internal TrackClip(double start, double length, string state)
    {
        Start = start;
        Length = length;
        State = state;
        StateHash = Animator.NameHash(state);
    }

    /// <summary>Seconds from the timeline's start.</summary>
    public double Start { get; }

    public double Length { get; }

    public double End => Start + Length;

    /// <summary>The name (or full path) of the animator state the clip plays.</summary>
    public string State { get; }

    public int StateHash { get; }

    /// <summary>Its place among every clip of the timeline, depth first.</summary>
    internal int Index { get; set; }
}
