namespace Engine;

/// <summary>Resumes the routine after this many seconds of real time, also while time is scaled to 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
