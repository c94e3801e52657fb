/*
 * Checks that the PNG decoder turns down an oversized image by its claimed size, before making
 * room for the pixels.
 */
using TestSupport;

namespace Engine.Tests;

public sealed class ImageConversionHostileTests
{
    [Fact]
    public void ATinyPngClaimingAHugeSizeIsRefusedWithoutAllocatingIt()
    {
        using var host = new TestHost();
        // A PNG of a few hundred bytes whose header claims 16000 × 16000 RGBA pixels.
        var png = HostileImages.PngClaiming(16000, 16000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = ImageConversion.DecodeImage("bomb", png, out var error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(texture);
        Assert.False(string.IsNullOrEmpty(error));
        // The pixels alone would take 16000 × 16000 × 4 bytes, about 1 GB, against a limit of 64
        // MiB.
        Assert.True(allocated < 64 * 1024 * 1024, $"{allocated} bytes were allocated for a {png.Length}-byte file");
    }
}
