using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using TestSupport;

namespace Tavemor.Tests.Net;

public class NetClientConnectionTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    [Fact]
    public void FramesLeaveInCallOrderAndTheirCallbacksRunInThatOrderOnTheMainThread()
    {
        using var f = NetFixture.Connected();
        var big = new byte[3000];
        Random.Shared.NextBytes(big);
        var callbacks = new List<string>();
        bool offMain = false;
        void Record(string name)
        {
            offMain |= !EngineHost.IsMainThread;
            callbacks.Add(name);
        }

        f.Client.SendMsg(Bytes("hello"), () => Record("hello"));
        f.Client.SendMsg([], () => Record("empty"));
        f.Client.SendMsg(big, null);
        f.Client.SendMsg(Bytes("last"), () => Record("last"));
        Assert.Empty(callbacks);

        byte[] expected = [0x05, 0x00, 0x00, 0x00, 0x68, 0x65, 0x6C, 0x6C, 0x6F, 0x00, 0x00, 0x00, 0x00, .. LoopbackPeer.Frame(big), .. LoopbackPeer.Frame(Bytes("last"))];
        var reading = new BackgroundJob<byte[]>(() => f.Peer.ReadExactly(expected.Length));
        Assert.True(f.PumpUntil(() => callbacks.Count == 3 && reading.IsCompleted));
        Assert.Equal(expected, reading.Result);
        Assert.Equal(["hello", "empty", "last"], callbacks);
        Assert.False(offMain);
    }

    [Theory]
    [InlineData("refused", "Socket connect: ")]
    [InlineData("port out of range", "Connect failed: ")]
    public void FailedConnectReportsFalseOnTheMainThread(string failure, string logged)
    {
        int port = 70000;
        if (failure == "refused")
        {
            var closed = new TcpListener(IPAddress.Loopback, 0);
            closed.Start();
            port = ((IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();
        }

        using var f = new NetFixture();
        bool? result = null;
        bool offMain = false;
        f.Client.Connect("127.0.0.1", port, ok =>
        {
            offMain = !EngineHost.IsMainThread;
            result = ok;
        });
        Assert.Null(result);
        Assert.True(f.PumpUntil(() => result is not null));
        Assert.False(result);
        Assert.False(offMain);
        Assert.Contains(f.Warnings, w => w.StartsWith(logged, StringComparison.Ordinal));
        Assert.Equal(0, f.Disconnects);
    }

    [Fact]
    public void ASecondConnectReportsFalseAtOnceWithoutConnecting()
    {
        using var f = NetFixture.Connected();
        bool? again = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => again = ok);
        Assert.False(again);
        f.Client.Disconnect();
        bool? afterClose = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => afterClose = ok);
        Assert.False(afterClose);
        for (int i = 0; i < 3; i++) f.Step();
        Assert.False(f.Peer.Listener.Pending());
    }

    [SkippableFact]
    public void SendBeforeTheConnectionIsMadeClosesAndReportsTheConnectAsFailed()
    {
        // A listener whose accept queue is full drops new handshakes, so the connect stays pending.
        using var f = new NetFixture(backlog: 1);
        var fillers = new List<Socket>();
        try
        {
            bool full = false;
            for (int i = 0; i < 8 && !full; i++)
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                fillers.Add(s);
                s.Blocking = false;
                try { s.Connect(IPAddress.Loopback, f.Peer.Port); }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress) { }
                full = !s.Poll(300_000, SelectMode.SelectWrite);
            }
            Skip.IfNot(full, "the accept queue of this system did not fill");

            bool? result = null;
            f.Client.Connect("127.0.0.1", f.Peer.Port, ok => result = ok);
            for (int i = 0; i < 3; i++) f.Step();
            Assert.Null(result);

            f.Client.SendMsg(Bytes("too early"), () => Assert.Fail("nothing was sent"));
            Assert.Equal(1, f.Disconnects);
            Assert.True(f.PumpUntil(() => result is not null));
            Assert.False(result);
            for (int i = 0; i < 3; i++) f.Step();
            Assert.False(result);
        }
        finally
        {
            foreach (var s in fillers) s.Dispose();
        }
    }

    // A short first frame is written at once, like the frames after it; one of the largest size
    // sent is still being written when Disconnect starts, so the others wait in the queue.
    public static TheoryData<int> FirstFrameSizes() => new() { 100, NetClient.DefaultMaxFrameSize };

    [Theory]
    [MemberData(nameof(FirstFrameSizes))]
    public void DisconnectWritesTheQueuedFramesWholeAfterTheFrameInFlightAndCloses(int firstSize)
    {
        using var f = NetFixture.Connected();
        f.Client.SendTimeout = (int)Patience.Span.TotalMilliseconds;
        var first = new byte[firstSize];
        Random.Shared.NextBytes(first);
        var payloads = new List<byte[]> { first };
        for (int i = 0; i < 20; i++) payloads.Add(Bytes("queued " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var sent = new List<int>();
        for (int i = 0; i < payloads.Count; i++)
        {
            int index = i;
            f.Client.SendMsg(payloads[i], () => sent.Add(index));
        }
        // The peer reads only now: a long first frame is still being written when Disconnect starts.
        var reading = new BackgroundJob<byte[]>(f.Peer.ReadToEnd);
        f.Client.Disconnect();
        Assert.Equal(1, f.Disconnects);
        Assert.True(reading.Wait(Patience.Span), "the connection was not closed");

        var frames = LoopbackPeer.ParseFrames(reading.Result);
        Assert.Equal(payloads.Count, frames.Count);
        for (int i = 0; i < payloads.Count; i++) Assert.True(payloads[i].AsSpan().SequenceEqual(frames[i]), $"frame {i}");

        // Frames written before Disconnect are reported, in order, once their write ends (the
        // one in flight included); the flushed ones are not.
        Assert.True(f.PumpUntil(() => sent.Count >= 1, 30));
        for (int i = 0; i < 3; i++) f.Step();
        Assert.Equal(Enumerable.Range(0, sent.Count), sent);
        if (firstSize > 1024 * 1024) Assert.Equal([0], sent);
        Assert.Equal(1, f.Disconnects);
    }

    public static TheoryData<uint, uint, uint, bool, int, int> KeepAlives() => new()
    {
        { 1, 5000, 1000, true, 5, 1 },
        { 1, 1500, 1, true, 2, 1 },
        { 0, 5000, 1000, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeepAlives))]
    public void KeepAliveBlockMapsToTheSocketsKeepAliveOptions(uint onOff, uint time, uint interval, bool on, int seconds, int intervalSeconds)
    {
        using var f = new NetFixture();
        f.Client.SetKeepAlive(onOff, time, interval);
        Assert.Contains(f.Warnings, w => w.StartsWith("Socket keep-alive: ", StringComparison.Ordinal));

        bool? result = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => result = ok);
        f.Peer.Accept();
        Assert.True(f.PumpUntil(() => result is not null));
        var socket = f.Client.Socket!;
        // Start from the opposite state, so the call has to change it.
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, !on);
        f.Client.SetKeepAlive(onOff, time, interval);

        Assert.Equal(on, (int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive)! != 0);
        if (!on) return;
        Assert.Equal(seconds, (int)socket.GetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime)!);
        Assert.Equal(intervalSeconds, (int)socket.GetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval)!);
    }

    [Fact]
    public void HundredThousandFramesEachWayArriveWholeAndInOrder()
    {
        const int Count = 100_000;
        using var f = NetFixture.Connected();
        int nextExpected = 0;
        bool inOrder = true;
        f.Client.ReceiveEvent += (message, length) =>
        {
            inOrder &= length == 8 && BitConverter.ToInt32(message, 0) == nextExpected && BitConverter.ToInt32(message, 4) == ~nextExpected;
            nextExpected++;
        };

        // The peer writes its frames in large batches and checks the client's frames as they come.
        var writing = new BackgroundJob<bool>(() =>
        {
            var batch = new byte[1000 * 12];
            for (int start = 0; start < Count; start += 1000)
            {
                for (int i = 0; i < 1000; i++)
                {
                    BitConverter.TryWriteBytes(batch.AsSpan(i * 12), 8);
                    BitConverter.TryWriteBytes(batch.AsSpan(i * 12 + 4), start + i);
                    BitConverter.TryWriteBytes(batch.AsSpan(i * 12 + 8), ~(start + i));
                }
                f.Peer.Send(batch);
            }
            return true;
        });
        var reading = new BackgroundJob<int>(() =>
        {
            var all = f.Peer.ReadExactly(Count * 8);
            for (int i = 0; i < Count; i++)
            {
                if (BitConverter.ToInt32(all, i * 8) != 4 || BitConverter.ToInt32(all, i * 8 + 4) != i) return i;
            }
            return Count;
        });

        int sent = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Count; i++) f.Client.SendMsg(BitConverter.GetBytes(i), () => sent++);
        while (clock.Elapsed < Patience.Span && !(nextExpected == Count && sent == Count && reading.IsCompleted)) f.Step();

        Assert.True(writing.Wait(Patience.Span), "the peer did not write every frame");
        Assert.True(reading.IsCompleted, "the peer did not get every frame");
        Assert.Equal(Count, reading.Result);
        Assert.Equal(Count, sent);
        Assert.Equal(Count, nextExpected);
        Assert.True(inOrder);
        Assert.Equal(0, f.Disconnects);
    }
}
