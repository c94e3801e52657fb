/*
 * Bounds-checks an MO image without copying it and returns the first problem as text, which
 * I18N.LoadMO turns into an exception. Check settles the byte order from the magic number and
 * limits the string count, then Table walks the original and translation tables in that order. The
 * contents of the strings are not examined.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Tavemor;

/// <summary>
/// Checks an MO catalog's header and string tables against its size before the reader sees it:
/// catalogs come from downloaded bundles, and the reader allocates what the header claims.
/// </summary>
internal static class MoImage
{
    private const uint Magic = 0x950412de;
    private const int HeaderSize = 28;

    /// <summary>Null when the tables fit the bytes; else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> mo)
    {
        if (mo.Length < HeaderSize) return "an MO catalog is at least 28 bytes, this one " + mo.Length.ToString(CultureInfo.InvariantCulture);
        bool little;
        if (BinaryPrimitives.ReadUInt32LittleEndian(mo) == Magic) little = true;
        else if (BinaryPrimitives.ReadUInt32BigEndian(mo) == Magic) little = false;
        else return "not an MO catalog (wrong magic number)";
        uint count = Read(mo, 8, little), originals = Read(mo, 12, little), translations = Read(mo, 16, little);
        long size = mo.Length;
        // Each string needs an 8-byte entry in both tables, hence 16: an image of 60 bytes can
        // hold at most (60 - 28) / 16 = 2.
        if (count > (size - HeaderSize) / 16) return Format("the string count {0} does not fit {1} bytes", count, size);
        string? error = Table(mo, "original", originals, count, little) ?? Table(mo, "translation", translations, count, little);
        return error;
    }

    private static string? Table(ReadOnlySpan<byte> mo, string name, uint offset, uint count, bool little)
    {
        long size = mo.Length;
        // The 8L makes the product 64-bit, so a huge count cannot wrap to a small one.
        if (offset > size || count * 8L > size - offset) return Format("the " + name + " table at {0} runs past the end ({1} bytes)", offset, size);
        for (uint i = 0; i < count; i++)
        {
            // The table is known to fit by now, so the offset stays below the span's length and
            // the cast loses nothing.
            int at = (int)(offset + (i * 8));
            uint length = Read(mo, at, little), start = Read(mo, at + 4, little);
            // Subtracting avoids a wrapping 32-bit sum: start 40 with length 4294967280 would add
            // up to 24 and seem to fit.
            if (start > size || length > size - start) return Format("the " + name + " string {0} runs past the end", i, size);
        }
        return null;
    }

    private static uint Read(ReadOnlySpan<byte> mo, int at, bool little)
        => little ? BinaryPrimitives.ReadUInt32LittleEndian(mo[at..]) : BinaryPrimitives.ReadUInt32BigEndian(mo[at..]);

    private static string Format(string format, long a, long b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
