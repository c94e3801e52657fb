/*
 * Checks rich text at two levels: RichTextScanner alone, asked which characters belong to tags and
 * what style holds at an index, and a Text on a canvas, whose recorded triangles are read back
 * after a frame. Character n owns the four vertices from 4n on, tag characters included, so an
 * index into the string also finds its quad; Quad, Width, Height and HasArea build on that.
 * Further tests cover cut-off and wrapped lines and the metrics a Font reports.
 */
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Anchors and pivot are all zero, so the box's lower left corner sits at (100, 100). The
    /// default size 20 underlies the ranges that several tests expect.
    /// </summary>
    private static Text NewText(Canvas canvas, string value, Vector2 size, int fontSize = 20)
    {
        var rect = NewRect("text", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), size);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    // Quad n of a recorded text: corners top-left, top-right, bottom-right, bottom-left (renderer pixels, y down).
    private static UIVertex[] Quad(DrawCommand c, int n) => c.Vertices![(4 * n)..(4 * n + 4)];

    /// <summary>
    /// Measured along the top edge, so the slant of an italic quad does not change it.
    /// </summary>
    private static float Width(UIVertex[] q) => q[1].Position.X - q[0].Position.X;

    private static float Height(UIVertex[] q) => q[3].Position.Y - q[0].Position.Y;

    private static bool HasArea(UIVertex[] q) => Width(q) > 0 && Height(q) > 0;

    [Fact]
    public void TagsMakeQuadsWithoutAreaAndStyleTheCharactersBetweenThem()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        const string value = "n<b>n</b><i>n</i><color=#ff000080>n</color><size=40>n</size><color=lime>n</color>";
        var text = NewText(canvas, value, new(600, 100));
        text.Color = new Color(1, 1, 1, 0.5f);

        host.Step();
        var draw = Assert.Single(Triangles(host));
        Assert.Equal(value.Length * 4, draw.Vertices!.Length);
        // Tag characters count as visible too, although their quads have no area.
        Assert.Equal(value.Length, text.VisibleCharacterCount);
        int[] letters = Enumerable.Range(0, value.Length).Where(i => value[i] == 'n' && (i == 0 || value[i - 1] == '>')).ToArray();
        Assert.Equal(6, letters.Length);
        for (int i = 0; i < value.Length; i++)
            Assert.True(HasArea(Quad(draw, i)) == letters.Contains(i), $"character {i} '{value[i]}'");

        var plain = Quad(draw, letters[0]);
        var bold = Quad(draw, letters[1]);
        var italic = Quad(draw, letters[2]);
        Assert.True(Width(bold) > Width(plain), "bold is thicker");
        Assert.Equal(Height(plain), Height(italic));
        // With y pointing down, corner 0 is the top left and corner 3 the bottom left; the slant
        // moves the top to the right and leaves the height alone.
        Assert.True(italic[0].Position.X > italic[3].Position.X, "italic leans right");
        Assert.Equal(plain[0].Position.X, plain[3].Position.X);
        // Colours: the tag's, with the text's alpha applied; the others the text's own.
        Assert.Equal(new Color32(255, 255, 255, 128), plain[0].Color);
        // The tag's alpha 0x80 is 128, and the text's 0.5 halves it to 64. A colour given without
        // alpha counts as 255 and ends at 128.
        Assert.Equal(new Color32(255, 0, 0, 64), Quad(draw, letters[3])[0].Color);
        Assert.Equal(new Color32(0, 255, 0, 128), Quad(draw, letters[5])[0].Color);
        // The size tag doubles the glyph; the line's baseline is shared.
        var big = Quad(draw, letters[4]);
        Assert.InRange(Height(big) / Height(plain), 1.8f, 2.2f);
        Assert.Equal(plain[3].Position.Y, big[3].Position.Y, 0);

        // Without rich text the tags are letters like any other.
        text.SupportRichText = false;
        host.Step();
        draw = Assert.Single(Triangles(host));
        Assert.True(HasArea(Quad(draw, 1)), "'<' drawn");
        Assert.True(text.PreferredWidth > 10 * Width(plain));
    }

    /// <summary>
    /// The count covers both tags of an accepted pair, brackets included: "&lt;b&gt;" and
    /// "&lt;/b&gt;" give 3 + 4 = 7. Of two crossed pairs one counts. A start tag may have 128
    /// characters: 10 for "&lt;material=", 117 letters and the bracket; with 118 letters it has 129
    /// and is plain text.
    /// </summary>
    public static TheoryData<string, string, int> Malformed => new()
    {
        // (name, text, tag characters found)
        { "well formed", "<b>x</b>", 7 },
        { "no end tag", "<b>x", 0 },
        { "end tag alone", "x</b>", 0 },
        { "unknown tag", "<u>x</u>", 0 },
        { "crossed ends", "<b><i>x</b></i>", 7 },
        { "size not a number", "<size=big>x</size>", 0 },
        { "size clamped, still a tag", "<size=99999999999999999999>x</size>", 34 },
        { "colour too short", "<color=#12>x</color>", 0 },
        { "colour by name", "<color=red>x</color>", 19 },
        { "unknown colour name", "<color=reddish>x</color>", 0 },
        { "material consumed", "<material=2>x</material>", 23 },
        { "empty material", "<material=>x</material>", 0 },
        { "upper case", "<B>x</B>", 0 },
        { "unclosed bracket", "<b x</b>", 0 },
        { "bracket inside", "<<b>x</b>", 7 },
        { "over 128 characters", "<material=" + new string('m', 118) + ">x</material>", 0 },
        { "128 characters", "<material=" + new string('m', 117) + ">x</material>", 128 + 11 },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTagsArePlainText(string name, string text, int tagCharacters)
    {
        var scanner = new RichTextScanner();
        scanner.Scan(text);
        Assert.True(tagCharacters == scanner.TagCharacterCount, $"{name}: {scanner.TagCharacterCount} tag characters");
        // Finds the first x, so a new row must not have an x inside its start tag.
        int x = text.IndexOf('x');
        Assert.False(scanner.IsTag(x));
    }

    [Fact]
    public void SizesAreClampedAndDeepNestingStaysLinear()
    {
        // One scanner is reused throughout, so each Scan has to drop the results of the one
        // before.
        var scanner = new RichTextScanner();
        // Sizes are held to 1 to 512, and a sign is accepted: 0 and -3 give 1, +9 gives 9.
        foreach (var (tag, size) in new[] { ("<size=0>", 1), ("<size=-3>", 1), ("<size=7>", 7), ("<size=+9>", 9), ("<size=100000>", 512) })
        {
            scanner.Scan(tag + "x</size>");
            Assert.Equal(size, scanner.StyleAt(tag.Length).Size);
        }

        // 10,000 nested pairs: each end tag meets its own start, so every tag counts.
        const int depth = 10_000;
        // Each level adds 18 characters of start tags and 12 of end tags, 300,001 in all with the
        // x. Matching that searched through all open tags would grow with the square of the depth;
        // no time is asserted, the test just has to finish.
        string nested = string.Concat(Enumerable.Repeat("<b><color=#00ff00>", depth)) + "x" + string.Concat(Enumerable.Repeat("</color></b>", depth));
        scanner.Scan(nested);
        int x = nested.IndexOf('x');
        Assert.Equal(nested.Length - 1, scanner.TagCharacterCount);
        Assert.Equal(new RichTextStyle(false, true, false, 0, true, new Color32(0, 255, 0, 255)), scanner.StyleAt(x));

        // 10,000 starts that never end are all plain text.
        string open = string.Concat(Enumerable.Repeat("<i>", depth)) + "x";
        scanner.Scan(open);
        Assert.Equal(0, scanner.TagCharacterCount);
        Assert.False(scanner.StyleAt(open.Length - 1).Italic);

        // The same texts draw one quad per character.
        using var host = new TestHost();
        var text = NewText(NewCanvas(), nested, new(400, 100));
        host.Step();
        Assert.Equal(nested.Length, text.VisibleCharacterCount);
        // A single draw must hold 1,200,004 vertices here, far past what 16-bit indices could
        // address.
        Assert.Equal(nested.Length * 4, Assert.Single(Triangles(host)).Vertices!.Length);
    }

    [Fact]
    public void TruncatedLinesMakeNoQuadsAndTheLayoutReportsTheLinesShown()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var text = NewText(canvas, "one\ntwo\nthree\nfour", new(300, 52));
        float lineHeight = text.PreferredHeight / 4;

        host.Step();
        // About 23 units a line at size 20: two lines fit in 52.
        Assert.InRange(lineHeight, 20, 26);
        // LayoutLines holds the index of each shown line's first character: "two" starts at 4,
        // after "one" and its line break. Line breaks count as characters and get quads, hence 8 ×
        // 4 vertices for two lines.
        Assert.Equal([0, 4], text.LayoutLines);
        Assert.Equal("one\ntwo\n".Length, text.VisibleCharacterCount);
        Assert.Equal(8 * 4, Assert.Single(Triangles(host)).Vertices!.Length);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        host.Step();
        Assert.Equal([0, 4, 8, 14], text.LayoutLines);
        Assert.Equal(text.Value.Length, text.VisibleCharacterCount);

        // Wrapped lines start at their first word; a rectangle too low for one line shows nothing.
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.Value = "aaa bbb ccc";
        text.RectTransform.SizeDelta = new Vector2(70, 200);
        // Read without a step in between, so asking for the lines must lay the text out anew. At
        // width 70 one word fits a line, and the space after it belongs to the line it ends.
        Assert.Equal([0, 4, 8], text.LayoutLines);
        text.RectTransform.SizeDelta = new Vector2(70, 5);
        host.Step();
        Assert.Empty(text.LayoutLines);
        Assert.Equal(0, text.VisibleCharacterCount);
        // No line shown means no draw at all, not an empty one.
        Assert.Empty(Triangles(host));
    }

    [Fact]
    public void FontsAnswerGlyphMetricsAndTellMissingGlyphs()
    {
        using var host = new TestHost();
        var dejaVu = Text.DefaultFont;
        var cjk = new Font("DroidSansFallbackFull.ttf", File.ReadAllBytes(Path.Combine(ContentFonts(), "DroidSansFallbackFull.ttf")));

        Assert.True(dejaVu.TryGetCharacterInfo('A', 20, FontStyle.Normal, out var a));
        Assert.True(a.Advance > 8 && a.Advance < 20, $"advance {a.Advance}");
        Assert.True(a.Box.Height > 10);
        Assert.True(dejaVu.TryGetCharacterInfo('A', 20, FontStyle.Bold, out var boldA));
        Assert.True(boldA.Advance > a.Advance);
        Assert.True(dejaVu.TryGetCharacterInfo('A', 40, FontStyle.Normal, out var bigA));
        Assert.InRange(bigA.Advance / a.Advance, 1.8f, 2.2f);

        // The default font has no glyph for this character; the call then returns false and leaves
        // the out value at default.
        Assert.False(dejaVu.TryGetCharacterInfo('中', 20, FontStyle.Normal, out var missing));
        Assert.Equal(default, missing);
        Assert.True(cjk.TryGetCharacterInfo('中', 20, FontStyle.Normal, out var zhong));
        Assert.True(zhong.Advance > 15);
        // Size 0 asks for the font's default size, which the result reports in Size.
        Assert.True(cjk.TryGetCharacterInfo('文', 0, FontStyle.Normal, out var defaultSize));
        Assert.Equal(Font.DefaultSize, defaultSize.Size);

        // Requested characters land in the font's glyph texture.
        cjk.RequestCharacters("中文", 24, FontStyle.Normal);
        var label = NewText(NewCanvas(), "中", new(100, 100), 24);
        label.Font = cjk;
        // Checked before any frame is stepped: the glyphs must already be in the texture. Alpha
        // above 200 shows drawn strokes, not just an allocated empty texture.
        Assert.Contains(label.MainTexture!.GetPixels32(), p => p.A > 200);
        host.Step();
        Assert.Equal(1, label.VisibleCharacterCount);
        Assert.True(HasArea(Quad(Assert.Single(Triangles(host)), 0)));
    }

    /// <summary>
    /// Walks up from the test's output folder to the nearest folder that has the font below
    /// content/fonts, so the depth of the build output does not matter. At the root Parent is null,
    /// the loop ends and the exception names the starting folder.
    /// </summary>
    private static string ContentFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, "DroidSansFallbackFull.ttf"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/fonts not found above " + AppContext.BaseDirectory);
    }
}
