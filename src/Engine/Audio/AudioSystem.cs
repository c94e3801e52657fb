namespace Engine.Audio;

/// <summary>
/// The host's audio hub: the backend sounds go to, and the sources playing now. Once a frame,
/// after the late updates, it ends the plays that are over, reads streamed clips ahead and
/// sends each voice its gains.
/// <para>
/// Spatial law, for a source with spatial blend b at distance d from the listener:
/// attenuation a = 1 / max(d, 1) (inverse distance beyond one unit); pan p = the cosine between
/// the direction to the source and the listener's right (0 when they coincide); gain
/// g = volume × group volumes × (1 + (a − 1)·b); left = g·min(1, 1 − p·b), right = g·min(1, 1 + p·b).
/// A flat source (b = 0) is heard at its volume in both ears. Without a listener the world
/// origin, facing forward, listens.
/// </para>
/// Main thread only.
/// </summary>
public static class AudioSystem
{
    /// <summary>Its place in the <see cref="FramePhase.BeforeDraw"/> phase.</summary>
    public const int PhaseOrder = -1000;

    // Streamed clips are read this far ahead of where they play.
    private const double ReadAheadSeconds = 0.5;

    private static readonly List<AudioSource> playing = new();
    private static readonly Stack<int> freeVoices = new();
    private static IAudioBackend backend = new NullAudioBackend();
    private static int nextVoice;
    private static IDisposable? phase;

    /// <summary>Where sounds go now.</summary>
    public static IAudioBackend Backend => backend;

    /// <summary>How many sources are playing (or waiting out a start delay).</summary>
    public static int PlayingCount => playing.Count;

    /// <summary>
    /// Sends sounds to <paramref name="next"/> from now on; plays under way carry on there from
    /// where they are. The previous backend is disposed.
    /// </summary>
    public static void SetBackend(IAudioBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, backend)) return;
        var old = backend;
        backend = next;
        double now = Time.RealtimeSinceStartupAsDouble;
        foreach (var s in playing)
        {
            s.VoicePosted = false;
            PostPlay(s, now);
        }
        old.Dispose();
    }

    internal static void Start(IAudioBackend first)
    {
        backend = first;
        playing.Clear();
        freeVoices.Clear();
        nextVoice = 0;
        phase = FramePhases.Register(FramePhase.BeforeDraw, PhaseOrder, Update);
    }

    internal static void Shutdown()
    {
        foreach (var s in playing) s.ListIndex = -1;
        playing.Clear();
        freeVoices.Clear();
        nextVoice = 0;
        phase?.Dispose();
        phase = null;
        AudioListener.ResetAll();
        var old = backend;
        backend = new NullAudioBackend();
        old.Dispose();
    }

    internal static void Add(AudioSource s)
    {
        if (s.ListIndex < 0)
        {
            s.ListIndex = playing.Count;
            playing.Add(s);
        }
        if (s.Voice < 0) s.Voice = freeVoices.Count > 0 ? freeVoices.Pop() : nextVoice++;
        s.VoicePosted = false;
        double now = Time.RealtimeSinceStartupAsDouble;
        ReadAhead(s, now);
        PostPlay(s, now);
    }

    internal static void Remove(AudioSource s)
    {
        int i = s.ListIndex;
        if (i >= 0 && i < playing.Count && ReferenceEquals(playing[i], s))
        {
            var last = playing[^1];
            playing[i] = last;
            last.ListIndex = i;
            playing.RemoveAt(playing.Count - 1);
        }
        s.ListIndex = -1;
        if (s.Voice < 0) return;
        if (s.VoicePosted) backend.Post(MixerCommand.Stop(s.Voice));
        s.VoicePosted = false;
        freeVoices.Push(s.Voice);
        s.Voice = -1;
    }

    internal static void Seek(AudioSource s, double seconds)
    {
        if (s.VoicePosted) backend.Post(MixerCommand.Seek(s.Voice, seconds * s.VoiceFrequency));
        ReadAhead(s, Time.RealtimeSinceStartupAsDouble);
    }

    private static void Update()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        var listener = AudioListener.Current;
        // Backwards: an ended play is swapped out with the last one, which was already seen.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (i >= playing.Count) continue;
            var s = playing[i];
            if (!s.Refresh(now)) continue;
            ReadAhead(s, now);
            if (!s.VoicePosted) continue;
            Gains(s, listener, out float left, out float right);
            if (left != s.PostedLeft || right != s.PostedRight || s.Pitch != s.PostedPitch || s.Loop != s.PostedLoop)
            {
                backend.Post(MixerCommand.SetParams(s.Voice, left, right, s.Pitch, s.Loop));
                s.PostedLeft = left;
                s.PostedRight = right;
                s.PostedPitch = s.Pitch;
                s.PostedLoop = s.Loop;
            }
        }
    }

    private static void PostPlay(AudioSource s, double now)
    {
        if (!backend.RendersSamples || s.Clip is not { } clip) return;
        if (!clip.TryGetPcm(out var samples, out int channels, out int frequency, out _)) return;
        Gains(s, AudioListener.Current, out float left, out float right);
        double position = s.PositionAt(now, out _) * frequency;
        backend.Post(MixerCommand.Play(s.Voice, samples, channels, frequency, position, s.DelayLeft(now), left, right, s.Pitch, s.Loop));
        s.VoicePosted = true;
        s.VoiceFrequency = frequency;
        s.PostedLeft = left;
        s.PostedRight = right;
        s.PostedPitch = s.Pitch;
        s.PostedLoop = s.Loop;
    }

    private static void ReadAhead(AudioSource s, double now)
    {
        if (s.Clip is not { IsStream: true } clip) return;
        int frame = (int)(s.PositionAt(now, out _) * clip.Frequency);
        clip.ReadAhead(frame, (int)Math.Ceiling((ReadAheadSeconds + s.DelayLeft(now)) * clip.Frequency * Math.Max(1f, s.Pitch)), s.Loop);
    }

    /// <summary>The left and right gains of <paramref name="s"/> heard by <paramref name="listener"/> (the law above).</summary>
    public static void Gains(AudioSource s, AudioListener? listener, out float left, out float right)
    {
        float gain = s.Volume;
        if (s.OutputAudioMixerGroup is { } group && HostObject.Exists(group)) gain *= group.EffectiveVolume;
        float blend = s.SpatialBlend;
        float pan = 0f;
        if (blend > 0f)
        {
            var ears = HostObject.Exists(listener) ? listener.Transform : null;
            var offset = s.Transform.Position - (ears?.Position ?? Vector3.Zero);
            float distance = offset.Length();
            float attenuation = 1f / Math.Max(distance, 1f);
            if (distance > 1e-6f) pan = Vector3.Dot(offset / distance, ears?.Right ?? Vector3.UnitX) * blend;
            gain *= 1f + (attenuation - 1f) * blend;
        }
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }
}
