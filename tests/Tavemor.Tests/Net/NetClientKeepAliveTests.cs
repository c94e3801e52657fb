using System.Net.Sockets;
using System.Text;

namespace Tavemor.Tests.Net;

public class NetClientKeepAliveTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    private static NetFixture ConnectedWithoutReceiving()
    {
        var f = new NetFixture();
        bool? result = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => result = ok);
        f.Peer.Accept();
        Assert.True(f.PumpUntil(() => result is not null, 30), "connect not reported");
        Assert.True(result);
        return f;
    }

    // Sends and receives after the option call, then disconnects: all of it must still work.
    private static void AssertConnectionWorks(NetFixture f)
    {
        f.Client.StartReceive();
        bool sent = false;
        f.Client.SendMsg(Bytes("ping"), () => sent = true);
        Assert.Equal(LoopbackPeer.Frame(Bytes("ping")), f.Peer.ReadExactly(8));
        f.Peer.Send(LoopbackPeer.Frame(Bytes("pong")));
        Assert.True(f.PumpUntil(() => sent && f.Received.Count == 1, 30), "the connection stopped working");
        Assert.Equal(Bytes("pong"), f.Received[0].payload);
        Assert.Equal(0, f.Disconnects);

        f.Client.Disconnect();
        Assert.Equal(1, f.Disconnects);
        Assert.True(f.Peer.SeesEndOfStream(), "Disconnect left the socket open");
    }

    // Out-of-range milliseconds are clamped to what the system accepts, in whole seconds;
    // uint.MaxValue is what a script's -1 becomes.
    public static TheoryData<uint, uint, uint, int, int> OutOfRange() => new()
    {
        { 1, 36_000_000, 1000, 32767, 1 },
        { 1, 2000, 40_000_000, 2, 32767 },
        { uint.MaxValue, uint.MaxValue, uint.MaxValue, 32767, 32767 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValuesAreClampedLoggedAndTheConnectionKeepsWorking(uint onOff, uint time, uint interval, int seconds, int intervalSeconds)
    {
        using var f = ConnectedWithoutReceiving();
        f.Client.SetKeepAlive(onOff, time, interval);

        var socket = f.Client.Socket!;
        Assert.Equal(1, (int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive)!);
        Assert.Equal(seconds, (int)socket.GetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime)!);
        Assert.Equal(intervalSeconds, (int)socket.GetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval)!);
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, "using {0} s and {1} s", seconds, intervalSeconds);
        Assert.Contains(f.Warnings, w => w.StartsWith("Socket keep-alive: ", StringComparison.Ordinal) && w.Contains(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(f.Warnings, w => w.Contains("Invalid argument", StringComparison.Ordinal));
        AssertConnectionWorks(f);
    }

    [Fact]
    public void AnOptionTheSystemRefusedLeavesTheConnectionWorking()
    {
        using var f = ConnectedWithoutReceiving();
        var socket = f.Client.Socket!;
        // Refused by the system: afterwards the socket reports itself as not connected.
        Assert.Throws<SocketException>(() => socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, 1 << 20));
        Assert.False(socket.Connected);

        f.Client.SetKeepAlive(1, 5000, 1000);
        Assert.Equal(5, (int)socket.GetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime)!);
        AssertConnectionWorks(f);
    }
}
