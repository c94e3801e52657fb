/*
 * Checks a heap that hands out its greatest element first, according to a comparer. Results are
 * compared with a sorted list used as a model, and AssertHeapOrder verifies the inner order
 * through the public indexer. Storage reaches the private array by reflection, because leftover
 * references in unused slots cannot be seen from outside.
 */
using System.Reflection;

namespace Tavemor.Tests.Core;

public class PriorityQueueTests
{
    /// <summary>
    /// A reference type, so an emptied slot shows as null. It has no order of its own, which is why
    /// byValue is passed to the queue.
    /// </summary>
    private sealed class Box(int value)
    {
        public int Value = value;
    }

    private static readonly IComparer<Box> byValue = Comparer<Box>.Create((a, b) => a.Value.CompareTo(b.Value));

    /// <summary>
    /// The field is looked up by name, so renaming heap breaks the tests that use this.
    /// </summary>
    private static T?[] Storage<T>(PriorityQueue<T> q)
        => (T?[])typeof(PriorityQueue<T>).GetField("heap", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(q)!;

    private static void AssertHeapOrder<T>(PriorityQueue<T> q, IComparer<T> c)
    {
        // The parent of position n is n / 2, counted from 0: position 0 has the single child 1,
        // position 1 has 2 and 3, and position 2 has 4 and 5.
        for (int n = 1; n < q.Count; n++) Assert.True(c.Compare(q[n], q[n / 2]) <= 0, $"position {n} ranks above its parent");
    }

    [Fact]
    public void PopsGreatestFirst()
    {
        var q = new PriorityQueue<int>();
        foreach (var v in new[] { 5, 1, 9, 3 }) q.Push(v);
        Assert.Equal(9, q.Top());
        Assert.Equal(q.Top(), q[0]);
        Assert.Equal([9, 5, 3, 1], new[] { q.Pop(), q.Pop(), q.Pop(), q.Pop() });
        Assert.Equal(0, q.Count);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 16, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 1, true)]
    public void RandomPushesAndPopsLeaveInPriorityOrder(int seed, int capacity, bool reversed)
    {
        var rng = new Random(seed);
        IComparer<int> comparer = reversed ? Comparer<int>.Create((a, b) => b.CompareTo(a)) : Comparer<int>.Default;
        // A null comparer selects the default order, so the unreversed rows cover that path.
        var q = new PriorityQueue<int>(capacity, reversed ? comparer : null);
        var model = new List<int>();
        for (int step = 0; step < 2000; step++)
        {
            // Pushes are twice as likely as pops, so the queue tends to grow past its starting
            // capacity, and an empty one is never popped.
            if (model.Count == 0 || rng.Next(3) > 0)
            {
                int v = rng.Next(-50, 50); // many ties
                q.Push(v);
                model.Add(v);
            }
            else
            {
                model.Sort(comparer);
                // After an ascending sort the last element is the one that ranks highest. Ties are
                // equal ints, so it does not matter which of them the queue returns.
                int expected = model[^1];
                model.RemoveAt(model.Count - 1);
                Assert.Equal(expected, q.Pop());
            }
            Assert.Equal(model.Count, q.Count);
            AssertHeapOrder(q, comparer);
        }
        model.Sort(comparer);
        model.Reverse();
        var drained = new List<int>();
        while (q.Count > 0) drained.Add(q.Pop());
        Assert.Equal(model, drained);
    }

    [Fact]
    public void EnumerationYieldsCountElementsInStorageOrder()
    {
        // Capacity 2 with five pushes makes the storage grow before it is enumerated.
        var q = new PriorityQueue<int>(2);
        foreach (var v in new[] { 4, 8, 1, 7, 3 }) q.Push(v);
        var byIndex = Enumerable.Range(0, q.Count).Select(i => q[i]).ToList();
        var listed = new List<int>();
        foreach (var v in q) listed.Add(v);
        Assert.Equal(byIndex, listed);
        Assert.Equal(byIndex, ((System.Collections.IEnumerable)q).Cast<int>());

        var e = q.GetEnumerator();
        for (int i = 0; i < 5; i++) Assert.True(e.MoveNext());
        Assert.False(e.MoveNext());
        Assert.False(e.MoveNext());
        e.Reset();
        Assert.True(e.MoveNext());
        // Storage order starts at position 0, which holds the greatest element, so 8 comes first
        // again after Reset.
        Assert.Equal(8, e.Current);
        // The index limit is Count, not the length of the storage.
        Assert.Throws<ArgumentOutOfRangeException>(() => q[q.Count]);
    }

    [Fact]
    public void EmptyQueueFailsWithoutChange()
    {
        var q = new PriorityQueue<int>(4);
        for (int i = 0; i < 4; i++) q.Push(i);
        q.Clear();
        Assert.Equal(0, q.Count);
        Assert.Equal("The PriorityQueue is empty.", Assert.Throws<InvalidOperationException>(() => q.Top()).Message);
        Assert.Equal("The PriorityQueue is empty.", Assert.Throws<InvalidOperationException>(() => q.Pop()).Message);
        Assert.Equal(0, q.Count);
        // The failed calls must leave the queue usable: a push and a pop still work.
        q.Push(2);
        Assert.Equal(2, q.Pop());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void CapacityBelowOneIsRefused(int capacity)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PriorityQueue<int>(capacity));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PriorityQueue<int>(capacity, Comparer<int>.Default));
    }

    [Fact]
    public void PopAndClearLetGoOfTheirElements()
    {
        var q = new PriorityQueue<Box>(byValue);
        for (int i = 0; i < 6; i++) q.Push(new Box(i));
        Assert.Equal(5, q.Pop().Value);
        Assert.Equal(4, q.Pop().Value);
        var storage = Storage(q);
        // Slots from Count onward must be null, or the array would keep popped objects from being
        // collected.
        Assert.All(storage.Skip(q.Count), Assert.Null);
        Assert.All(storage.Take(q.Count), Assert.NotNull);

        q.Clear();
        Assert.All(Storage(q), Assert.Null);

        // The popped element is also the last one here, so no other element moves into its slot
        // and the slot itself has to be cleared.
        var single = new PriorityQueue<Box>(1, byValue);
        single.Push(new Box(1));
        single.Pop();
        Assert.Null(Storage(single)[0]);
    }
}
