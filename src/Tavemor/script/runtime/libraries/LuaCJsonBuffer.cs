/*
 * Collects bytes in an array that grows on demand, with Length marking the part in use; Clear
 * resets only Length, so the array is reused.
 */
namespace Tavemor.Scripting;

/// <summary>The growable byte buffer that cjson encodes into (kept between calls when the module says so).</summary>
internal sealed class LuaCJsonBuffer
{
    private byte[] data = new byte[256];

    public int Length { get; private set; }

    public int Capacity => data.Length;

    /// <summary>
    /// A view of the current array: a later Append may overwrite it or move on to a larger array.
    /// </summary>
    public ReadOnlySpan<byte> Written => data.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Append(byte b)
    {
        if (Length == data.Length) Grow(1);
        data[Length++] = b;
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (data.Length - Length < bytes.Length) Grow(bytes.Length);
        bytes.CopyTo(data.AsSpan(Length));
        Length += bytes.Length;
    }

    public void Append(string ascii)
    {
        if (data.Length - Length < ascii.Length) Grow(ascii.Length);
        for (int i = 0; i < ascii.Length; i++) data[Length++] = (byte)ascii[i];
    }

    private void Grow(int extra)
    {
        // Doubles, or takes the exact need if larger: 200 bytes used of 256 plus 600 more gives
        // 800, not 512.
        long size = Math.Max((long)data.Length * 2, (long)Length + extra);
        if (size > Array.MaxLength) size = (long)Length + extra;
        if (size > Array.MaxLength) throw new LuaException("Cannot serialise: output too large") { Level = 0 };
        Array.Resize(ref data, (int)size);
    }
}
