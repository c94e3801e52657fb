using TestSupport;

namespace Tavemor.Tests.Net;

/// <summary>Work for the peer on its own thread while the test pumps the main thread.</summary>
internal sealed class BackgroundJob<T>
{
    // The one completion signal: set after the result or the failure is stored.
    private readonly ManualResetEventSlim done = new();
    private T? result;
    private Exception? failure;

    public BackgroundJob(Func<T> work)
    {
        new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }) { IsBackground = true }.Start();
    }

    public bool IsCompleted => done.IsSet;

    public bool Wait(TimeSpan timeout) => done.Wait(timeout);

    public T Result
    {
        get
        {
            if (!done.Wait(Patience.Span)) throw new TimeoutException("peer job still running");
            if (failure is not null) throw new InvalidOperationException("peer job failed", failure);
            return result!;
        }
    }
}
