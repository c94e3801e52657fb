namespace Tavemor;

/// <summary>
/// The wait of a bundle update (a download into the cache without opening): follows its task
/// through the download queue and the download; finished at once without a task.
/// </summary>
public sealed class WaitUpdateAssetBundle : CustomYieldInstruction
{
    private readonly BundleTask? task;
    private readonly string? error;

    /// <summary>Nothing to fetch: finished at once, without error.</summary>
    public WaitUpdateAssetBundle() { }

    public WaitUpdateAssetBundle(BundleTask task) => this.task = task;

    public WaitUpdateAssetBundle(string error) => this.error = error;

    public int BytesDownloaded => task?.BytesDownloaded ?? 0;

    public int ContentLength => 0;

    public float Progress => task?.Progress ?? 0f;

    public int DownloadSpeed => task?.DownloadSpeed ?? 0;

    public string? Error => !string.IsNullOrEmpty(error) ? error : task?.Error;

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(error) || task is null) return false;
            if (!string.IsNullOrEmpty(task.Error)) return false;
            if (task.Bundle is not null) return false;
            return !task.DownloadStarted || task.IsDownloading;
        }
    }
}
