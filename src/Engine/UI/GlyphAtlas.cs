namespace Engine.UI;

/// <summary>
/// The glyphs of one font face at every size and weight used, rasterised on demand into one
/// shared texture (white, coverage in alpha), so a text mixing sizes draws with one texture.
/// Rows of glyphs are packed from the bottom up, so growing the texture keeps every glyph's
/// pixels; texture coordinates change, which <see cref="Version"/> tells. Bold glyphs are the
/// regular ones thickened to the right by <see cref="BoldOffset"/> pixels, with as much more advance.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int MinPixelSize = 1;
    public const int MaxPixelSize = 512;
    private const int Padding = 1;
    private const int MaxSide = 4096;
    private const int StartSide = 256;

    /// <summary>The vertical metrics of one size, in pixels: ascent positive, descent negative.</summary>
    public readonly record struct SizeMetrics(float Scale, float Ascent, float Descent, float LineGap)
    {
        public float LineHeight => Ascent - Descent + LineGap;
    }

    private readonly FontFace face;
    private readonly Dictionary<long, Glyph> glyphs = new();
    private readonly Dictionary<int, SizeMetrics> metrics = new();
    private int shelfX, shelfY, shelfHeight;
    private bool unapplied;
    private bool fullReported;

    public GlyphAtlas(FontFace face, string name)
    {
        this.face = face;
        Texture = new Texture2D(StartSide, StartSide, TextureFormat.RGBA32, false)
        {
            Name = $"Glyphs {name}",
            WrapMode = TextureWrapMode.Clamp,
            HideFlags = HideFlags.DontUnloadUnusedAsset,
        };
    }

    public Texture2D Texture { get; }

    /// <summary>Grows whenever glyph texture coordinates computed before are no longer right.</summary>
    public int Version { get; private set; }

    /// <summary>Extra thickness and advance of bold glyphs at <paramref name="pixelSize"/>.</summary>
    public static int BoldOffset(int pixelSize) => Math.Max(1, (pixelSize + 12) / 24);

    public static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);

    public SizeMetrics Metrics(int pixelSize)
    {
        pixelSize = ClampSize(pixelSize);
        if (metrics.TryGetValue(pixelSize, out var m)) return m;
        float scale = face.ScaleFor(pixelSize);
        var (ascent, descent, gap) = face.VerticalMetrics(scale);
        m = new SizeMetrics(scale, ascent, descent, gap);
        metrics[pixelSize] = m;
        return m;
    }

    public float Kerning(int first, int second, int pixelSize) => face.Kerning(first, second, Metrics(pixelSize).Scale);

    /// <summary>Whether the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => face.HasGlyph(codepoint);

    /// <summary>The glyph, rasterised first when new; call <see cref="Commit"/> before drawing.</summary>
    public Glyph Get(int codepoint, int pixelSize, bool bold)
    {
        pixelSize = ClampSize(pixelSize);
        long key = ((long)pixelSize << 33) | ((bold ? 1L : 0L) << 32) | (uint)codepoint;
        if (!glyphs.TryGetValue(key, out var g))
        {
            g = Add(codepoint, pixelSize, bold);
            glyphs[key] = g;
        }
        return g;
    }

    /// <summary>Hands the glyphs rasterised since the last call to the texture.</summary>
    public void Commit()
    {
        if (!unapplied) return;
        unapplied = false;
        Texture.Apply();
    }

    /// <summary>Texture coordinates of the glyph's pixels: (min, max), origin bottom-left.</summary>
    public (Vector2 Min, Vector2 Max) Uv(Glyph g)
    {
        float w = Texture.Width, h = Texture.Height;
        var p = g.AtlasPixels;
        return (new Vector2(p.X / w, p.Y / h), new Vector2((p.X + p.Width) / w, (p.Y + p.Height) / h));
    }

    private Glyph Add(int codepoint, int pixelSize, bool bold)
    {
        float scale = Metrics(pixelSize).Scale;
        int thicken = bold ? BoldOffset(pixelSize) : 0;
        float advance = face.Advance(codepoint, scale) + thicken;
        var (x0, y0, x1, y1) = face.BitmapBox(codepoint, scale);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue)) || !Reserve(w + thicken, h, out int ax, out int ay))
            return new Glyph(advance, default, default);
        var coverage = face.Rasterise(codepoint, scale, w, h);
        int outW = w + thicken;
        for (int row = 0; row < h; row++)
        {
            // The rasteriser's rows run top-down; the texture's bottom-up.
            int ty = ay + h - 1 - row;
            for (int col = 0; col < outW; col++)
            {
                // Bold: each pixel takes the strongest coverage of the run of pixels to its left.
                int a = 0;
                for (int k = Math.Max(0, col - thicken); k <= Math.Min(w - 1, col); k++) a = Math.Max(a, coverage[row * w + k]);
                Texture.SetPixel(ax + col, ty, new Color32(255, 255, 255, (byte)a));
            }
        }
        unapplied = true;
        return new Glyph(advance, Rect.MinMaxRect(x0, -y1, x1 + thicken, -y0), new PixelBox(ax, ay, outW, h));
    }

    // Shelf packing; the texture doubles in height when full, and in width for a glyph too wide.
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        while (w + 2 * Padding > Texture.Width)
        {
            if (Texture.Width * 2 > MaxSide) return Full();
            Grow(Texture.Width * 2, Texture.Height);
        }
        if (shelfX + w + Padding > Texture.Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + h + 2 * Padding > Texture.Height)
        {
            if (Texture.Height * 2 > MaxSide) return Full();
            Grow(Texture.Width, Texture.Height * 2);
        }
        x = shelfX + Padding;
        y = shelfY + Padding;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h + 2 * Padding);
        return true;
    }

    private bool Full()
    {
        if (!fullReported) Debug.LogWarning($"The glyph atlas '{Texture.Name}' is full; further characters are not drawn.");
        fullReported = true;
        return false;
    }

    private void Grow(int width, int height)
    {
        var old = Texture.GetPixels32();
        int oldWidth = Texture.Width, oldHeight = Texture.Height;
        Texture.Reinitialize(width, height);
        var grown = new Color32[width * height];
        // Rows keep their place from the bottom.
        for (int row = 0; row < oldHeight; row++) Array.Copy(old, row * oldWidth, grown, row * width, oldWidth);
        Texture.SetPixels32(grown);
        unapplied = true;
        Version++;
    }
}
