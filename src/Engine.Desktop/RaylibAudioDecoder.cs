/*
 * Turns an encoded sound held in memory into a managed array of interleaved float samples with its
 * channel count and rate. TryDecode passes through two native buffers, the wave and its float
 * samples, and nested finally blocks free each one on success and failure alike. A failure returns
 * false with an error text and null samples.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// Decodes WAV and Ogg Vorbis files with raylib's wave loader, on the CPU only (no device is
/// needed): more than two channels are mixed down to two.
/// </summary>
public sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    public bool TryDecode(AudioDataFormat format, ReadOnlyMemory<byte> bytes, [NotNullWhen(true)] out float[]? samples,
        out int channels, out int frequency, out string? error)
    {
        samples = null;
        channels = frequency = 0;
        string? type = format switch
        {
            AudioDataFormat.Wav => ".wav",
            AudioDataFormat.OggVorbis => ".ogg",
            _ => null,
        };
        if (type is null || bytes.IsEmpty)
        {
            error = $"raylib does not decode {format} data";
            return false;
        }
        Wave wave;
        // Room for a four-character extension and its terminating zero; more than seven characters
        // would not fit.
        sbyte* typeName = stackalloc sbyte[8];
        for (int i = 0; i < type.Length; i++) typeName[i] = (sbyte)type[i];
        typeName[type.Length] = 0;
        fixed (byte* p = bytes.Span)
        {
            // The input needs pinning only for this call, since raylib decodes into memory of its
            // own.
            wave = LoadWaveFromMemory(typeName, p, bytes.Length);
        }
        try
        {
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels == 0 || wave.SampleRate == 0)
            {
                error = $"raylib could not read the {format} data";
                return false;
            }
            // Keeps the sample rate and changes the wave in place, so the channel count read below
            // is already 2.
            if (wave.Channels > 2) WaveFormat(ref wave, (int)wave.SampleRate, 32, 2);
            float* data = LoadWaveSamples(wave);
            if (data == null)
            {
                error = "raylib gave no samples";
                return false;
            }
            try
            {
                // SampleCount is per channel: 88200 in stereo gives 176400 floats. The cast keeps
                // the product from wrapping at 32 bits.
                long count = (long)wave.SampleCount * wave.Channels;
                if (count > Array.MaxLength)
                {
                    error = "the decoded sound is too long";
                    return false;
                }
                // Copied because the native samples are freed just below.
                samples = new ReadOnlySpan<float>(data, (int)count).ToArray();
            }
            finally
            {
                UnloadWaveSamples(data);
            }
            channels = (int)wave.Channels;
            frequency = (int)wave.SampleRate;
            error = null;
            return true;
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
