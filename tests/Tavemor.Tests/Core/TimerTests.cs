/*
 * Drives the repeating and the one-shot timer through a simulated host, where each Step advances
 * frames of a chosen length. The constructor raises the frame length cap, starts the scheduler and
 * spends the zero-length first frame, so a test's first Step already counts down. Callbacks write
 * to a trace list or record frame numbers, and assertions compare the order and count of calls.
 * Dispose puts the global time cap back before it releases the host.
 */
namespace Tavemor.Tests.Core;

public class TimerTests : IDisposable
{
    private readonly TavemorHost host = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// constructor overwrites it.
    /// </summary>
    private readonly float savedMaxDelta = Time.MaximumDeltaTime;
    private readonly List<string> trace = new();

    public TimerTests()
    {
        // Frames longer than the host's stall cap (1/3 s) are needed here.
        Time.MaximumDeltaTime = 10f;
        host.StartScheduler();
        host.Step(); // the first frame has no length
    }

    public void Dispose()
    {
        Time.MaximumDeltaTime = savedMaxDelta;
        host.Dispose();
    }

    /// <summary>
    /// Keeps log items whole, so that a test can check module name and severity as well as text.
    /// </summary>
    private sealed class Recorder : ILogAppender
    {
        public readonly List<LogItem> Items = new();

        public void AppendLog(LogItem item) => Items.Add(item);
    }

    /// <summary>
    /// Returns the frame numbers in which the callback ran. The lambda captures the loop variable
    /// itself, so it records the current frame; a call made while the timer is being created would
    /// show up as 0.
    /// </summary>
    private List<int> CallFrames(Action<Action> start, int frames, double seconds)
    {
        var calls = new List<int>();
        int frame = 0;
        start(() => calls.Add(frame));
        for (frame = 1; frame <= frames; frame++) host.Step(1, seconds);
        return calls;
    }

    /// <summary>
    /// Speed multiplies the frame time: at speed 2 a 0.25 s frame counts as 0.5 s, so a 1 s
    /// interval ends every second frame. In the fourth row the 0.5 s delay ends in frame 2 and the
    /// 2 s interval eight frames later, in 10. An interval of 0 gives one call per frame, not an
    /// endless loop, and speed 0 gives none.
    /// </summary>
    [Theory]
    // Countdown reaches about -0.2 s in frame 3; the overshoot is dropped, so every third frame.
    [InlineData(1f, 1f, 1f, 0.4, 9, new[] { 3, 6, 9 })]
    [InlineData(0f, 0f, 1f, 0.1, 3, new[] { 1, 2, 3 })]
    [InlineData(1f, 1f, 2f, 0.25, 6, new[] { 2, 4, 6 })]
    [InlineData(0.5f, 2f, 1f, 0.25, 12, new[] { 2, 10 })]
    [InlineData(1f, 1f, 0f, 0.5, 6, new int[0])]
    public void RepeatedTimerCallsAtItsIntervalScaledBySpeed(float delay, float interval, float speed, double seconds, int frames, int[] expected)
    {
        RepeatedTimer? timer = null;
        var calls = CallFrames(t =>
        {
            timer = RepeatedTimer.Repeat(delay, interval, t);
            timer.Speed = speed;
        }, frames, seconds);
        Assert.Equal(expected, calls);
        Assert.Equal(interval, timer!.RepeatTime);
        timer.Dispose();
    }

    [Fact]
    public void NeitherTimerAdvancesAtTimeScaleZero()
    {
        using var repeated = RepeatedTimer.Repeat(0.5f, () => trace.Add("repeat"));
        DelayTimer.Delay(0.5f, () => trace.Add("delay"));
        Time.TimeScale = 0f;
        // Five seconds of unscaled time would pass both 0.5 s delays many times over.
        host.Step(5, 1.0);
        Assert.Empty(trace);
        Assert.Equal(0.5f, repeated.LeftTime);
        Time.TimeScale = 1f;
        host.Step(1, 0.6);
        Assert.Equal(["repeat", "delay"], trace);
    }

    [Fact]
    public void DelayTimerFiresOnceAtTheNextFrameStepAndDisposeIsIdempotent()
    {
        var timer = DelayTimer.Delay(0f, () => trace.Add("fired"));
        Assert.Empty(trace); // not inside Delay
        // Three frames, to show that the timer fires in the first and stays quiet afterwards.
        host.Step(3);
        Assert.Equal(["fired"], trace);
        timer.Dispose(); // after firing: nothing happens
        timer.Dispose();

        var early = DelayTimer.Delay(0.1f, () => trace.Add("never"));
        early.Dispose();
        early.Dispose();
        // 0.3 s passes the 0.1 s delay, so the disposed timer would have fired by now.
        host.Step(3, 0.1);
        Assert.Equal(["fired"], trace);
    }

    [Fact]
    public void FailingTasksAreLoggedThroughTheTimersOwnLoggers()
    {
        var rec = new Recorder();
        LogSystem.AddAppender(rec);
        int repeats = 0, delays = 0;
        using var repeated = RepeatedTimer.Repeat(0.1f, () => { repeats++; throw new InvalidOperationException("repeat boom"); });
        DelayTimer.Delay(0.1f, () => { delays++; throw new InvalidOperationException("delay boom"); });
        host.Step(3, 0.1);
        // The repeating one goes on; the delayed one is disposed after its failure.
        Assert.Equal((3, 1), (repeats, delays));
        // The countdown restarts at the full interval although the task threw; otherwise the
        // failure would upset the next call.
        Assert.Equal(0.1f, repeated.LeftTime);
        var repeatErrors = rec.Items.Where(i => i.ModuleName == "RepeatedTimer").ToList();
        Assert.Equal(3, repeatErrors.Count);
        Assert.All(repeatErrors, i => Assert.Equal(LogSeverity.Error, i.Severity));
        Assert.Contains("InvalidOperationException: repeat boom", repeatErrors[0].Message);
        var delayError = Assert.Single(rec.Items, i => i.ModuleName == "DelayTimer");
        Assert.Contains("delay boom", delayError.Message);
    }

    [Fact]
    public void TimersThatDisposeThemselvesOrOthersDuringTheFrameWalk()
    {
        // Declared before the timers are made, because the second callback refers to a timer that
        // is created after it.
        RepeatedTimer? self = null, later = null, earlier = null;
        earlier = RepeatedTimer.Repeat(0.1f, () => trace.Add("earlier"));
        self = RepeatedTimer.Repeat(0.1f, () =>
        {
            trace.Add("self");
            self!.Dispose();
            later!.Dispose();   // listed after this one: must not run in this walk
            earlier.Dispose();  // already ran this frame
        });
        later = RepeatedTimer.Repeat(0.1f, () => trace.Add("later"));
        var last = RepeatedTimer.Repeat(0.1f, () => trace.Add("last"));
        host.Step(3, 0.1);
        // The first frame gives "earlier", "self" and "last"; the next two give "last" alone.
        // Removing entries during the walk must not make it skip the one that follows them.
        Assert.Equal(["earlier", "self", "last", "last", "last"], trace);
        last.Dispose();
        host.Step(1, 0.1);
        Assert.Equal(5, trace.Count);
    }
}
