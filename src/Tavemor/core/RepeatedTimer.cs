namespace Tavemor;

/// <summary>
/// Calls a task again and again at an interval of game time, after a first delay.
/// Runs from a Scheduler frame listener until disposed.
/// </summary>
public sealed class RepeatedTimer : IDisposable
{
    private static readonly Logger logger = LogSystem.GetLogger("RepeatedTimer");

    private FrameListener? frameHandle;
    private readonly bool unscaled;
    private readonly Action task;

    private RepeatedTimer(float delay, float interval, Action task)
    {
        LeftTime = delay;
        RepeatTime = interval;
        unscaled = false;
        Speed = 1f;
        this.task = task;
    }

    /// <summary>Seconds left until the next call.</summary>
    public float LeftTime { get; private set; }

    /// <summary>The interval between calls.</summary>
    public float RepeatTime { get; private set; }

    /// <summary>Factor applied to the elapsed time; 1 counts plain game time, 0 holds the countdown.</summary>
    public float Speed { get; set; }

    /// <summary>First call after <paramref name="interval"/>, then every <paramref name="interval"/>.</summary>
    public static RepeatedTimer Repeat(float interval, Action task) => Repeat(interval, interval, task);

    /// <summary>First call after <paramref name="delay"/>, then every <paramref name="interval"/>.</summary>
    public static RepeatedTimer Repeat(float delay, float interval, Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var timer = new RepeatedTimer(delay, interval, task);
        timer.StartListening();
        return timer;
    }

    /// <summary>Stops the timer for good.</summary>
    public void Dispose()
    {
        if (frameHandle is null) return;
        Scheduler.RemoveFrameListener(frameHandle);
        frameHandle = null;
    }

    private void StartListening() => frameHandle = Scheduler.AddFrameListener(OnFrame);

    private void OnFrame()
    {
        float elapsed = unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        LeftTime -= elapsed * Speed;
        if (LeftTime > 0f) return;
        try
        {
            task();
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
        // Overshoot is dropped: at most one call per frame.
        LeftTime = RepeatTime;
    }
}
