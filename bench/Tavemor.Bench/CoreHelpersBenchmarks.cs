/*
 * Times number formatting into one shared StringBuilder and key removal from one shared
 * dictionary, grouped by category so that a helper is set against the baseline of its own group.
 * Setup fills the dictionary before measuring. The removing sweeps end in Refill, which puts back
 * what they took, so the next invocation starts from the same 10,000 entries.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// Allocation-free number appends against the builder's own Append, and the dictionary sweep
/// over 10,000 entries against a sweep that collects into a new list.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CoreHelpersBenchmarks
{
    private const int Entries = 10_000;
    private static readonly Func<int, int, bool> everyTenth = static (k, _) => k % 10 == 0;
    private static readonly Func<int, int, bool> none = static (_, _) => false;

    /// <summary>
    /// Clear keeps the capacity and the numbers fit in 256 characters, so the buffer does not grow
    /// while measuring.
    /// </summary>
    private readonly StringBuilder sb = new(256);
    private readonly Dictionary<int, int> map = new(Entries);

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Entries; i++) map[i] = i;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("int")]
    public StringBuilder AppendInt() => sb.Clear().Append(-1234567);

    [Benchmark, BenchmarkCategory("int")]
    public StringBuilder ConcatInt() => sb.Clear().Concat(-1234567);

    [Benchmark(Baseline = true), BenchmarkCategory("uint")]
    public StringBuilder AppendUInt() => sb.Clear().Append(3456789012u);

    [Benchmark, BenchmarkCategory("uint")]
    public StringBuilder ConcatUInt() => sb.Clear().Concat(3456789012u);

    [Benchmark(Baseline = true), BenchmarkCategory("float")]
    public StringBuilder AppendFloat() => sb.Clear().Append(59.94172f);

    [Benchmark, BenchmarkCategory("float")]
    public StringBuilder ConcatFloat() => sb.Clear().Concat(59.94172f);

    [Benchmark, BenchmarkCategory("float")]
    public StringBuilder ConcatFloatTwoPlaces() => sb.Clear().Concat(59.94172f, 2);

    [Benchmark(Baseline = true), BenchmarkCategory("sweep")]
    public int CollectIntoNewListThenRemove()
    {
        // Keys are gathered first and removed in a second pass; the list starts empty, so its
        // growth to 1,000 keys counts in the baseline's allocation.
        var keys = new List<int>();
        foreach (var kv in map)
        {
            if (everyTenth(kv.Key, kv.Value)) keys.Add(kv.Key);
        }
        foreach (var k in keys) map.Remove(k);
        return Refill();
    }

    [Benchmark, BenchmarkCategory("sweep")]
    public int RemoveAllEveryTenth()
    {
        map.RemoveAll(everyTenth);
        return Refill();
    }

    [Benchmark, BenchmarkCategory("sweep")]
    public int RemoveAllNoneSelected()
    {
        map.RemoveAll(none);
        // The predicate selects nothing, so the map stays full and needs no refill.
        return map.Count;
    }

    // Puts the swept entries back; the dictionary reuses its freed slots, so this allocates nothing.
    private int Refill()
    {
        // The step must match everyTenth: keys 0, 10 up to 9990 are 1,000 entries. If the
        // predicate took keys this loop skips, later invocations would sweep a smaller map.
        for (int k = 0; k < Entries; k += 10) map[k] = k;
        return map.Count;
    }
}
