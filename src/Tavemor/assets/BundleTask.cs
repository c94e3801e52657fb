using System.Globalization;
using Engine.Networking;

namespace Tavemor;

/// <summary>
/// One piece of bundle work: an HTTP download into the cache folder with retries, progress and
/// speed, optionally followed by an asynchronous open of the written file; or only the
/// asynchronous open of a file already on the device. Polled once per frame by the loader.
/// </summary>
public sealed class BundleTask
{
    /// <summary>Ending of the file a hashless download (the remote manifest) is checked in before it replaces the cached one.</summary>
    public const string ProbeSuffix = ".download";

    private static readonly Logger logger = LogSystem.GetLogger("BundleTask");
    private static int maxWritesPerFrame = 5;
    private static int writesThisFrame;

    private readonly BundleDownloadQueue? queue;
    private readonly string url;
    private WebRequest? request;
    private bool downloadStarted;
    private string cacheFilePath = "";
    private readonly BundleFileStore store;
    private AssetBundleCreateRequest? createRequest;
    private readonly string bundleName;
    private readonly Hash128 hash;
    private ulong downloadedBytes;
    private float progress;
    private ulong speed;
    private float speedTimer;
    private float speedElapsed;
    private ulong speedBytes;
    private readonly int maxRetries = 6;
    private int retryCount;
    private AssetBundle? bundle;
    private string? error;
    private bool downloadOnly;
    // Set while a hashless download is opened from its probe file.
    private string? probePath;
    // Where the current attempt of a versioned download streams its body.
    private string? downloadPath;
    private long maxDownloadBytes;

    /// <summary>A download task for a versioned bundle file.</summary>
    public BundleTask(bool downloadOnly, BundleDownloadQueue queue, string url, BundleFileStore store, string bundleName, Hash128 hash)
    {
        this.downloadOnly = downloadOnly;
        this.queue = queue;
        this.url = url ?? "";
        this.store = store;
        this.bundleName = bundleName ?? "";
        this.hash = hash;
        speedTimer = 0.05f;
    }

    /// <summary>A download task for a plain (hashless) bundle file.</summary>
    public BundleTask(bool downloadOnly, BundleDownloadQueue queue, string url, BundleFileStore store, string bundleName)
        : this(downloadOnly, queue, url, store, bundleName, default)
    {
    }

    /// <summary>An open-only task over an asynchronous open already started.</summary>
    public BundleTask(BundleFileStore store, AssetBundleCreateRequest request, string bundleName)
        : this(store, request, bundleName, default)
    {
    }

    public BundleTask(BundleFileStore store, AssetBundleCreateRequest request, string bundleName, Hash128 hash)
    {
        url = "";
        this.store = store;
        createRequest = request;
        this.bundleName = bundleName ?? "";
        this.hash = hash;
    }

    /// <summary>Downloaded files written per frame at most; values below 1 are refused.</summary>
    public static int MaxWritesPerFrame
    {
        get => maxWritesPerFrame;
        set
        {
            if (value < 1)
            {
                logger.LogError("MaxWritesPerFrame {0} is refused: no download could ever be written.", value);
                return;
            }
            maxWritesPerFrame = value;
        }
    }

    public static void ResetWriteBudget() => writesThisFrame = 0;

    public AssetBundle? Bundle
    {
        get => bundle;
        set => bundle = value;
    }

    public string? Error
    {
        get => error;
        set => error = value;
    }

    public string BundleName => bundleName;

    public Hash128 Hash => hash;

    public string Url => url;

    public bool DownloadOnly
    {
        get => downloadOnly;
        set => downloadOnly = value;
    }

    /// <summary>True for a task that downloads (it has a queue), false for an open-only task.</summary>
    public bool IsDownloadTask => queue is not null;

    public bool IsDownloading => request is not null;

    public bool DownloadStarted => downloadStarted;

    public int RetryCount => retryCount;

    public int BytesDownloaded => unchecked((int)downloadedBytes);

    public int ContentLength => 0;

    public float Progress => progress;

    public int DownloadSpeed => unchecked((int)speed);

    /// <summary>
    /// The most bytes a versioned download takes before the attempt fails; 0 or less leaves the
    /// request's own limit. The loader sets it from the size index, else from its maximum.
    /// </summary>
    public long MaxDownloadBytes
    {
        get => maxDownloadBytes;
        set => maxDownloadBytes = value;
    }

    public void StartDownload()
    {
        if (request is not null) return;
        cacheFilePath = hash.IsValid ? store.GetHashedCachePath(bundleName, hash) : store.GetCacheFilePath(bundleName);
        downloadedBytes = 0;
        progress = 0f;
        // A versioned bundle streams to a file beside its cache file and is checked there; the
        // manifest bundle (hashless, small) is kept in memory, bounded by the request's default.
        if (hash.IsValid && cacheFilePath.Length > 0)
        {
            downloadPath = AtomicFile.TempPathFor(cacheFilePath);
            request = WebRequest.GetToFile(url, downloadPath);
        }
        else
        {
            downloadPath = null;
            request = WebRequest.Get(url);
        }
        if (maxDownloadBytes > 0) request.MaxBodySize = maxDownloadBytes;
        request.SendWebRequest();
        downloadStarted = true;
    }

    /// <summary>One frame of work; true while the task still runs.</summary>
    public bool UpdateTask()
    {
        if (request is not null) UpdateDownload();
        else UpdateLoad();
        if (!string.IsNullOrEmpty(error)) return false;
        if (downloadOnly && downloadStarted && request is null) return false;
        return bundle is null;
    }

