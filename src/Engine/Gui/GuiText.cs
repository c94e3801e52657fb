/*
 * Measures and draws text in two walks over its characters. Lay goes first and records the width,
 * height and ascent of each line in shared arrays; Measure sums these up, and Draw uses them to
 * align the lines while it walks the text again to place glyphs. The arrays and the scanner hold
 * just the text laid last, so Draw lays its text anew each time, and calls must not overlap.
 * Measure alone keeps its results between calls.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// Lays out and draws GUI text with glyphs from the font's atlas: rich-text tags through the
/// host's one scanner (an unknown or malformed tag is plain text), "\n" breaks lines. Reuses its
/// buffers, so measuring and drawing allocate nothing once they have grown.
/// </summary>
internal static class GuiText
{
    private static readonly RichTextScanner scanner = new();
    private static float[] lineWidths = new float[8];
    private static float[] lineHeights = new float[8];
    private static float[] lineAscents = new float[8];
    private static int lineCount;
    /// <summary>
    /// Keys compare strings by reference, so text built anew each frame misses and adds an entry
    /// even when its characters are equal. Entries keep their strings alive until the limit clears
    /// them.
    /// </summary>
    private static readonly Dictionary<GuiTextKey, Vector2> measured = new();
    private const int MeasuredLimit = 2048;

    /// <summary>
    /// Null when the font has no face; Measure then gives a bare line height and Draw does nothing.
    /// </summary>
    private static GlyphAtlas? AtlasFor(Font? font) => FontFace.For(font ?? FontFace.DefaultFont)?.Atlas;

    /// <summary>The size the text takes (without padding).</summary>
    public static Vector2 Measure(string text, Font? font, int size, bool bold, bool rich)
    {
        var atlas = AtlasFor(font);
        // Empty text still takes a line's height, so a control does not collapse: size 14 gives 0
        // by 16.8.
        if (atlas is null || text.Length == 0) return new Vector2(0, size * 1.2f);
        // The layout passes measure the same texts every frame.
        var key = new GuiTextKey(text, font, size, bold, rich);
        if (measured.TryGetValue(key, out var known)) return known;
        // Drops everything at once instead of tracking age; texts still in use are simply laid
        // again at their next call.
        if (measured.Count >= MeasuredLimit) measured.Clear();
        Lay(atlas, text, size, bold, rich);
        float w = 0, h = 0;
        for (int i = 0; i < lineCount; i++)
        {
            w = MathF.Max(w, lineWidths[i]);
            h += lineHeights[i];
        }
        var result = new Vector2(MathF.Ceiling(w), MathF.Ceiling(h));
        measured[key] = result;
        return result;
    }

    /// <summary>Draws the text aligned in <paramref name="area"/> (GUI units), mapped through <paramref name="matrix"/>.</summary>
    public static void Draw(IRenderer2D renderer, Matrix4x4 matrix, Rect area, string text, Font? font, int size, bool bold, bool rich,
        TextAnchor alignment, Color color)
    {
        var atlas = AtlasFor(font);
        if (atlas is null || text.Length == 0) return;
        Lay(atlas, text, size, bold, rich);
        // Lay has requested the text's glyphs from the atlas by now, so the commit comes after it
        // and before the first draw from the texture.
        atlas.Commit();
        float total = 0;
        for (int i = 0; i < lineCount; i++) total += lineHeights[i];
        // Reads the anchor as a cell of a 3 by 3 grid, row by row: value 4 gives column 1, row 1,
        // the centre. Reordering the enum would break this.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - total) / 2f,
            _ => area.Y + area.Height - total,
        };
        int line = 0;
        float x = LineStart(area, column, 0);
        float baseline = y + lineAscents[0];
        int previous = -1;
        // Kerning, advances and surrogate pairs are taken as in Lay; change both loops together,
        // or glyphs drift from the widths used for alignment.
        for (int i = 0; i < text.Length; i++)
        {
            var style = rich ? scanner.StyleAt(i) : default;
            if (style.IsTag) continue;
            char c = text[i];
            if (c == '\n')
            {
                y += lineHeights[line];
                line++;
                x = LineStart(area, column, line);
                baseline = y + lineAscents[line];
                previous = -1;
                continue;
            }
            int cp = c;
            // The extra step of i skips the low half, so D83D DE00 is looked up once as 1F600. A
            // lone surrogate is looked up as it is.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            int px = style.Size > 0 ? style.Size : size;
            bool b = bold || style.Bold;
            if (previous >= 0) x += atlas.Kerning(previous, cp, px);
            var g = atlas.Get(cp, px, b);
            // A glyph without pixels draws nothing but still advances the pen below.
            if (g.AtlasPixels.Width > 0)
            {
                // Box.Y is the glyph's bottom measured up from the baseline, while y here grows
                // downwards. With baseline 20, Box.Y -3 and height 10, the top is 13 and the
                // bottom 23.
                var dest = new Rect(x + g.Box.X, baseline - (g.Box.Y + g.Box.Height), g.Box.Width, g.Box.Height);
                var src = new Rect(g.AtlasPixels.X, g.AtlasPixels.Y, g.AtlasPixels.Width, g.AtlasPixels.Height);
                var tint = color;
                if (style.HasColor)
                {
                    Color sc = style.Color;
                    // A tag replaces the colour but its alpha is multiplied, so fading the whole
                    // text fades tagged parts too.
                    tint = new Color(sc.R, sc.G, sc.B, sc.A * color.A);
                }
                renderer.DrawTexture(atlas.Texture, src, Transform(matrix, dest), tint);
            }
            x += g.Advance;
            previous = cp;
        }
    }

    /// <summary>
    /// Maps two opposite corners, which is enough for moving and scaling. Taking min and max keeps
    /// the size positive under a mirroring scale: X 10, width 20 at scale -1 becomes X -30, width
    /// 20.
    /// </summary>
    public static Rect Transform(Matrix4x4 m, Rect r)
    {
        if (m.IsIdentity) return r;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// A line wider than the area sticks out: 140 in 100 starts 20 to the left when centred, 40
    /// when right-aligned.
    /// </summary>
    private static float LineStart(Rect area, int column, int line) => column switch
    {
        0 => area.X,
        1 => area.X + (area.Width - lineWidths[line]) / 2f,
        _ => area.X + area.Width - lineWidths[line],
    };

    private static void Lay(GlyphAtlas atlas, string text, int size, bool bold, bool rich)
    {
        if (rich) scanner.Scan(text);
        lineCount = 0;
        float width = 0;
        // Starts at the base size, so an empty line or one with smaller text alone keeps the
        // normal height; a larger tag raises it.
        int maxSize = size;
        int previous = -1;
        // Runs one step past the end to close the last line, so "a\n" counts as two lines and
        // there is at least one.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                EndLine(atlas, width, maxSize);
                width = 0;
                maxSize = size;
                previous = -1;
                continue;
            }
            var style = rich ? scanner.StyleAt(i) : default;
            if (style.IsTag) continue;
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            int px = style.Size > 0 ? style.Size : size;
            maxSize = Math.Max(maxSize, px);
            if (previous >= 0) width += atlas.Kerning(previous, cp, px);
            width += atlas.Get(cp, px, bold || style.Bold).Advance;
            previous = cp;
        }
    }

    private static void EndLine(GlyphAtlas atlas, float width, int maxSize)
    {
        // The three arrays share one index, so they grow together.
        if (lineCount == lineWidths.Length)
        {
            Array.Resize(ref lineWidths, lineCount * 2);
            Array.Resize(ref lineHeights, lineCount * 2);
            Array.Resize(ref lineAscents, lineCount * 2);
        }
        var m = atlas.Metrics(maxSize);
        lineWidths[lineCount] = width;
        lineHeights[lineCount] = MathF.Ceiling(m.LineHeight);
        lineAscents[lineCount] = m.Ascent;
        lineCount++;
    }
}
