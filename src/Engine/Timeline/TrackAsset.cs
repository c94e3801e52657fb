namespace Engine.Playables;

/// <summary>A track of a timeline: its kind, clips and child tracks. Muting it silences it and every track below it.</summary>
public sealed class TrackAsset
{
    internal TrackAsset(string name, TrackKind kind, bool muted, TrackClip[] clips, TrackAsset[] children)
    {
        Name = name;
        Kind = kind;
        Muted = muted;
        ClipArray = clips;
        ChildArray = children;
        foreach (var child in children) child.Parent = this;
    }

    public string Name { get; }

    public TrackKind Kind { get; }

    public bool Muted { get; set; }

    public TrackAsset? Parent { get; private set; }

    public IReadOnlyList<TrackAsset> Children => ChildArray;

    public IReadOnlyList<TrackClip> Clips => ClipArray;

    internal TrackAsset[] ChildArray { get; }

    internal TrackClip[] ClipArray { get; }

    /// <summary>Muted itself or under a muted track.</summary>
    public bool IsSilenced
    {
        get
        {
            for (var t = this; t is not null; t = t.Parent)
            {
                if (t.Muted) return true;
            }
            return false;
        }
    }
}
