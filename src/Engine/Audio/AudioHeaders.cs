/*
 * Reads just enough of a sound file's header to give a clip its format and timing without decoding
 * any samples. AudioClip.FromFileBytes picks the Ogg reader when the bytes start with "OggS" and
 * the WAV reader otherwise, then copies the Info fields into the clip. Both readers keep no state:
 * they set a failure message first and clear it only when Info is filled. WAV length comes from
 * the data chunk's size, Ogg length from the last page header.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads the channel count, rate and length out of WAV and Ogg Vorbis headers.</summary>
internal static class AudioHeaders
{
    internal readonly record struct Info(AudioDataFormat Format, int Channels, int Frequency, long Samples);

    public static bool TryReadWav(ReadOnlySpan<byte> b, out Info info, out string? error)
    {
        info = default;
        error = "not a WAV or Ogg Vorbis file";
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        long dataSize = -1;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > b.Length) { error = "WAV format chunk is truncated"; return false; }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 14, 2));
                if (tag is not (1 or 3 or 0xFFFE)) { error = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"WAV sample encoding {tag} is not PCM or float"); return false; }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A streamed WAV may give a size past the end; only the bytes present count.
                dataSize = Math.Min(size, b.Length - body);
                // The walk ends here, so a format chunk counts only if it comes before the data
                // chunk.
                break;
            }
            // RIFF chunks are padded to even length: a body at 20 with size 5 puts the next chunk
            // at 26. The sum is a long, so a huge size can't wrap before the bounds check below.
            long next = body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        if (channels <= 0 || rate <= 0 || bits <= 0) { error = "WAV file has no valid format chunk"; return false; }
        if (dataSize < 0) { error = "WAV file has no data chunk"; return false; }
        // Without a block align, sample bits round up to whole bytes: 12-bit stereo gives 2 * 2 =
        // 4 bytes per frame. The division below drops a partial last frame.
        int frame = blockAlign > 0 ? blockAlign : channels * ((bits + 7) / 8);
        info = new Info(AudioDataFormat.Wav, channels, rate, dataSize / frame);
        error = null;
        return true;
    }

    public static bool TryReadOgg(ReadOnlySpan<byte> b, out Info info, out string? error)
    {
        info = default;
        error = "not a WAV or Ogg Vorbis file";
        if (b.Length < 27 || !b[..4].SequenceEqual("OggS"u8)) return false;
        int segments = b[26];
        // The segment table has one byte per segment, so with one segment the packet starts at 28.
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !b.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "Ogg stream does not start with a Vorbis identification header";
            return false;
        }
        int channels = b[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0) { error = "Vorbis header has no channels or rate"; return false; }
        // The granule position of the last page is the stream's length in sample frames.
        long samples = 0;
        // Searching backwards makes the first match the last page; starting 27 bytes from the end
        // keeps the position read in bounds.
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] == (byte)'O' && b.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                samples = Math.Max(0, BinaryPrimitives.ReadInt64LittleEndian(b.Slice(i + 6, 8)));
                break;
            }
        }
        info = new Info(AudioDataFormat.OggVorbis, channels, rate, samples);
        error = null;
        return true;
    }
}
