using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// A 128-bit content hash of a bundle file: the first 16 bytes of the SHA-256 of its bytes.
/// The all-zero value is invalid (what the manifest answers for unknown names). Text form:
/// the 16 bytes as 32 lower-case hexadecimal digits, in file order.
/// </summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    public Hash128(uint word0, uint word1, uint word2, uint word3)
    {
        Word0 = word0;
        Word1 = word1;
        Word2 = word2;
        Word3 = word3;
    }

    /// <summary>Bytes 0-3 as a little-endian number; the other words follow in order.</summary>
    public uint Word0 { get; }
    public uint Word1 { get; }
    public uint Word2 { get; }
    public uint Word3 { get; }

    public bool IsValid => (Word0 | Word1 | Word2 | Word3) != 0;

    /// <summary>The hash of a file's bytes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return FromBytes(digest[..16]);
    }

    /// <summary>The hash of a file's bytes, read through a small buffer. Throws what reading the file throws.</summary>
    public static Hash128 ComputeFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, FileOptions.SequentialScan);
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(stream, digest);
        return FromBytes(digest[..16]);
    }

    public static Hash128 FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 16) throw new ArgumentException("A 128-bit hash needs 16 bytes.", nameof(bytes));
        return new Hash128(
            BinaryPrimitives.ReadUInt32LittleEndian(bytes),
            BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]),
            BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]),
            BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]));
    }

    public void WriteBytes(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(destination, Word0);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[4..], Word1);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[8..], Word2);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[12..], Word3);
    }

    /// <summary>Reads the 32-digit text form (either letter case); anything else gives the invalid hash.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var h) ? h : default;

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32) return false;
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i++)
        {
            int hi = HexValue(text[2 * i]), lo = HexValue(text[2 * i + 1]);
            if (hi < 0 || lo < 0) return false;
            bytes[i] = (byte)(hi << 4 | lo);
        }
        hash = FromBytes(bytes);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    public override string ToString()
    {
        Span<byte> bytes = stackalloc byte[16];
        WriteBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    public bool Equals(Hash128 other) => Word0 == other.Word0 && Word1 == other.Word1 && Word2 == other.Word2 && Word3 == other.Word3;

    public override bool Equals(object? obj) => obj is Hash128 h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(Word0, Word1, Word2, Word3);

    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
}
