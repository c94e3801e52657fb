namespace Engine;

/// <summary>A sound: its encoded bytes (WAV or Ogg Vorbis) and what their headers say about it.</summary>
public sealed class AudioClip : HostObject
{
    private readonly byte[] data;

    private AudioClip(string name, AudioDataFormat format, byte[] data, int channels, int frequency, long samples)
    {
        Name = name;
        Format = format;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public AudioDataFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>The encoded file bytes, as stored.</summary>
    public ReadOnlyMemory<byte> EncodedData => data;

    /// <summary>
    /// Reads a WAV or Ogg Vorbis file; the format is told by its header. Returns null with
    /// <paramref name="error"/> set when the bytes are neither.
    /// </summary>
    public static AudioClip? FromFileBytes(string name, byte[] bytes, out string? error)
    {
        bool ok = bytes.AsSpan().StartsWith("OggS"u8)
            ? AudioHeaders.TryReadOgg(bytes, out var info, out error)
            : AudioHeaders.TryReadWav(bytes, out info, out error);
        return ok ? new AudioClip(name, info.Format, bytes, info.Channels, info.Frequency, info.Samples) : null;
    }

    protected internal override HostObject CloneAsset()
        => new AudioClip(Name, Format, data, Channels, Frequency, Samples) { HideFlags = HideFlags };
}
