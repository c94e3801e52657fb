/*
 * Checks how TextureCombiner packs textures into an atlas, reuses it for the same names and
 * refuses bad input. Each part is filled with a single shade, so one pixel read through At from
 * the middle of a rectangle tells which part lies there. The combiner is a shared singleton that
 * caches atlases, so the constructor resets it before each test.
 */
namespace Tavemor.Tests.Pools;

/// <summary>The atlas cache: one atlas per set of names while it lives, rectangles in the caller's order.</summary>
public sealed class TextureCombinerTests : IDisposable
{
    private readonly InstancePoolHost fx = new();
    private readonly TextureCombiner combiner;

    public TextureCombinerTests()
    {
        // The reset must come before Instance is read; otherwise atlases cached by an earlier test
        // would be reused and would upset CachedCount.
        InstancePoolHost.ResetShared<TextureCombiner>();
        combiner = TextureCombiner.Instance;
    }

    public void Dispose() => fx.Dispose();

    private static Texture2D Solid(string name, int w, int h, byte shade, bool mips = false)
    {
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mips) { Name = name };
        var pixels = new Color32[w * h];
        Array.Fill(pixels, new Color32(shade, shade, shade, 255));
        t.SetPixels32(pixels);
        return t;
    }

    /// <summary>
    /// The rectangle is in fractions of the atlas, so its centre is scaled to pixels. With X 0.25,
    /// Width 0.5 and an atlas 128 wide, the column is 0.5 * 128 = 64. The centre keeps clear of the
    /// edges to neighbouring parts.
    /// </summary>
    private static Color32 At(Texture2D atlas, Rect uv)
        => atlas.GetPixel((int)((uv.X + uv.Width / 2) * atlas.Width), (int)((uv.Y + uv.Height / 2) * atlas.Height));

    [Fact]
    public void PacksEveryPartWhereItsRectangleSaysInTheCallersOrder()
    {
        // The names are out of order, the sizes differ and one part has mipmaps, though the atlas
        // must have a single level.
        var parts = new[] { Solid("c", 30, 10, 30), Solid("a", 64, 64, 10, mips: true), Solid("b", 16, 40, 20) };
        combiner.Combine(parts, out var atlas, out var rects);
        Assert.NotNull(atlas);
        Assert.Equal("Combined Atlas", atlas.Name);
        Assert.Equal(HideFlags.DontSave, atlas.HideFlags);
        Assert.False(atlas.IsReadable);
        Assert.Equal(1, atlas.MipmapCount);
        Assert.Equal(3, rects.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.Equal(parts[i].GetPixel(0, 0), At(atlas, rects[i]));
            // Compared to three decimal places, since the size comes back from fractions. A match
            // shows that the part was not scaled.
            Assert.Equal(parts[i].Width, rects[i].Width * atlas.Width, 3);
            Assert.Equal(parts[i].Height, rects[i].Height * atlas.Height, 3);
        }
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]));
    }

    [Fact]
    public void TheSameNamesInAnotherOrderReuseTheAtlasWithRectanglesInTheNewOrder()
    {
        var a = Solid("a", 8, 8, 10);
        var b = Solid("b", 8, 16, 20);
        var c = Solid("c", 4, 4, 30);
        combiner.Combine([a, b, c], out var first, out var firstRects);
        // Spoils the caller's array on purpose. If the cache shared it, the rectangle for a would
        // be wrong in the next call.
        firstRects[0] = default;
        combiner.Combine([c, a, b], out var second, out var secondRects);

        Assert.Same(first, second);
        Assert.Equal(1, combiner.CachedCount);
        Assert.Equal(c.GetPixel(0, 0), At(second!, secondRects[0]));
        Assert.Equal(a.GetPixel(0, 0), At(second!, secondRects[1]));
        Assert.Equal(b.GetPixel(0, 0), At(second!, secondRects[2]));

        // A subset of the names is a different set and gets an atlas of its own.
        combiner.Combine([a, b], out var other, out _);
        Assert.NotSame(first, other);
        Assert.Equal(2, combiner.CachedCount);
    }

    [Fact]
    public void AStaleAtlasIsReplacedAndBadInputIsRefusedWithAnError()
    {
        var parts = new[] { Solid("x", 8, 8, 1), Solid("y", 8, 8, 2) };
        combiner.Combine(parts, out var first, out _);
        // The cache still has an entry for these names, but its atlas is gone. The next call must
        // replace that entry, so the count stays at one.
        HostObject.DestroyImmediate(first);
        combiner.Combine(parts, out var second, out var rects);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, rects.Length);
        Assert.Equal(1, combiner.CachedCount);

        combiner.Combine([], out var none, out var noRects);
        Assert.Null(none);
        Assert.Empty(noRects);
        combiner.Combine([parts[0], null!], out none, out noRects);
        Assert.Null(none);
        // One error for the empty list and one for the null part.
        Assert.Equal(2, fx.Console.Errors.Count(e => e.Contains("[TextureCombiner]", StringComparison.Ordinal)));

        // Nothing of a refused call is left in the name buffer.
        combiner.Combine(parts, out var third, out _);
        Assert.Same(second, third);
    }

    [Fact]
    public void PartsTooLargeForOneAtlasAreScaledDownToFit()
    {
        // Each part is far longer than it is thick, and 5000 is over the 4096 limit. Scaling must
        // not make the 2-pixel sides vanish, which the samples at the centres check.
        var parts = new[] { Solid("wide", 5000, 2, 50), Solid("tall", 2, 3000, 60) };
        combiner.Combine(parts, out var atlas, out var rects);
        Assert.NotNull(atlas);
        Assert.True(atlas.Width <= 4096 && atlas.Height <= 4096);
        Assert.Equal(parts[0].GetPixel(0, 0), At(atlas, rects[0]));
        Assert.Equal(parts[1].GetPixel(0, 0), At(atlas, rects[1]));
    }
}
