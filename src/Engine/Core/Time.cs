namespace Engine;

/// <summary>
/// Frame time, read once at the start of each frame. Scaled time stops at time scale 0;
/// real time since start-up keeps running then and while the application is paused.
/// </summary>
public static class Time
{
    private static IClock clock = new SystemClock();
    private static double startSeconds;
    private static double lastFrameSeconds = double.NaN;
    private static float timeScale = 1f;
    private static double sceneLoadTime;

    /// <summary>Scaled seconds since start-up (game time).</summary>
    public static float GameTime => (float)GameTimeExact;

    internal static double GameTimeExact { get; private set; }

    public static float DeltaTime { get; private set; }

    public static float UnscaledTime { get; private set; }

    /// <summary>Real length of the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Upper bound of one frame's scaled delta, so a long stall does not jump the game ahead.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static int FrameCount { get; private set; }

    public static float TimeSinceLevelLoad => (float)(GameTimeExact - sceneLoadTime);

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                Debug.LogError("Time.TimeScale is out of range. Must be greater than or equal to 0.");
                return;
            }
            timeScale = value;
        }
    }

    /// <summary>Real seconds since start-up, read live; may be called from any thread.</summary>
    public static float RealtimeSinceStartup => (float)(clock.Seconds - startSeconds);

    public static double RealtimeSinceStartupAsDouble => clock.Seconds - startSeconds;

    internal static IClock Clock => clock;

    internal static void Reset(IClock newClock)
    {
        clock = newClock;
        startSeconds = clock.Seconds;
        // The first frame's delta is the time since start-up, so game time follows real time.
        lastFrameSeconds = startSeconds;
        timeScale = 1f;
        GameTimeExact = 0;
        DeltaTime = 0;
        UnscaledTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
        sceneLoadTime = 0;
    }

    internal static void BeginFrame()
    {
        double now = clock.Seconds;
        double delta = double.IsNaN(lastFrameSeconds) ? 0 : Math.Max(0, now - lastFrameSeconds);
        lastFrameSeconds = now;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime = (float)(now - startSeconds);
        double scaled = Math.Min(delta, MaximumDeltaTime) * timeScale;
        DeltaTime = (float)scaled;
        GameTimeExact += scaled;
        FrameCount++;
    }

    internal static void OnSceneLoaded() => sceneLoadTime = GameTimeExact;
}
