/*
 * Joins a host, a loopback peer and a NetClient for the network tests and records what the client
 * raises. Connected returns a fixture that is already receiving, while the constructor alone
 * leaves connecting to the test. Time advances only through Step, which PumpUntil repeats until a
 * condition holds.
 */
using System.Diagnostics;
using TestSupport;

namespace Tavemor.Tests.Net;

/// <summary>
/// A host with a running Scheduler, a loopback peer and a client. Frames received by the client
/// are recorded with the frame step that delivered them.
/// </summary>
internal sealed class NetFixture : IDisposable
{
    public readonly TavemorHost Host = new();
    public readonly LoopbackPeer Peer;
    public readonly NetClient Client = new();
    /// <summary>
    /// The payload is a copy taken at delivery; the buffer is the client's own array, kept to
    /// compare identity and size, and its contents may change later.
    /// </summary>
    public readonly List<(byte[] payload, byte[] buffer, int step)> Received = new();
    public int Disconnects;
    public bool DisconnectOffMainThread;
    public bool ReceiveOffMainThread;

    public NetFixture(int backlog = 8)
    {
        Host.StartScheduler();
        Peer = new LoopbackPeer(backlog);
        // Added before any listener of a test, so a frame is recorded even when a later listener
        // throws or disconnects.
        Client.ReceiveEvent += (message, length) =>
        {
            ReceiveOffMainThread |= !EngineHost.IsMainThread;
            Received.Add((message.AsSpan(0, (int)length).ToArray(), message, Steps));
        };
        Client.DisconnectEvent += () =>
        {
            DisconnectOffMainThread |= !EngineHost.IsMainThread;
            Disconnects++;
        };
    }

    public int Steps { get; private set; }

    public static NetFixture Connected()
    {
        var f = new NetFixture();
        bool? result = null;
        f.Client.Connect("127.0.0.1", f.Peer.Port, ok => result = ok);
        f.Peer.Accept();
        Assert.True(f.PumpUntil(() => result is not null), "connect not reported");
        Assert.True(result);
        f.Client.StartReceive();
        return f;
    }

    public void Step()
    {
        Host.Step();
        // Raised after the host's step, so frames delivered within one step share the same number.
        Steps++;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the time is up.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = Patience.Seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Steps before testing, so even a condition that already holds costs one frame.
            Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    public IEnumerable<string> Warnings => Host.Console.Warnings;

    public IEnumerable<string> Errors => Host.Console.Errors;

    public void Dispose()
    {
        Client.Disconnect();
        Peer.Dispose();
        Host.Dispose();
    }
}
