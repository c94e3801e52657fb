using Engine.Audio;

namespace Engine;

/// <summary>
/// A sound: either encoded file bytes (WAV or Ogg Vorbis) with what their headers say, decoded
/// to samples only when a backend that renders sound needs them, or samples made at run time
/// (<see cref="Create"/>), given at once or read from callbacks. Main thread only.
/// </summary>
public sealed class AudioClip : HostObject
{
    /// <summary>Fills <paramref name="data"/> (interleaved samples, -1..1) with the next part of the clip.</summary>
    public delegate void SampleReaderCallback(float[] data);

    /// <summary>Tells a streamed clip's source that the next read starts at sample frame <paramref name="position"/>.</summary>
    public delegate void SamplePositionCallback(int position);

    /// <summary>The most samples (frames × channels) a clip made at run time may hold.</summary>
    public const int MaxCreatedSamples = 1 << 26;

    private const int ReadChunkFrames = 4096;

    private readonly byte[] data;
    private readonly SampleReaderCallback? reader;
    private readonly SamplePositionCallback? setPosition;
    private float[]? pcm;
    private int pcmChannels;
    private int pcmFrequency;
    private int pcmFrames;
    private bool decodeTried;
    private bool readerFailed;
    private float[]? readBuffer;
    private int readPosition;

    private AudioClip(string name, AudioDataFormat format, byte[] data, int channels, int frequency, long samples)
    {
        Name = name;
        Format = format;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    private AudioClip(string name, int frames, int channels, int frequency, bool stream, SampleReaderCallback? reader, SamplePositionCallback? setPosition)
        : this(name, AudioDataFormat.Pcm, [], channels, frequency, frames)
    {
        IsStream = stream;
        this.reader = reader;
        this.setPosition = setPosition;
        pcm = new float[frames * channels];
        pcmChannels = channels;
        pcmFrequency = frequency;
        pcmFrames = frames;
    }

    /// <summary>
    /// Decodes encoded clips for backends that render sound; installed by the platform layer.
    /// Without one, encoded clips keep their timing but have no samples.
    /// </summary>
    public static IAudioDecoder? Decoder { get; set; }

    public AudioDataFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    internal double LengthExact => Frequency > 0 ? (double)Samples / Frequency : 0;

    /// <summary>True for a clip made with a reader that is read while it plays rather than at once.</summary>
    public bool IsStream { get; }

    /// <summary>The encoded file bytes, as stored (empty for a clip made at run time).</summary>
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

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> frames made at run time, silent until filled.
    /// With a <paramref name="reader"/>, a clip that is not <paramref name="stream"/>ed is read
    /// whole here; a streamed one is read on the main thread a little ahead of where it plays,
    /// <paramref name="setPosition"/> being told whenever the reading jumps. Null, with an error
    /// logged, for a size out of range.
    /// </summary>
    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency, bool stream,
        SampleReaderCallback? reader = null, SamplePositionCallback? setPosition = null)
    {
        if (lengthSamples < 1 || channels is < 1 or > 2 || frequency is < 1 or > 384000 || (long)lengthSamples * channels > MaxCreatedSamples)
        {
            Debug.LogError($"Audio clip '{name}' can not be created with {lengthSamples} samples, {channels} channels at {frequency} Hz: "
                + $"it needs 1 or 2 channels, 1 to 384000 Hz and at most {MaxCreatedSamples} samples in all.");
            return null;
        }
        var clip = new AudioClip(name ?? "", lengthSamples, channels, frequency, stream && reader is not null, reader, setPosition);
        if (reader is not null && !clip.IsStream) clip.ReadRange(0, lengthSamples);
        return clip;
    }

