/*
 * Checks how much received data NetClient hands out in one frame step, with and without a set
 * ReceiveBudget. Each test lets a burst of small numbered frames collect in the client's socket,
 * starts the receive and pumps steps through NetFixture. The index at the start of each payload
 * proves order and completeness, and the recorded step number shows how the burst was spread.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Tavemor.Tests.Net;

public class NetClientReceiveBudgetTests
{
    /// <summary>
    /// Whole size on the wire: a 4-byte length and 60 payload bytes.
    /// </summary>
    private const int FrameSize = 64;
    private const int Frames = 1600; // 100 KiB

    // Frames of 60 payload bytes, each starting with its index.
    private static byte[] Burst()
    {
        var stream = new byte[Frames * FrameSize];
        for (int i = 0; i < Frames; i++)
        {
            // The length counts the payload alone, so it is 60 and not 64. Frame 2, for example,
            // has its length at offset 128 and its index at 132.
            BinaryPrimitives.WriteUInt32LittleEndian(stream.AsSpan(i * FrameSize), FrameSize - 4);
            BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(i * FrameSize + 4), i);
        }
        return stream;
    }

    // Connects and has the peer's burst wait whole in the client's socket before the client
    // starts receiving, so that what one step takes in does not depend on network timing.
    private static NetFixture ConnectedWithBurstWaiting(int? budget = null)
    {
        var f = new NetFixture();
        // Without a budget argument the client keeps its own default, which is what the one-step
        // test relies on.
        if (budget is { } b) f.Client.ReceiveBudget = b;
        bool? result = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => result = ok);
        f.Peer.Accept();
        Assert.True(f.PumpUntil(() => result is not null, 30), "connect not reported");
        Assert.True(result);
        var burst = Burst();
        f.Peer.Send(burst);
        var clock = Stopwatch.StartNew();
        // Available reports bytes that can be read without consuming them, so the burst stays in
        // the socket. Receiving must start only after this loop.
        while (f.Client.Socket!.Available < burst.Length)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 30, "the burst did not arrive");
            Thread.Sleep(1);
        }
        f.Client.StartReceive();
        return f;
    }

    private static void AssertInOrder(NetFixture f, int count)
    {
        Assert.Equal(count, f.Received.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(FrameSize - 4, f.Received[i].payload.Length);
            Assert.Equal(i, BinaryPrimitives.ReadInt32LittleEndian(f.Received[i].payload));
        }
    }

    [Fact]
    public void ABurstTheSocketHoldsIsHandedOutInOneStep()
    {
        using var f = ConnectedWithBurstWaiting();
        // The wait ends after the first step that delivers anything, so the full count below
        // already requires the burst to have come out in that step.
        Assert.True(f.PumpUntil(() => f.Received.Count > 0, 30));
        AssertInOrder(f, Frames);
        Assert.Single(f.Received.Select(r => r.step).Distinct());
        Assert.Equal(0, f.Client.PendingReceiveBytes);
        Assert.False(f.ReceiveOffMainThread);
        Assert.Equal(0, f.Disconnects);
    }

    [Fact]
    public void ASetBudgetSpreadsTheBurstOverStepsInOrder()
    {
        const int Budget = 16 * 1024;
        using var f = ConnectedWithBurstWaiting(Budget);
        Assert.True(f.PumpUntil(() => f.Received.Count == Frames, 30));
        AssertInOrder(f, Frames);

        var bytesPerStep = f.Received.GroupBy(r => r.step).Select(g => g.Count() * FrameSize).ToList();
        // A step takes in less than one chunk past the budget; the rest waits for the next step.
        Assert.All(bytesPerStep, bytes => Assert.InRange(bytes, 1, Budget + NetClient.ReceiveChunkSize + FrameSize));
        // The fewest steps possible are the 102400 bytes of the burst divided by the most one step
        // may take, rounded down. The upper bound is one frame per step, 1600.
        Assert.InRange(bytesPerStep.Count, Frames * FrameSize / (Budget + NetClient.ReceiveChunkSize + FrameSize), Frames);
        // GroupBy keeps the order of first appearance, so the last entry is the final step. It
        // holds only the remainder and is exempt from the minimum.
        Assert.All(bytesPerStep.SkipLast(1), bytes => Assert.True(bytes > NetClient.ReceiveChunkSize));
        Assert.Equal(0, f.Disconnects);
    }

    [Fact]
    public void AListenerThatDisconnectsStopsTheRestOfTheBurst()
    {
        using var f = ConnectedWithBurstWaiting();
        f.Client.ReceiveEvent += (message, _) =>
        {
            // The buffer starts with the frame index, so 99 is the hundredth frame.
            if (BinaryPrimitives.ReadInt32LittleEndian(message) == 99) f.Client.Disconnect();
        };
        Assert.True(f.PumpUntil(() => f.Disconnects > 0, 30));
        for (int i = 0; i < 3; i++) f.Step();
        // Frame 99 is counted because the fixture recorded it before this listener disconnected;
        // the 1500 frames after it must not appear.
        AssertInOrder(f, 100);
        Assert.Equal(1, f.Disconnects);
        Assert.True(f.Peer.SeesEndOfStream());
    }
}
