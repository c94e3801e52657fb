/*
 * Checks the sending side of NetClient: frame order on the wire, the callbacks that report a sent
 * frame, and the size limit. Messages are queued with SendMsg, the peer reads the raw bytes
 * without any frame step, and PumpUntil then lets the callbacks run on the main thread. Comparing
 * what the peer read with what the callbacks reported keeps the two halves apart.
 */
using System.Text;

namespace Tavemor.Tests.Net;

public class NetClientSendTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    private static byte[] Numbered(int index, int length)
    {
        var bytes = new byte[length];
        // The cast keeps the low 8 bits. Because 31 is odd, the 100 indexes used here give 100
        // different first bytes, so swapped frames are noticed.
        for (int i = 0; i < length; i++) bytes[i] = (byte)(index * 31 + i);
        return bytes;
    }

    // Small frames, and frames that fill the socket's buffers so that worker threads carry on.
    [Theory]
    [InlineData(100, 64)]
    [InlineData(100, 20_000)]
    public void FramesQueuedInOneStepLeaveWithoutWaitingForFrameStepsAndReportInOrder(int count, int size)
    {
        using var f = NetFixture.Connected();
        var payloads = Enumerable.Range(0, count).Select(i => Numbered(i, size)).ToList();
        var callbacks = new List<int>();
        bool offMain = false;
        for (int i = 0; i < count; i++)
        {
            // The lambda needs its own copy: it would otherwise capture the shared loop variable
            // and report its final value.
            int index = i;
            f.Client.SendMsg(payloads[i], () =>
            {
                offMain |= !EngineHost.IsMainThread;
                callbacks.Add(index);
            });
        }

        // No frame step runs while the peer reads every frame.
        var wire = f.Peer.ReadExactly(count * (size + 4));
        // The data has left, yet nothing is reported, since callbacks wait for a frame step.
        Assert.Empty(callbacks);
        var frames = LoopbackPeer.ParseFrames(wire);
        Assert.Equal(count, frames.Count);
        for (int i = 0; i < count; i++) Assert.True(payloads[i].AsSpan().SequenceEqual(frames[i]), $"frame {i}");

        Assert.True(f.PumpUntil(() => callbacks.Count == count, 30));
        Assert.Equal(Enumerable.Range(0, count), callbacks);
        Assert.False(offMain);
        Assert.Equal(0, f.Disconnects);
    }

    [Fact]
    public void ACallbackThatThrowsDoesNotStopTheCallbacksAfterIt()
    {
        using var f = NetFixture.Connected();
        var callbacks = new List<int>();
        f.Client.SendMsg(Bytes("a"), () => callbacks.Add(0));
        f.Client.SendMsg(Bytes("b"), () => throw new InvalidOperationException("callback failure"));
        f.Client.SendMsg(Bytes("c"), () => callbacks.Add(2));
        // Each frame is 4 length bytes and 1 letter.
        f.Peer.ReadExactly(3 * 5);
        // Two is the full count, because the middle callback throws before it records anything.
        Assert.True(f.PumpUntil(() => callbacks.Count == 2, 30));
        Assert.Equal([0, 2], callbacks);
        Assert.Contains(f.Errors, e => e.Contains("callback failure", StringComparison.Ordinal));
        Assert.Equal(0, f.Disconnects);
    }

    public static TheoryData<int?, int> OverLimit() => new()
    {
        { null, NetClient.DefaultMaxFrameSize + 1 },
        { 1000, 1001 },
    };

    [Theory]
    [MemberData(nameof(OverLimit))]
    public void AMessageOverTheMaximumFrameSizeIsRefusedAndTheConnectionGoesOn(int? limit, int size)
    {
        using var f = NetFixture.Connected();
        if (limit is { } l) f.Client.MaxFrameSize = l;
        int allowed = f.Client.MaxFrameSize;
        bool refusedReported = false;
        var sent = new List<string>();

        f.Client.SendMsg(new byte[size], () => refusedReported = true);
        // The refusal is logged during the SendMsg call itself, and the message names the size.
        Assert.Contains(f.Errors, e => e.Contains("over the maximum frame size", StringComparison.Ordinal)
            && e.Contains(size.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var atLimit = Numbered(7, allowed);
        f.Client.SendMsg(atLimit, () => sent.Add("at limit"));
        f.Client.SendMsg(Bytes("end"), () => sent.Add("end"));

        // Only the two later frames reach the peer.
        var frames = LoopbackPeer.ParseFrames(f.Peer.ReadExactly(allowed + 4 + 7));
        Assert.Equal(2, frames.Count);
        Assert.True(atLimit.AsSpan().SequenceEqual(frames[0]));
        Assert.Equal(Bytes("end"), frames[1]);
        Assert.True(f.PumpUntil(() => sent.Count == 2, 30));
        // Further steps would bring out a late callback for the refused message.
        for (int i = 0; i < 3; i++) f.Step();
        Assert.Equal(["at limit", "end"], sent);
        Assert.False(refusedReported);
        Assert.Equal(0, f.Disconnects);
    }
}