    /// <summary>Writes interleaved samples at frame <paramref name="offsetSamples"/> of a clip made at run time.</summary>
    public bool SetData(float[] samples, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (Format != AudioDataFormat.Pcm)
        {
            Debug.LogError($"Audio clip '{Name}' holds a {Format} file; only clips made at run time take samples.", this);
            return false;
        }
        if (offsetSamples < 0 || offsetSamples >= pcmFrames)
        {
            Debug.LogError($"Audio clip '{Name}': sample offset {offsetSamples} is outside its {pcmFrames} frames.", this);
            return false;
        }
        int count = Math.Min(samples.Length, pcm!.Length - offsetSamples * pcmChannels);
        samples.AsSpan(0, count).CopyTo(pcm.AsSpan(offsetSamples * pcmChannels));
        return true;
    }

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> into
    /// <paramref name="samples"/>; an encoded clip is decoded first. False, with an error logged,
    /// when the clip has no samples.
    /// </summary>
    public bool GetData(float[] samples, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!TryGetPcm(out var source, out int channels, out _, out int frames)) return false;
        if (offsetSamples < 0 || offsetSamples >= frames)
        {
            Debug.LogError($"Audio clip '{Name}': sample offset {offsetSamples} is outside its {frames} frames.", this);
            return false;
        }
        int count = Math.Min(samples.Length, source.Length - offsetSamples * channels);
        source.AsSpan(offsetSamples * channels, count).CopyTo(samples);
        return true;
    }

    /// <summary>
    /// The interleaved samples a mixer plays, decoding an encoded clip on first use. A clip that
    /// fails to decode logs one error and has none from then on (it plays silently).
    /// </summary>
    internal bool TryGetPcm([NotNullWhen(true)] out float[]? samples, out int channels, out int frequency, out int frames)
    {
        if (pcm is null && !decodeTried)
        {
            decodeTried = true;
            Decode();
        }
        samples = pcm;
        channels = pcmChannels;
        frequency = pcmFrequency;
        frames = pcmFrames;
        return samples is not null;
    }

    private void Decode()
    {
        string? error;
        if (Decoder is not { } decoder) error = "no audio decoder is installed";
        else if (decoder.TryDecode(Format, data, out var samples, out int channels, out int frequency, out error)
            && channels is 1 or 2 && frequency > 0 && samples.Length >= channels)
        {
            pcm = samples;
            pcmChannels = channels;
            pcmFrequency = frequency;
            pcmFrames = samples.Length / channels;
            return;
        }
        else error ??= "the decoder gave no usable samples";
        Debug.LogError($"Audio clip '{Name}' could not be decoded ({error}); it plays silently.", this);
    }

    /// <summary>
    /// Makes sure a streamed clip holds the frames from <paramref name="frame"/> for
    /// <paramref name="ahead"/> frames (wrapping when <paramref name="loop"/>). One reading
    /// position per clip: reads go on from where the last one ended unless the play jumped.
    /// </summary>
    internal void ReadAhead(int frame, int ahead, bool loop)
    {
        if (!IsStream || readerFailed) return;
        int length = pcmFrames;
        frame = Math.Clamp(frame, 0, length - 1);
        ahead = Math.Min(ahead, length);
        long lead = readPosition - frame;
        if (loop && lead < 0) lead += length;
        if (lead < 0 || lead > ahead + ReadChunkFrames)
        {
            MoveReader(frame);
            lead = 0;
        }
        while (lead < ahead && !readerFailed)
        {
            if (readPosition >= length)
            {
                if (!loop) return;
                MoveReader(0);
            }
            int n = Math.Min(ReadChunkFrames, length - readPosition);
            ReadRange(readPosition, n);
            lead += n;
        }
    }

    private void MoveReader(int frame)
    {
        readPosition = frame;
        if (setPosition is null) return;
        try
        {
            setPosition(frame);
        }
        catch (Exception e)
        {
            readerFailed = true;
            Debug.LogException(e, this);
        }
    }

    // Reads [start, start + frames) chunk by chunk through the reader.
    private void ReadRange(int start, int frames)
    {
        int end = start + frames;
        for (int at = start; at < end && !readerFailed;)
        {
            int n = Math.Min(ReadChunkFrames, end - at);
            int count = n * pcmChannels;
            if (readBuffer is null || readBuffer.Length != count) readBuffer = new float[count];
            else Array.Clear(readBuffer);
            try
            {
                reader!(readBuffer);
            }
            catch (Exception e)
            {
                readerFailed = true;
                Debug.LogException(e, this);
                return;
            }
            readBuffer.AsSpan().CopyTo(pcm.AsSpan(at * pcmChannels, count));
            at += n;
            readPosition = at;
        }
    }

    protected internal override HostObject CloneAsset()
    {
        AudioClip copy = Format == AudioDataFormat.Pcm
            ? new AudioClip(Name, pcmFrames, pcmChannels, pcmFrequency, IsStream, reader, setPosition)
            : new AudioClip(Name, Format, data, Channels, Frequency, Samples);
        if (Format == AudioDataFormat.Pcm) pcm!.AsSpan().CopyTo(copy.pcm);
        copy.HideFlags = HideFlags;
        return copy;
    }
}
