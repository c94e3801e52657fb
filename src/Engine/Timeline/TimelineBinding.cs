namespace Engine.Playables;

/// <summary>A saved binding of a director: the object given to the track of the output of that stream name.</summary>
[Serializable]
public struct TimelineBinding
{
    [SerializeField] private string stream;
    [SerializeField] private HostObject? target;

    public TimelineBinding(string stream, HostObject? target)
    {
        this.stream = stream;
        this.target = target;
    }

    public readonly string Stream => stream ?? "";

    public readonly HostObject? Target => target;
}
