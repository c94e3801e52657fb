/*
 * Checks text lookup through I18N with and without a loaded MO catalog: plural forms, contexts,
 * fallback to the source text and refusal of damaged data. MoWriter produces the catalog bytes and
 * LoadMO installs them. The loaded catalog is static state, so the constructor and Dispose both
 * reset it, which keeps one test's translations out of the next.
 */
using System.Buffers.Binary;
using NGettext.Loaders;

namespace Tavemor.Tests.I18N;

public sealed class I18NLookupTests : IDisposable
{
    private readonly TavemorHost host = new();

    public I18NLookupTests() => Tavemor.I18N.ResetState();

    public void Dispose()
    {
        Tavemor.I18N.ResetState();
        host.Dispose();
    }

    [Fact]
    public void TheWriterMakesTheHeaderTheReaderExpects()
    {
        var mo = MoWriter.Russian();
        // These bytes are the MO magic number 0x950412DE with its lowest byte first.
        Assert.Equal(new byte[] { 0xDE, 0x12, 0x04, 0x95 }, mo[..4]);
        // The header is seven 32-bit fields, 28 bytes, and the table of source texts starts right
        // after it. Its five entries take 8 bytes each, so the table of translations starts at 68.
        Assert.Equal(28u, BinaryPrimitives.ReadUInt32LittleEndian(mo.AsSpan(12)));
        Assert.Equal(28u + (8u * 5), BinaryPrimitives.ReadUInt32LittleEndian(mo.AsSpan(16)));
    }

    [Theory]
    [InlineData(1, "1 fail")]
    [InlineData(2, "2 faila")]
    [InlineData(5, "5 failov")]
    [InlineData(11, "11 failov")]
    [InlineData(21, "21 fail")]
    [InlineData(22, "22 faila")]
    [InlineData(25, "25 failov")]
    public void PluralFormsFollowTheCatalogsOwnRule(long n, string expected)
    {
        Tavemor.I18N.LoadMO(MoWriter.Russian());

        // The count is passed twice: the first picks the plural form, the second fills {0}. The
        // rule looks past the last digit, as 21 takes the form of 1 but 11 does not.
        Assert.Equal(expected, Tavemor.I18N.GetPluralString("{0} file", "{0} files", n, n));
        Assert.Equal(expected, Tavemor.I18N.GetParticularPluralString("", "{0} file", "{0} files", n, n));
    }

    [Fact]
    public void LookupsByIdAndContext_WithAndWithoutACatalog()
    {
        // Without a catalog the singular id comes back even for 5, and {0} stays unfilled because
        // no argument follows the count.
        Assert.Equal("{0} file", Tavemor.I18N.GetPluralString("{0} file", "{0} files", 5));
        Assert.Equal("5 files", Tavemor.I18N.GetString("{0} files", 5));

        Tavemor.I18N.LoadMO(MoWriter.Russian());

        Assert.Equal("Privet", Tavemor.I18N.GetString("Hello"));
        Assert.Equal("Otkryt-menu", Tavemor.I18N.GetParticularString("menu", "Open"));
        Assert.Equal("Open", Tavemor.I18N.GetParticularString("other", "Open"));
        // An empty context falls back to the entry without context.
        Assert.Equal("Privet", Tavemor.I18N.GetParticularString("", "Hello"));
        Assert.Equal("Missing", Tavemor.I18N.GetString("Missing"));
        Assert.Equal("Hello 3", Tavemor.I18N.GetString("Hello {0}", 3));
    }

    [Fact]
    public void AnEmptyContextEntryIsFoundWhenTheCatalogHasOne()
    {
        Tavemor.I18N.LoadMO(new MoWriter().Add("Hello", "Privet").AddContext("", "Hello", "Zdravstvuy").ToArray());

        // An entry stored under the empty context wins over the one without context, while
        // GetString still finds the latter.
        Assert.Equal("Zdravstvuy", Tavemor.I18N.GetParticularString("", "Hello"));
        Assert.Equal("Privet", Tavemor.I18N.GetString("Hello"));
    }

    [Fact]
    public void ABrokenTranslatedPatternFallsBackToTheSourceText_LoggedOnce()
    {
        Tavemor.I18N.LoadMO(MoWriter.Russian());

        // The translation "Slomano {0" lacks its closing brace, so formatting it fails and the
        // source pattern is filled instead. With no arguments nothing is formatted, and the
        // translation is returned as it stands.
        Assert.Equal("Broken 7", Tavemor.I18N.GetString("Broken {0}", 7));
        Assert.Equal("Broken 8", Tavemor.I18N.GetString("Broken {0}", 8));
        Assert.Equal("Slomano {0", Tavemor.I18N.GetString("Broken {0}"));

        Assert.Single(host.Console.Errors, e => e.Contains("Broken {0}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Byte 8 holds the entry count, byte 28 the first entry's length and byte 32 its offset.
    /// Cutting at 20 bytes leaves even the header incomplete.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Hostile => new()
    {
        { "wrong magic", mo => { mo[0] = 0; return mo; } },
        { "truncated", mo => mo[..20] },
        { "offset past the end", mo => { BinaryPrimitives.WriteInt32LittleEndian(mo.AsSpan(28 + 4), mo.Length + 100); return mo; } },
        { "length past the end", mo => { BinaryPrimitives.WriteInt32LittleEndian(mo.AsSpan(28), int.MaxValue); return mo; } },
        { "huge count", mo => { BinaryPrimitives.WriteInt32LittleEndian(mo.AsSpan(8), int.MaxValue); return mo; } },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileCatalogIsRefusedClearly_AndTheOldOneStays(string damage, Func<byte[], byte[]> spoil)
    {
        Tavemor.I18N.LoadMO(MoWriter.Russian());

        // The damage is done to newly written bytes, and the final lookup shows that the failed
        // load did not replace the working catalog.
        var e = Assert.Throws<CatalogLoadingException>(() => Tavemor.I18N.LoadMO(spoil(MoWriter.Russian())));

        Assert.False(string.IsNullOrEmpty(e.Message), damage);
        Assert.Equal("Privet", Tavemor.I18N.GetString("Hello"));
    }
}
