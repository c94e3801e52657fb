using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace Tavemor.Scripting;

/// <summary>
/// The TCP object of the "socket.core" stand-in, in LuaSocket's manner: operations return
/// their result, or nil and an error text ("timeout", "closed", "connection refused"...).
/// Timeouts: none (blocking) by default; settimeout(t) limits each blocking step ('b') or the
/// whole call ('t'). Main thread only.
/// </summary>
public sealed class LuaTcpSocket : IDisposable, ILuaOwned
{
    private const int ChunkSize = 8192;

    private Socket? socket;
    private bool connected;
    private double blockTimeout = -1;
    private double totalTimeout = -1;
    private byte[] buffer = new byte[ChunkSize];
    private int bufferStart;
    private int bufferEnd;

    public LuaTcpSocket()
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    }

    public bool IsClosed => socket is null;

    public override string ToString() => (connected ? "tcp{client}: " : "tcp{master}: ") + GetHashCode().ToString("x", CultureInfo.InvariantCulture);

    /// <summary>settimeout(value, mode): a negative value means no limit.</summary>
    public void SetTimeout(double seconds, string mode)
    {
        if (mode == "t" || mode == "r") totalTimeout = seconds;
        else blockTimeout = seconds;
    }

    public string? Connect(string host, int port)
    {
        if (socket is null) return "closed";
        if (connected) return "already connected";
        try
        {
            var task = socket.ConnectAsync(host, port);
            double limit = Limit(Stopwatch.GetTimestamp());
            if (limit < 0) task.GetAwaiter().GetResult();
            else if (!task.Wait(TimeSpan.FromSeconds(limit)))
            {
                Close();
                return "timeout";
            }
            else task.GetAwaiter().GetResult();
            connected = true;
            return null;
        }
        catch (AggregateException e) when (e.InnerException is SocketException se)
        {
            return ErrorText(se);
        }
        catch (SocketException se)
        {
            return ErrorText(se);
        }
    }

    /// <summary>Sends data[i..j] (1-based, inclusive); returns the index of the last byte sent and an error or none.</summary>
    public (long Last, string? Error) Send(ReadOnlySpan<byte> data, long i, long j)
    {
        if (socket is null) return (i - 1, "closed");
        if (!connected) return (i - 1, "not connected");
        long start = Stopwatch.GetTimestamp();
        int offset = (int)(i - 1);
        int end = (int)j;
        while (offset < end)
        {
            string? wait = WaitFor(SelectMode.SelectWrite, start);
            if (wait is not null) return (offset, wait);
            try
            {
                int n = socket.Send(data[offset..end], SocketFlags.None);
                if (n <= 0) return (offset, "closed");
                offset += n;
            }
            catch (SocketException se)
            {
                return (offset, ErrorText(se));
            }
        }
        return (offset, null);
    }

    /// <summary>"*l": a line without CR and LF; "*a": everything until closed; n: exactly n bytes.</summary>
    public (byte[]? Data, string? Error, byte[] Partial) Receive(string? pattern, long count)
    {
        var result = new List<byte>();
        if (socket is null) return (null, "closed", []);
        long start = Stopwatch.GetTimestamp();
        if (pattern is null)
        {
            while (result.Count < count)
            {
                if (bufferStart == bufferEnd)
                {
                    string? error = Fill(start);
                    if (error is not null) return (null, error, result.ToArray());
                }
                int take = (int)Math.Min(count - result.Count, bufferEnd - bufferStart);
                result.AddRange(buffer.AsSpan(bufferStart, take));
                bufferStart += take;
            }
            return (result.ToArray(), null, []);
        }
        if (pattern == "a")
        {
            while (true)
            {
                if (bufferStart == bufferEnd)
                {
                    string? error = Fill(start);
                    if (error == "closed") return (result.ToArray(), null, []);
                    if (error is not null) return (null, error, result.ToArray());
                }
                result.AddRange(buffer.AsSpan(bufferStart, bufferEnd - bufferStart));
                bufferStart = bufferEnd;
            }
        }
        while (true)
        {
            if (bufferStart == bufferEnd)
            {
                string? error = Fill(start);
                if (error is not null) return (null, error, result.ToArray());
            }
            while (bufferStart < bufferEnd)
            {
                byte b = buffer[bufferStart++];
                if (b == (byte)'\n') return (result.ToArray(), null, []);
                if (b != (byte)'\r') result.Add(b);
            }
        }
    }

    public void Close()
    {
        var s = socket;
        socket = null;
        connected = false;
        if (s is null) return;
        try
        {
            s.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        s.Dispose();
    }

    public void Dispose() => Close();

    void ILuaOwned.OnLuaCollected() => Close();

    private string? Fill(long start)
    {
        if (socket is null) return "closed";
        if (!connected) return "not connected";
        string? wait = WaitFor(SelectMode.SelectRead, start);
        if (wait is not null) return wait;
        try
        {
            int n = socket.Receive(buffer, 0, buffer.Length, SocketFlags.None);
            if (n == 0) return "closed";
            bufferStart = 0;
            bufferEnd = n;
            return null;
        }
        catch (SocketException se)
        {
            return ErrorText(se);
        }
    }

    private string? WaitFor(SelectMode mode, long start)
    {
        double limit = Limit(start);
        if (limit < 0) return null;
        long micro = (long)(limit * 1_000_000);
        return socket!.Poll((int)Math.Min(micro, int.MaxValue), mode) ? null : "timeout";
    }

    // Seconds this blocking step may take, or -1 for no limit.
    private double Limit(long start)
    {
        double limit = blockTimeout;
        if (totalTimeout >= 0)
        {
            double left = Math.Max(0, totalTimeout - Stopwatch.GetElapsedTime(start).TotalSeconds);
            limit = limit < 0 ? left : Math.Min(limit, left);
        }
        return limit;
    }

    private static string ErrorText(SocketException e) => e.SocketErrorCode switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.TimedOut => "timeout",
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "host not found",
        SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown or SocketError.NotConnected => "closed",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable => "network unreachable",
        SocketError.AddressAlreadyInUse => "address already in use",
        _ => e.Message,
    };
}
