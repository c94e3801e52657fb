using System.Runtime.CompilerServices;
using StbTrueTypeSharp;

namespace Engine.UI;

/// <summary>
/// The TrueType reader of one font and its glyph atlases, one per pixel size. Fonts without
/// data, or whose data does not read, use the built-in default font.
/// </summary>
internal sealed class FontFace
{
    public const string DefaultFontName = "Default.ttf";
    private const string DefaultFontResource = "Engine.UI.Fonts.Default.ttf";

    private static readonly ConditionalWeakTable<Font, FontFace> faces = new();
    private static Font? defaultFont;
    private static FontFace? defaultFace;
    private static bool defaultMissing;

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly string name;
    private GlyphAtlas? atlas;

    private FontFace(StbTrueType.stbtt_fontinfo info, string name)
    {
        this.info = info;
        this.name = name;
    }

    /// <summary>The built-in font "Default.ttf".</summary>
    public static Font DefaultFont => defaultFont ??= LoadDefaultFont();

    /// <summary>The face that draws <paramref name="font"/>; null only when the built-in font is missing (reported).</summary>
    public static FontFace? For(Font? font)
    {
        if (!HostObject.Exists(font) || font.Data is not { Length: > 0 } data) return Default;
        if (faces.TryGetValue(font, out var face)) return face;
        face = Read(data, font.Name);
        if (face is null)
        {
            Debug.LogWarning($"Font '{font.Name}' could not be read as a TrueType font; using {DefaultFontName}.", font);
            face = Default;
            if (face is null) return null;
        }
        faces.AddOrUpdate(font, face);
        return face;
    }

    private static FontFace? Default
    {
        get
        {
            if (defaultFace is not null || defaultMissing) return defaultFace;
            defaultFace = DefaultFont.Data is { } d ? Read(d, DefaultFontName) : null;
            defaultMissing = defaultFace is null;
            if (defaultMissing) Debug.LogError($"The built-in font {DefaultFontName} is missing or unreadable; texts are not drawn.");
            return defaultFace;
        }
    }

    /// <summary>The glyphs of this face at every size, in one texture.</summary>
    public GlyphAtlas Atlas => atlas ??= new GlyphAtlas(this, name);

    /// <summary>Whether the face has a glyph of its own for <paramref name="codepoint"/> (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => codepoint >= 0 && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

    public unsafe (float Ascent, float Descent, float LineGap) VerticalMetrics(float scale)
    {
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        return (ascent * scale, descent * scale, lineGap * scale);
    }

    public float ScaleFor(int pixelSize) => StbTrueType.stbtt_ScaleForMappingEmToPixels(info, pixelSize);

    public unsafe float Advance(int codepoint, float scale)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &advance, &bearing);
        return advance * scale;
    }

    public float Kerning(int first, int second, float scale) => StbTrueType.stbtt_GetCodepointKernAdvance(info, first, second) * scale;

    /// <summary>The glyph's pixel box relative to the pen, y down as the rasteriser counts.</summary>
    public unsafe (int X0, int Y0, int X1, int Y1) BitmapBox(int codepoint, float scale)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(info, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Coverage bytes of the glyph, rows from the top.</summary>
    public unsafe byte[] Rasterise(int codepoint, float scale, int width, int height)
    {
        var pixels = new byte[width * height];
        fixed (byte* p = pixels) StbTrueType.stbtt_MakeCodepointBitmap(info, p, width, height, width, scale, scale, codepoint);
        return pixels;
    }

    private static FontFace? Read(byte[] data, string name)
    {
        // The rasteriser trusts the table directory, so a file whose tables lie outside it is refused first.
        if (!TablesFit(data)) return null;
        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            return info is null ? null : new FontFace(info, name);
        }
        catch (Exception)
        {
            // Malformed tables can make the reader fail; the caller reports the font.
            return null;
        }
    }

    // Every place the rasteriser reads must lie inside the file; see TrueTypeCheck.
    private static bool TablesFit(byte[] data) => TrueTypeCheck.IsSafe(data);

    private static Font LoadDefaultFont()
    {
        using var stream = typeof(FontFace).Assembly.GetManifestResourceStream(DefaultFontResource);
        byte[]? data = null;
        if (stream is not null)
        {
            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        return new Font(DefaultFontName, data) { HideFlags = HideFlags.DontUnloadUnusedAsset };
    }
}
