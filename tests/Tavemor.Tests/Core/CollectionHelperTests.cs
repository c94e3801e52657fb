/*
 * Checks the list comparer, duplicate removal, element casts, shuffling and the serializable
 * dictionary. The shuffle test seeds the shared HostRandom and compares with ExpectedShuffle,
 * which repeats the same draws on its own Random. The dictionary tests run the save and restore
 * steps, once through copying a MapHolder and once by calling them directly.
 */
using System.Reflection;

namespace Tavemor.Tests.Core;

public class CollectionHelperTests
{
    [Fact]
    public void ListComparerComparesInOrderAndHashesWithoutOrder()
    {
        var c = ListComparer<int>.Default;
        Assert.Same(c, ListComparer<int>.Default);
        Assert.False(c.Equals([1, 2], [2, 1]));
        // Lists in another order may share a hash, which is allowed; Equals then tells them apart.
        Assert.Equal(c.GetHashCode([1, 2]), c.GetHashCode([2, 1]));
        Assert.True(c.Equals([], []));
        Assert.Equal(0, c.GetHashCode([]));
        Assert.False(c.Equals([1, 2], [1, 2, 3]));

        var atlases = new Dictionary<List<string>, int>(ListComparer<string>.Default) { [["a", "b"]] = 1 };
        // The lookup list is a new instance, so a hit proves that keys are compared by content.
        Assert.True(atlases.ContainsKey(["a", "b"]));
        Assert.False(atlases.ContainsKey(["b", "a"]));
        Assert.True(ListComparer<string?>.Default.Equals([null, "x"], [null, "x"]));
    }

    [Fact]
    public void RemoveDuplicateKeepsFirstOccurrences()
    {
        var list = new List<string?> { "b", "a", "b", "c", "a", null, null };
        // The list version edits in place and treats a second null as a duplicate; the array
        // version below returns a new array and leaves its source alone.
        list.RemoveDuplicate();
        Assert.Equal(new List<string?> { "b", "a", "c", null }, list);

        string[] array = ["b", "a", "b", "c", "a"];
        var distinct = array.RemoveDuplicate();
        Assert.Equal(["b", "a", "c"], distinct);
        Assert.Equal(["b", "a", "b", "c", "a"], array);
    }

    [Fact]
    public void CastGivesNullWhereAnElementIsOfAnotherType()
    {
        object[] mixed = ["a", 1, "b"];
        // With two type arguments this is not LINQ's Cast, which would throw at the 1.
        Assert.Equal(new string?[] { "a", null, "b" }, mixed.Cast<object, string>());
    }

    // The draw is part of the contract: each position swaps with a draw over the whole range.
    private static int[] ExpectedShuffle(int seed, int n)
    {
        var rng = new Random(seed);
        var a = Enumerable.Range(0, n).ToArray();
        for (int i = 0; i < n; i++)
        {
            // Every step draws from 0 to n - 1. A range that shrinks or grows with i would give
            // another order for the same seed.
            int j = rng.Next(n);
            (a[i], a[j]) = (a[j], a[i]);
        }
        return a;
    }

    [Fact]
    public void ShuffleSwapsEachPositionWithADrawFromTheWholeRange()
    {
        try
        {
            HostRandom.Seed(42);
            var array = Enumerable.Range(0, 20).ToArray();
            array.Shuffle();
            Assert.Equal(ExpectedShuffle(42, 20), array);

            HostRandom.Seed(7);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            Assert.Equal(ExpectedShuffle(7, 20), list);

            new int[0].Shuffle();
            new List<int>().Shuffle();
        }
        finally
        {
            // HostRandom is shared state, so the fixed seed must not carry over into later tests,
            // even when an assertion fails.
            HostRandom.Seed(Environment.TickCount);
        }
    }

    public sealed class MapHolder : ScriptBehaviour
    {
        public SerializableDictionary<string, int> Map = new();
    }

    [Fact]
    public void SerializableDictionarySurvivesACopyOfItsObject()
    {
        using var host = new TavemorHost();
        var holder = new GameObject("Holder").AddComponent<MapHolder>();
        holder.Map["one"] = 1;
        holder.Map["two"] = 2;
        var copy = HostObject.Instantiate(holder);
        Assert.NotSame(holder.Map, copy.Map);
        Assert.Equal([("one", 1), ("two", 2)], copy.Map.Select(kv => (kv.Key, kv.Value)));
        // The entry array serves only the transfer and is dropped once the copy's entries are
        // restored.
        Assert.Null(copy.Map.Data);
    }

    [Fact]
    public void RestoringARepeatedKeyFailsAndKeepsTheEntriesBeforeIt()
    {
        var map = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        map.OnBeforeSerialize();
        var entries = map.Data!;
        Assert.Equal(["a", "b"], entries.Select(e => e.Key));
        var repeated = new[] { entries[0], entries[1], new SerializableDictionary<string, int>.Entry { Key = "a", Value = 3 } };
        // The private field is reached by name, so renaming it breaks this test at run time, not
        // at compile time.
        typeof(SerializableDictionary<string, int>).GetField("data", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(map, repeated);
        // Added after the entries were taken. Its absence at the end shows that restoring clears
        // the map first.
        map["stale"] = 9;
        Assert.Throws<ArgumentException>(map.OnAfterDeserialize);
        Assert.Equal([("a", 1), ("b", 2)], map.Select(kv => (kv.Key, kv.Value)));
    }
}
