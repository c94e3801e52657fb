namespace Engine.Audio;

/// <summary>Turns the bytes of an encoded audio file into samples; the platform layer provides one.</summary>
public interface IAudioDecoder
{
    /// <summary>
    /// Decodes <paramref name="bytes"/> to interleaved float samples (-1..1) of one or two
    /// channels. False, with <paramref name="error"/> set, when the bytes cannot be decoded.
    /// </summary>
    bool TryDecode(AudioDataFormat format, ReadOnlyMemory<byte> bytes, [NotNullWhen(true)] out float[]? samples,
        out int channels, out int frequency, out string? error);
}
