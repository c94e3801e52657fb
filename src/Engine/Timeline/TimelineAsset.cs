namespace Engine.Playables;

/// <summary>
/// A timeline: its duration, its tracks (each with child tracks and clips) and its outputs.
/// Track mute flags may change at run time; the rest is fixed once loaded.
/// </summary>
public sealed class TimelineAsset : HostObject
{
    internal TimelineAsset(string name, double duration, TrackAsset[] tracks, TimelineOutput[] outputs)
    {
        Name = name;
        Duration = duration;
        TrackArray = tracks;
        OutputArray = outputs;
        var all = new List<TrackAsset>();
        foreach (var t in tracks) Collect(t, all);
        AllTracks = all.ToArray();
        int index = 0;
        foreach (var t in AllTracks)
        {
            foreach (var c in t.ClipArray) c.Index = index++;
        }
        ClipCount = index;
    }

    /// <summary>Seconds.</summary>
    public double Duration { get; }

    /// <summary>The top-level tracks.</summary>
    public IReadOnlyList<TrackAsset> Tracks => TrackArray;

    public IReadOnlyList<TimelineOutput> Outputs => OutputArray;

    internal TrackAsset[] TrackArray { get; }

    internal TimelineOutput[] OutputArray { get; }

    /// <summary>Every track, depth first.</summary>
    internal TrackAsset[] AllTracks { get; }

    internal int ClipCount { get; }

    /// <summary>The first track of that name, depth first; none when there is none.</summary>
    public TrackAsset? FindTrack(string name)
    {
        foreach (var t in AllTracks)
        {
            if (t.Name == name) return t;
        }
        return null;
    }

    private static void Collect(TrackAsset track, List<TrackAsset> all)
    {
        all.Add(track);
        foreach (var child in track.ChildArray) Collect(child, all);
    }

    // The tracks carry run-time mute flags, so a copy gets tracks of its own.
    protected internal override HostObject CloneAsset()
    {
        var map = new Dictionary<TrackAsset, TrackAsset>();
        var tracks = TrackArray.Select(t => Copy(t, map)).ToArray();
        var outputs = OutputArray.Select(o => new TimelineOutput(o.StreamName, map[o.SourceTrack])).ToArray();
        return new TimelineAsset(Name, Duration, tracks, outputs) { HideFlags = HideFlags };
    }

    private static TrackAsset Copy(TrackAsset t, Dictionary<TrackAsset, TrackAsset> map)
    {
        var copy = new TrackAsset(t.Name, t.Kind, t.Muted,
            t.ClipArray.Select(c => new TrackClip(c.Start, c.Length, c.State)).ToArray(),
            t.ChildArray.Select(c => Copy(c, map)).ToArray());
        map[t] = copy;
        return copy;
    }
}
