using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using TestSupport;

namespace Tavemor.Tests.Net;

/// <summary>The server end of a test connection on 127.0.0.1, driven by the test with blocking calls.</summary>
internal sealed class LoopbackPeer : IDisposable
{
    private static readonly TimeSpan Timeout = Patience.Span;
    private readonly TcpListener listener;
    private Socket? remote;

    public LoopbackPeer(int backlog = 8)
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(backlog);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    public TcpListener Listener => listener;

    public Socket Remote => remote ?? throw new InvalidOperationException("no connection accepted");

    public void Accept()
    {
        var accepting = listener.AcceptSocketAsync();
        if (!accepting.Wait(Timeout)) throw new TimeoutException("no connection to accept");
        remote = accepting.Result;
        remote.ReceiveTimeout = (int)Timeout.TotalMilliseconds;
        remote.SendTimeout = (int)Timeout.TotalMilliseconds;
    }

    public void Send(byte[] bytes) => Remote.Send(bytes);

    public byte[] ReadExactly(int count)
    {
        var bytes = new byte[count];
        int done = 0;
        while (done < count)
        {
            int n = Remote.Receive(bytes, done, count - done, SocketFlags.None);
            if (n == 0) throw new EndOfStreamException($"peer read {done} of {count} bytes");
            done += n;
        }
        return bytes;
    }

    /// <summary>Reads everything until the client closes its side.</summary>
    public byte[] ReadToEnd()
    {
        var all = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = Remote.Receive(chunk)) > 0) all.Write(chunk, 0, n);
        return all.ToArray();
    }

    /// <summary>True when the client has closed the connection (the next read gives end of stream).</summary>
    public bool SeesEndOfStream()
    {
        try
        {
            return Remote.Receive(new byte[1]) == 0;
        }
        catch (SocketException e) when (e.SocketErrorCode != SocketError.TimedOut)
        {
            // Reset by the client's close; a read that timed out saw no close.
            return true;
        }
    }

    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[payload.Length + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)payload.Length);
        payload.CopyTo(frame, 4);
        return frame;
    }

    /// <summary>Cuts a byte stream into payloads; a trailing partial frame is an error.</summary>
    public static List<byte[]> ParseFrames(byte[] stream)
    {
        var payloads = new List<byte[]>();
        int at = 0;
        while (at < stream.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(stream.AsSpan(at));
            if (at + 4 + length > stream.Length) throw new InvalidDataException($"partial frame at {at}");
            payloads.Add(stream.AsSpan(at + 4, length).ToArray());
            at += 4 + length;
        }
        return payloads;
    }

    public void Dispose()
    {
        remote?.Dispose();
        listener.Stop();
        listener.Dispose();
    }
}
