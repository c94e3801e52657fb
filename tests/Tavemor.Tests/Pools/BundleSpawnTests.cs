/*
 * Spawns copies through the shared GameObjectPool by bundle and asset name, with waits, queues or
 * callbacks, and checks who holds the prefab template. Each distinct key gets a cache in the
 * instance pool, and the caches draw their template from PrefabPool, where spellings of one asset
 * meet in one entry. PrefabRefs reads that entry's count, and gives -1 when there is no entry.
 * Requests make progress only while the host is stepped or polled.
 */
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Pools;

/// <summary>Spawns by key over real bundles: shared loads, failures, the template's return, and the callback forms.</summary>
public sealed class BundleSpawnTests(PoolContent content) : BundleSpawnFixture(content)
{
    [Fact]
    public void SpawnsOfOneKeyShareOneLoadAndSpellingsOfOneAssetShareOnePrefabPoolEntry()
    {
        var a = pool.SpawnAsset(PoolContent.Prefabs, "hero");
        var b = pool.SpawnAsset(new AssetID(PoolContent.Prefabs, "hero"));
        var c = pool.SpawnAsset(PoolContent.Prefabs, "Hero.prefab");
        Polling.Until(host, () => !a.KeepWaiting && !b.KeepWaiting && !c.KeepWaiting);
        var copies = new[] { a.Instance, b.Instance, c.Instance };
        Assert.All(copies, x => Assert.Equal("Hero(Clone)", x!.Name));
        Assert.Equal(3, copies.Distinct().Count());
        // The first two requests have equal keys and share a cache, while "Hero.prefab" gets its
        // own. Two caches and three live copies make the 2 + 3 = 5 references expected below.
        Assert.Equal(2, pool.CacheTotal);
        // One load per cache of this pool, plus one per live copy.
        Assert.Equal(5, PrefabRefs(HeroEntry));
    }

    [Fact]
    public void AFailedTemplateEndsEveryWaitWithTheErrorAndALaterRequestLoadsAgain()
    {
        var queue = new InstantiateQueue();
        var plain = pool.SpawnAsset(PoolContent.Prefabs, "notes");
        var queued = pool.SpawnAssetWithQueue(PoolContent.Prefabs, "notes", queue, 3);
        Polling.Until(host, () => !plain.KeepWaiting && !queued.KeepWaiting);
        const string error = "This asset: pool/prefabs: notes is not a GameObject";
        Assert.Equal(error, plain.Error);
        Assert.Equal(error, queued.Error);
        Assert.Null(plain.Instance);
        Assert.Null(queued.Instance);

        // One frame is enough for the failed cache to be dropped. The next request then creates a
        // new one at once, hence a total of 1 before any polling.
        host.Step();
        Assert.Equal(0, pool.CacheTotal);
        var again = pool.SpawnAsset(PoolContent.Prefabs, "notes");
        Assert.Equal(1, pool.CacheTotal);
        Polling.Until(host, () => !again.KeepWaiting);
        Assert.Equal(error, again.Error);
    }

    [Fact]
    public void AKeyedCacheGivesItsTemplateBackWhenNothingIsLeft()
    {
        var wait = pool.SpawnAsset(PoolContent.Prefabs, "hero");
        Polling.Until(host, () => !wait.KeepWaiting);
        var copy = wait.Instance!;
        // One reference for the cache and one for the copy.
        Assert.Equal(2, PrefabRefs(HeroEntry));
        pool.Free(copy, destroy: true);
        Polling.Until(host, () => pool.CacheTotal == 0 && PrefabRefs(HeroEntry) == 0);
    }

    [Fact]
    public void AWaitOnACacheWithNothingOutIsServedAlthoughItsInstanceWasReadBeforeItsFirstPoll()
    {
        var queue = new InstantiateQueue();
        var first = pool.SpawnAsset(PoolContent.Prefabs, "hero");
        Polling.Until(host, () => !first.KeepWaiting);
        // Nothing is out or parked now, so this cache could be swept; the late request has to keep
        // it alive.
        pool.Free(first.Instance, destroy: true);

        var late = pool.SpawnAssetWithQueue(PoolContent.Prefabs, "hero", queue, 0);
        // Reading Instance before the first poll must not count as collecting the result, or the
        // wait would never be served.
        Assert.Null(late.Instance);
        host.Step(5);
        Assert.Equal(1, pool.CacheTotal);
        Polling.Until(host, () => !late.KeepWaiting);
        Assert.Null(late.Error);
        Assert.Equal("Hero(Clone)", late.Instance!.Name);
    }

    [Fact]
    public void CallbackSpawnsHandOverTheCopyOrNoneExactlyOnce()
    {
        var got = new List<GameObject?>();
        pool.SpawnAsset(PoolContent.Prefabs, "hero", got.Add);
        pool.SpawnAssetWithQueue(new AssetID(PoolContent.Prefabs, "hero"), new InstantiateQueue(), 1, got.Add);
        pool.SpawnAsset(new AssetID(PoolContent.Prefabs, "notes"), got.Add);
        Polling.Until(host, () => got.Count == 3);
        // Extra frames give a wrongly repeated callback the chance to show up in the count.
        host.Step(10);
        Assert.Equal(3, got.Count);
        Assert.Single(got, g => g is null);
        Assert.Equal(2, got.Count(g => g is not null && g.Name == "Hero(Clone)"));
    }
}
