using System.Buffers.Binary;
using System.IO.Compression;
using TestSupport;

namespace Engine.Tests;

public sealed class ImageConversionHostileTests
{
    // A PNG of a few hundred bytes whose header claims 16000 × 16000 RGBA pixels.
    private static byte[] TinyPngClaiming(int width, int height)
    {
        using var s = new MemoryStream();
        s.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        using var z = new MemoryStream();
        using (var zl = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zl.Write(new byte[1000]);
        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }

    [Fact]
    public void ATinyPngClaimingAHugeSizeIsRefusedWithoutAllocatingIt()
    {
        using var host = new TestHost();
        var png = TinyPngClaiming(16000, 16000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = ImageConversion.DecodeImage("bomb", png, out var error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(texture);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.True(allocated < 64 * 1024 * 1024, $"{allocated} bytes were allocated for a {png.Length}-byte file");
    }
}
