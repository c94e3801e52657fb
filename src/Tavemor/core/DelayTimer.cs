namespace Tavemor;

/// <summary>Calls a task once after a delay of game time, then disposes itself.</summary>
public sealed class DelayTimer : IDisposable
{
    private static readonly Logger logger = LogSystem.GetLogger("DelayTimer");

    private FrameListener? frameHandle;
    private readonly float delay;
    private float leftTime;
    private readonly Action task;

    private DelayTimer(float delay, Action task)
    {
        this.delay = delay;
        leftTime = delay;
        this.task = task;
    }

    /// <summary>The delay the timer was made with.</summary>
    internal float DelayTime => delay;

    /// <summary>One call to <paramref name="task"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static DelayTimer Delay(float delay, Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var timer = new DelayTimer(delay, task);
        timer.StartListening();
        return timer;
    }

    /// <summary>Stops the timer; a timer disposed before its time never calls its task.</summary>
    public void Dispose()
    {
        if (frameHandle is null) return;
        Scheduler.RemoveFrameListener(frameHandle);
        frameHandle = null;
    }

    private void StartListening() => frameHandle = Scheduler.AddFrameListener(OnFrame);

    private void OnFrame()
    {
        leftTime -= Time.DeltaTime;
        if (leftTime > 0f) return;
        try
        {
            task();
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
        finally
        {
            Dispose();
        }
    }
}
