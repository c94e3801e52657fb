/*
 * Checks how NetClient turns a byte stream into frames, where a frame is a 4-byte little-endian
 * length followed by that many payload bytes. The tests write raw chunks from the loopback peer,
 * pump frame steps through NetFixture and compare the recorded payloads, buffers and step numbers.
 * They cover frames split or joined across receives, reuse of the payload buffer, script
 * listeners, the frame size limit and the peer closing. Payload copies are compared for content,
 * while the recorded buffer references show which array the client handed out.
 */
using System.Text;

namespace Tavemor.Tests.Net;

public class NetClientReceiveTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    private static byte[] Pattern(int length)
    {
        var bytes = new byte[length];
        // The values run 3, 10, 17 and so on and repeat only after 256 bytes, so a payload shifted
        // by a few bytes does not compare equal.
        for (int i = 0; i < length; i++) bytes[i] = (byte)(i * 7 + 3);
        return bytes;
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    // Each case: what the peer writes, one write per chunk (the client receives each chunk on its
    // own), and the payloads that must come out.
    public static TheoryData<string, byte[][], byte[][]> Streams()
    {
        // The frame is 20 bytes: a 4-byte length and 16 of text. Cutting at 2 and 9 splits the
        // length itself, leaves 5 text bytes in the middle chunk and 11 in the last. Cutting at 6
        // leaves the whole length and 2 text bytes behind the frame before it.
        byte[] split = LoopbackPeer.Frame(Bytes("split over three"));
        return new()
        {
            { "hello", [[0x05, 0x00, 0x00, 0x00, 0x68, 0x65, 0x6C, 0x6C, 0x6F]], [Bytes("hello")] },
            { "empty payload", [[0x00, 0x00, 0x00, 0x00]], [[]] },
            { "20000-byte frame", [LoopbackPeer.Frame(Pattern(20000))], [Pattern(20000)] },
            { "two frames in one receive", [Concat(LoopbackPeer.Frame(Bytes("ab")), LoopbackPeer.Frame(Bytes("cde")))], [Bytes("ab"), Bytes("cde")] },
            { "one frame over three receives", [split[..2], split[2..9], split[9..]], [Bytes("split over three")] },
            { "frame and the start of the next", [Concat(LoopbackPeer.Frame(Bytes("x")), split[..6]), split[6..]], [Bytes("x"), Bytes("split over three")] },
        };
    }

    [Theory]
    [MemberData(nameof(Streams))]
    public void FramesAreCutFromTheStreamAndDeliveredWhenComplete(string name, byte[][] chunks, byte[][] expected)
    {
        using var f = NetFixture.Connected();
        var stream = new List<byte>();
        foreach (var chunk in chunks)
        {
            f.Peer.Send(chunk);
            stream.AddRange(chunk);
            // Counted over everything sent so far, because a chunk can complete a frame that an
            // earlier chunk began.
            int completeFrames = CountWholeFrames(stream);
            // Wait until the chunk is consumed: delivered as frames or held as pending bytes.
            Assert.True(f.PumpUntil(() => f.Received.Count == completeFrames && DeliveredBytes(f) + f.Client.PendingReceiveBytes == stream.Count), name);
        }
        Assert.Equal(expected, f.Received.Select(r => r.payload));
        // Frames completed by one receive come out in the same main-thread step.
        if (chunks.Length == 1 && chunks[0].Length <= NetClient.ReceiveChunkSize)
        {
            // The single-chunk condition matters: a frame larger than one receive chunk, or one
            // sent in parts, may need several steps.
            Assert.Single(f.Received.Select(r => r.step).Distinct());
        }
        Assert.False(f.ReceiveOffMainThread);
        Assert.Equal(0, f.Disconnects);
    }

    /// <summary>
    /// Adds the 4 length bytes of each frame, so that this sum plus the pending bytes can equal the
    /// number of bytes sent.
    /// </summary>
    private static int DeliveredBytes(NetFixture f) => f.Received.Sum(r => r.payload.Length + 4);

    /// <summary>
    /// Walks the stream from length to length and stops at the first incomplete frame. For the 11
    /// bytes of the "x" frame plus 6 bytes of the next, the first length is 1, so the position
    /// moves to 5. The next length is 16 but only 2 payload bytes follow, so the result is 1.
    /// </summary>
    private static int CountWholeFrames(List<byte> stream)
    {
        var bytes = stream.ToArray();
        int at = 0, frames = 0;
        // Fewer than 4 bytes cannot hold a length, so they count as an unfinished frame.
        while (bytes.Length - at >= 4)
        {
            int length = BitConverter.ToInt32(bytes, at);
            if (bytes.Length - at - 4 < length) break;
            at += 4 + length;
            frames++;
        }
        return frames;
    }

    [Fact]
    public void PayloadBufferIsReplacedForALongerFrameAndThenReused()
    {
        using var f = NetFixture.Connected();
        f.Peer.Send(LoopbackPeer.Frame(Bytes("small")));
        Assert.True(f.PumpUntil(() => f.Received.Count == 1));
        f.Peer.Send(LoopbackPeer.Frame(Pattern(20000)));
        Assert.True(f.PumpUntil(() => f.Received.Count == 2));
        f.Peer.Send(LoopbackPeer.Frame(Bytes("again")));
        Assert.True(f.PumpUntil(() => f.Received.Count == 3));

        // A short message arrives in a buffer much longer than itself, so listeners must go by the
        // length argument and not by the array's size.
        Assert.Equal(16384, f.Received[0].buffer.Length);
        Assert.Equal(20000, f.Received[1].buffer.Length);
        // The 5-byte frame comes in the 20000-byte array: the buffer does not shrink again, and
        // its contents are overwritten by later frames.
        Assert.Same(f.Received[1].buffer, f.Received[2].buffer);
        Assert.Equal(Bytes("again"), f.Received[2].payload);
    }

    [Fact]
    public void ScriptListenersGetExactCopiesAndAThrowingListenerDoesNotStopTheNextFrame()
    {
        using var f = NetFixture.Connected();
        // A second start while receiving must not disturb the running receive.
        f.Client.StartReceive();
        var copies = new List<byte[]>();
        int throws = 0;
        f.Client.ReceiveEvent += (_, _) =>
        {
            // Throws for the first frame only, so the second one can show that delivery goes on.
            if (throws++ == 0) throw new InvalidOperationException("listener failure");
        };
        // Registered after the thrower on purpose: a listener ahead of it would also have received
        // the first frame.
        var handle = f.Client.ListenMessage(copies.Add);
        int disconnectsSeen = 0;
        var disconnectHandle = f.Client.ListenDisconnect(() => disconnectsSeen++);

        f.Peer.Send(Concat(LoopbackPeer.Frame(Bytes("first")), LoopbackPeer.Frame(Bytes("second"))));
        Assert.True(f.PumpUntil(() => f.Received.Count == 2));
        Assert.Contains(f.Errors, e => e.Contains("listener failure", StringComparison.Ordinal));
        // The first frame's listeners after the thrower were skipped; the second frame reached all.
        Assert.Equal([Bytes("second")], copies);
        Assert.Equal(6, copies[0].Length);
        // The script listener owns an array of exactly 6 bytes, so it may keep it while the client
        // reuses its buffer.
        Assert.NotSame(f.Received[1].buffer, copies[0]);

        f.Client.UnlistenMessage(handle);
        f.Client.UnlistenDisconnect(disconnectHandle);
        f.Peer.Send(LoopbackPeer.Frame(Bytes("third")));
        Assert.True(f.PumpUntil(() => f.Received.Count == 3));
        // Raises the disconnect event before it returns, so the counts can be checked without
        // another step.
        f.Client.Disconnect();
        Assert.Single(copies);
        Assert.Equal(0, disconnectsSeen);
        Assert.Equal(1, f.Disconnects);
    }

    /// <summary>
    /// The first two cases carry no complete payload, so the refusal has to come from the length
    /// alone. Four 0xFF bytes are 4294967295 unsigned but -1 as a signed int, which a plain signed
    /// comparison would let through.
    /// </summary>
    public static TheoryData<string, int?, byte[], bool> Lengths() => new()
    {
        { "announced 4 GiB, default limit", null, [0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3], false },
        { "one byte over the default limit", null, BitConverter.GetBytes(NetClient.DefaultMaxFrameSize + 1), false },
        { "one byte over a set limit", 1000, LoopbackPeer.Frame(new byte[1001]), false },
        { "exactly a set limit", 1000, LoopbackPeer.Frame(new byte[1000]), true },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void FrameLongerThanTheLimitClosesTheConnection(string name, int? limit, byte[] tail, bool accepted)
    {
        using var f = NetFixture.Connected();
        if (limit is { } l) f.Client.MaxFrameSize = l;
        // The valid frame travels in the same write as the tail, which shows that frames ahead of
        // a refused one are still delivered.
        f.Peer.Send(Concat(LoopbackPeer.Frame(Bytes("before")), tail));

        if (accepted)
        {
            Assert.True(f.PumpUntil(() => f.Received.Count == 2), name);
            Assert.Equal(0, f.Disconnects);
            return;
        }
        Assert.True(f.PumpUntil(() => f.Disconnects == 1), name);
        Assert.Equal([Bytes("before")], f.Received.Select(r => r.payload));
        Assert.Contains(f.Errors, e => e.Contains("over the maximum frame size", StringComparison.Ordinal));
        Assert.True(f.Peer.SeesEndOfStream());
        // Nothing as large as the announced length was kept.
        Assert.True(f.Received[0].buffer.Length <= 16384);
    }

    [Fact]
    public void PeerCloseRaisesDisconnectOnceOnTheMainThreadAndStopsReceiving()
    {
        using var f = NetFixture.Connected();
        f.Peer.Send(LoopbackPeer.Frame(Bytes("bye")));
        f.Peer.Remote.Shutdown(System.Net.Sockets.SocketShutdown.Both);
        Assert.True(f.PumpUntil(() => f.Disconnects == 1));
        // The frame sent just before the shutdown is delivered although the stream has ended.
        Assert.Equal([Bytes("bye")], f.Received.Select(r => r.payload));
        Assert.False(f.DisconnectOffMainThread);

        for (int i = 0; i < 5; i++) f.Step();
        Assert.Equal(1, f.Disconnects);
        // Sending on the closed client reports the disconnect again, at once.
        f.Client.SendMsg(Bytes("late"), () => Assert.Fail("nothing was sent"));
        Assert.Equal(2, f.Disconnects);
        // The connection is already closed, so this call must raise no further event.
        f.Client.Disconnect();
        Assert.Equal(2, f.Disconnects);
    }
}
