using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Finds the rich-text tags of a text in one linear pass and the style of every character:
/// &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; (clamped to 1-512), &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt; or a colour
/// name, and &lt;material=…&gt; (which only takes no room), each closed by its end tag. A tag
/// counts only when it is closed by its end tag with nothing open in between; an end tag
/// without its start, an unknown tag and a tag longer than <see cref="MaxTagLength"/>
/// characters are plain text. One scanner is reused for many texts: its buffers grow to the
/// longest text seen and a scan allocates nothing after that.
/// </summary>
public sealed class RichTextScanner
{
    /// <summary>The longest tag, brackets included; longer ones are plain text.</summary>
    public const int MaxTagLength = 128;

    public const int MinSize = 1;
    public const int MaxSize = 512;

    private enum Kind : byte
    {
        Bold,
        Italic,
        Size,
        Color,
        Material,
    }

    private struct Token
    {
        public int Start;
        public int End;
        public Kind Kind;
        public bool Closing;
        public int Partner; // index of the matching tag, −1 when unmatched
        public int Size;
        public Color32 Color;
        public RichTextStyle Saved; // the style an opening tag replaces
    }

    private static readonly (string Name, Color32 Color)[] Names =
    [
        ("aqua", new Color32(0, 255, 255, 255)),
        ("black", new Color32(0, 0, 0, 255)),
        ("blue", new Color32(0, 0, 255, 255)),
        ("brown", new Color32(165, 42, 42, 255)),
        ("cyan", new Color32(0, 255, 255, 255)),
        ("darkblue", new Color32(0, 0, 160, 255)),
        ("fuchsia", new Color32(255, 0, 255, 255)),
        ("green", new Color32(0, 128, 0, 255)),
        ("grey", new Color32(128, 128, 128, 255)),
        ("lightblue", new Color32(173, 216, 230, 255)),
        ("lime", new Color32(0, 255, 0, 255)),
        ("magenta", new Color32(255, 0, 255, 255)),
        ("maroon", new Color32(128, 0, 0, 255)),
        ("navy", new Color32(0, 0, 128, 255)),
        ("olive", new Color32(128, 128, 0, 255)),
        ("orange", new Color32(255, 165, 0, 255)),
        ("purple", new Color32(128, 0, 128, 255)),
        ("red", new Color32(255, 0, 0, 255)),
        ("silver", new Color32(192, 192, 192, 255)),
        ("teal", new Color32(0, 128, 128, 255)),
        ("white", new Color32(255, 255, 255, 255)),
        ("yellow", new Color32(255, 255, 0, 255)),
    ];

    private RichTextStyle[] styles = [];
    private Token[] tokens = [];
    private int[] open = [];
    private int tokenCount;

    /// <summary>Characters of the last scanned text.</summary>
    public int Length { get; private set; }

    /// <summary>How many characters of the last scanned text belong to tags.</summary>
    public int TagCharacterCount { get; private set; }

    /// <summary>The style of character <paramref name="index"/> of the last scanned text.</summary>
    public RichTextStyle StyleAt(int index) => (uint)index < (uint)Length ? styles[index] : default;

    /// <summary>Whether character <paramref name="index"/> of the last scanned text belongs to a tag.</summary>
    public bool IsTag(int index) => (uint)index < (uint)Length && styles[index].IsTag;

    /// <summary>Scans <paramref name="text"/>; the styles are read with <see cref="StyleAt"/>.</summary>
    public void Scan(ReadOnlySpan<char> text)
    {
        Length = text.Length;
        TagCharacterCount = 0;
        if (styles.Length < text.Length) styles = new RichTextStyle[Math.Max(text.Length, styles.Length * 2)];
        FindTags(text);
        ApplyTags(text.Length);
    }

