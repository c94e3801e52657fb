namespace Tavemor;

/// <summary>The audio subsystem's draws from the host's random generator.</summary>
internal static class AudioRandom
{
    /// <summary>A uniform value in [-1, 1].</summary>
    public static float Signed() => 2f * HostRandom.Value - 1f;
}
