/*
 * Checks RemoveAll on dictionaries: which entries go, and what happens when the predicate throws
 * or calls RemoveAll itself. Numbers builds the input, mapping each key i to "v" + i, so results
 * can be checked by key.
 */
namespace Tavemor.Tests.Core;

public class DictionaryExtensionsTests
{
    private static Dictionary<int, string> Numbers(int count) => Enumerable.Range(0, count).ToDictionary(i => i, i => "v" + i);

    [Fact]
    public void RemovesExactlyTheSelectedEntries()
    {
        var all = Numbers(10);
        all.RemoveAll((_, _) => true);
        Assert.Empty(all);

        var none = Numbers(10);
        none.RemoveAll((_, _) => false);
        Assert.Equal(Numbers(10), none);

        var some = Numbers(10);
        var seen = new List<int>();
        some.RemoveAll((k, v) => { seen.Add(k); return k % 3 == 0 && v.StartsWith('v'); });
        // The predicate must see every key once; keys 0, 3, 6 and 9 then go.
        Assert.Equal(Enumerable.Range(0, 10), seen.Order());
        Assert.Equal([1, 2, 4, 5, 7, 8], some.Keys.Order());
    }

    [Fact]
    public void ThrowingPredicateRemovesNothingAndLeavesNoKeysForTheNextCall()
    {
        var first = Numbers(10);
        // Deletion has to wait until the predicate has passed every entry, or keys accepted before
        // the throw would be lost.
        var ex = Assert.Throws<InvalidOperationException>(() => first.RemoveAll((k, _) => k < 5 ? true : throw new InvalidOperationException("bad entry")));
        Assert.Equal("bad entry", ex.Message);
        Assert.Equal(10, first.Count);

        // Same key type: keys 0 to 4 collected above must not be deleted here.
        var second = Numbers(10);
        second.RemoveAll((_, _) => false);
        Assert.Equal(10, second.Count);
        second.RemoveAll((k, _) => k == 9);
        Assert.Equal(Enumerable.Range(0, 9), second.Keys.Order());
    }

    [Fact]
    public void PredicateMaySweepAnotherDictionaryWithTheSameKeyType()
    {
        var outer = Numbers(6);
        var inner = Numbers(6);
        outer.RemoveAll((k, _) =>
        {
            // The inner sweep runs while the outer one is still choosing keys, so the two must not
            // mix their selections.
            if (k == 0) inner.RemoveAll((ik, _) => ik >= 4);
            return k % 2 == 0;
        });
        Assert.Equal([1, 3, 5], outer.Keys.Order());
        Assert.Equal([0, 1, 2, 3], inner.Keys.Order());
    }
}
