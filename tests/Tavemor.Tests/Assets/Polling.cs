using System.Diagnostics;
using TestSupport;

namespace Tavemor.Tests.Assets;

internal static class Polling
{
    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public static void Until(TavemorHost host, Func<bool> done, double seconds = Patience.Seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"not done within {seconds} s");
            host.Step();
            Thread.Sleep(2);
        }
    }
}
