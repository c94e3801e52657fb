/*
 * Tests the keyword set, a 32-bit mask that enumerates as bit numbers, and the material key built
 * on it. Bits turns a set into an array so that contents and order can be compared directly.
 * Out-of-range indexes, keyword names and the exact hash are pinned as well, since the material
 * cache looks variants up by these sets.
 */
namespace Tavemor.Tests.Render;

public class ShaderKeywordsTests
{
    private static int[] Bits(ShaderKeywords k)
    {
        var list = new List<int>();
        foreach (int i in k) list.Add(i);
        return list.ToArray();
    }

    [Fact]
    public void SetsEnumerateTheirBitsInAscendingOrder()
    {
        var k = new ShaderKeywords();
        Assert.Empty(Bits(k));
        Assert.True(k.IsEmpty);
        // Set in descending order, so the ascending result comes from the mask and not from the
        // order of the calls.
        k.SetKeyword(31);
        k.SetKeyword(1);
        Assert.Equal([1, 31], Bits(k));
        Assert.True(k.HasKeyword(31) && !k.HasKeyword(0));

        var e = k.GetEnumerator();
        // The fourth call checks that a finished enumerator stays finished and does not start
        // over.
        Assert.True(e.MoveNext() && e.MoveNext() && !e.MoveNext() && !e.MoveNext());
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Equal(1, e.Current);
    }

    [Fact]
    public void MergeToggleAndUnsetChangeOnlyTheirBits()
    {
        var a = new ShaderKeywords();
        a.SetKeyword(1);
        var b = new ShaderKeywords();
        b.SetKeyword(0);
        a.Merge(b);
        Assert.Equal([0, 1], Bits(a));
        // Relies on assignment copying the set; the toggles below must not reach this copy.
        var before = a;
        a.ToggleKeyword(1);
        Assert.Equal([0], Bits(a));
        a.ToggleKeyword(1);
        Assert.Equal(before, a);
        Assert.Equal(before.GetHashCode(), a.GetHashCode());
        a.UnsetKeyword(0);
        Assert.Equal([1], Bits(a));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(-1)]
    [InlineData(33)]
    public void AnIndexOutsideTheMaskIsReportedAndChangesNothing(int index)
    {
        using var host = new TavemorHost();
        var k = new ShaderKeywords();
        // Sets the bit that a C# shift would wrap to: 32 gives 0, -1 gives 31 and 33 gives 1. If
        // an index slipped past the range check, toggling or unsetting it would clear this bit and
        // the comparison would fail.
        k.SetKeyword(index & 31);
        var before = k;
        k.SetKeyword(index);
        k.ToggleKeyword(index);
        k.UnsetKeyword(index);
        Assert.Equal(before, k);
        Assert.False(k.HasKeyword(index));
        Assert.Null(ShaderKeywords.GetKeywordName(index));
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("outside 0 to 31"));
    }

    [Fact]
    public void TheGameKeywordsAreNamedBeforeTheFirstVariant()
    {
        // Touching the cache is the only preparation; no material is requested here, so the names
        // can't depend on making a variant.
        _ = RendererMaterialCache.Instance;
        Assert.Equal("ENABLE_MAIN_COLOR", ShaderKeywords.GetKeywordName((int)ShaderKeyword.ENABLE_MAIN_COLOR));
        Assert.Equal("ENABLE_RIM", ShaderKeywords.GetKeywordName((int)ShaderKeyword.ENABLE_RIM));
    }

    [Fact]
    public void KeysHashAsTheWrappingFormula()
    {
        var keywords = new ShaderKeywords();
        // Bit 31 is the sign bit, so the mask read as an int is int.MinValue, the last term of the
        // formula.
        keywords.SetKeyword(31);
        var key = new MaterialKey(int.MaxValue, 3000, keywords);
        // The first product already overflows: int.MaxValue * 397 wraps to 2147483251. A checked
        // calculation would throw here.
        int expected = unchecked(((int.MaxValue * 397) ^ 3000) * 397 ^ int.MinValue);
        Assert.Equal(expected, MaterialKeyComparer.Instance.GetHashCode(key));
        Assert.True(MaterialKeyComparer.Instance.Equals(key, new MaterialKey(int.MaxValue, 3000, keywords)));
        // The keys differ in one part at a time: first the queue, then the keywords.
        Assert.False(MaterialKeyComparer.Instance.Equals(key, new MaterialKey(int.MaxValue, -1, keywords)));
        Assert.False(MaterialKeyComparer.Instance.Equals(key, new MaterialKey(int.MaxValue, 3000, default)));
    }
}
