namespace Tavemor;

/// <summary>
/// Finds the rich-text tags that take no place in a line, as the pattern
/// "&lt;b&gt;|&lt;/b&gt;|&lt;i&gt;|&lt;/i&gt;|&lt;size=.*?&gt;|&lt;/size&gt;|&lt;color=.*?&gt;|&lt;/color&gt;|&lt;material=.*?&gt;|&lt;/material&gt;"
/// matches them (leftmost first, the alternatives in that order, a value ending at the first
/// '&gt;' before a line break), read in place so a mesh rebuild makes no match objects.
/// </summary>
internal static class RichTextTags
{
    private static readonly string[] Plain = ["<b>", "</b>", "<i>", "</i>"];

    /// <summary>The first tag in <paramref name="text"/>[<paramref name="from"/>, <paramref name="end"/>): its index, or −1, and its length.</summary>
    public static int Next(string text, int from, int end, out int length)
    {
        for (int p = from; p < end; p++)
        {
            if (text[p] != '<') continue;
            length = MatchAt(text, p, end);
            if (length > 0) return p;
        }
        length = 0;
        return -1;
    }

    /// <summary>The length of the tag that starts at <paramref name="p"/> and ends before <paramref name="end"/>, or 0.</summary>
    public static int MatchAt(string text, int p, int end)
    {
        foreach (var tag in Plain)
        {
            if (Starts(text, p, end, tag)) return tag.Length;
        }
        int n;
        if ((n = Valued(text, p, end, "<size=")) > 0) return n;
        if (Starts(text, p, end, "</size>")) return 7;
        if ((n = Valued(text, p, end, "<color=")) > 0) return n;
        if (Starts(text, p, end, "</color>")) return 8;
        if ((n = Valued(text, p, end, "<material=")) > 0) return n;
        if (Starts(text, p, end, "</material>")) return 11;
        return 0;
    }

    /// <summary>How many tag characters <paramref name="text"/>[<paramref name="start"/>, <paramref name="end"/>) holds.</summary>
    public static int TotalLength(string text, int start, int end)
    {
        int total = 0;
        for (int p = Next(text, start, end, out int length); p >= 0; p = Next(text, p + length, end, out length)) total += length;
        return total;
    }

    private static bool Starts(string text, int p, int end, string tag)
        => end - p >= tag.Length && string.CompareOrdinal(text, p, tag, 0, tag.Length) == 0;

    // An opening with any value (no line break in it) up to the first '>'.
    private static int Valued(string text, int p, int end, string opening)
    {
        if (!Starts(text, p, end, opening)) return 0;
        for (int q = p + opening.Length; q < end; q++)
        {
            char c = text[q];
            if (c == '>') return q + 1 - p;
            if (c == '\n') return 0;
        }
        return 0;
    }
}
