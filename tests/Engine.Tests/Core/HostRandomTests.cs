/*
 * Checks that HostRandom repeats its sequence for the same seed and keeps within its bounds.
 */
namespace Engine.Tests.Core;

public class HostRandomTests
{
    [Fact]
    public void SeededSequencesRepeatAndStayInRange()
    {
        try
        {
            HostRandom.Seed(123);
            var first = Enumerable.Range(0, 200).Select(_ => (HostRandom.Next(3), HostRandom.Value)).ToList();
            HostRandom.Seed(123);
            var second = Enumerable.Range(0, 200).Select(_ => (HostRandom.Next(3), HostRandom.Value)).ToList();
            Assert.Equal(first, second);
            Assert.All(first, d => Assert.InRange(d.Item1, 0, 2));
            Assert.All(first, d => Assert.InRange(d.Item2, 0f, 1f));
            // Next(3) excludes its bound, and 200 draws are enough for this seed to show 0, 1 and
            // 2.
            Assert.Equal([0, 1, 2], first.Select(d => d.Item1).Distinct().Order());
            Assert.Equal(0, HostRandom.Next(1));
            Assert.Throws<ArgumentOutOfRangeException>(() => HostRandom.Next(0));
        }
        finally
        {
            // The generator is shared static state, so later tests should not inherit the fixed
            // seed.
            HostRandom.Seed(Environment.TickCount);
        }
    }
}
