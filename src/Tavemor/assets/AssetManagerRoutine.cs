using System.Collections;

namespace Tavemor;

/// <summary>
/// Base of the asset manager's callback routines: a step counter (0 when made, positive while
/// waiting, -1 once finished) and the wait handed to the host while it waits. Restarting is not
/// supported; stopping (the host disposes a stopped routine) ends it without calling back and
/// removes the progress listener it registered.
/// </summary>
public abstract class AssetManagerRoutine : IEnumerator, IDisposable
{
    private protected int step;
    private protected FrameListener? progressListener;

    public int Step => step;

    public abstract object? Current { get; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        step = -1;
        StopProgress();
    }

    private protected void StartProgress(Action report) => progressListener = Scheduler.AddFrameListener(report);

    private protected void StopProgress()
    {
        if (progressListener is null) return;
        Scheduler.RemoveFrameListener(progressListener);
        progressListener = null;
    }

    /// <summary>Ends the routine: no further step runs.</summary>
    private protected bool Finish()
    {
        step = -1;
        return false;
    }
}
