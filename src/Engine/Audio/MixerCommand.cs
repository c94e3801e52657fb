namespace Engine.Audio;

/// <summary>
/// One instruction from the main thread to a mixer. It carries plain values and the clip's
/// sample array only, never a host object, so a mixer on another thread can act on it.
/// </summary>
public readonly struct MixerCommand
{
    private MixerCommand(MixerCommandKind kind, int voice)
    {
        Kind = kind;
        Voice = voice;
    }

    public MixerCommandKind Kind { get; }

    /// <summary>The voice slot, 0 or more.</summary>
    public int Voice { get; }

    /// <summary>Interleaved samples (<see cref="MixerCommandKind.Play"/>).</summary>
    public float[]? Samples { get; private init; }

    public int Channels { get; private init; }

    /// <summary>Sample frames per second of <see cref="Samples"/>.</summary>
    public int Frequency { get; private init; }

    /// <summary>Where to play from, in sample frames (Play, Seek).</summary>
    public double Position { get; private init; }

    /// <summary>Seconds of silence before the voice is heard (Play).</summary>
    public double Delay { get; private init; }

    public float Left { get; private init; }

    public float Right { get; private init; }

    public float Pitch { get; private init; }

    public bool Loop { get; private init; }

    public static MixerCommand Play(int voice, float[] samples, int channels, int frequency, double position, double delay,
        float left, float right, float pitch, bool loop)
        => new(MixerCommandKind.Play, voice)
        {
            Samples = samples, Channels = channels, Frequency = frequency, Position = position, Delay = delay,
            Left = left, Right = right, Pitch = pitch, Loop = loop,
        };

    public static MixerCommand Stop(int voice) => new(MixerCommandKind.Stop, voice);

    public static MixerCommand Seek(int voice, double position) => new(MixerCommandKind.Seek, voice) { Position = position };

    public static MixerCommand SetParams(int voice, float left, float right, float pitch, bool loop)
        => new(MixerCommandKind.SetParams, voice) { Left = left, Right = right, Pitch = pitch, Loop = loop };
}
