/*
 * Gives AudioClip.FromFileBytes a 28-byte WAV whose chunk claims 0xFFFFFFFF bytes while 8 follow
 * its header, and expects a null clip with an error text, not an exception.
 */
using System.Buffers.Binary;
using TestSupport;

namespace Engine.Tests;

public sealed class AudioHeaderTests
{
    [Fact]
    public void AWavChunkThatClaimsFourGigabytesIsReportedNotThrown()
    {
        using var host = new TestHost();
        var b = new byte[12 + 8 + 8];
        "RIFF"u8.CopyTo(b);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "junk"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 0xFFFFFFFF);
        var clip = AudioClip.FromFileBytes("x", b, out var error);
        Assert.Null(clip);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
