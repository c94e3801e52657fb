using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// 64-byte frames over loopback in both directions: the client (Scheduler frame step pumped in
/// a tight loop) against a raw socket loop writing and reading the same bytes unframed.
/// Goals: at least 0.7 times the raw throughput; no allocation per received frame.
/// Figures are per frame (each invocation moves 1,000 frames each way). Every socket has
/// Nagle's algorithm off, so that both sides write each small frame at once.
/// </summary>
[MemoryDiagnoser]
public class NetClientBenchmarks
{
    private const int Frames = 1000;
    private const int FrameSize = 64;
    private const int StreamSize = Frames * FrameSize;

    private readonly byte[] payload = new byte[FrameSize - 4];
    private readonly byte[] chunk = new byte[FrameSize];
    private readonly byte[] framedStream = new byte[StreamSize];
    private readonly byte[] rawReadBuffer = new byte[NetClient.ReceiveChunkSize];
    private TcpListener listener = null!;
    private NetClient client = null!;
    private Peer clientPeer = null!;
    private Socket rawClient = null!;
    private Peer rawPeer = null!;
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        Scheduler.ClearQueues();
        for (int i = 0; i < payload.Length; i++) payload[i] = (byte)i;
        BinaryPrimitives.WriteUInt32LittleEndian(chunk, (uint)payload.Length);
        payload.CopyTo(chunk, 4);
        for (int i = 0; i < Frames; i++) chunk.CopyTo(framedStream, i * FrameSize);

        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;

        client = new NetClient();
        bool? connected = null;
        client.Connect("127.0.0.1", port, ok => connected = ok);
        clientPeer = new Peer(listener.AcceptSocket(), framedStream);
        while (connected is null) Scheduler.RunFrameStep();
        if (connected != true) throw new InvalidOperationException("connect failed");
        // Small frames written one by one would otherwise wait for delayed acknowledgements.
        client.Socket!.NoDelay = true;
        client.ReceiveEvent += OnReceive;
        client.StartReceive();

        rawClient = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        rawClient.Connect(IPAddress.Loopback, port);
        rawPeer = new Peer(listener.AcceptSocket(), framedStream);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Disconnect();
        Scheduler.RunFrameStep();
        rawClient.Dispose();
        clientPeer.Dispose();
        rawPeer.Dispose();
        listener.Stop();
        listener.Dispose();
        Scheduler.ClearQueues();
    }

    private void OnReceive(byte[] message, uint length) => received++;

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void RawSocketBothWays()
    {
        rawPeer.Start(write: true, readBytes: StreamSize);
        for (int i = 0; i < Frames; i++) rawClient.Send(chunk);
        int read = 0;
        while (read < StreamSize) read += rawClient.Receive(rawReadBuffer);
        rawPeer.WaitDone();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void NetClientBothWays()
    {
        received = 0;
        clientPeer.Start(write: true, readBytes: StreamSize);
        for (int i = 0; i < Frames; i++) client.SendMsg(payload, null);
        while (received < Frames || !clientPeer.Done) Scheduler.RunFrameStep();
    }

    /// <summary>The receive path alone: its Allocated column is the bytes per received frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void NetClientReceive()
    {
        received = 0;
        clientPeer.Start(write: true, readBytes: 0);
        while (received < Frames || !clientPeer.Done) Scheduler.RunFrameStep();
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
            socket.NoDelay = true;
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