    public void UpdateDownload()
    {
        var r = request;
        if (r is null) return;
        // One snapshot: the count, the progress and the end all describe the same moment.
        bool done = r.ReadDownloadState(out ulong received, out float readProgress);
        CountDownloadedBytes(received > downloadedBytes ? received - downloadedBytes : 0);
        downloadedBytes = received;
        progress = readProgress;
        if (!done) return;

        string? failure = null;
        if (r.IsNetworkError) failure = Format("http load error: {0} {1}", url, r.Error);
        else if (r.IsHttpError || r.ResponseCode < 0 || r.ResponseCode >= 400) failure = Format("http load error: {0} {1}", url, r.ResponseCode);
        if (failure is null && !r.IsDone) return;

        if (failure is null)
        {
            if (writesThisFrame >= maxWritesPerFrame)
            {
                // Written next frame; the slot goes to a waiting download meanwhile.
                queue?.FinishTask(this, false);
                return;
            }
            writesThisFrame++;
            failure = Write(r);
            if (failure is null)
            {
                r.Dispose();
                request = null;
                OnDownloaded();
                queue?.FinishTask(this, false);
                return;
            }
        }

        r.Dispose();
        request = null;
        DeleteDownload();
        retryCount++;
        if (retryCount <= maxRetries)
        {
            queue?.FinishTask(this, true);
            return;
        }
        error = failure;
        queue?.FinishTask(this, false);
    }

    // The store checks a versioned file's bytes against its hash before naming it; a hashless
    // file goes to the probe file, which replaces the cached one only once it opens.
    private string? Write(WebRequest r)
    {
        if (hash.IsValid)
        {
            if (downloadPath is null) return store.WriteDownloadedFile(bundleName, hash, r.Data ?? []);
            var downloaded = downloadPath;
            downloadPath = null;
            return store.MoveDownloadedFile(bundleName, hash, downloaded);
        }
        var data = r.Data ?? [];
        if (downloadOnly) return null; // detached: nothing would check it, so the last good file stays
        var probeName = bundleName + ProbeSuffix;
        var failure = store.WriteCacheFile(probeName, data);
        if (failure is null) probePath = store.GetCacheFilePath(probeName);
        return failure;
    }

    public void OnDownloaded()
    {
        if (downloadOnly) return;
        if (hash.IsValid)
        {
            createRequest = store.LoadFromFileAsync(bundleName, hash, false);
            if (createRequest is null) error = Format("The asset at: {0} with hash {1} is not in the cache.", url, hash);
            return;
        }
        createRequest = string.IsNullOrEmpty(probePath) ? null : AssetBundle.LoadFromFileAsync(probePath);
        if (createRequest is null) error = Format("The asset at: {0} is not in the cache.", url);
    }

    public void UpdateLoad()
    {
        var open = createRequest;
        if (open is null || !open.IsDone) return;
        var opened = open.AssetBundle;
        if (probePath is { } probe)
        {
            FinishProbe(probe, opened);
            return;
        }
        if (opened is not null)
        {
            bundle = opened;
            return;
        }
        // The file actually opened goes (with hash checking off it may be another version than
        // asked for), so the next open does not meet it again; the error names that version.
        store.DiscardBroken(open.FilePath, open.OpenError);
        if (hash.IsValid)
        {
            var version = BundleFileStore.VersionOf(open.FilePath, bundleName) ?? hash.ToString();
            error = Format("The asset at: {0} with hash {1} in cache is not an asset bundle.", bundleName, version);
        }
        else
        {
            error = Format("The asset at: {0} in cache is not an asset bundle.", bundleName);
        }
    }

    // The probe opened (or not): a good manifest bundle replaces the cached file and is opened from there.
    private void FinishProbe(string probe, AssetBundle? opened)
    {
        probePath = null;
        createRequest = null;
        bool good = opened is not null && opened.Contains(AssetBundleManifest.AssetName);
        if (opened is not null) opened.Unload(false);
        if (!good)
        {
            AtomicFile.Delete(probe);
            error = opened is null
                ? Format("The asset at: {0} in cache is not an asset bundle.", bundleName)
                : Format("The asset at: {0} in cache is not a manifest bundle.", bundleName);
            return;
        }
        var target = store.GetCacheFilePath(bundleName);
        var failure = target.Length == 0 ? "The bundle name is refused." : AtomicFile.Replace(probe, target);
        if (failure is not null)
        {
            AtomicFile.Delete(probe);
            error = failure;
            return;
        }
        createRequest = store.LoadFromFileAsync(bundleName);
        if (createRequest is null) error = Format("The asset at: {0} is not in the cache.", url);
    }

    public void CountDownloadedBytes(ulong n)
    {
        float dt = Time.UnscaledDeltaTime;
        speedTimer -= dt;
        speedElapsed += dt;
        speedBytes += n;
        if (speedTimer > 0f) return;
        speed = speedElapsed > 0f ? (ulong)((float)speedBytes / speedElapsed) : 0;
        ResetSpeedWindow(speed > 0 ? 0.5f : 0.05f);
    }

    public void ResetSpeedWindow(float seconds)
    {
        speedTimer = seconds;
        speedElapsed = 0f;
        speedBytes = 0;
    }

    /// <summary>Ends the task without finishing it (a queued download dropped by the asset manager's disposal).</summary>
    internal void Drop(string reason)
    {
        request?.Dispose();
        request = null;
        DeleteDownload();
        if (string.IsNullOrEmpty(error)) error = reason;
    }

    private void DeleteDownload()
    {
        if (downloadPath is null) return;
        AtomicFile.Delete(downloadPath);
        downloadPath = null;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
