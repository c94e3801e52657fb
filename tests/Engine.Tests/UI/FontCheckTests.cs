/*
 * Copies the built-in font's bytes, overwrites a field or two at offsets looked up in that copy,
 * and checks that FontFace falls back to the built-in face and logs a warning. Table finds a table
 * through the file's directory, Glyph and FirstGlyph build on it to reach an outline, and
 * AssertRefused holds the shared expectation. Offsets are looked up at run time, so the tests
 * follow whatever built-in font is in use, provided it has the tables and glyph kinds they ask
 * for.
 */
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>Damaged TrueType files are refused before the rasteriser reads them; sound ones are read.</summary>
public class FontCheckTests
{
    /// <summary>
    /// The clone keeps the damage out of the shared default font, which is also the fallback these
    /// tests compare against.
    /// </summary>
    private static byte[] Sound() => (byte[])Text.DefaultFont.Data!.Clone();

    /// <summary>
    /// TrueType numbers are big-endian: the bytes 01 02 read as 258.
    /// </summary>
    private static int U16(byte[] d, long at) => (d[at] << 8) | d[at + 1];

    private static uint U32(byte[] d, long at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    /// <summary>
    /// Only the low 16 bits of the value are kept, high byte first.
    /// </summary>
    private static void Put16(byte[] d, long at, int v) { d[at] = (byte)(v >> 8); d[at + 1] = (byte)v; }

    private static void Put32(byte[] d, long at, uint v) { Put16(d, at, (int)(v >> 16)); Put16(d, at + 2, (int)(v & 0xFFFF)); }

    /// <summary>
    /// The table count sits at byte 4 and 16-byte records start at byte 12, each with its tag first
    /// and the table's file offset 8 bytes in. A missing tag throws, so a test stops instead of
    /// patching the wrong bytes.
    /// </summary>
    private static long Table(byte[] d, string tag)
    {
        int count = U16(d, 4);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(d, at, 4) == tag) return U32(d, at + 8);
        }
        throw new InvalidOperationException(tag);
    }

    // Where glyph g's outline starts in the file, and its length.
    private static (long At, long Length) Glyph(byte[] d, int g)
    {
        long loca = Table(d, "loca"), glyf = Table(d, "glyf");
        bool longForm = U16(d, Table(d, "head") + 50) == 1;
        // The short form stores offsets halved, so an entry of 50 means byte 100. The length comes
        // from the following entry, which is why the table holds one entry more than there are
        // glyphs.
        long Off(int i) => longForm ? U32(d, loca + 4L * i) : U16(d, loca + 2L * i) * 2L;
        return (glyf + Off(g), Off(g + 1) - Off(g));
    }

    private static int FirstGlyph(byte[] d, Func<short, bool> contours)
    {
        int n = U16(d, Table(d, "maxp") + 4);
        for (int g = 0; g < n; g++)
        {
            var (at, len) = Glyph(d, g);
            // An outline opens with a 10-byte header whose first field is the signed contour
            // count: positive for a simple glyph, negative for a composite. Shorter entries, such
            // as the empty one of a blank glyph, are passed over.
            if (len >= 10 && contours((short)U16(d, at))) return g;
        }
        throw new InvalidOperationException("no such glyph");
    }

    private static void AssertRefused(TestHost host, byte[] data)
    {
        var font = new Font("Damaged", data);
        var face = FontFace.For(font);
        Assert.Same(FontFace.For(null), face); // the built-in font instead
        Assert.Contains(host.Console.Warnings, m => m.Contains("'Damaged' could not be read as a TrueType font"));
    }

    [Fact]
    public void SoundFontsAreRead()
    {
        using var host = new TestHost();
        Assert.NotNull(FontFace.For(Text.DefaultFont));
        var files = new List<string>();
        // Either folder may be absent and at most 20 files are taken from each, so with none found
        // the test rests on the default font alone.
        foreach (var dir in new[] { "/usr/share/fonts", Path.Combine(AppContext.BaseDirectory, "../../../../../content/fonts") })
            if (Directory.Exists(dir)) files.AddRange(Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories).Take(20));
        foreach (var file in files)
        {
            var font = new Font(Path.GetFileName(file), File.ReadAllBytes(file));
            Assert.NotSame(FontFace.For(null), FontFace.For(font));
        }
        Assert.DoesNotContain(host.Console.Warnings, m => m.Contains("could not be read"));
    }

    [Fact]
    public void NoLongHorizontalMetricsIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        // The field at 34 counts the long horizontal metrics.
        Put16(d, Table(d, "hhea") + 34, 0);
        AssertRefused(host, d);
    }

    [Fact]
    public void MoreGlyphsThanTheLocationTableHoldsIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        // Claiming 65535 glyphs calls for 65536 location entries.
        Put16(d, Table(d, "maxp") + 4, 0xFFFF);
        AssertRefused(host, d);
    }

    [Fact]
    public void AGlyphPastTheOutlineTableIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        long loca = Table(d, "loca");
        bool longForm = U16(d, Table(d, "head") + 50) == 1;
        int n = U16(d, Table(d, "maxp") + 4);
        // Entry n is the end of the last glyph. The short form's 0xFFFF stands for byte 131070
        // after doubling.
        if (longForm) Put32(d, loca + 4L * n, 0x7FFFFFF0); else Put16(d, loca + 2L * n, 0xFFFF);
        AssertRefused(host, d);
    }

    [Fact]
    public void AnOutlineLongerThanItsGlyphIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        int g = FirstGlyph(d, c => c > 0);
        var (at, _) = Glyph(d, g);
        int contours = U16(d, at);
        // The contour end points take two bytes each after the 10-byte header, and the instruction
        // length follows them: with 3 contours it is at byte 16.
        Put16(d, at + 10 + 2L * contours, 0xFFFF); // instruction length
        AssertRefused(host, d);
    }

    [Fact]
    public void ACompositeThatContainsItselfIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        int g = FirstGlyph(d, c => c < 0);
        var (at, _) = Glyph(d, g);
        // A component record begins with two bytes of flags right after the header, so its glyph
        // index is at byte 12.
        Put16(d, at + 12, g); // first component: the glyph itself
        AssertRefused(host, d);
    }

    [Fact]
    public void ACharacterMapOutsideTheFileIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        long cmap = Table(d, "cmap");
        // The subtable records start at byte 4, take 8 bytes each and keep their offset in the
        // last four.
        int tables = U16(d, cmap + 2);
        // Every subtable lies past the end of the file.
        for (int i = 0; i < tables; i++) Put32(d, cmap + 4 + 8L * i + 4, 0x00FFFFF0);
        AssertRefused(host, d);
    }

    [Fact]
    public void AZeroEmSizeIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        Put16(d, Table(d, "head") + 18, 0);
        AssertRefused(host, d);
    }

    [Fact]
    public void APairAdjustmentListOutsideTheFileIsRefused()
    {
        using var host = new TestHost();
        var d = Sound();
        long gpos = Table(d, "GPOS");
        // The list's place must be worked out before the offset at byte 8 is overwritten below.
        long list = gpos + U16(d, gpos + 8);
        Put16(d, list, 0xFFFF); // lookup count
        Put16(d, gpos + 8, 0xFFF0);
        AssertRefused(host, d);
    }

    [Fact]
    public void ADamagedFontStillDrawsItsTextWithTheBuiltInFont()
    {
        using var host = new TestHost();
        var d = Sound();
        int g = FirstGlyph(d, c => c < 0);
        Put16(d, Glyph(d, g).At + 12, g);
        var canvas = UiFixture.NewCanvas();
        var rect = UiFixture.NewRect("t", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(400, 100));
        var text = rect.GameObject.AddComponent<Text>();
        text.Font = new Font("Damaged", d);
        text.Value = "Àéü ok";
        host.Step();
        var draw = Assert.Single(UiFixture.Triangles(host));
        // Six characters, the space included, give one quad of four vertices each, 24 in all.
        Assert.Equal(6 * 4, draw.Vertices!.Length);
    }
}
