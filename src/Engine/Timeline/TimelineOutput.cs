namespace Engine.Playables;

/// <summary>A named output of a timeline and the track that feeds it; a director binds objects to the tracks of its outputs.</summary>
public sealed class TimelineOutput
{
    internal TimelineOutput(string streamName, TrackAsset sourceTrack)
    {
        StreamName = streamName;
        SourceTrack = sourceTrack;
    }

    public string StreamName { get; }

    public TrackAsset SourceTrack { get; }
}
