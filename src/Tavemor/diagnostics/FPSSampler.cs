namespace Tavemor;

/// <summary>
/// Measures the average frame rate over a long period of real time and reports it through
/// <see cref="FPSEvent"/>. Frames longer than <see cref="ThresholdDeltaTime"/> count only that
/// long, so a loading frame does not drag the average down.
/// </summary>
public sealed class FPSSampler : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("FPSSampler");

    private float samplePeriod = 60f;
    private float thresholdDeltaTime = 0.1f;
    private float sampleTimeLeft;
    private float sampleAccumTime;
    private int sampleFrameCount;

    /// <summary>The statistics period time of sample.</summary>
    public float SamplePeriod
    {
        get => samplePeriod;
        set => samplePeriod = value;
    }

    /// <summary>The threshold for delta time avoid spike when the loading time.</summary>
    public float ThresholdDeltaTime
    {
        get => thresholdDeltaTime;
        set => thresholdDeltaTime = value;
    }

    /// <summary>Receives each measured frame rate.</summary>
    public event Action<int>? FPSEvent;

    protected override void Awake() => ResetSample();

    protected override void Update()
    {
        float dt = MathF.Min(Time.UnscaledDeltaTime, thresholdDeltaTime);
        sampleTimeLeft -= dt;
        sampleAccumTime += dt;
        sampleFrameCount++;
        if (sampleTimeLeft > 0) return;
        if (FPSEvent is { } listeners)
        {
            int fps = (int)Math.Round(sampleFrameCount / sampleAccumTime, MidpointRounding.ToEven);
            try
            {
                listeners(fps);
            }
            catch (Exception e)
            {
                logger.LogError(e);
            }
        }
        ResetSample();
    }

    private void ResetSample()
    {
        sampleAccumTime = 0;
        sampleFrameCount = 0;
        sampleTimeLeft = samplePeriod;
    }
}
