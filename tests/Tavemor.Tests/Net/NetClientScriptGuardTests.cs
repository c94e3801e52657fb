/*
 * Runs NetClient from Lua against a loopback peer and checks arguments that are refused or
 * corrected. The constructor starts the scheduler, creates the client in Lua and waits until its
 * connect callback has run, so each test begins connected but not yet receiving. Lua callbacks
 * store their results in globals, and PumpUntil steps the host until a condition on those globals
 * is true.
 */
using System.Net.Sockets;
using Tavemor.Scripting;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Net;

/// <summary>Script arguments a client refuses or corrects, driven from Lua against a loopback peer.</summary>
public class NetClientScriptGuardTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua lua = new();
    private readonly LoopbackPeer peer = new();

    public NetClientScriptGuardTests()
    {
        host.StartScheduler();
        lua.SetGlobal("port", peer.Port);
        lua.Lua.Run("""
            connected = nil; got = {}; closed = 0
            client = NetClient.New()
            client:Connect("127.0.0.1", port, function(ok) connected = ok end)
            """);
        peer.Accept();
        PumpUntil("connected ~= nil");
        // The wait also ends when the callback reports false, so success is checked separately.
        Assert.True(lua.Lua.Eval<bool>("connected"));
    }

    public void Dispose()
    {
        lua.Dispose();
        peer.Dispose();
        host.Dispose();
    }

    private void PumpUntil(string luaCondition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The condition is tested before the first step, so one that already holds costs no frame.
        while (!lua.Lua.Eval<bool>(luaCondition))
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + luaCondition);
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void ListenMessageWithNilRaisesAndLaterListenersStillGetFrames()
    {
        // The colon call passes the client as argument 1, which makes the listener argument 2.
        var e = Assert.Throws<LuaScriptException>(() => lua.Lua.Run("client:ListenMessage(nil)"));
        Assert.Contains("bad argument #2 (function expected, got nil)", e.Message, StringComparison.Ordinal);

        lua.Lua.Run("""
            client:ListenMessage(function(msg) got[#got + 1] = msg end)
            client:StartReceive()
            """);
        peer.Send([.. LoopbackPeer.Frame("one"u8.ToArray()), .. LoopbackPeer.Frame("two"u8.ToArray())]);
        PumpUntil("#got == 2");
        Assert.True(lua.Lua.Eval<bool>("got[1] == 'one' and got[2] == 'two'"));
        // Had the nil been stored as a listener, delivering a frame could have logged this error.
        Assert.DoesNotContain(host.Console.Errors, error => error.Contains("NullReference", StringComparison.Ordinal));
    }

    [Fact]
    public void KeepAliveOfMinusOnesIsClampedAndTheConnectionKeepsWorking()
    {
        lua.Lua.Run("""
            client:SetKeepAlive(-1, -1, -1)
            client:ListenDisconnect(function() closed = closed + 1 end)
            client:ListenMessage(function(msg) got[#got + 1] = msg end)
            client:StartReceive()
            sent = false
            client:SendMsg("ping", function() sent = true end)
            """);
        Assert.Contains(host.Console.Warnings, w => w.Contains("using 32767 s and 32767 s", StringComparison.Ordinal));
        // Eight bytes are the 4-byte length and the 4 letters of "ping"; the read needs no frame
        // step.
        Assert.Equal(LoopbackPeer.Frame("ping"u8.ToArray()), peer.ReadExactly(8));
        peer.Send(LoopbackPeer.Frame("pong"u8.ToArray()));
        PumpUntil("sent and #got == 1");

        lua.Lua.Run("client:Disconnect()");
        // The Lua disconnect listener has already run when Disconnect returns, so no pumping is
        // needed.
        Assert.Equal(1, lua.Lua.Eval<int>("closed"));
        Assert.True(peer.SeesEndOfStream());
    }
}
