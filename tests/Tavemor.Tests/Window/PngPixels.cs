using StbImageSharp;

namespace Tavemor.Tests.Window;

/// <summary>A decoded screenshot with pixel checks that tolerate the GPU's rounding.</summary>
internal sealed class PngPixels
{
    private readonly ImageResult image;

    public PngPixels(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at '{path}'.");
        image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>The pixel at (x, y), counted from the top-left corner as the file stores them.</summary>
    public Color32 At(int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        var d = image.Data;
        return new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    public static bool Near(Color32 a, Color32 b, int tolerance = 2)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance
        && Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;

    public void AssertPixel(int x, int y, Color32 expected)
    {
        var actual = At(x, y);
        Assert.True(Near(actual, expected), $"Pixel ({x}, {y}) is {actual}, expected {expected} (±2).");
    }
}
