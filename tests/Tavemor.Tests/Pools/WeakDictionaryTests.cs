/*
 * Checks a dictionary that holds its values weakly, covering lookup, overwriting and removal after
 * a collection has run. Fill adds six boxes and passes strong references to the even ones back
 * through its list, so a forced collection leaves keys 1, 3 and 5 without a value. The test takes
 * one dictionary through a fixed sequence, so each expected key list depends on the steps before
 * it.
 */
using System.Runtime.CompilerServices;

namespace Tavemor.Tests.Pools;

public sealed class WeakDictionaryTests
{
    private sealed class Box(string name)
    {
        public string Name { get; } = name;
    }

    // The boxes for the odd keys are made here so that nothing keeps them alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakDictionary<int, Box> Fill(List<Box> keep)
    {
        var d = new WeakDictionary<int, Box>();
        for (int i = 0; i < 6; i++)
        {
            var box = new Box("b" + i);
            if (i % 2 == 0) keep.Add(box);
            d.Add(i, box);
        }
        return d;
    }

    [Fact]
    public void CollectedValuesReadAsEmptyUntilGCRemovesTheirKeys()
    {
        var keep = new List<Box>();
        var d = Fill(keep);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal([0, 1, 2, 3, 4, 5], d.Keys);
        Assert.Equal(["b0", null, "b2", null, "b4", null], d.Values.Select(v => v?.Name));
        Assert.True(d.ContainsKey(1));
        Assert.False(d.TryGetValue(1, out var gone));
        Assert.Null(gone);
        Assert.Null(d[1]);
        Assert.Throws<KeyNotFoundException>(() => d[9]);
        Assert.Equal("key exists", Assert.Throws<ArgumentException>(() => d.Add(0, new Box("x"))).Message);

        // A collected key is pointed at the new value and keeps its place.
        var fresh = new Box("again");
        d[3] = fresh;
        Assert.Equal([0, 1, 2, 3, 4, 5], d.Keys);
        Assert.True(d.TryGetValue(3, out var found));
        Assert.Same(fresh, found);

        // Keys 1 and 5 still have dead values and are dropped here; key 3 stays because it now
        // points at a live box.
        d.GC();
        Assert.Equal([0, 2, 3, 4], d.Keys);
        Assert.True(d.Remove(0));
        Assert.False(d.Remove(0));
        d.TryRemove(2);
        Assert.Equal([3, 4], d.Keys);
        // Without these calls the runtime may treat both locals as dead before the last asserts,
        // and their boxes could be collected early.
        GC.KeepAlive(keep);
        GC.KeepAlive(fresh);
    }
}
