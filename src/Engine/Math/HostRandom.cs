namespace Engine;

/// <summary>
/// The host's shared random generator. Seed it for repeatable runs (tests, replays).
/// Safe from any thread.
/// </summary>
public static class HostRandom
{
    // 2^24 steps keep every float result exact, and 0 and 1 are both reachable.
    private const int FloatSteps = 1 << 24;
    private static readonly object gate = new();
    private static Random random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        lock (gate) random = new Random(seed);
    }

    /// <summary>A uniform integer in [0, <paramref name="n"/>); <paramref name="n"/> must be at least 1.</summary>
    public static int Next(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        lock (gate) return random.Next(n);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            int k;
            lock (gate) k = random.Next(FloatSteps + 1);
            return k / (float)FloatSteps;
        }
    }
}
