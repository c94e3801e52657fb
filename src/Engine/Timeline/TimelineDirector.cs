namespace Engine.Playables;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on scene objects. Each track of an output is bound to an
/// object (an animator, or an object that has one); while the director's time is inside a clip
/// of an animation track, the clip's state plays on that animator, from the moment the time
/// enters the clip, unless the track or one above it is muted. The time advances by scaled time
/// between Update and LateUpdate, before the animators step. At the end the director holds at
/// the duration, still playing (<see cref="DirectorEndMode.Hold"/>), or stops
/// (<see cref="DirectorEndMode.None"/>).
/// </summary>
public sealed class TimelineDirector : ScriptBehaviour, IPlaybackMember
{
    private static readonly PlaybackList<TimelineDirector> running = new(100);

    [SerializeField] private TimelineAsset? asset;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private DirectorEndMode endMode = DirectorEndMode.Hold;
    [SerializeField] private TimelineBinding[] bindings = [];

    private readonly Dictionary<TrackAsset, HostObject?> bound = new();
    private TimelineAsset? boundFor;
    private bool[] inside = [];
    private bool playing;
    private bool paused;
    private double time;
    private int playbackSlot = -1;

    /// <summary>Raised when the director stops: by <see cref="Stop"/> or at the end with <see cref="DirectorEndMode.None"/>.</summary>
    public event Action<TimelineDirector>? Stopped;

    public TimelineAsset? Asset
    {
        get => Exists(asset) ? asset : null;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            asset = value;
            time = 0;
            BindSaved();
        }
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    public DirectorEndMode EndMode
    {
        get => endMode;
        set => endMode = value;
    }

    /// <summary>Playing, also while holding at the end; false when paused or stopped.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>Held by <see cref="Pause"/>: started, not stopped, waiting for the next <see cref="Play"/>.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the timeline.</summary>
    public double Time
    {
        get => time;
        set => time = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, Duration);
    }

    /// <summary>The timeline's duration in seconds (0 without one).</summary>
    public double Duration => Asset?.Duration ?? 0;

    int IPlaybackMember.PlaybackSlot
    {
        get => playbackSlot;
        set => playbackSlot = value;
    }

    /// <summary>Starts playing from the current time, or resumes after a pause; nothing without a timeline.</summary>
    public void Play()
    {
        if (Asset is null) return;
        EnsureBound();
        playing = true;
        paused = false;
    }

    /// <summary>Holds the time where it is until the next <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Stops and rewinds to the start; raises <see cref="Stopped"/> when it was playing or paused.</summary>
    public void Stop()
    {
        bool was = playing;
        playing = false;
        paused = false;
        time = 0;
        Array.Clear(inside);
        if (was) Stopped?.Invoke(this);
    }

    /// <summary>The object bound to a track; none when nothing is.</summary>
    public HostObject? GetBinding(TrackAsset? track)
    {
        EnsureBound();
        return track is not null && bound.TryGetValue(track, out var target) && Exists(target) ? target : null;
    }

    /// <summary>Binds an object to a track (none unbinds it).</summary>
    public void SetBinding(TrackAsset? track, HostObject? target)
    {
        if (track is null) return;
        EnsureBound();
        if (target is null) bound.Remove(track);
        else bound[track] = target;
    }

    protected override void Awake() => EnsureBound();

    protected override void OnEnable()
    {
        running.Add(this);
        if (playOnAwake && !playing) Play();
    }

    protected override void OnDisable() => running.Remove(this);

    void IPlaybackMember.PlaybackStep(float dt) => Step(dt);

    internal void Step(float dt)
    {
        if (!playing || paused || Asset is not { } timeline) return;
        time += dt;
        if (time >= timeline.Duration)
        {
            time = timeline.Duration;
            Evaluate(timeline);
            if (endMode == DirectorEndMode.None) Stop();
            return;
        }
        Evaluate(timeline);
    }

    // Starts the state of every clip the time has just entered.
    private void Evaluate(TimelineAsset timeline)
    {
        EnsureBound();
        foreach (var track in timeline.AllTracks)
        {
            if (track.Kind != TrackKind.Animation || track.ClipArray.Length == 0) continue;
            bool silenced = track.IsSilenced;
            Animator? animator = null;
            bool looked = false;
            foreach (var clip in track.ClipArray)
            {
                bool now = !silenced && time >= clip.Start && time < clip.End;
                bool was = inside[clip.Index];
                inside[clip.Index] = now;
                if (!now || was) continue;
                if (!looked)
                {
                    animator = AnimatorOf(GetBinding(track));
                    looked = true;
                }
                animator?.Play(clip.StateHash, -1, 0f);
            }
        }
    }

    private static Animator? AnimatorOf(HostObject? target) => target switch
    {
        Animator a => a,
        GameObject go => go.GetComponent<Animator>(),
        Component c => c.GetComponent<Animator>(),
        _ => null,
    };

    private void EnsureBound()
    {
        if (!ReferenceEquals(boundFor, Asset)) BindSaved();
    }

    // The saved bindings, by stream name, on the tracks of the current timeline.
    private void BindSaved()
    {
        bound.Clear();
        boundFor = Asset;
        inside = new bool[boundFor?.ClipCount ?? 0];
        if (boundFor is null) return;
        foreach (var b in bindings)
        {
            var output = boundFor.OutputArray.FirstOrDefault(o => o.StreamName == b.Stream);
            if (output is null)
            {
                Debug.LogWarning($"Timeline director '{Name}': the timeline '{boundFor.Name}' has no output '{b.Stream}' to bind.", this);
                continue;
            }
            if (b.Target is not null) bound[output.SourceTrack] = b.Target;
        }
    }
}
