namespace Engine;

/// <summary>
/// Legacy animation: a set of clips, one of them the default, each with its
/// <see cref="AnimationState"/>. Playing a clip stops the others; a clip that does not loop stops
/// at its end. Enabled with <see cref="PlayAutomatically"/>, it restarts its default clip.
/// Stepped by scaled time between Update and LateUpdate.
/// </summary>
public sealed class Animation : ScriptBehaviour, IPlaybackMember
{
    private static readonly PlaybackList<Animation> running = new(120);

    [SerializeField] private AnimationClip? defaultClip;
    [SerializeField] private AnimationClip[] clips = [];
    [SerializeField] private bool playAutomatically = true;

    private readonly List<AnimationState> states = new();
    private bool statesMade;
    private int playbackSlot = -1;

    /// <summary>The clip <see cref="Play()"/> plays; none for no default.</summary>
    public AnimationClip? DefaultClip
    {
        get => Exists(defaultClip) ? defaultClip : null;
        set
        {
            defaultClip = value;
            MakeStates();
        }
    }

    public bool PlayAutomatically
    {
        get => playAutomatically;
        set => playAutomatically = value;
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in States)
            {
                if (s.IsPlaying) return true;
            }
            return false;
        }
    }

    /// <summary>One state per clip, in the order of the clips (the default clip first when it is not among them).</summary>
    public IReadOnlyList<AnimationState> States
    {
        get
        {
            if (!statesMade) MakeStates();
            return states;
        }
    }

    /// <summary>The state of the clip of that name; none when there is no such clip.</summary>
    public AnimationState? this[string name] => GetState(name);

    public AnimationState? GetState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>The state of the default clip; none without one.</summary>
    public AnimationState? DefaultState => DefaultClip is { } c ? GetState(c.Name) : null;

    int IPlaybackMember.PlaybackSlot
    {
        get => playbackSlot;
        set => playbackSlot = value;
    }

    /// <summary>Adds a clip (and its state) under its own name; a clip of a name already there replaces it.</summary>
    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        var list = clips.Where(c => Exists(c) && c.Name != newClip.Name).ToList();
        list.Add(newClip);
        clips = list.ToArray();
        MakeStates();
    }

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play()
    {
        if (DefaultClip is not { } c) return false;
        return Play(c.Name);
    }

    /// <summary>Plays the clip of that name from where its state stands, stopping the others; an unknown name is warned about and plays nothing.</summary>
    public bool Play(string name)
    {
        var state = GetState(name);
        if (state is null)
        {
            Debug.LogWarning($"Animation '{Name}' has no clip named '{name}' to play.", this);
            return false;
        }
        foreach (var s in states)
        {
            if (!ReferenceEquals(s, state)) Stop(s);
        }
        state.IsPlaying = true;
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var s in States) Stop(s);
    }

    private static void Stop(AnimationState s)
    {
        s.IsPlaying = false;
        s.Time = 0f;
    }

    protected override void OnEnable()
    {
        running.Add(this);
        if (playAutomatically && DefaultClip is not null)
        {
            Stop();
            Play();
        }
    }

    protected override void OnDisable() => running.Remove(this);

    void IPlaybackMember.PlaybackStep(float dt) => Step(dt);

    internal void Step(float dt)
    {
        if (!statesMade) MakeStates();
        foreach (var s in states)
        {
            if (!s.IsPlaying) continue;
            s.Time += dt * s.Speed;
            if (s.Length <= 0f || (!s.Clip.Loop && s.Time >= s.Length)) Stop(s);
        }
    }

    // States keep their speed and time when the clips are set again; those of clips no longer there go.
    private void MakeStates()
    {
        var wanted = new List<AnimationClip>();
        if (Exists(defaultClip) && !clips.Any(c => ReferenceEquals(c, defaultClip))) wanted.Add(defaultClip);
        foreach (var c in clips)
        {
            if (Exists(c) && !wanted.Any(w => w.Name == c.Name)) wanted.Add(c);
        }
        var old = states.ToArray();
        states.Clear();
        foreach (var c in wanted)
        {
            var kept = old.FirstOrDefault(s => ReferenceEquals(s.Clip, c));
            states.Add(kept ?? new AnimationState(c, c.Name));
        }
        statesMade = true;
    }
}
