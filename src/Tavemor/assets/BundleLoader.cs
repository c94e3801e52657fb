using System.Globalization;

namespace Tavemor;

/// <summary>
/// Decides for a bundle name and hash whether the file opens from the device (cache or package)
/// or is downloaded first, joins requests to work already under way, and builds the download
/// address "{0}/{1}?v={2}". Main thread only.
/// </summary>
public sealed class BundleLoader
{
    public const string DroppedError = "The download of {0} was dropped by Dispose.";

    /// <summary>The size a bundle download may reach when the size index does not list the bundle, unless changed.</summary>
    public const long DefaultMaxBundleSize = 256L * 1024 * 1024;

    private static readonly Logger logger = LogSystem.GetLogger("BundleLoader");

    private readonly BundleFileStore store;
    private readonly BundleDownloadQueue queue;
    private readonly LinkedList<BundleTask> tasks = new();
    private long maxBundleSize = DefaultMaxBundleSize;

    public BundleLoader(BundleFileStore store, BundleDownloadQueue queue)
    {
        this.store = store;
        this.queue = queue;
    }

    public string? DownloadingURL { get; set; }

    public string? AssetVersion { get; set; }

    /// <summary>While set, opens take any version found on the device and never download.</summary>
    public bool IgnoreHashCheck { get; set; }

    /// <summary>
    /// The most bytes a bundle download takes when the size index gives no size for the bundle
    /// (256 MiB unless changed); a longer body fails the attempt. Values below 1 are refused.
    /// </summary>
    public long MaxBundleSize
    {
        get => maxBundleSize;
        set
        {
            if (value < 1)
            {
                logger.LogError("MaxBundleSize {0} is refused: no bundle could ever be downloaded.", value);
                return;
            }
            maxBundleSize = value;
        }
    }

    /// <summary>The size index whose listed sizes bound the downloads of the bundles it names; none while not set.</summary>
    public AssetBundleFileInfo? FileInfo { get; set; }

    /// <summary>The byte limit of a download of the bundle: its listed size when known, else <see cref="MaxBundleSize"/>.</summary>
    public long DownloadLimit(string name)
    {
        int listed = FileInfo is { IsParsed: true } info ? info.GetSize(name) : 0;
        return listed > 0 ? listed : maxBundleSize;
    }

    public BundleFileStore Store => store;

    public BundleDownloadQueue Queue => queue;

    /// <summary>Tasks not finished yet, in creation order.</summary>
    public int TaskCount => tasks.Count;

