namespace Engine.UI;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised on demand into a shared texture
/// (white, coverage in alpha). Rows of glyphs are packed from the bottom up, so growing the
/// texture keeps every glyph's pixels; its texture coordinates change, which <see cref="Version"/> tells.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MaxSize = 4096;

    private readonly FontFace face;
    private readonly float scale;
    private readonly Dictionary<int, Glyph> glyphs = new();
    private int shelfX, shelfY, shelfHeight;

    public GlyphAtlas(FontFace face, int pixelSize)
    {
        this.face = face;
        PixelSize = pixelSize;
        scale = face.ScaleFor(pixelSize);
        (Ascent, Descent, LineGap) = face.VerticalMetrics(scale);
        int side = Math.Clamp(NextPowerOfTwo(pixelSize * 8), 64, 1024);
        Texture = new Texture2D(side, side, TextureFormat.RGBA32, false)
        {
            Name = $"Glyphs {pixelSize}",
            WrapMode = TextureWrapMode.Clamp,
            HideFlags = HideFlags.DontUnloadUnusedAsset,
        };
    }

    public int PixelSize { get; }

    public Texture2D Texture { get; }

    /// <summary>Grows whenever glyph texture coordinates computed before are no longer right.</summary>
    public int Version { get; private set; }

    /// <summary>Baseline to the top of the tallest glyphs, in pixels (positive).</summary>
    public float Ascent { get; }

    /// <summary>Baseline to the bottom of the lowest glyphs, in pixels (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    public float Kerning(int first, int second) => face.Kerning(first, second, scale);

    /// <summary>Rasterises every character of <paramref name="text"/> not yet in the atlas.</summary>
    public void Prepare(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!glyphs.ContainsKey(rune.Value)) { Add(rune.Value); added = true; }
        }
        if (added) Texture.Apply();
    }

    public Glyph Get(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out var g))
        {
            Add(codepoint);
            Texture.Apply();
            g = glyphs[codepoint];
        }
        return g;
    }

    /// <summary>Texture coordinates of the glyph's pixels: (min, max), origin bottom-left.</summary>
    public (Vector2 Min, Vector2 Max) Uv(Glyph g)
    {
        float w = Texture.Width, h = Texture.Height;
        var p = g.AtlasPixels;
        return (new Vector2(p.X / w, p.Y / h), new Vector2((p.X + p.Width) / w, (p.Y + p.Height) / h));
    }

    private void Add(int codepoint)
    {
        float advance = face.Advance(codepoint, scale);
        var (x0, y0, x1, y1) = face.BitmapBox(codepoint, scale);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue)) || !Reserve(w, h, out int ax, out int ay))
        {
            glyphs[codepoint] = new Glyph(advance, default, default);
            return;
        }
        var coverage = face.Rasterise(codepoint, scale, w, h);
        for (int row = 0; row < h; row++)
        {
            // The rasteriser's rows run top-down; the texture's bottom-up.
            int ty = ay + h - 1 - row;
            for (int col = 0; col < w; col++)
                Texture.SetPixel(ax + col, ty, new Color32(255, 255, 255, coverage[row * w + col]));
        }
        glyphs[codepoint] = new Glyph(advance, Rect.MinMaxRect(x0, -y1, x1, -y0), new PixelBox(ax, ay, w, h));
    }

    // Shelf packing; the texture doubles in height when full, up to the limit.
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Padding > Texture.Width) return false;
        if (shelfX + w + Padding > Texture.Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + h + 2 * Padding > Texture.Height)
        {
            if (Texture.Height * 2 > MaxSize)
            {
                Debug.LogWarning($"The glyph atlas of size {PixelSize} is full; further characters are not drawn.");
                return false;
            }
            Grow();
        }
        x = shelfX + Padding;
        y = shelfY + Padding;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h + 2 * Padding);
        return true;
    }

    private void Grow()
    {
        var old = Texture.GetPixels32();
        int width = Texture.Width, height = Texture.Height;
        Texture.Reinitialize(width, height * 2);
        var grown = new Color32[width * height * 2];
        Array.Copy(old, grown, old.Length); // bottom rows keep their place
        Texture.SetPixels32(grown);
        Version++;
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v && p < MaxSize) p <<= 1;
        return p;
    }
}
