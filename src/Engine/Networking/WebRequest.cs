using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Networking;

/// <summary>
/// An HTTP request polled from the main thread: GET with the body kept in memory, written to a
/// file or decoded into a texture, POST of a <see cref="WebForm"/>, PUT of raw bytes. A GET also
/// reads "file://" addresses; other schemes fail as network errors. The transfer runs in the
/// background; its outcome becomes visible on the main thread only (when polled, or in the next
/// frame), and no callback of the transfer reaches game code on another thread. A request that
/// receives nothing for <see cref="StallTimeout"/> seconds fails with a network error.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Seconds without any received byte after which a request fails, unless changed.</summary>
    public const float DefaultStallTimeout = 30f;

    /// <summary>The body size allowed to a request that keeps its body in memory, unless changed.</summary>
    public const long DefaultMaxMemoryBodySize = 64L * 1024 * 1024;

    private static long maxMemoryBodySize = DefaultMaxMemoryBodySize;

    private const int BufferSize = 64 * 1024;

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpContent? uploadContent;
    private readonly CancellationTokenSource abort = new();
    private WebRequestAsyncOperation? operation;
    private long received;
    private long contentLength = -1;
    // Written by the transfer before `finished` is set; read on the main thread after it.
    private volatile bool finished;
    private bool networkError;
    private string? error;
    private long responseCode;
    private byte[]? data;
    private bool disposed;
    // A texture GET: the pixels decoded by the transfer, made into the texture on the main thread.
    private readonly bool textureWanted;
    private readonly bool textureNonReadable;
    private Color32[]? texturePixels;
    private int textureWidth, textureHeight;
    private Texture2D? texture;

    private WebRequest(string url, string method, string? downloadFilePath, HttpContent? content, bool textureWanted = false, bool nonReadable = false)
    {
        this.textureWanted = textureWanted;
        textureNonReadable = nonReadable;
        Url = url ?? "";
        Method = method;
        DownloadFilePath = downloadFilePath;
        uploadContent = content;
        // A body on disk costs no memory; one kept in memory is bounded unless told otherwise.
        MaxBodySize = downloadFilePath is null ? maxMemoryBodySize : 0;
        if (textureWanted) MaxBodySize = ImageConversion.MaxImageBytes;
    }

    /// <summary>
    /// The body size (bytes) given to requests made from now on that keep their body in memory;
    /// 64 MiB unless changed. Values below 1 are refused.
    /// </summary>
    public static long MaxMemoryBodySize
    {
        get => Interlocked.Read(ref maxMemoryBodySize);
        set
        {
            if (value < 1)
            {
                Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"WebRequest.MaxMemoryBodySize {value} is refused: no body could ever arrive."));
                return;
            }
            Interlocked.Exchange(ref maxMemoryBodySize, value);
        }
    }

    /// <summary>A GET whose body is kept in memory (<see cref="Data"/>, <see cref="Text"/>).</summary>
    public static WebRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>
    /// A GET whose body is decoded into <see cref="Texture"/> (RGBA32, no mip-maps, not readable
    /// when <paramref name="nonReadable"/>). The body may have <see cref="ImageConversion.MaxImageBytes"/>
    /// and the image <see cref="ImageConversion.MaxImageSide"/> pixels per side, read from its header
    /// before decoding; either cap fails the request as a network error. A body that is no image
    /// leaves the texture null with the reason in <see cref="Error"/>.
    /// </summary>
    public static WebRequest GetTexture(string url, bool nonReadable) => new(url, "GET", null, null, textureWanted: true, nonReadable);

    /// <summary>
    /// A GET whose body is written to <paramref name="filePath"/>: into a temporary file beside it,
    /// which replaces the file only when the whole body has arrived with a success code.
    /// </summary>
    public static WebRequest GetToFile(string url, string filePath) => new(url, "GET", filePath, null);

    /// <summary>A POST of the form's fields; the response body is kept in memory.</summary>
    public static WebRequest Post(string url, WebForm form) => new(url, "POST", null, FormContent(form));

    /// <summary>A POST of a text body with the given content type; the response body is kept in memory.</summary>
    public static WebRequest Post(string url, string body, string contentType)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(string.IsNullOrEmpty(contentType) ? "text/plain" : contentType);
        return new WebRequest(url, "POST", null, content);
    }

    /// <summary>A PUT of raw bytes; the response body is kept in memory.</summary>
    public static WebRequest Put(string url, byte[] body)
    {
        var content = new ByteArrayContent(body ?? []);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return new WebRequest(url, "PUT", null, content);
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>The file a GET writes its body to; null for a body kept in memory.</summary>
    public string? DownloadFilePath { get; }

    /// <summary>Seconds without a received byte before the request fails; 0 or less waits for ever. Set before sending.</summary>
    public float StallTimeout { get; set; } = DefaultStallTimeout;

    /// <summary>
    /// The most body bytes the request takes; 0 or less takes any size. A longer body (or an
    /// announced length above it) fails the request as a network error. Set before sending:
    /// <see cref="MaxMemoryBodySize"/> for a body kept in memory, no limit for a file download.
    /// </summary>
    public long MaxBodySize { get; set; }

    /// <summary>True once <see cref="SendWebRequest"/> has been called.</summary>
    public bool IsSent => operation is not null;

    /// <summary>Starts the transfer and returns its operation; a second call returns the same operation.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (operation is not null) return operation;
        operation = new WebRequestAsyncOperation(this);
        if (disposed)
        {
            Fail("Request disposed");
            return operation;
        }
        float stall = StallTimeout;
        long limit = MaxBodySize;
        _ = Task.Run(() => TransferAsync(stall, limit));
        return operation;
    }

    /// <summary>True once the transfer has ended, successfully or not. Main thread.</summary>
    public bool IsDone
    {
        get
        {
            Publish();
            return operation is not null && operation.IsDone;
        }
    }

    /// <summary>The transfer failed: no connection, no complete answer, a stall, an abort.</summary>
    public bool IsNetworkError => IsDone && networkError;

    /// <summary>The server answered with a code from 400 on.</summary>
    public bool IsHttpError => IsDone && !networkError && responseCode >= 400;

    /// <summary>
    /// The failure text once done: the network error's text, the HTTP status line, or why the
    /// body of a texture GET is no image; null on success.
    /// </summary>
    public string? Error => IsDone ? error : null;

    /// <summary>The HTTP status code once the answer's head has arrived and the request is done; 0 before.</summary>
    public long ResponseCode => IsDone ? responseCode : 0;

    /// <summary>Body bytes received so far (the live count, also while the transfer runs).</summary>
    public ulong DownloadedBytes => (ulong)Math.Max(0, Interlocked.Read(ref received));

    /// <summary>0 to 1: received bytes over the announced length (0 while unknown); 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            long total = Interlocked.Read(ref contentLength);
            if (total <= 0) return 0f;
            float p = (float)Interlocked.Read(ref received) / total;
            return p >= 1f ? 0.999f : p;
        }
    }

    /// <summary>
    /// One consistent reading of the transfer: whether it is done, the body bytes received and
    /// the progress computed from that same byte count (1 once done). Main thread.
    /// </summary>
    public bool ReadDownloadState(out ulong bytes, out float progress)
    {
        // Done first: once it is, the count is final (the transfer adds its bytes before it ends).
        bool done = IsDone;
        long got = Math.Max(0, Interlocked.Read(ref received));
        bytes = (ulong)got;
        if (done)
        {
            progress = 1f;
            return true;
        }
        long total = Interlocked.Read(ref contentLength);
        progress = total <= 0 ? 0f : Math.Min(0.999f, (float)got / total);
        return false;
    }

    /// <summary>The body kept in memory, once done; null for a file download, before the end and after <see cref="Dispose"/>.</summary>
    public byte[]? Data => IsDone ? data : null;

    /// <summary>
    /// The texture of a texture GET once done, made on the main thread; null for other requests,
    /// after a failure and after <see cref="Dispose"/>. It belongs to the caller, who destroys it.
    /// </summary>
    public Texture2D? Texture => IsDone ? texture : null;

    /// <summary>The body kept in memory decoded as UTF-8 (a leading byte-order mark dropped), once done.</summary>
    public string? Text
    {
        get
        {
            var bytes = Data;
            if (bytes is null) return null;
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
        }
    }

    /// <summary>Stops the transfer; it ends as a network error "Request aborted".</summary>
    public void Abort()
    {
        try { abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Stops the transfer if it still runs and drops the body.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Abort();
        data = null;
        texture = null;
        uploadContent?.Dispose();
    }

    // Makes a finished transfer visible on the operation. Main thread only.
    private void Publish()
    {
        var op = operation;
        if (op is null || op.IsDone) return;
        if (finished)
        {
            if (disposed) data = null;
            else if (texturePixels is { } pixels)
            {
                texture = ImageConversion.CreateTexture(TextureName(), pixels, textureWidth, textureHeight, TextureFormat.RGBA32, textureNonReadable);
            }
            texturePixels = null;
            op.Complete();
            return;
        }
        long total = Interlocked.Read(ref contentLength);
        if (total > 0) op.SetDownloadProgress(Math.Min(0.999f, (float)Interlocked.Read(ref received) / total));
    }

    private void Fail(string text)
    {
        networkError = true;
        error = text;
        finished = true;
        operation?.Complete();
    }

    private async Task TransferAsync(float stallSeconds, long limit)
    {
        var stall = stallSeconds > 0 ? TimeSpan.FromSeconds(stallSeconds) : Timeout.InfiniteTimeSpan;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        string? tempPath = null;
        HttpRequestMessage? message = null;
        HttpResponseMessage? response = null;
        Stream? fileBody = null;
        try
        {
            cts.CancelAfter(stall);
            long code;
            long announced;
            if (FileAddress(Url) is { } localPath)
            {
                if (Method != "GET")
                {
                    SetNetworkError("Only GET reads a file address.");
                    return;
                }
                fileBody = new FileStream(localPath, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
                code = 200;
                announced = fileBody.Length;
            }
            else
            {
                message = new HttpRequestMessage(new HttpMethod(Method), Url) { Content = uploadContent };
                response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                announced = response.Content.Headers.ContentLength ?? -1;
            }
            Interlocked.Exchange(ref contentLength, announced);
            if (limit > 0 && announced > limit)
            {
                SetNetworkError(TooLarge(limit, announced));
                return;
            }
            string? failure = null;
            // An error answer to a file download is not kept, so its body is not read at all.
            if (DownloadFilePath is null || code < 400)
            {
                await using var body = fileBody ?? await response!.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                Stream sink;
                if (DownloadFilePath is not null)
                {
                    var folder = Path.GetDirectoryName(Path.GetFullPath(DownloadFilePath));
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    tempPath = DownloadFilePath + "." + Guid.NewGuid().ToString("N") + ".part";
                    sink = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                else
                {
                    // Sized once when the length is announced, so the body is not copied while it grows.
                    sink = announced > 0 && announced <= Array.MaxLength ? new MemoryStream((int)announced) : new MemoryStream();
                }
                await using (sink)
                {
                    var buffer = new byte[BufferSize];
                    while (true)
                    {
                        cts.CancelAfter(stall);
                        int n = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                        if (n <= 0) break;
                        if (limit > 0 && Interlocked.Read(ref received) + n > limit)
                        {
                            failure = TooLarge(limit, -1);
                            break;
                        }
                        await sink.WriteAsync(buffer.AsMemory(0, n), cts.Token).ConfigureAwait(false);
                        Interlocked.Add(ref received, n);
                    }
                    if (failure is null && sink is MemoryStream memory)
                        data = memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
                }
            }
            if (failure is not null)
            {
                SetNetworkError(failure);
                return;
            }
            if (tempPath is not null)
            {
                File.Move(tempPath, DownloadFilePath!, overwrite: true);
                tempPath = null;
            }
            responseCode = code;
            if (code >= 400) error = $"HTTP/1.1 {code} {response?.ReasonPhrase}".TrimEnd();
            else if (textureWanted) DecodeTexture();
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            SetNetworkError("Request aborted");
        }
        catch (OperationCanceledException)
        {
            SetNetworkError("Request timeout");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.SecureConnectionError)
        {
            SetNetworkError("Cannot connect to destination host: " + e.Message);
        }
        catch (Exception e) when (fileBody is null && message is null && e is IOException or UnauthorizedAccessException)
        {
            SetNetworkError("Cannot read file: " + e.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or UriFormatException or ArgumentException)
        {
            SetNetworkError(e.Message);
        }
        finally
        {
            if (fileBody is not null) await fileBody.DisposeAsync().ConfigureAwait(false);
            response?.Dispose();
            message?.Dispose();
            if (tempPath is not null)
            {
                try { File.Delete(tempPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            finished = true;
            AssetLoadPump.Post(Publish);
        }
    }

    // The local path of a "file://" address; null for any other text.
    private static string? FileAddress(string url)
    {
        if (!url.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) return null;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }

    // Runs on the transfer's thread once the whole body is in: the size cap from the header,
    // then the pixels; the texture itself is made on the main thread.
    private void DecodeTexture()
    {
        var body = data;
        if (body is null) return;
        if (ImageConversion.SizeRefusal(body, ImageConversion.MaxImageSide) is { } refusal)
        {
            SetNetworkError("The image is refused: " + refusal + ".");
            return;
        }
        var pixels = ImageConversion.DecodePixels(body, out textureWidth, out textureHeight, out var reason);
        if (pixels is null) error = "The body is no image: " + reason + ".";
        else texturePixels = pixels;
    }

    private string TextureName()
    {
        var path = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : Url;
        var name = Path.GetFileName(path);
        return string.IsNullOrEmpty(name) ? Url : name;
    }

    private static string TooLarge(long limit, long announced) => announced >= 0
        ? string.Create(CultureInfo.InvariantCulture, $"The response body is larger than {limit} bytes ({announced} announced).")
        : string.Create(CultureInfo.InvariantCulture, $"The response body is larger than {limit} bytes.");

    private void SetNetworkError(string text)
    {
        networkError = true;
        error = text;
        data = null;
    }

    private static HttpContent FormContent(WebForm form)
    {
        form ??= new WebForm();
        if (!form.IsMultipart)
        {
            return new FormUrlEncodedContent(form.Fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Text ?? "")));
        }
        var multipart = new MultipartFormDataContent();
        foreach (var f in form.Fields)
        {
            if (f.Data is null)
            {
                multipart.Add(new StringContent(f.Text ?? "", Encoding.UTF8), f.Name);
                continue;
            }
            var part = new ByteArrayContent(f.Data);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(f.MimeType!);
            multipart.Add(part, f.Name, f.FileName!);
        }
        return multipart;
    }
}
