/*
 * Backs foreach over ShaderKeywords: MoveNext shifts out the bits already visited and jumps to the
 * next set one.
 */
using System.Collections;

namespace Tavemor;

/// <summary>Walks the set bits of a keyword mask upwards from bit 0, without allocating.</summary>
public struct ShaderKeywordsEnumerator : IEnumerator<int>
{
    private readonly uint mask;
    private int position;

    public ShaderKeywordsEnumerator(int mask)
    {
        this.mask = unchecked((uint)mask);
        position = -1;
    }

    public readonly int Current => position;

    readonly object IEnumerator.Current => position;

    public bool MoveNext()
    {
        // C# takes shift counts modulo 32, so shifting by 32 after bit 31 would restart the walk.
        if (position >= ShaderKeywords.MaxKeywords - 1) return false;
        uint rest = mask >> (position + 1);
        if (rest == 0)
        {
            position = ShaderKeywords.MaxKeywords;
            return false;
        }
        // Mask 0b1010 stops at -1 + 1 + 1 = 1, then at 1 + 1 + 1 = 3.
        position += 1 + System.Numerics.BitOperations.TrailingZeroCount(rest);
        return true;
    }

    public void Reset() => position = -1;

    public readonly void Dispose() { }
}
