using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// 64-byte frames over loopback: the client as it ships, its Scheduler frame step driven as fast
/// as it runs and counted at a fixed 60 steps per simulated second, against a plain socket loop
/// doing the same work in the same run. Every socket keeps the system's default options.
/// Receive: the peer writes 8 MiB of frames; the client hands all of them out, the plain loop
/// reads the same bytes 2048 at a time. Send: 10,000 frames queued at once; done when the peer
/// has read them all (and, for the client, every send callback has run).
/// Goals: each within 2 times its plain loop; 0 B allocated per frame once warm.
/// Figures are per frame. The Scheduler's step is driven on its own: the host's whole frame
/// would add its own allocations to the client's.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class NetClientBenchmarks
{
    private const int FrameSize = 64;
    private const int ReceiveFrames = 8 * 1024 * 1024 / FrameSize;
    private const int SendFrames = 10_000;
    private const double StepsPerSecond = 60.0;

    private readonly byte[] payload = new byte[FrameSize - 4];
    private readonly byte[] frame = new byte[FrameSize];
    private readonly byte[] receiveStream = new byte[ReceiveFrames * FrameSize];
    private readonly byte[] rawReadBuffer = new byte[NetClient.ReceiveChunkSize];
    private TcpListener listener = null!;
    private NetClient client = null!;
    private Peer clientPeer = null!;
    private Socket rawClient = null!;
    private Peer rawPeer = null!;
    private NetClient.SendDelegate onSent = null!;
    private int received;
    private int sent;
    private long busySteps;
    private long stepRuns;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        Scheduler.ClearQueues();
        for (int i = 0; i < payload.Length; i++) payload[i] = (byte)i;
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)payload.Length);
        payload.CopyTo(frame, 4);
        for (int i = 0; i < ReceiveFrames; i++) frame.CopyTo(receiveStream, i * FrameSize);
        onSent = () => sent++;

        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;

        client = new NetClient();
        bool? connected = null;
        client.Connect("127.0.0.1", port, ok => connected = ok);
        clientPeer = new Peer(listener.AcceptSocket(), receiveStream);
        while (connected is null) Step();
        if (connected != true) throw new InvalidOperationException("connect failed");
        client.ReceiveEvent += OnReceive;
        client.StartReceive();

        rawClient = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        rawClient.Connect(IPAddress.Loopback, port);
        rawPeer = new Peer(listener.AcceptSocket(), receiveStream);
        busySteps = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (stepRuns > 0)
        {
            // Steps that found nothing to do only show how fast the loop spins; the others are
            // the frames a game running at 60 a second would need.
            double perRun = busySteps / (double)stepRuns;
            Console.WriteLine(FormattableString.Invariant(
                $"// NetClient: {perRun:F1} frame steps with work per invocation, {perRun / StepsPerSecond:F3} s at 60 steps a second"));
        }
        client.Disconnect();
        Step();
        rawClient.Dispose();
        clientPeer.Dispose();
        rawPeer.Dispose();
        listener.Stop();
        listener.Dispose();
        Scheduler.ClearQueues();
        EngineHost.Shutdown();
    }

    private void Step()
    {
        int before = received + sent;
        Scheduler.RunFrameStep();
        if (received + sent != before) busySteps++;
    }

    private void OnReceive(byte[] message, uint length) => received++;

    [BenchmarkCategory("Receive 8 MiB"), Benchmark(Baseline = true, OperationsPerInvoke = ReceiveFrames)]
    public void PlainSocketReceive()
    {
        rawPeer.Start(write: true, readBytes: 0);
        int read = 0;
        while (read < receiveStream.Length) read += rawClient.Receive(rawReadBuffer);
        rawPeer.WaitDone();
    }

    [BenchmarkCategory("Receive 8 MiB"), Benchmark(OperationsPerInvoke = ReceiveFrames)]
    public void NetClientReceive()
    {
        received = 0;
        stepRuns++;
        clientPeer.Start(write: true, readBytes: 0);
        while (received < ReceiveFrames || !clientPeer.Done) Step();
    }

    [BenchmarkCategory("Send 10,000"), Benchmark(Baseline = true, OperationsPerInvoke = SendFrames)]
    public void PlainSocketSend()
    {
        rawPeer.Start(write: false, readBytes: SendFrames * FrameSize);
        for (int i = 0; i < SendFrames; i++) rawClient.Send(frame);
        rawPeer.WaitDone();
    }

    [BenchmarkCategory("Send 10,000"), Benchmark(OperationsPerInvoke = SendFrames)]
    public void NetClientSend()
    {
        sent = 0;
        stepRuns++;
        clientPeer.Start(write: false, readBytes: SendFrames * FrameSize);
        for (int i = 0; i < SendFrames; i++) client.SendMsg(payload, onSent);
        while (sent < SendFrames || !clientPeer.Done) Step();
    }

    /// <summary>
    /// The server end: one thread writes the framed stream, one reads what the client sends,
    /// both with blocking calls and preallocated buffers.
    /// </summary>
    private sealed class Peer : IDisposable
    {
        private readonly Socket socket;
        private readonly byte[] stream;
        private readonly byte[] readBuffer = new byte[64 * 1024];
        private readonly SemaphoreSlim writeStart = new(0);
        private readonly SemaphoreSlim readStart = new(0);
        private volatile bool stopping;
        private volatile int running;
        private int readBytes;

        public Peer(Socket socket, byte[] stream)
        {
            this.socket = socket;
            this.stream = stream;
            new Thread(WriteLoop) { IsBackground = true }.Start();
            new Thread(ReadLoop) { IsBackground = true }.Start();
        }

        public bool Done => running == 0;

        public void Start(bool write, int readBytes)
        {
            this.readBytes = readBytes;
            running = (write ? 1 : 0) + (readBytes > 0 ? 1 : 0);
            if (write) writeStart.Release();
            if (readBytes > 0) readStart.Release();
        }

        public void WaitDone()
        {
            var spinner = new SpinWait();
            while (!Done) spinner.SpinOnce();
        }

        private void WriteLoop()
        {
            while (true)
            {
                writeStart.Wait();
                if (stopping) return;
                int sent = 0;
                while (sent < stream.Length) sent += socket.Send(stream, sent, stream.Length - sent, SocketFlags.None);
                Interlocked.Decrement(ref running);
            }
        }

        private void ReadLoop()
        {
            while (true)
            {
                readStart.Wait();
                if (stopping) return;
                int read = 0;
                while (read < readBytes)
                {
                    int n = socket.Receive(readBuffer, 0, Math.Min(readBuffer.Length, readBytes - read), SocketFlags.None);
                    if (n == 0) return;
                    read += n;
                }
                Interlocked.Decrement(ref running);
            }
        }

        public void Dispose()
        {
            stopping = true;
            writeStart.Release();
            readStart.Release();
            socket.Dispose();
        }
    }
}
