namespace Engine.UI;

/// <summary>
/// Lays out one text: the style, size and advance of every character (rich-text tags read by
/// its <see cref="RichTextScanner"/> take no room), the lines it breaks into, and one quad per
/// UTF-16 unit, spaces, line breaks and tag characters included (those quads have no area). A
/// line is as high as the largest size on it. Each text owns one layout, whose buffers grow to
/// the longest text it held, so laying out a changed text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A line: characters [Start, End) including its line break; Width leaves out trailing spaces; Size is its largest character size.</summary>
    public readonly record struct Line(int Start, int End, float Width, int Size);

    private const byte TagFlag = 1;
    private const byte BoldFlag = 2;
    private const byte ItalicFlag = 4;
    private const byte ColorFlag = 8;

    // How far italic glyphs lean: x moves this much per unit of height above the baseline.
    private const float Shear = 0.2f;

    private readonly RichTextScanner scanner = new();
    private readonly List<Line> lines = new();
    private float[] advances = [];
    private int[] sizes = [];
    private byte[] flags = [];
    private Color32[] colors = [];
    private GlyphAtlas? atlas;
    private string? preparedText;
    private int preparedSize;
    private FontStyle preparedStyle;
    private bool preparedRich;
    private float brokenWidth = float.NaN;

    public IReadOnlyList<Line> Lines => lines;

    /// <summary>Reads the characters of <paramref name="text"/>; nothing is done again for the same text and settings.</summary>
    public void Prepare(GlyphAtlas glyphs, string text, int size, FontStyle style, bool rich)
    {
        size = GlyphAtlas.ClampSize(size);
        if (ReferenceEquals(glyphs, atlas) && ReferenceEquals(text, preparedText) && size == preparedSize && style == preparedStyle && rich == preparedRich) return;
        atlas = glyphs;
        preparedText = text;
        preparedSize = size;
        preparedStyle = style;
        preparedRich = rich;
        brokenWidth = float.NaN;
        int n = text.Length;
        if (advances.Length < n)
        {
            int grown = Math.Max(n, advances.Length * 2);
            advances = new float[grown];
            sizes = new int[grown];
            flags = new byte[grown];
            colors = new Color32[grown];
        }
        if (rich) scanner.Scan(text);
        bool baseBold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        int previous = -1, previousSize = 0;
        for (int i = 0; i < n; i++)
        {
            var rs = rich ? scanner.StyleAt(i) : default;
            int charSize = rs.Size > 0 ? GlyphAtlas.ClampSize(rs.Size) : size;
            bool bold = baseBold || rs.Bold;
            byte f = 0;
            if (rs.IsTag) f |= TagFlag;
            if (bold) f |= BoldFlag;
            if (baseItalic || rs.Italic) f |= ItalicFlag;
            if (rs.HasColor) f |= ColorFlag;
            flags[i] = f;
            sizes[i] = charSize;
            colors[i] = rs.Color;
            advances[i] = 0f;
            char c = text[i];
            if (c == '\n')
            {
                previous = -1;
                continue;
            }
            // Tags take no room; the pair's advance sits on its first half.
            if (rs.IsTag || char.IsLowSurrogate(c)) continue;
            int cp = Codepoint(text, i);
            float kern = previous >= 0 && previousSize == charSize ? glyphs.Kerning(previous, cp, charSize) : 0f;
            advances[i] = glyphs.Get(cp, charSize, bold).Advance + kern;
            previous = cp;
            previousSize = charSize;
        }
    }

    /// <summary>Breaks the prepared text into lines no wider than <paramref name="maxWidth"/> (infinity: only at line breaks).</summary>
    public void Break(float maxWidth)
    {
        if (maxWidth == brokenWidth || preparedText is not { } text) return;
        brokenWidth = maxWidth;
        lines.Clear();
        int start = 0;
        float pen = 0f;
        int lastBreak = -1; // index after the last space of the line
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(start, i + 1);
                start = i + 1;
                pen = 0f;
                lastBreak = -1;
                continue;
            }
            bool space = char.IsWhiteSpace(c);
            bool tag = (flags[i] & TagFlag) != 0;
            if (!space && !tag && i > start && pen + advances[i] > maxWidth && !char.IsLowSurrogate(c))
            {
                int cut = lastBreak > start ? lastBreak : i;
                AddLine(start, cut);
                start = cut;
                pen = 0f;
                for (int k = start; k < i; k++) pen += advances[k];
                lastBreak = -1;
            }
            pen += advances[i];
            if (space) lastBreak = i + 1;
        }
        AddLine(start, text.Length);
    }

    /// <summary>The widest line as broken last.</summary>
    public float Widest()
    {
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        return widest;
    }

    /// <summary>Height of the first <paramref name="count"/> lines: top of the first to the lowest descent of the last.</summary>
    public float BlockHeight(int count, float lineSpacing)
    {
        if (count <= 0 || atlas is null) return 0f;
        float height = atlas.Metrics(lines[0].Size).Ascent;
        for (int k = 1; k < count; k++) height += Step(k, lineSpacing);
        return height - atlas.Metrics(lines[count - 1].Size).Descent;
    }

    /// <summary>
    /// Adds the quads of the lines that show in <paramref name="rect"/> (all of them unless
    /// <paramref name="truncate"/>, else those that fit in its height), fills
    /// <paramref name="lineStarts"/> with their first characters and returns the quads made.
    /// </summary>
    public int Fill(VertexHelper vh, Rect rect, TextAnchor alignment, float lineSpacing, bool truncate, Color32 color, List<int> lineStarts)
    {
        lineStarts.Clear();
        if (atlas is null || preparedText is not { } text) return 0;
        int shown = lines.Count;
        if (truncate)
        {
            shown = 0;
            // Half a unit of slack: a line exactly as high as the rectangle still shows.
            while (shown < lines.Count && BlockHeight(shown + 1, lineSpacing) <= rect.Height + 0.5f) shown++;
        }
        if (shown == 0) return 0;
        int column = (int)alignment % 3;
        float baseline = MathF.Round(Top(rect, alignment, BlockHeight(shown, lineSpacing)) - atlas.Metrics(lines[0].Size).Ascent);
        int quads = 0;
        for (int k = 0; k < shown; k++)
        {
            if (k > 0) baseline -= Step(k, lineSpacing);
            var line = lines[k];
            lineStarts.Add(line.Start);
            float pen = MathF.Round(rect.XMin + (rect.Width - line.Width) * column / 2f);
            for (int i = line.Start; i < line.End; i++)
            {
                AddQuad(vh, text, i, pen, baseline, color);
                pen += advances[i];
                quads++;
            }
        }
        return quads;
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> stands when the lines are placed as
    /// <see cref="Fill"/> places all of them: its x and the bottom and top of its line.
    /// </summary>
    public (float X, float Bottom, float Top) Caret(Rect rect, TextAnchor alignment, float lineSpacing, int index, int emptySize)
    {
        if (atlas is null || preparedText is not { } text || lines.Count == 0)
        {
            var m = atlas?.Metrics(emptySize);
            return (rect.XMin, rect.YMin, m is { } e ? rect.YMin + e.Ascent - e.Descent : rect.YMax);
        }
        int column = (int)alignment % 3;
        float baseline = MathF.Round(Top(rect, alignment, BlockHeight(lines.Count, lineSpacing)) - atlas.Metrics(lines[0].Size).Ascent);
        index = Math.Clamp(index, 0, text.Length);
        for (int k = 0; k < lines.Count; k++)
        {
            if (k > 0) baseline -= Step(k, lineSpacing);
            var line = lines[k];
            if (index < line.End || k == lines.Count - 1)
            {
                float pen = MathF.Round(rect.XMin + (rect.Width - line.Width) * column / 2f);
                for (int i = line.Start; i < index && i < line.End; i++) pen += advances[i];
                var m = atlas.Metrics(line.Size);
                return (pen, baseline + m.Descent, baseline + m.Ascent);
            }
        }
        return (rect.XMin, rect.YMin, rect.YMax);
    }

    private static float Top(Rect rect, TextAnchor alignment, float block) => ((int)alignment / 3) switch
    {
        0 => rect.YMax,
        1 => rect.Center.Y + block / 2f,
        _ => rect.YMin + block,
    };

    // From the baseline of line k − 1 to that of line k.
    private float Step(int k, float lineSpacing)
    {
        var above = atlas!.Metrics(lines[k - 1].Size);
        var below = atlas.Metrics(lines[k].Size);
        return (below.Ascent - above.Descent + below.LineGap) * lineSpacing;
    }

    private void AddLine(int start, int end)
    {
        var text = preparedText!;
        int visibleEnd = end;
        while (visibleEnd > start && (char.IsWhiteSpace(text[visibleEnd - 1]) || (flags[visibleEnd - 1] & TagFlag) != 0)) visibleEnd--;
        float width = 0f;
        int size = 0;
        for (int i = start; i < end; i++)
        {
            if (i < visibleEnd) width += advances[i];
            if ((flags[i] & TagFlag) == 0 && text[i] != '\n') size = Math.Max(size, sizes[i]);
        }
        lines.Add(new Line(start, end, width, size > 0 ? size : preparedSize));
    }

    // Corners top-left, top-right, bottom-right, bottom-left; triangles (0, 1, 2) and (2, 3, 0).
    private void AddQuad(VertexHelper vh, string text, int i, float pen, float baseline, Color32 baseColor)
    {
        int start = vh.CurrentVertCount;
        byte f = flags[i];
        var color = baseColor;
        if ((f & ColorFlag) != 0)
        {
            color = colors[i];
            color.A = (byte)(color.A * baseColor.A / 255);
        }
        char c = text[i];
        Glyph glyph = (f & TagFlag) != 0 || c == '\n' || char.IsLowSurrogate(c)
            ? default
            : atlas!.Get(Codepoint(text, i), sizes[i], (f & BoldFlag) != 0);
        var box = glyph.Box;
        if (box.Width <= 0f || box.Height <= 0f)
        {
            var at = new Vector3(pen, baseline, 0f);
            for (int k = 0; k < 4; k++) vh.AddVert(at, color, Vector2.Zero);
        }
        else
        {
            var (uvMin, uvMax) = atlas!.Uv(glyph);
            float x0 = MathF.Round(pen) + box.XMin, x1 = MathF.Round(pen) + box.XMax;
            float y0 = baseline + box.YMin, y1 = baseline + box.YMax;
            float topLean = 0f, bottomLean = 0f;
            if ((f & ItalicFlag) != 0)
            {
                topLean = Shear * box.YMax;
                bottomLean = Shear * box.YMin;
            }
            vh.AddVert(new Vector3(x0 + topLean, y1, 0f), color, new Vector2(uvMin.X, uvMax.Y));
            vh.AddVert(new Vector3(x1 + topLean, y1, 0f), color, new Vector2(uvMax.X, uvMax.Y));
            vh.AddVert(new Vector3(x1 + bottomLean, y0, 0f), color, new Vector2(uvMax.X, uvMin.Y));
            vh.AddVert(new Vector3(x0 + bottomLean, y0, 0f), color, new Vector2(uvMin.X, uvMin.Y));
        }
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    private static int Codepoint(string text, int i)
        => char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];
}
