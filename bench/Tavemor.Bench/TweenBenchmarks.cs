using BenchmarkDotNet.Attributes;
using Engine.Tweening;

namespace Tavemor.Bench;

/// <summary>
/// One frame step of 1,000 running float tweens against a plain loop that computes the same
/// eased values and calls the same setters. Goal: at most 2 times the baseline, no allocation.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;
    // Long enough that no tween ends however many steps the run takes.
    private const float Duration = 1e9f;
    private const float Delta = 1f / 60f;
    private readonly float[] values = new float[Count];
    private readonly Engine.Tweening.Core.Setter<float>[] setters = new Engine.Tweening.Core.Setter<float>[Count];
    private readonly float[] elapsed = new float[Count];

    [GlobalSetup]
    public void Setup()
    {
        Tweens.KillAll();
        for (int i = 0; i < Count; i++)
        {
            int k = i;
            setters[i] = v => values[k] = v;
            Tweens.To(() => values[k], setters[i], 100f, Duration);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Tweens.KillAll();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < Count; i++)
        {
            float t = (elapsed[i] += Delta) / Duration;
            float eased = -t * (t - 2f);
            setters[i](0f + (100f * eased));
        }
    }

    [Benchmark]
    public void TweenStep() => Tweens.Step(Delta, Delta);
}