    public string BuildDownloadUrl(string name, string? version)
    {
        if (string.IsNullOrEmpty(DownloadingURL)) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}?v={2}", DownloadingURL, name, version);
    }

    public bool IsCached(string name, Hash128 hash) => store.FindBundlePath(name, hash).Length > 0;

    /// <summary>A wait for the bundle's open (downloading it first when needed), or none when it cannot be started.</summary>
    public WaitLoadBundle? Load(string name, Hash128 hash, bool isSync)
    {
        if (!IsSafeName(name)) return null;
        if (IgnoreHashCheck || IsCached(name, hash)) return LoadLocal(name, hash, isSync);
        var existing = Find(name, hash, downloadsOnly: false);
        if (existing is not null)
        {
            existing.DownloadOnly = false;
            return new WaitLoadBundle(existing);
        }
        var task = new BundleTask(false, queue, BuildDownloadUrl(name, hash.ToString()), store, name, hash) { MaxDownloadBytes = DownloadLimit(name) };
        tasks.AddLast(task);
        queue.AddTask(task);
        return new WaitLoadBundle(task);
    }

    public WaitLoadBundle? LoadLocal(string name, Hash128 hash, bool isSync)
    {
        if (isSync)
        {
            var opened = store.LoadFromFile(name, hash, IgnoreHashCheck);
            return opened is null ? null : new WaitLoadBundle(opened);
        }
        var request = store.LoadFromFileAsync(name, hash, IgnoreHashCheck);
        if (request is null) return null;
        var task = new BundleTask(store, request, name, hash);
        tasks.AddLast(task);
        return new WaitLoadBundle(task);
    }

    /// <summary>The plain (unhashed) file, as the local manifest is opened.</summary>
    public WaitLoadBundle? LoadLocal(string name, bool isSync)
    {
        if (isSync)
        {
            var opened = store.LoadFromFile(name);
            return opened is null ? null : new WaitLoadBundle(opened);
        }
        var request = store.LoadFromFileAsync(name);
        if (request is null) return null;
        var task = new BundleTask(store, request, name);
        tasks.AddLast(task);
        return new WaitLoadBundle(task);
    }

    /// <summary>The manifest download: never looks at the device first.</summary>
    public WaitLoadBundle LoadRemote(string name)
    {
        foreach (var t in tasks)
        {
            if (!string.Equals(t.BundleName, name, StringComparison.Ordinal)) continue;
            t.DownloadOnly = false;
            return new WaitLoadBundle(t);
        }
        var task = new BundleTask(false, queue, BuildDownloadUrl(name, AssetVersion), store, name);
        tasks.AddLast(task);
        queue.AddTask(task);
        return new WaitLoadBundle(task);
    }

    /// <summary>Downloads the bundle into the cache without opening it.</summary>
    public WaitUpdateAssetBundle UpdateBundle(string name, Hash128 hash)
    {
        if (!hash.IsValid) return new WaitUpdateAssetBundle("Bundle hash is invalid.");
        if (!IsSafeName(name)) return new WaitUpdateAssetBundle(string.Format(CultureInfo.InvariantCulture, "The bundle name '{0}' is refused.", name));
        if (store.FindBundlePath(name, hash).Length > 0) return new WaitUpdateAssetBundle();
        // Only a download is joined: an open of some other version on the device is no update.
        var existing = Find(name, hash, downloadsOnly: true);
        if (existing is not null) return new WaitUpdateAssetBundle(existing);
        var task = new BundleTask(true, queue, BuildDownloadUrl(name, hash.ToString()), store, name, hash) { MaxDownloadBytes = DownloadLimit(name) };
        tasks.AddLast(task);
        queue.AddTask(task);
        return new WaitUpdateAssetBundle(task);
    }

    public AssetBundle? LoadFromFile(string name, Hash128 hash) => store.LoadFromFile(name, hash, IgnoreHashCheck);

    public AssetBundle? LoadFromFile(string name) => store.LoadFromFile(name);

    /// <summary>
    /// For the asset manager's disposal: running downloads finish into the cache without being
    /// opened; downloads still waiting for a slot are dropped, so nothing waits on them.
    /// </summary>
    public void DetachDownloads()
    {
        foreach (var t in tasks)
        {
            if (t.IsDownloading) t.DownloadOnly = true;
        }
        foreach (var t in queue.DropWaiting())
        {
            t.Drop(string.Format(CultureInfo.InvariantCulture, DroppedError, t.BundleName));
            tasks.Remove(t);
        }
    }

    public void UpdateTasks()
    {
        var node = tasks.First;
        while (node is not null)
        {
            var next = node.Next;
            bool running;
            try
            {
                running = node.Value.UpdateTask();
            }
            catch (Exception e)
            {
                // One broken task must not cost the frame listener that drives every other one.
                logger.LogError(e);
                node.Value.Error ??= e.Message;
                running = false;
            }
            if (!running) tasks.Remove(node);
            node = next;
        }
        BundleTask.ResetWriteBudget();
    }

    private BundleTask? Find(string name, Hash128 hash, bool downloadsOnly)
    {
        foreach (var t in tasks)
        {
            if (downloadsOnly && !t.IsDownloadTask) continue;
            if (t.Hash == hash && string.Equals(t.BundleName, name, StringComparison.Ordinal)) return t;
        }
        return null;
    }

    private static bool IsSafeName(string name)
    {
        var reason = SafePath.Check(name);
        if (reason is null) return true;
        logger.LogError("The bundle name '{0}' is refused: {1}.", name, reason);
        return false;
    }
}
