/*
 * Runs WebRequest against a local ContentServer that serves a temporary folder and records what it
 * receives. The constructor fills that folder for each test, and Dispose removes it after the
 * test's own host and server have gone. Most transfers go through Send, which starts the request
 * and steps a TavemorHost until it is done, because completion is published by the host's frame
 * step. Failure cases switch the server's mode for a path before sending, then read the outcome
 * from the request's flags, error text and byte count.
 */
using System.Diagnostics;
using System.Text;
using Engine.Networking;
using TestSupport;

namespace Tavemor.Tests.Assets;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and parallel runs cannot delete each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavemor-web-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The cast keeps the low eight bits, so index 37 gives 259 and is stored as 3. The pattern
    /// repeats only after 256 bytes, which makes a lost or shifted piece show up in a comparison.
    /// </summary>
    private readonly byte[] payload = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();

    public WebRequestTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.WriteAllBytes(Path.Combine(folder, "sub", "data.bin"), payload);
        // WriteAllText emits UTF-8 without a byte order mark of its own, so the leading U+FEFF
        // puts exactly one in the file. The GET test expects Text to come back without it.
        File.WriteAllText(Path.Combine(folder, "hello.txt"), "\uFEFFhello wörld");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns the instance it was given, so the caller can wrap the whole call in a using and
    /// stays the owner. Options such as StallTimeout or MaxBodySize have to be set before calling,
    /// since the transfer begins at once.
    /// </summary>
    private static WebRequest Send(TavemorHost host, WebRequest request)
    {
        request.SendWebRequest();
        Polling.Until(host, () => request.IsDone);
        return request;
    }

    [Fact]
    public void GetKeepsTheBodyAndCompletesTheOperationOnTheMainThread()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        using var request = WebRequest.Get(server.BaseUrl + "/sub/data.bin?v=1");
        var operation = request.SendWebRequest();
        // A second send must hand back the running operation instead of starting another transfer.
        // The Single() on the server's request list further down relies on this too.
        Assert.Same(operation, request.SendWebRequest());
        Assert.False(request.IsNetworkError);
        Assert.Null(request.Data);

        // Finished by the frame step alone, without polling the request.
        var clock = Stopwatch.StartNew();
        // Patience.Span bounds the wait, so a request that never completes ends in a failed
        // assertion and not in a hang.
        while (!operation.IsDone && clock.Elapsed < Patience.Span)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(operation.IsDone);
        Assert.True(request.IsDone);
        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal((ulong)payload.Length, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(payload, request.Data);
        // Has to come before the next request: Single() throws as soon as the server has recorded
        // two.
        Assert.Equal("?v=1", server.Requests.Single().Query);

        using var text = Send(host, WebRequest.Get(server.BaseUrl + "/hello.txt"));
        Assert.Equal("hello wörld", text.Text);
    }

    [Fact]
    public void SlowDownloadReportsGrowingProgress()
    {
        using var host = new TavemorHost();
        // 200,000 bytes in pieces of 20,000 make ten pieces, so with 30 ms pauses the transfer
        // spans many polls and intermediate progress can be observed.
        using var server = new ContentServer(folder) { SlowPieceSize = 20_000, SlowPause = TimeSpan.FromMilliseconds(30) };
        server.Set("sub/data.bin", ServeMode.Slow);
        using var request = WebRequest.Get(server.BaseUrl + "/sub/data.bin");
        request.SendWebRequest();
        var seen = new List<float>();
        Polling.Until(host, () =>
        {
            seen.Add(request.DownloadProgress);
            return request.IsDone;
        });
        Assert.Contains(seen, p => p > 0f && p < 1f);
        // Comparing the samples with their sorted copy proves that progress never falls; equal
        // neighbours are allowed, as several polls can land within one pause.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(payload, request.Data);
    }

    [Fact]
    public void GetToFileReplacesTheFileOnlyAfterACompleteSuccess()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        // The test does not create "downloads/deep", so the first success also shows that the
        // request makes missing folders.
        var target = Path.Combine(host.Host.DataPath, "downloads", "deep", "data.bin");

        using (var ok = Send(host, WebRequest.GetToFile(server.BaseUrl + "/sub/data.bin", target)))
        {
            Assert.Equal(200, ok.ResponseCode);
            Assert.Null(ok.Data);
            Assert.Equal(payload, File.ReadAllBytes(target));
        }

        // The good file from the first download is already in place, so each failing mode has
        // something to destroy. A 404 counts as an HTTP error and a truncated body as a network
        // error, hence the either-or check.
        foreach (var mode in new[] { ServeMode.NotFound, ServeMode.Truncated })
        {
            server.Set("sub/data.bin", mode);
            using var bad = Send(host, WebRequest.GetToFile(server.BaseUrl + "/sub/data.bin", target));
            Assert.True(bad.IsHttpError || bad.IsNetworkError, mode.ToString());
            Assert.Equal(payload, File.ReadAllBytes(target));
        }
        // The folder may hold the target alone: a failed download must not leave a partial file
        // beside it.
        Assert.Equal(["data.bin"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [Fact]
    public void PostAndPutSendTheirBodies()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);

        var fields = new WebForm();
        fields.AddField("name", "a b&c");
        fields.AddField("count", 12);
        using (var post = Send(host, WebRequest.Post(server.BaseUrl + "/form", fields)))
        {
            Assert.Equal(200, post.ResponseCode);
            // The server's reply repeats the posted body. The space becomes "+" and the ampersand
            // "%26", so a value cannot be mistaken for a field separator.
            Assert.Equal("name=a+b%26c&count=12", post.Text);
        }

        var upload = new WebForm();
        upload.AddField("kind", "shot");
        // Adding binary data is what turns the form into multipart; the form above, with plain
        // fields only, went out URL-encoded.
        upload.AddBinaryData("file", [1, 2, 3, 250], "shot.png", "image/png");
        using (Send(host, WebRequest.Post(server.BaseUrl + "/upload", upload))) { }
        var multipart = server.Requests.Single(r => r.Path == "upload");
        Assert.StartsWith("multipart/form-data", multipart.ContentType);
        // Latin-1 maps each byte to the character with the same number, so the binary part can be
        // searched as text: byte 250 becomes U+00FA.
        var body = Encoding.Latin1.GetString(multipart.Body);
        Assert.Contains("name=kind", body);
        Assert.Contains("shot", body);
        Assert.Contains("filename=shot.png", body);
        Assert.Contains("\u0001\u0002\u0003\u00FA", body);

        using (var put = Send(host, WebRequest.Put(server.BaseUrl + "/put/x", [9, 8, 7])))
        {
            Assert.Equal(200, put.ResponseCode);
            Assert.Equal(new byte[] { 9, 8, 7 }, put.Data);
        }
        var sent = server.Requests.Single(r => r.Path == "put/x");
        Assert.Equal("PUT", sent.Method);
        Assert.Equal("application/octet-stream", sent.ContentType);
    }

    [Fact]
    public void FailuresAreReportedOnTheRequest()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);

        using (var missing = Send(host, WebRequest.Get(server.BaseUrl + "/nothing.txt")))
        {
            Assert.True(missing.IsHttpError);
            Assert.False(missing.IsNetworkError);
            Assert.Equal(404, missing.ResponseCode);
            Assert.Equal("HTTP/1.1 404 Not Found", missing.Error);
        }

        // Both modes break the transfer itself, so they set the network flag and not the HTTP one,
        // and bytes that did arrive are not exposed through Data.
        foreach (var mode in new[] { ServeMode.Dropped, ServeMode.Truncated })
        {
            server.Set("sub/data.bin", mode);
            using var failed = Send(host, WebRequest.Get(server.BaseUrl + "/sub/data.bin"));
            Assert.True(failed.IsNetworkError, mode.ToString());
            Assert.False(failed.IsHttpError);
            Assert.False(string.IsNullOrEmpty(failed.Error));
            Assert.Null(failed.Data);
        }

        // Nobody listens on the port of a stopped server.
        string closedUrl = server.BaseUrl + "/hello.txt";
        // The using declaration disposes the server again at the end of the scope, so its Dispose
        // has to tolerate a second call. The URL is built beforehand, while the server is still
        // running.
        server.Dispose();
        using var refused = Send(host, WebRequest.Get(closedUrl));
        Assert.True(refused.IsNetworkError);
        Assert.StartsWith("Cannot connect to destination host", refused.Error);
    }

    [Fact]
    public void AStalledTransferFailsAfterTheStallTimeout()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        server.Set("sub/data.bin", ServeMode.Stall);
        using var request = WebRequest.Get(server.BaseUrl + "/sub/data.bin");
        request.StallTimeout = 0.5f;
        var clock = Stopwatch.StartNew();
        Send(host, request);
        // The limit is 0.5 s; 0.45 leaves a little room for timer inaccuracy while still ruling
        // out an immediate failure.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.45, clock.Elapsed.ToString());
        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout", request.Error);
        // Bytes received before the stall stay counted even though the request failed.
        Assert.Equal(8UL, request.DownloadedBytes);

        // A slow but steady transfer is not a stall: it takes longer than the stall time-out in
        // all, while each pause stays far enough below it for a busy machine.
        server.Set("sub/data.bin", ServeMode.Slow);
        server.SlowPieceSize = 20_000;
        // Ten pieces with 250 ms pauses take more than 2 s in total, yet each pause is an eighth
        // of the 2 s limit. A timer that did not restart on arriving data would fail here.
        server.SlowPause = TimeSpan.FromMilliseconds(250);
        using var slow = WebRequest.Get(server.BaseUrl + "/sub/data.bin");
        slow.StallTimeout = 2f;
        Send(host, slow);
        Assert.False(slow.IsNetworkError, slow.Error);
        Assert.Equal(payload, slow.Data);
    }

    [Fact]
    public void AbortAndDisposeEndTheTransfer()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        server.Set("sub/data.bin", ServeMode.Stall);
        using var aborted = WebRequest.Get(server.BaseUrl + "/sub/data.bin");
        aborted.SendWebRequest();
        aborted.Abort();
        Polling.Until(host, () => aborted.IsDone);
        Assert.Equal("Request aborted", aborted.Error);

        // Not in a using, because disposing in mid-transfer is the step under test. The operation
        // is kept separately so that its completion can still be awaited; it must finish, or code
        // waiting on it would hang.
        var disposed = WebRequest.Get(server.BaseUrl + "/sub/data.bin");
        var operation = disposed.SendWebRequest();
        disposed.Dispose();
        Polling.Until(host, () => operation.IsDone);
        Assert.True(disposed.IsNetworkError);
        Assert.Null(disposed.Data);
    }
    /// <summary>
    /// Pairs each way of sending a body that is too large, with its length announced or chunked
    /// without one, with both destinations, memory and file.
    /// </summary>
    public static TheoryData<ServeMode, bool> Oversized => new()
    {
        { ServeMode.Oversized, false },
        { ServeMode.Oversized, true },
        { ServeMode.OversizedChunked, false },
        { ServeMode.OversizedChunked, true },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void ABodyPastTheLimitFailsAsSoonAsItPassesIt(ServeMode mode, bool toFile)
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        server.Set("big", mode);
        const long limit = 1024 * 1024;
        var target = Path.Combine(host.Host.DataPath, "big.bin");
        using var request = toFile ? WebRequest.GetToFile(server.BaseUrl + "/big", target) : WebRequest.Get(server.BaseUrl + "/big");
        request.MaxBodySize = limit;
        // Passing true asks for an exact count. The figure covers all threads of the process and
        // includes memory already collected, so buffering the body would show even if the buffers
        // were freed; the server's own allocations count as well.
        long before = GC.GetTotalAllocatedBytes(true);
        Send(host, request);
        long allocated = GC.GetTotalAllocatedBytes(true) - before;

        Assert.True(request.IsNetworkError);
        Assert.Null(request.Data);
        Assert.False(File.Exists(target));
        Assert.Empty(Directory.GetFiles(host.Host.DataPath, "*.part"));
        if (mode == ServeMode.Oversized)
        {
            // The announced length alone decides: nothing is read.
            Assert.Equal($"The response body is larger than {limit} bytes ({server.OversizeLength} announced).", request.Error);
            Assert.Equal(0UL, request.DownloadedBytes);
        }
        else
        {
            Assert.Equal($"The response body is larger than {limit} bytes.", request.Error);
            // A chunked body announces no length, so the limit can only be noticed while reading.
            // Some bytes have been taken by then, but the count never goes past the limit.
            Assert.InRange(request.DownloadedBytes, 1UL, (ulong)limit);
        }
        // The transfer stopped near the limit, not after the 512 MiB the server had to give.
        Assert.True(server.OversizeBytesSent < 64L * 1024 * 1024, server.OversizeBytesSent.ToString());
        Assert.True(allocated < 16L * 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void RequestsKeptInMemoryAreBoundedByDefault()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(folder);
        Assert.Equal(64L * 1024 * 1024, WebRequest.MaxMemoryBodySize);
        using (var get = WebRequest.Get(server.BaseUrl + "/x")) Assert.Equal(WebRequest.MaxMemoryBodySize, get.MaxBodySize);
        using (var post = WebRequest.Post(server.BaseUrl + "/x", new WebForm())) Assert.Equal(WebRequest.MaxMemoryBodySize, post.MaxBodySize);
        // For a file, 0 means no limit: the download-to-file test leaves it at 0 and receives all
        // 200,000 bytes.
        using (var file = WebRequest.GetToFile(server.BaseUrl + "/x", Path.Combine(host.Host.DataPath, "x"))) Assert.Equal(0, file.MaxBodySize);

        WebRequest.MaxMemoryBodySize = 0; // refused
        Assert.Equal(64L * 1024 * 1024, WebRequest.MaxMemoryBodySize);
        // A request takes its limit from this static when it is created, so it must be changed
        // before calling Get.
        WebRequest.MaxMemoryBodySize = payload.Length;
        try
        {
            // A body of exactly the limit is taken; one byte over is not.
            using (var exact = Send(host, WebRequest.Get(server.BaseUrl + "/sub/data.bin"))) Assert.Equal(payload, exact.Data);
            WebRequest.MaxMemoryBodySize = payload.Length - 1;
            using var over = Send(host, WebRequest.Get(server.BaseUrl + "/sub/data.bin"));
            Assert.True(over.IsNetworkError);
            Assert.StartsWith($"The response body is larger than {payload.Length - 1} bytes", over.Error);
        }
        finally
        {
            // The static is shared by the whole process, so it is put back even when an assertion
            // throws; otherwise later tests would run with a limit of 199,999 bytes.
            WebRequest.MaxMemoryBodySize = WebRequest.DefaultMaxMemoryBodySize;
        }
    }
}
