namespace Engine;

/// <summary>A font: the bytes of a TrueType file, or none for the built-in default font.</summary>
public class Font : HostObject
{
    /// <summary>The size a request of size 0 means (a text's default size).</summary>
    public const int DefaultSize = 14;

    public Font() { }

    public Font(string name, byte[]? data)
    {
        Name = name;
        Data = data;
    }

    public byte[]? Data { get; }

    /// <summary>The host's built-in font, "Default.ttf".</summary>
    public static Font BuiltIn => UI.FontFace.DefaultFont;

    /// <summary>
    /// Puts the glyphs of <paramref name="characters"/> at <paramref name="size"/> pixels (0: <see cref="DefaultSize"/>)
    /// and <paramref name="style"/> into the font's glyph texture, so that texts using them need not wait.
    /// </summary>
    public void RequestCharacters(string? characters, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(characters) || UI.FontFace.For(this) is not { } face) return;
        var atlas = face.Atlas;
        int pixels = SizeOf(size);
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        foreach (var rune in characters.EnumerateRunes()) atlas.Get(rune.Value, pixels, bold);
        atlas.Commit();
    }

    /// <summary>
    /// The metrics of <paramref name="ch"/> at <paramref name="size"/> pixels (0: <see cref="DefaultSize"/>)
    /// and <paramref name="style"/>; false, with empty metrics, when the face has no glyph for it.
    /// </summary>
    public bool TryGetCharacterInfo(char ch, int size, FontStyle style, out GlyphInfo info)
    {
        info = default;
        if (UI.FontFace.For(this) is not { } face) return false;
        var atlas = face.Atlas;
        if (!atlas.HasGlyph(ch)) return false;
        int pixels = SizeOf(size);
        var glyph = atlas.Get(ch, pixels, style is FontStyle.Bold or FontStyle.BoldAndItalic);
        info = new GlyphInfo(ch, pixels, style, glyph.Advance, glyph.Box);
        return true;
    }

    private static int SizeOf(int size) => UI.GlyphAtlas.ClampSize(size <= 0 ? DefaultSize : size);

    // The file bytes are never changed, so a copy shares them.
    protected internal override HostObject CloneAsset() => new Font(Name, Data) { HideFlags = HideFlags };
}
