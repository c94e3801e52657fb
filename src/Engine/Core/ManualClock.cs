namespace Engine;

/// <summary>A clock that only moves when told to; headless tests drive time with it.</summary>
public sealed class ManualClock : IClock
{
    private long ticks;

    public double Seconds => Interlocked.Read(ref ticks) / (double)TimeSpan.TicksPerSecond;

    public void Advance(double seconds) => Interlocked.Add(ref ticks, (long)(seconds * TimeSpan.TicksPerSecond));
}
