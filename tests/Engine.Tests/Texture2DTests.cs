/*
 * Checks what a Texture2D records and keeps: format, mip count, sampling modes, pixels, revision
 * and readability, and that instantiating one copies these settings and the pixels. Most tests
 * work on the texture alone; only the copying test starts a host.
 */
using Engine;

namespace Engine.Tests;

public class Texture2DTests
{
    [Fact]
    public void FormatMipsAndSamplingAreRecorded()
    {
        var plain = new Texture2D(8, 3);
        Assert.Equal(TextureFormat.RGBA32, plain.Format);
        // The count follows the longer side: 8, 4, 2, 1 makes four levels.
        Assert.Equal(4, plain.MipmapCount);
        Assert.Equal(TextureWrapMode.Repeat, plain.WrapMode);
        Assert.Equal(FilterMode.Bilinear, plain.FilterMode);
        Assert.True(plain.IsReadable);

        var flat = new Texture2D(5, 5, TextureFormat.ARGB32, false) { Name = "flat", WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Point };
        Assert.Equal(1, flat.MipmapCount);
        Assert.Equal(5, (int)flat.Format);
        Assert.Equal("flat", flat.Name);
    }

    /// <summary>
    /// These pin the enum's numeric values, so reordering or inserting members without explicit
    /// numbers would fail here.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Alpha8, 1)]
    [InlineData(TextureFormat.RGB24, 3)]
    [InlineData(TextureFormat.ARGB32, 5)]
    [InlineData(TextureFormat.DXT1, 10)]
    [InlineData(TextureFormat.DXT5Crunched, 29)]
    [InlineData(TextureFormat.PVRTC_RGBA4, 33)]
    [InlineData(TextureFormat.ETC2_RGBA8, 47)]
    [InlineData(TextureFormat.ASTC_RGBA_12x12, 59)]
    [InlineData(TextureFormat.ETC_RGBA8_3DS, 61)]
    public void FormatNumbersAreTheHostNumbering(TextureFormat format, int number) => Assert.Equal(number, (int)format);

    [Fact]
    public void PixelsUseABottomLeftOrigin()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(1, 1, new Color32(1, 2, 3, 4));
        // x 5 is outside the 2-pixel width and the write is ignored. Wrapping or clamping would
        // both have coloured pixel (1, 0), which is all[1], checked as empty below.
        t.SetPixel(5, 0, Color.Green);
        var all = t.GetPixels32();
        Assert.Equal((Color32)Color.Red, all[0]);
        // Pixels run row by row from the bottom, so (1, 1) is at 1 * 2 + 1 = 3.
        Assert.Equal(new Color32(1, 2, 3, 4), all[3]);
        Assert.Equal(new Color32(), all[1]);
    }

    [Fact]
    public void ApplyCountsRevisionsAndCanDropReadability()
    {
        var t = new Texture2D(1, 1);
        t.Apply();
        t.Apply(updateMipmaps: false);
        Assert.True(t.IsReadable);
        t.Apply(true, makeNoLongerReadable: true);
        // Each of the three calls counts, with or without mipmaps, including the one that ends
        // readability.
        Assert.Equal(3, t.Revision);
        Assert.False(t.IsReadable);
    }

    [Fact]
    public void InstantiateKeepsFormatAndSampling()
    {
        using var host = new TestSupport.TestHost();
        var t = new Texture2D(4, 4, TextureFormat.RGB24, false) { WrapMode = TextureWrapMode.Mirror, FilterMode = FilterMode.Trilinear };
        // Apply is not called, so the copy has to take the pixels as they stand.
        t.SetPixel(3, 3, Color.Blue);
        var copy = HostObject.Instantiate(t);
        Assert.Equal((TextureFormat.RGB24, 1, TextureWrapMode.Mirror, FilterMode.Trilinear), (copy.Format, copy.MipmapCount, copy.WrapMode, copy.FilterMode));
        Assert.Equal((Color32)Color.Blue, copy.GetPixel(3, 3));
    }
}
