/*
 * Checks the small generated textures pixel by pixel: plain fills, quadrant corners, a dot and a
 * diagonal cross. AssertCommon verifies the settings the textures share, and ForegroundOf turns
 * the pixels into coordinate strings that the shape tests compare with hand-worked lists. Sizes
 * that are not positive must give null and a console error, which the last test reads from a host.
 */
namespace Tavemor.Tests.Core;

public class TextureMakerTests
{
    private static readonly Color Fg = Color.Red;
    private static readonly Color Bg = Color.Blue;

    // Pixels that are fg, as "x,y" sorted, read from the bottom-left origin.
    private static string[] ForegroundOf(Texture2D? t)
    {
        Assert.NotNull(t);
        var list = new List<string>();
        // Rows are walked from y = 0 upwards and x runs fastest, so expected arrays must list
        // "3,1" before "1,2".
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var p = t.GetPixel(x, y);
                // A pixel of neither colour fails at once, so the shapes may not have blended
                // edges.
                if (p == (Color32)Fg) list.Add($"{x},{y}");
                else Assert.Equal((Color32)Bg, p);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// The filter is a parameter because the overloads without a size make a 1 x 1 Point texture,
    /// while the sized ones use Bilinear.
    /// </summary>
    private static void AssertCommon(Texture2D? t, int size, FilterMode filter)
    {
        Assert.NotNull(t);
        Assert.Equal(size, t.Width);
        Assert.Equal(size, t.Height);
        Assert.Equal(TextureFormat.ARGB32, t.Format);
        Assert.Equal(1, t.MipmapCount);
        Assert.Equal(TextureWrapMode.Clamp, t.WrapMode);
        Assert.Equal(filter, t.FilterMode);
        Assert.Equal(1, t.Revision);
    }

    [Fact]
    public void GrayAndMonochromatic()
    {
        var one = TextureMaker.Gray(0.5f);
        AssertCommon(one, 1, FilterMode.Point);
        Assert.Equal((Color32)new Color(0.5f, 0.5f, 0.5f, 1f), one.GetPixel(0, 0));

        var four = TextureMaker.Gray(4, 0.5f);
        AssertCommon(four, 4, FilterMode.Bilinear);
        // 0.5 * 255 is 127.5, which rounds up to 128.
        Assert.All(four!.GetPixels32(), p => Assert.Equal(new Color32(128, 128, 128, 255), p));

        var tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        AssertCommon(TextureMaker.Monochromatic(tint), 1, FilterMode.Point);
        var sized = TextureMaker.Monochromatic(3, tint);
        AssertCommon(sized, 3, FilterMode.Bilinear);
        Assert.All(sized!.GetPixels32(), p => Assert.Equal((Color32)tint, p));

        // Two equal requests give two textures, so changing or destroying one does not touch the
        // other.
        Assert.NotSame(TextureMaker.Gray(0.5f), TextureMaker.Gray(0.5f));
    }

    [Fact]
    public void CornersAreStrictQuadrantsWithTopAtLargeY()
    {
        var topLeft = TextureMaker.CornerTopLeft(4, Fg, Bg);
        AssertCommon(topLeft, 4, FilterMode.Bilinear);
        // With size 4 the middle is 2 and both comparisons are strict. Top-left needs x < 2 and y
        // > 2, which leaves just y = 3. Row 2 and column 2 are background in all four corners, so
        // the four shapes differ in area.
        Assert.Equal(["0,3", "1,3"], ForegroundOf(topLeft));
        Assert.Equal(["3,3"], ForegroundOf(TextureMaker.CornerTopRight(4, Fg, Bg)));
        Assert.Equal(["0,0", "1,0", "0,1", "1,1"], ForegroundOf(TextureMaker.CornerBottomLeft(4, Fg, Bg)));
        Assert.Equal(["3,0", "3,1"], ForegroundOf(TextureMaker.CornerBottomRight(4, Fg, Bg)));
    }

    [Fact]
    public void DotIsStrictlyInsideTheCircle()
    {
        var dot = TextureMaker.Dot(5, Fg, Bg);
        AssertCommon(dot, 5, FilterMode.Bilinear);
        // The nine pixels agree with centre (2, 2) and radius 2: (1, 1) has squared distance 2,
        // below 4, while (0, 2) has exactly 4 and stays background.
        Assert.Equal(["1,1", "2,1", "3,1", "1,2", "2,2", "3,2", "1,3", "2,3", "3,3"], ForegroundOf(dot));
    }

    [Fact]
    public void CrossSecondDiagonalRunsAlongXPlusYEqualsSize()
    {
        // With thickness 0 the first diagonal is x == y, eight pixels, and the second is x + y ==
        // 8, seven pixels from (1, 7) to (7, 1).
        var cross = TextureMaker.Cross(8, 0, Fg, Bg);
        AssertCommon(cross, 8, FilterMode.Bilinear);
        var fg = ForegroundOf(cross).ToHashSet();
        Assert.Contains("0,0", fg);
        Assert.DoesNotContain("0,7", fg);
        Assert.Contains("1,7", fg);
        Assert.Contains("7,1", fg);
        Assert.Equal(8 + 7 - 1, fg.Count); // (4, 4) lies on both

        // Thickness 1 also takes pixels one step off a diagonal: (1, 0) differs by 1 and (0, 7)
        // sums to 7. (2, 0) differs by 2 and stays out.
        var thick = ForegroundOf(TextureMaker.Cross(8, 1, Fg, Bg)).ToHashSet();
        Assert.Contains("1,0", thick);
        Assert.Contains("0,7", thick);
        Assert.DoesNotContain("2,0", thick);
    }

    [Fact]
    public void NonPositiveSizeIsReportedNotThrown()
    {
        using var host = new TavemorHost();
        Assert.Null(TextureMaker.Dot(0, Fg, Bg));
        Assert.Null(TextureMaker.Cross(-2, 1, Fg, Bg));
        // One error per refused call, hence two.
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("Texture size must be positive")));
    }
}
