using Engine.Audio;

namespace Engine;

/// <summary>
/// Plays one clip at a time, with volume, pitch, loop, a start offset and an optional start
/// delay, sent to a mixer group and blended from flat (0) to placed in the world (1). Its
/// position, delay and end follow the host's real-time clock whatever the backend, so a
/// headless host keeps the same times as one with a sound device. Disabling the source stops
/// it; a clip destroyed while it plays silences it. Main thread only.
/// </summary>
public sealed class AudioSource : ScriptBehaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private AudioMixerGroup? outputAudioMixerGroup;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private float spatialBlend;
    [SerializeField] private bool loop;

    private bool playing;
    // While playing: the clip is heard from `anchor` seconds at real time `audibleAt`.
    private double audibleAt;
    private double anchor;
    // Real time at which a play that does not loop is over (infinity at pitch 0).
    private double endsAt;
    // Where the next play starts, set through Time while stopped.
    private double startTime;

    // The audio system's bookkeeping of this play.
    internal int Voice = -1;
    internal int ListIndex = -1;
    internal bool VoicePosted;
    internal int VoiceFrequency;
    internal float PostedLeft, PostedRight, PostedPitch;
    internal bool PostedLoop;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A new clip ends the old one's play.
            if (playing) Stop();
            clip = value;
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0 or more (2 plays twice as fast and an octave higher).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            Reanchor();
            pitch = v;
            UpdateEnd();
        }
    }

    /// <summary>0 plays flat; 1 pans and attenuates fully from the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop
    {
        get => loop;
        set
        {
            Reanchor();
            loop = value;
            UpdateEnd();
        }
    }

    /// <summary>True from <see cref="Play"/> (a delayed start included) until the play stops or ends.</summary>
    public bool IsPlaying
    {
        get
        {
            // A loop ends only when stopped or its clip goes: no clock to read.
            if (playing && loop && Exists(clip)) return true;
            return Refresh(Now);
        }
    }

    /// <summary>
    /// The play position in seconds. Set while playing, it seeks; set while stopped, it is where
    /// the next play starts.
    /// </summary>
    public float Time
    {
        get => (float)(Refresh(Now) ? PositionAt(Now, out _) : startTime);
        set
        {
            double length = Exists(clip) ? clip.LengthExact : 0;
            double v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            if (!Refresh(Now))
            {
                startTime = v;
                return;
            }
            double now = Now;
            anchor = v;
            // A seek during the delay keeps the delay.
            if (now > audibleAt) audibleAt = now;
            UpdateEnd();
            AudioSystem.Seek(this, v);
        }
    }

    private static double Now => Engine.Time.RealtimeSinceStartupAsDouble;

    /// <summary>Plays the clip from the start position (restarting a play under way).</summary>
    public void Play() => PlayCore(0);

    /// <summary>As <see cref="Play"/>, heard after <paramref name="seconds"/> of real time; it counts as playing meanwhile.</summary>
    public void PlayAfter(float seconds) => PlayCore(float.IsNaN(seconds) ? 0 : Math.Max(0f, seconds));

    /// <summary>Ends the play; the next one starts from the beginning.</summary>
    public void Stop()
    {
        if (playing) Halt();
        startTime = 0;
    }

    private void PlayCore(double delay)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source '{Name}' is not active and enabled; it does not play.", this);
            return;
        }
        if (!Exists(clip)) return;
        if (playing) AudioSystem.Remove(this);
        anchor = Math.Min(startTime, clip.LengthExact);
        startTime = 0;
        audibleAt = Now + delay;
        playing = true;
        UpdateEnd();
        AudioSystem.Add(this);
    }

    /// <summary>Checks the play against the clock; ends it (and tells the audio system) when it is over.</summary>
    internal bool Refresh(double now)
    {
        if (!playing) return false;
        if (!Exists(clip))
        {
            Halt();
            return false;
        }
        if (!loop && now > audibleAt && now >= endsAt) Halt();
        return playing;
    }

    /// <summary>The clip position in seconds at real time <paramref name="now"/>.</summary>
    internal double PositionAt(double now, out bool ended)
    {
        ended = false;
        if (now <= audibleAt) return anchor;
        double length = Exists(clip) ? clip.LengthExact : 0;
        double p = anchor + (now - audibleAt) * pitch;
        if (p < length) return p;
        if (loop && length > 0) return p % length;
        ended = true;
        return length;
    }

    /// <summary>Seconds of real time left before the voice is heard.</summary>
    internal double DelayLeft(double now) => Math.Max(0, audibleAt - now);

    // Pitch and loop changes count from now: the position reached becomes the new anchor.
    private void Reanchor()
    {
        double now = Now;
        if (!Refresh(now) || now <= audibleAt) return;
        anchor = PositionAt(now, out _);
        audibleAt = now;
    }

    private void UpdateEnd()
    {
        double length = Exists(clip) ? clip.LengthExact : 0;
        endsAt = pitch > 0 ? audibleAt + Math.Max(0, length - anchor) / pitch : double.PositiveInfinity;
    }

    private void Halt()
    {
        playing = false;
        startTime = 0;
        AudioSystem.Remove(this);
    }

    protected override void OnDisable() => Stop();
}
