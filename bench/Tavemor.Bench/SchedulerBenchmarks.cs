using BenchmarkDotNet.Attributes;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// The Scheduler's frame step with 1,000 listeners against a plain loop over the same 1,000
/// delegates. Goal: at most 1.3 times the baseline and no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private const int Listeners = 1000;
    private readonly Action[] delegates = new Action[Listeners];
    private readonly List<FrameListener> handles = new();
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        Scheduler.ClearQueues();
        for (int i = 0; i < Listeners; i++)
        {
            Action a = () => counter++;
            delegates[i] = a;
            handles.Add(Scheduler.AddFrameListener(a));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Scheduler.ClearQueues();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var d = delegates;
        for (int i = 0; i < d.Length; i++) d[i]();
    }

    [Benchmark]
    public void FrameStep() => Scheduler.RunFrameStep();
}
