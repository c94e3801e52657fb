using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tavemor.Tests.Assets;

/// <summary>How the server answers one path.</summary>
public enum ServeMode
{
    Normal,
    /// <summary>The body in small pieces with a pause between them.</summary>
    Slow,
    /// <summary>The full length announced, half the body sent, then the connection closed.</summary>
    Truncated,
    /// <summary>The body with one byte changed.</summary>
    WrongHash,
    NotFound,
    /// <summary>The connection closed before any body byte (the listener always sends the head first).</summary>
    Dropped,
    /// <summary>The head and a few bytes sent, then nothing until the server stops.</summary>
    Stall,
    /// <summary>A body of <see cref="ContentServer.OversizeLength"/> zero bytes, its length announced.</summary>
    Oversized,
    /// <summary>The same body sent in chunks, its length not announced.</summary>
    OversizedChunked,
}

/// <summary>One request the server received.</summary>
public sealed record ServedRequest(string Method, string Path, string Query, string? ContentType, byte[] Body);

/// <summary>
/// An HTTP server on 127.0.0.1 (a free port) serving the files of a folder, with per-path
/// switches for slow, truncated, wrong-hash, 404, dropped and stalled answers and a log of the
/// requests. POST and PUT answer with the request body. One per test; dispose it.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, (ServeMode mode, int times)> modes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ServedRequest> log = new();
    private readonly Task loop;

    public ContentServer(string folder)
    {
        Folder = folder;
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                l.Start();
                listener = l;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                l.Close();
            }
        }
        loop = Task.Run(AcceptLoop);
    }

    public string Folder { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Pause between the pieces of a slow answer.</summary>
    public TimeSpan SlowPause { get; set; } = TimeSpan.FromMilliseconds(20);

    public int SlowPieceSize { get; set; } = 256;

    /// <summary>Length of an oversized answer.</summary>
    public long OversizeLength { get; set; } = 512L * 1024 * 1024;

    private long bytesSent;

    /// <summary>Body bytes the server has written for oversized answers, across all requests.</summary>
    public long OversizeBytesSent => Interlocked.Read(ref bytesSent);

    public IReadOnlyList<ServedRequest> Requests => log.ToArray();

    public int CountFor(string path) => log.Count(r => r.Path == path);

    /// <summary>Answers <paramref name="path"/> (no leading slash) in <paramref name="mode"/>, for the next <paramref name="times"/> requests (all when negative).</summary>
    public void Set(string path, ServeMode mode, int times = -1) => modes[path] = (mode, times);

    /// <summary>The same mode for every path without its own.</summary>
    public void SetDefault(ServeMode mode) => modes["*"] = (mode, -1);

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            catch (HttpListenerException)
            {
                continue;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private ServeMode TakeMode(string path)
    {
        foreach (var key in new[] { path, "*" })
        {
            while (modes.TryGetValue(key, out var entry))
            {
                if (entry.times < 0) return entry.mode;
                if (entry.times == 0) break;
                if (modes.TryUpdate(key, (entry.mode, entry.times - 1), entry)) return entry.mode;
            }
        }
        return ServeMode.Normal;
    }

    private async Task Serve(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            var path = Uri.UnescapeDataString(request.Url!.AbsolutePath.TrimStart('/'));
            using var bodyStream = new MemoryStream();
            await request.InputStream.CopyToAsync(bodyStream, stop.Token).ConfigureAwait(false);
            log.Enqueue(new ServedRequest(request.HttpMethod, path, request.Url.Query, request.ContentType, bodyStream.ToArray()));
            var mode = TakeMode(path);
            byte[]? body = request.HttpMethod is "POST" or "PUT" ? bodyStream.ToArray() : ReadFile(path);
            if (mode == ServeMode.Dropped)
            {
                response.StatusCode = 200;
                response.ContentLength64 = Math.Max(1, body?.Length ?? 1);
                await response.OutputStream.FlushAsync(stop.Token).ConfigureAwait(false);
                response.Abort();
                return;
            }
            if (mode is ServeMode.Oversized or ServeMode.OversizedChunked)
            {
                await ServeOversized(response, chunked: mode == ServeMode.OversizedChunked).ConfigureAwait(false);
                return;
            }
            if (body is null || mode == ServeMode.NotFound)
            {
                response.StatusCode = 404;
                var text = "not found"u8.ToArray();
                response.ContentLength64 = text.Length;
                await response.OutputStream.WriteAsync(text, stop.Token).ConfigureAwait(false);
                response.Close();
                return;
            }
            if (mode == ServeMode.WrongHash && body.Length > 0)
            {
                body = (byte[])body.Clone();
                body[body.Length / 2] ^= 0x5A;
            }
            response.StatusCode = 200;
            response.ContentLength64 = body.Length;
            var output = response.OutputStream;
            switch (mode)
            {
                case ServeMode.Truncated:
                    await output.WriteAsync(body.AsMemory(0, body.Length / 2), stop.Token).ConfigureAwait(false);
                    await output.FlushAsync(stop.Token).ConfigureAwait(false);
                    response.Abort();
                    return;
                case ServeMode.Stall:
                    await output.WriteAsync(body.AsMemory(0, Math.Min(8, body.Length)), stop.Token).ConfigureAwait(false);
                    await output.FlushAsync(stop.Token).ConfigureAwait(false);
                    await Task.Delay(TimeSpan.FromSeconds(30), stop.Token).ConfigureAwait(false);
                    response.Abort();
                    return;
                case ServeMode.Slow:
                    for (int i = 0; i < body.Length; i += SlowPieceSize)
                    {
                        await output.WriteAsync(body.AsMemory(i, Math.Min(SlowPieceSize, body.Length - i)), stop.Token).ConfigureAwait(false);
                        await output.FlushAsync(stop.Token).ConfigureAwait(false);
                        await Task.Delay(SlowPause, stop.Token).ConfigureAwait(false);
                    }
                    break;
                default:
                    await output.WriteAsync(body, stop.Token).ConfigureAwait(false);
                    break;
            }
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            try { response.Abort(); }
            catch (ObjectDisposedException) { }
        }
    }

    // Zeros until the length is reached or the client goes away.
    private async Task ServeOversized(HttpListenerResponse response, bool chunked)
    {
        response.StatusCode = 200;
        if (chunked) response.SendChunked = true;
        else response.ContentLength64 = OversizeLength;
        var zeros = new byte[64 * 1024];
        var output = response.OutputStream;
        for (long left = OversizeLength; left > 0;)
        {
            int n = (int)Math.Min(zeros.Length, left);
            await output.WriteAsync(zeros.AsMemory(0, n), stop.Token).ConfigureAwait(false);
            Interlocked.Add(ref bytesSent, n);
            left -= n;
        }
        response.Close();
    }

    private byte[]? ReadFile(string path)
    {
        if (SafePath.Join(Folder, path) is not { } full || !File.Exists(full)) return null;
        return File.ReadAllBytes(full);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stop.Cancel();
        try { listener.Stop(); }
        catch (ObjectDisposedException) { }
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
