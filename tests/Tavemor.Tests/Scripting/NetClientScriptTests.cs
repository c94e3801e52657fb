/*
 * Takes one Lua-driven connection through connect, framed traffic, a null message and a
 * disconnect. Lua callbacks store their outcome in globals, and PumpUntil steps the host until a
 * condition on those globals holds.
 */
using Tavemor.Tests.Net;
using TestSupport;

namespace Tavemor.Tests.Scripting;

/// <summary>The TCP client driven from Lua against a loopback peer, results delivered on frame steps.</summary>
public class NetClientScriptTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua lua = new();
    private readonly LoopbackPeer peer = new();

    public NetClientScriptTests() => host.StartScheduler();

    /// <summary>
    /// The Lua state goes first, while the host it was using still exists.
    /// </summary>
    public void Dispose()
    {
        lua.Dispose();
        peer.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Callbacks arrive only as frames are stepped, so waiting without host.Step would never see
    /// them. The condition is tested before the first step, and the deadline turns a hang into a
    /// failure that names it.
    /// </summary>
    private void PumpUntil(string luaCondition)
    {
        var deadline = DateTime.UtcNow + Patience.Span;
        while (!lua.Lua.Eval<bool>(luaCondition))
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + luaCondition);
            host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void ConnectSendAndReceiveFramesFromLua()
    {
        lua.SetGlobal("port", peer.Port);
        lua.Lua.Run("""
            connected = nil; got = {}; sent = 0
            client = NetClient.New()
            client:Connect("127.0.0.1", port, function(ok) connected = ok end)
            """);
        peer.Accept();
        PumpUntil("connected ~= nil");
        Assert.True(lua.Lua.Eval<bool>("connected"));

        lua.Lua.Run("""
            client:ListenMessage(function(msg) got[#got + 1] = msg end)
            client:StartReceive()
            client:SendMsg("hi\0there", function() sent = sent + 1 end)
            """);
        // Payloads with embedded zeros reach Lua as strings of exactly their length.
        peer.Send([.. LoopbackPeer.Frame([0x61, 0x00, 0x62]), .. LoopbackPeer.Frame([])]);
        // Two frames were sent, the second with no payload; it must still arrive as an empty
        // string rather than be dropped.
        PumpUntil("#got == 2 and sent == 1");
        Assert.Equal(3, lua.Lua.Eval<int>("#got[1]"));
        Assert.True(lua.Lua.Eval<bool>("got[1] == 'a\\0b' and got[2] == ''"));
        // A 4-byte header precedes the 8 bytes of the message, whose embedded zero counts as one.
        Assert.Equal(LoopbackPeer.Frame("hi\0there"u8.ToArray()), peer.ReadExactly(4 + 8));

        // A nil message is reported and sends nothing; the connection stays up.
        lua.Lua.Run("client:SendMsg(nil, nil)");
        Assert.Contains(host.Console.Errors, e => e.Contains("the message is null"));

        // The listener is in place before the peer closes. The test's own Dispose disposes the
        // peer again, so a second call must be harmless.
        lua.Lua.Run("closed = false; client:ListenDisconnect(function() closed = true end)");
        peer.Dispose();
        PumpUntil("closed");
    }
}
