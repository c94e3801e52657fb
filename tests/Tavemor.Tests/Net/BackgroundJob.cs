namespace Tavemor.Tests.Net;

/// <summary>Work for the peer on its own thread while the test pumps the main thread.</summary>
internal sealed class BackgroundJob<T>
{
    private readonly Thread thread;
    private T? result;
    private Exception? failure;

    public BackgroundJob(Func<T> work)
    {
        thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
    }

    public bool IsCompleted => !thread.IsAlive;

    public bool Wait(TimeSpan timeout) => thread.Join(timeout);

    public T Result
    {
        get
        {
            if (!thread.Join(TimeSpan.FromSeconds(10))) throw new TimeoutException("peer job still running");
            if (failure is not null) throw new InvalidOperationException("peer job failed", failure);
            return result!;
        }
    }
}
