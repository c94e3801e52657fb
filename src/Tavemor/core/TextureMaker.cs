namespace Tavemor;

/// <summary>
/// Small textures made in code: plain colours, a dot, filled corners and a diagonal cross.
/// All are 32-bit ARGB without mipmaps and with clamped wrapping; the 1 × 1 ones use point
/// filtering, the sized ones bilinear. Pixel (0, 0) is the bottom-left corner and h is
/// size / 2 in whole numbers. Each call makes a new texture that the caller owns.
/// </summary>
public static class TextureMaker
{
    private static readonly Logger logger = LogSystem.GetLogger("TextureMaker");

    public static Texture2D Monochromatic(Color color)
    {
        var texture = Create(1, FilterMode.Point);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    public static Texture2D Gray(float gray) => Monochromatic(new Color(gray, gray, gray, 1f));

    /// <summary>A size × size texture of one colour; null (logged) when size is not positive.</summary>
    public static Texture2D? Monochromatic(int size, Color color) => Fill(size, color, color, static (_, _, _) => true);

    public static Texture2D? Gray(int size, float gray) => Monochromatic(size, new Color(gray, gray, gray, 1f));

    /// <summary>fg inside the circle of radius h around (h, h), strictly; bg elsewhere.</summary>
    public static Texture2D? Dot(int size, Color fg, Color bg)
        => Fill(size, fg, bg, static (x, y, h) => (long)(x - h) * (x - h) + (long)(y - h) * (y - h) < (long)h * h);

    public static Texture2D? CornerTopLeft(int size, Color fg, Color bg) => Fill(size, fg, bg, static (x, y, h) => x < h && y > h);

    public static Texture2D? CornerTopRight(int size, Color fg, Color bg) => Fill(size, fg, bg, static (x, y, h) => x > h && y > h);

    public static Texture2D? CornerBottomLeft(int size, Color fg, Color bg) => Fill(size, fg, bg, static (x, y, h) => x < h && y < h);

    public static Texture2D? CornerBottomRight(int size, Color fg, Color bg) => Fill(size, fg, bg, static (x, y, h) => x > h && y < h);

    /// <summary>
    /// fg within <paramref name="thickness"/> of the diagonal x = y or of the line x + y = size
    /// (one pixel past the corner-to-corner line), bg elsewhere.
    /// </summary>
    public static Texture2D? Cross(int size, int thickness, Color fg, Color bg)
    {
        if (!CheckSize(size)) return null;
        var texture = Create(size, FilterMode.Bilinear);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool on = Math.Abs(x - y) <= thickness || Math.Abs(x + y - size) <= thickness;
                texture.SetPixel(x, y, on ? fg : bg);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D? Fill(int size, Color fg, Color bg, Func<int, int, int, bool> isForeground)
    {
        if (!CheckSize(size)) return null;
        var texture = Create(size, FilterMode.Bilinear);
        int h = size / 2;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) texture.SetPixel(x, y, isForeground(x, y, h) ? fg : bg);
        }
        texture.Apply();
        return texture;
    }

    private static bool CheckSize(int size)
    {
        if (size > 0) return true;
        logger.LogError("Texture size must be positive, not {0}.", size);
        return false;
    }

    private static Texture2D Create(int size, FilterMode filter) => new(size, size, TextureFormat.ARGB32, false)
    {
        WrapMode = TextureWrapMode.Clamp,
        FilterMode = filter,
    };
}
