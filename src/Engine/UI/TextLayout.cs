namespace Engine.UI;

/// <summary>Breaks a text into lines and places one quad per character.</summary>
internal static class TextLayout
{
    /// <summary>A line: characters [Start, End) including its line break; Width leaves out trailing spaces.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    public static float LineHeight(GlyphAtlas atlas) => atlas.Ascent - atlas.Descent + atlas.LineGap;

    public static float BlockHeight(GlyphAtlas atlas, int lineCount, float lineSpacing)
        => lineCount == 0 ? 0f : (lineCount - 1) * LineHeight(atlas) * lineSpacing + atlas.Ascent - atlas.Descent;

    /// <summary>Advance of every character, kerned against the one before it on the same line.</summary>
    private static float[] Advances(GlyphAtlas atlas, string text)
    {
        var result = new float[text.Length];
        int previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { previous = -1; continue; }
            if (char.IsLowSurrogate(c)) continue; // the pair's advance sits on its first half
            int cp = Codepoint(text, i);
            result[i] = atlas.Get(cp).Advance + (previous >= 0 ? atlas.Kerning(previous, cp) : 0f);
            previous = cp;
        }
        return result;
    }

    public static List<Line> Lines(GlyphAtlas atlas, string text, float maxWidth)
    {
        var advances = Advances(atlas, text);
        var lines = new List<Line>();
        int start = 0;
        float pen = 0f;
        int lastBreak = -1; // index after the last space of the line
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(MakeLine(text, advances, start, i + 1));
                start = i + 1;
                pen = 0f;
                lastBreak = -1;
                continue;
            }
            bool space = char.IsWhiteSpace(c);
            if (!space && i > start && pen + advances[i] > maxWidth && !char.IsLowSurrogate(c))
            {
                int cut = lastBreak > start ? lastBreak : i;
                lines.Add(MakeLine(text, advances, start, cut));
                start = cut;
                pen = 0f;
                for (int k = start; k < i; k++) pen += advances[k];
                lastBreak = -1;
            }
            pen += advances[i];
            if (space) lastBreak = i + 1;
        }
        lines.Add(MakeLine(text, advances, start, text.Length));
        return lines;
    }

    private static Line MakeLine(string text, float[] advances, int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && char.IsWhiteSpace(text[visibleEnd - 1])) visibleEnd--;
        float width = 0f;
        for (int i = start; i < visibleEnd; i++) width += advances[i];
        return new Line(start, end, width);
    }

    public static void Fill(VertexHelper vh, GlyphAtlas atlas, string text, Rect rect, float maxWidth, TextAnchor alignment, float lineSpacing, Color32 color)
    {
        var lines = Lines(atlas, text, maxWidth);
        var advances = Advances(atlas, text);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float block = BlockHeight(atlas, lines.Count, lineSpacing);
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block / 2f,
            _ => rect.YMin + block,
        };
        // Whole units keep glyph pixels on screen pixels at a scale of 1.
        float baseline = MathF.Round(top - atlas.Ascent);
        float step = LineHeight(atlas) * lineSpacing;
        foreach (var line in lines)
        {
            float pen = MathF.Round(rect.XMin + (rect.Width - line.Width) * column / 2f);
            for (int i = line.Start; i < line.End; i++)
            {
                var glyph = char.IsLowSurrogate(text[i]) || text[i] == '\n' ? default : atlas.Get(Codepoint(text, i));
                AddGlyphQuad(vh, atlas, glyph, pen, baseline, color);
                pen += advances[i];
            }
            baseline -= step;
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> stands when the text is laid out as
    /// <see cref="Fill"/> lays it out: its x and the bottom and top of its line.
    /// </summary>
    public static (float X, float Bottom, float Top) Caret(GlyphAtlas atlas, string text, Rect rect, float maxWidth, TextAnchor alignment, float lineSpacing, int index)
    {
        var lines = Lines(atlas, text, maxWidth);
        var advances = Advances(atlas, text);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float block = BlockHeight(atlas, Math.Max(1, lines.Count), lineSpacing);
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block / 2f,
            _ => rect.YMin + block,
        };
        float baseline = MathF.Round(top - atlas.Ascent);
        float step = LineHeight(atlas) * lineSpacing;
        index = Math.Clamp(index, 0, text.Length);
        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            bool last = n == lines.Count - 1;
            if (index < line.End || last)
            {
                float pen = MathF.Round(rect.XMin + (rect.Width - line.Width) * column / 2f);
                for (int i = line.Start; i < index && i < line.End; i++) pen += advances[i];
                return (pen, baseline + atlas.Descent, baseline + atlas.Ascent);
            }
            baseline -= step;
        }
        return (rect.XMin, baseline + atlas.Descent, baseline + atlas.Ascent);
    }

    // Corners top-left, top-right, bottom-right, bottom-left; triangles (0, 1, 2) and (2, 3, 0).
    private static void AddGlyphQuad(VertexHelper vh, GlyphAtlas atlas, Glyph glyph, float pen, float baseline, Color32 color)
    {
        int start = vh.CurrentVertCount;
        var box = glyph.Box;
        if (box.Width <= 0f || box.Height <= 0f)
        {
            var at = new Vector3(pen, baseline, 0f);
            for (int k = 0; k < 4; k++) vh.AddVert(at, color, Vector2.Zero);
        }
        else
        {
            var (uvMin, uvMax) = atlas.Uv(glyph);
            float x0 = MathF.Round(pen) + box.XMin, x1 = MathF.Round(pen) + box.XMax;
            float y0 = baseline + box.YMin, y1 = baseline + box.YMax;
            vh.AddVert(new Vector3(x0, y1, 0f), color, new Vector2(uvMin.X, uvMax.Y));
            vh.AddVert(new Vector3(x1, y1, 0f), color, new Vector2(uvMax.X, uvMax.Y));
            vh.AddVert(new Vector3(x1, y0, 0f), color, new Vector2(uvMax.X, uvMin.Y));
            vh.AddVert(new Vector3(x0, y0, 0f), color, new Vector2(uvMin.X, uvMin.Y));
        }
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    private static int Codepoint(string text, int i)
        => char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];
}
