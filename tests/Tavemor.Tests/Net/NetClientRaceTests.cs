/*
 * Checks two timing cases of a connected NetClient: a listener that calls StartReceive while a
 * receive is running, and sends made after the peer has ended its stream. Both tests start from
 * NetFixture.Connected and drive the frame steps by hand. Received frames and disconnects are
 * therefore observed through the fixture's counters after a Step or PumpUntil.
 */
using System.Net.Sockets;
using System.Text;
using TestSupport;

namespace Tavemor.Tests.Net;

public class NetClientRaceTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    [Fact]
    public void AListenerThatAsksToReceiveAgainDoesNotStartASecondReceive()
    {
        using var f = NetFixture.Connected();
        // The fixture's own handler was added first, so the frame is already recorded when
        // StartReceive is called from inside its delivery.
        f.Client.ReceiveEvent += (_, _) => f.Client.StartReceive();

        f.Peer.Send(LoopbackPeer.Frame(Bytes("one")));
        // A disconnect also ends the wait, so a broken connection fails at once on the asserts
        // below.
        Assert.True(f.PumpUntil(() => f.Received.Count == 1 || f.Disconnects > 0));
        // Extra steps give a wrongly started second receive time to show before more data arrives.
        for (int i = 0; i < 3; i++) f.Step();
        f.Peer.Send(LoopbackPeer.Frame(Bytes("two")));
        Assert.True(f.PumpUntil(() => f.Received.Count == 2 || f.Disconnects > 0));

        Assert.Equal(0, f.Disconnects);
        Assert.Equal([Bytes("one"), Bytes("two")], f.Received.Select(r => r.payload));
        Assert.DoesNotContain(f.Errors, e => e.Contains("NetClient receive buffer"));
    }

    [Fact]
    public void NoFrameIsStartedOnTheSocketAfterTheConnectionWasLost()
    {
        using var f = NetFixture.Connected();
        // The peer stops sending (the client's receive ends) but still reads. The loss is
        // queued for the main thread before the sends below start.
        int queued = Scheduler.PostedTaskCount;
        // The count is read before the shutdown, otherwise the post that reports the loss could
        // already be included in it.
        f.Peer.Remote.Shutdown(SocketShutdown.Send);
        Assert.True(SpinWait.SpinUntil(() => Scheduler.PostedTaskCount > queued, Patience.Span), "the client did not see the end of the stream");

        var sent = new List<int>();
        f.Client.SendMsg(Bytes("a"), () => sent.Add(0));
        f.Client.SendMsg(Bytes("b"), () => sent.Add(1));
        // Time for a wrongly started second frame to be written and reported.
        Thread.Sleep(300);
        for (int i = 0; i < 5; i++) f.Step();

        Assert.Equal(1, f.Disconnects);
        Assert.DoesNotContain(f.Warnings, w => w.Contains("Socket send error"));
        // The first frame may or may not have been reported, so only the second callback is ruled
        // out.
        Assert.DoesNotContain(1, sent);
        for (int i = 0; i < 3; i++) f.Step();
        Assert.Equal(1, f.Disconnects);
    }
}
