using System.Diagnostics;

namespace Engine;

/// <summary>Monotonic real time since this clock was made.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
