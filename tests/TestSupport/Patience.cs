namespace TestSupport;

/// <summary>
/// How long a test waits for work on other threads before it gives up. Only a failing test
/// waits this long, so the bound is far above what a busy machine can take.
/// </summary>
public static class Patience
{
    public const double Seconds = 60;

    public static readonly TimeSpan Span = TimeSpan.FromSeconds(Seconds);
}