    /// <summary>A colour value of a colour tag: "#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, c) in Names)
        {
            if (value.SequenceEqual(name))
            {
                color = c;
                return true;
            }
        }
        return false;
    }

    // Tags in text order; each end tag is matched against the innermost open tag only, so the
    // pass stays linear however deep the nesting goes.
    private void FindTags(ReadOnlySpan<char> text)
    {
        tokenCount = 0;
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int limit = Math.Min(text.Length, i + MaxTagLength);
            int j = i + 1;
            while (j < limit && text[j] != '>' && text[j] != '<') j++;
            if (j >= limit || text[j] != '>') continue;
            if (!TryParseTag(text[(i + 1)..j], out var token)) continue;
            token.Start = i;
            token.End = j + 1;
            token.Partner = -1;
            int index = tokenCount;
            if (tokens.Length == tokenCount) Array.Resize(ref tokens, Math.Max(16, tokens.Length * 2));
            tokens[tokenCount++] = token;
            if (!token.Closing)
            {
                if (open.Length == depth) Array.Resize(ref open, Math.Max(16, open.Length * 2));
                open[depth++] = index;
            }
            else if (depth > 0 && tokens[open[depth - 1]].Kind == token.Kind)
            {
                int opener = open[--depth];
                tokens[opener].Partner = index;
                tokens[index].Partner = opener;
            }
            i = j;
        }
    }

    private void ApplyTags(int length)
    {
        var style = default(RichTextStyle);
        int t = 0;
        for (int i = 0; i < length; i++)
        {
            while (t < tokenCount && tokens[t].Start < i) t++;
            if (t < tokenCount && tokens[t].Start == i && tokens[t].Partner >= 0)
            {
                ref var token = ref tokens[t];
                var tagStyle = style with { IsTag = true };
                for (int k = token.Start; k < token.End; k++) styles[k] = tagStyle;
                TagCharacterCount += token.End - token.Start;
                if (token.Closing)
                {
                    style = tokens[token.Partner].Saved;
                }
                else
                {
                    token.Saved = style;
                    style = token.Kind switch
                    {
                        Kind.Bold => style with { Bold = true },
                        Kind.Italic => style with { Italic = true },
                        Kind.Size => style with { Size = token.Size },
                        Kind.Color => style with { HasColor = true, Color = token.Color },
                        _ => style,
                    };
                }
                i = token.End - 1;
                t++;
                continue;
            }
            styles[i] = style;
        }
    }

    private static bool TryParseTag(ReadOnlySpan<char> body, out Token token)
    {
        token = default;
        if (body.Length > 0 && body[0] == '/')
        {
            token.Closing = true;
            var name = body[1..];
            if (name.SequenceEqual("b")) token.Kind = Kind.Bold;
            else if (name.SequenceEqual("i")) token.Kind = Kind.Italic;
            else if (name.SequenceEqual("size")) token.Kind = Kind.Size;
            else if (name.SequenceEqual("color")) token.Kind = Kind.Color;
            else if (name.SequenceEqual("material")) token.Kind = Kind.Material;
            else return false;
            return true;
        }
        if (body.SequenceEqual("b")) { token.Kind = Kind.Bold; return true; }
        if (body.SequenceEqual("i")) { token.Kind = Kind.Italic; return true; }
        if (body.StartsWith("size="))
        {
            token.Kind = Kind.Size;
            return TryParseSize(body[5..], out token.Size);
        }
        if (body.StartsWith("color="))
        {
            token.Kind = Kind.Color;
            return TryParseColor(body[6..], out token.Color);
        }
        if (body.StartsWith("material=") && body.Length > 9)
        {
            token.Kind = Kind.Material;
            return true;
        }
        return false;
    }

    // A whole number, clamped; digits beyond what a size can use only saturate.
    private static bool TryParseSize(ReadOnlySpan<char> value, out int size)
    {
        size = 0;
        int i = 0;
        bool negative = false;
        if (value.Length > 0 && (value[0] == '-' || value[0] == '+'))
        {
            negative = value[0] == '-';
            i = 1;
        }
        if (i >= value.Length) return false;
        long n = 0;
        for (; i < value.Length; i++)
        {
            char c = value[i];
            if (c < '0' || c > '9') return false;
            n = Math.Min(n * 10 + (c - '0'), MaxSize * 10L);
        }
        size = negative ? MinSize : (int)Math.Clamp(n, MinSize, MaxSize);
        return true;
    }
}
