using System.Globalization;

namespace Tavemor;

/// <summary>
/// Waits for one bundle file to be opened by a <see cref="BundleTask"/>, or holds a bundle that
/// was opened synchronously (finished at once).
/// </summary>
public sealed class WaitLoadBundle : CustomYieldInstruction
{
    private readonly BundleTask? task;
    private readonly AssetBundle? bundle;

    public WaitLoadBundle(BundleTask task) => this.task = task;

    public WaitLoadBundle(AssetBundle bundle) => this.bundle = bundle;

    public BundleTask? Task => task;

    /// <summary>
    /// The task's error. A task that was detached into a download-only task will never open
    /// the bundle, so its wait ends with an error instead of waiting for ever.
    /// </summary>
    public string? Error
    {
        get
        {
            if (task is null) return null;
            if (!string.IsNullOrEmpty(task.Error)) return task.Error;
            if (task.DownloadOnly && task.Bundle is null)
                return string.Format(CultureInfo.InvariantCulture, "The download of {0} was detached, the bundle is not opened.", task.BundleName);
            return null;
        }
    }

    public AssetBundle? Bundle => bundle is not null ? bundle : task?.Bundle;

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(Error)) return false;
            return Bundle is null;
        }
    }
}
