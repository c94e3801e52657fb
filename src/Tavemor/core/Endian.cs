/*
 * Reverses the byte order of 16-, 32- and 64-bit unsigned integers; the ushort 0x1234 becomes
 * 0x3412, and reversing twice restores it.
 */
using System.Buffers.Binary;

namespace Tavemor;

/// <summary>Byte-order swaps.</summary>
public static class Endian
{
    public static ushort ReverseBytes(ushort value) => BinaryPrimitives.ReverseEndianness(value);

    public static uint ReverseBytes(uint value) => BinaryPrimitives.ReverseEndianness(value);

    public static ulong ReverseBytes(ulong value) => BinaryPrimitives.ReverseEndianness(value);
}
