/*
 * Runs as a two-step coroutine: the first MoveNext starts the download and yields its wait object
 * through Current, the second ends the routine and passes on that wait's error. In between, the
 * progress callback reads the same wait. A subclass can change which download starts by overriding
 * StartUpdate.
 */
namespace Tavemor;

/// <summary>
/// Downloads the manifest's version of a bundle into the cache, reporting progress once per
/// frame while it waits, then calls back with the error text (absent on success).
/// </summary>
public class UpdateBundleRoutine : AssetManagerRoutine
{
    private readonly string bundleName;
    private readonly AssetManager.UpdateDelegate update;
    private readonly Action<string?> complete;
    private readonly Action reportProgress;
    private WaitUpdateAssetBundle? wait;

    public UpdateBundleRoutine(string bundleName, AssetManager.UpdateDelegate update, Action<string?> complete)
    {
        this.bundleName = bundleName;
        this.update = update;
        this.complete = complete;
        reportProgress = ReportProgress;
    }

    protected string BundleName => bundleName;

    public override object? Current => wait;

    protected virtual WaitUpdateAssetBundle StartUpdate() => AssetManager.UpdateBundle(bundleName);

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = StartUpdate();
                // An error already present here ends the routine without a yield, so progress is
                // never started and needs no stopping.
                if (!string.IsNullOrEmpty(wait.Error))
                {
                    Finish();
                    complete?.Invoke(wait.Error);
                    return false;
                }
                StartProgress(reportProgress);
                step = 1;
                return true;
            case 1:
                // Nothing here tests whether the wait is over, so the driver must resume only once
                // Current has finished.
                StopProgress();
                // Runs before the callback, so an exception thrown there cannot skip it.
                Finish();
                complete?.Invoke(wait!.Error);
                return false;
            default:
                return false;
        }
    }

    private void ReportProgress()
    {
        var w = wait;
        if (w is null) return;
        update?.Invoke(w.Progress, w.DownloadSpeed, w.BytesDownloaded, w.ContentLength);
    }
}
