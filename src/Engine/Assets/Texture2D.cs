namespace Engine;

/// <summary>
/// A texture kept on the CPU side: pixels in rows from the bottom up. Drawing backends
/// upload it lazily and again after each <see cref="Apply()"/>. The format, mip count and
/// sampling modes are recorded for the renderer; the pixels are always stored as 8-bit RGBA.
/// A linear texture holds plain values (curves, masks) rather than colours.
/// </summary>
public class Texture2D : Texture
{
    private Color32[] pixels;
    private bool hasMipChain;

    /// <summary>An RGBA32 texture with a mip chain.</summary>
    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, true) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height, format, mipChain, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain, bool linear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Format = format;
        hasMipChain = mipChain;
        Linear = linear;
        MipmapCount = CountMips(width, height, mipChain);
        pixels = new Color32[width * height];
    }

    private static Texture2D? white;

    /// <summary>A shared plain white texture, made on first use (again if destroyed).</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (white is null || white.IsDestroyed)
            {
                white = new Texture2D(4, 4, TextureFormat.RGBA32, false) { Name = "White", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++) white.SetPixel(x, y, Color.White);
                white.Apply();
            }
            return white;
        }
    }

    public TextureFormat Format { get; private set; }

    /// <summary>1 without a mip chain; otherwise every level down to 1 × 1.</summary>
    public int MipmapCount { get; private set; }

    /// <summary>Made linear: its values are not colours and get no colour-space conversion.</summary>
    public bool Linear { get; }

    /// <summary>False once <see cref="Apply(bool, bool)"/> released the processor's copy.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Grows with every <see cref="Apply()"/>; a backend re-uploads when it changes.</summary>
    public int Revision { get; private set; }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets one pixel; (0, 0) is the bottom-left corner.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[y * Width + x] = color;
    }

    /// <summary>Sets one pixel; (0, 0) is the bottom-left corner.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel(x, y, (Color32)color);

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.", nameof(colors));
        Array.Copy(colors, pixels, pixels.Length);
    }

    internal ReadOnlySpan<Color32> PixelSpan => pixels;

    public void Apply() => Revision++;

    /// <summary>Uploads the pixels; with <paramref name="makeNoLongerReadable"/> the texture is marked not readable.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false)
    {
        Revision++;
        if (makeNoLongerReadable) IsReadable = false;
    }

    public void Reinitialize(int width, int height)
    {
        Width = width;
        Height = height;
        MipmapCount = CountMips(width, height, hasMipChain);
        pixels = new Color32[width * height];
        Revision++;
    }

    private static int CountMips(int width, int height, bool mipChain)
    {
        if (!mipChain) return 1;
        int count = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) count++;
        return count;
    }

    protected internal override HostObject CloneAsset()
    {
        var copy = new Texture2D(Width, Height, Format, hasMipChain, Linear)
        {
            HideFlags = HideFlags,
            IsReadable = IsReadable,
        };
        CopySamplingTo(copy);
        Array.Copy(pixels, copy.pixels, pixels.Length);
        return copy;
    }
}
