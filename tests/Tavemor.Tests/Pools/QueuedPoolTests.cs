/*
 * Drives the prefab, texture and sprite pools over real bundles on a hand-stepped clock, checking
 * reference counts, release delays, sweep limits and the load queue. Each test starts its own
 * host, collects callback results in a Results list, polls until the expected number has arrived,
 * and only then frees objects or steps game time. Entry counts show who still uses an object,
 * while BundleRefs shows whether the pool has let go of the bundle behind it. The pools are shared
 * singletons, so a test must call content.Start() before it touches one.
 */
using Tavemor.Tests.Assets;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Pools;

/// <summary>
/// xUnit builds the PoolContent fixture once for the class but makes a new instance of the class
/// for each test, so the bundles are shared while hosts are not.
/// </summary>
public sealed class QueuedPoolTests : IClassFixture<PoolContent>
{
    private readonly PoolContent content;

    public QueuedPoolTests(PoolContent content) => this.content = content;

    /// <summary>Collects the objects handed to load callbacks.</summary>
    private sealed class Results<T> where T : class
    {
        /// <summary>
        /// Nulls are kept too: a failed or cleared load answers with null, so tests can wait on the
        /// count whatever the outcome.
        /// </summary>
        public readonly List<T?> Got = new();

        public Action<T?> Add => o => Got.Add(o);
    }

    // Steps 0.25 s frames until the condition holds; returns the game time it took.
    private static float StepUntil(TavemorHost host, Func<bool> done, float maxSeconds)
    {
        float start = Time.GameTime;
        while (!done())
        {
            // The limit turns a condition that never holds into a failure. It is measured in game
            // time, so Time.TimeScale must not be zero here or the limit is never reached. The
            // result can overshoot the true moment by up to one 0.25 s frame.
            Assert.True(Time.GameTime - start < maxSeconds, $"not done within {maxSeconds} s of game time");
            host.Step(1, 0.25);
        }
        return Time.GameTime - start;
    }

    [Fact]
    public void ATemplateIsLoadedOnceCountedPerRequestAndReleasedThirtySecondsAfterItsLastFree()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        var key = new AssetID(Prefabs, "hero.prefab");
        var got = new Results<GameObject>();
        // Both spellings end up under the key hero.prefab, so the second request joins the first:
        // one entry and one bundle reference, but two references on the entry.
        pool.Load(new AssetID(Prefabs, "Hero"), got.Add);
        pool.Load(new AssetID(Prefabs, "Hero.prefab"), got.Add);
        Polling.Until(host, () => got.Got.Count == 2);

        var hero = got.Got[0];
        Assert.Equal("Hero", hero!.Name);
        Assert.Same(hero, got.Got[1]);
        var entry = pool.FindCache(key)!;
        Assert.Equal(1, pool.CacheCount);
        Assert.Equal(2, entry.ReferenceCount);
        Assert.Equal(1, BundleRefs(Prefabs));

        pool.Free(hero);
        pool.Free(hero);
        Assert.Equal(0, entry.ReferenceCount);
        // 116 frames of 0.25 s make 29 s, one second short of the 30 s delay, so the entry must
        // still be there.
        host.Step(116, 0.25);
        // Asked again within the delay: the same object, without a new bundle load.
        pool.Load(key, got.Add);
        Polling.Until(host, () => got.Got.Count == 3);
        Assert.Same(hero, got.Got[2]);
        Assert.Same(entry, pool.FindCache(key));
        Assert.Equal(1, BundleRefs(Prefabs));

        pool.Free(hero);
        float freedAt = Time.GameTime;
        // The delay has to start again at this last free. Counted from the earlier frees, only
        // about one second would be left and the lower bound of 30 would fail. The upper bound
        // leaves room for the wait until the next sweep.
        float took = StepUntil(host, () => pool.FindCache(key) is null, 40);
        Assert.InRange(took, 30f, 31.5f);
        Assert.True(Time.GameTime > freedAt + 30f);
        Assert.Equal(0, BundleRefs(Prefabs));

        // Freeing what the pool no longer holds only warns.
        pool.Free(hero);
        Assert.Contains("Try to free an instance Hero not allocated by this pool.", host.Console.Warnings);
        // Null is reported as an error, unlike the unknown object above, and does not throw.
        pool.Free(null);
        Assert.Contains("Try to free a null Prefab.", host.Console.Errors);
    }

    [Fact]
    public void NamesAreNormalisedBeforeTheyAreLoaded()
    {
        using var host = content.Start();
        var prefabs = new Results<GameObject>();
        var textures = new Results<Texture2D>();
        // Names are lower-cased and get the pool's extension unless they already end in it. That
        // check minds case: Hero.prefab is left with one extension in the test above, but
        // Boss.PREFAB becomes boss.prefab.prefab, which does not exist.
        var cases = new (string asked, string key, bool found)[]
        {
            ("Boss", "boss.prefab", true),
            ("Boss.PREFAB", "boss.prefab.prefab", false),
        };
        foreach (var c in cases) PrefabPool.Instance.Load(new AssetID(Prefabs, c.asked), prefabs.Add);
        TexturePool.Instance.Load(new AssetID(Icons, "Icon"), textures.Add);
        TexturePool.Instance.Load(new AssetID(Icons, "T0.JPG"), textures.Add);
        Polling.Until(host, () => prefabs.Got.Count == 2 && textures.Got.Count == 2);

        // A failed load keeps its entry under the normalised key, so both cases are found here.
        foreach (var c in cases) Assert.NotNull(PrefabPool.Instance.FindCache(new AssetID(Prefabs, c.key)));
        Assert.NotNull(TexturePool.Instance.FindCache(new AssetID(Icons, "icon.png")));
        Assert.NotNull(TexturePool.Instance.FindCache(new AssetID(Icons, "t0.jpg.png")));
        Assert.Equal(1, prefabs.Got.Count(o => o is not null));
        Assert.Equal(1, textures.Got.Count(o => o is not null));
        Assert.Contains("This asset: pool/prefabs: boss.prefab.prefab is not a GameObject", host.Console.Errors);
        Assert.Contains("This asset: pool/icons: t0.jpg.png is not a Texture", host.Console.Errors);
        // The failed loads opened their bundles and gave those references back: one left each.
        Assert.Equal(1, BundleRefs(Prefabs));
        Assert.Equal(1, BundleRefs(Icons));
    }

    [Fact]
    public void APoolStrategyOnTheTemplateSetsItsDelay()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        pool.DefaultReleaseAfterFree = 12f;
        var got = new Results<GameObject>();
        // The boss template carries a PoolStrategy of 45, which beats the pool's default of 12. It
        // also beats later calls to SetReleaseAfterFree, while the hero without a strategy follows
        // both.
        pool.Load(new AssetID(Prefabs, "boss"), got.Add);
        pool.Load(new AssetID(Prefabs, "hero"), got.Add);
        Polling.Until(host, () => got.Got.Count == 2);

        var boss = pool.FindCache(new AssetID(Prefabs, "boss.prefab"))!;
        var hero = pool.FindCache(new AssetID(Prefabs, "hero.prefab"))!;
        Assert.Equal(45f, boss.ReleaseAfterFree);
        Assert.Equal(12f, hero.ReleaseAfterFree);
        boss.SetReleaseAfterFree(10f);
        hero.SetReleaseAfterFree(10f);
        Assert.Equal(45f, boss.ReleaseAfterFree);
        Assert.Equal(10f, hero.ReleaseAfterFree);
    }

    [Fact]
    public void SweepsReleaseAtMostFiveTemplatesAndOneTexturePerSecond()
    {
        using var host = content.Start();
        var prefabs = new Results<GameObject>();
        var textures = new Results<Texture2D>();
        // Seven templates and four textures are more than one sweep may release, so the limits
        // show.
        for (int i = 0; i < 7; i++) PrefabPool.Instance.Load(new AssetID(Prefabs, "p" + i), prefabs.Add);
        foreach (var name in new[] { "icon", "t0", "t1", "t2" }) TexturePool.Instance.Load(new AssetID(Icons, name), textures.Add);
        Polling.Until(host, () => prefabs.Got.Count == 7 && textures.Got.Count == 4);
        Assert.All(prefabs.Got, Assert.NotNull);
        Assert.All(textures.Got, Assert.NotNull);
        foreach (var p in prefabs.Got) PrefabPool.Instance.Free(p);
        foreach (var t in textures.Got) TexturePool.Instance.Free(t);

        // Textures: 15 s, then one per sweep.
        float first = StepUntil(host, () => TexturePool.Instance.CacheCount < 4, 20);
        Assert.InRange(first, 15f, 16.5f);
        Assert.Equal(3, TexturePool.Instance.CacheCount);
        for (int left = 2; left >= 0; left--)
        {
            // The condition uses <= so that a sweep dropping two textures would still end the wait
            // and then fail the exact count below.
            float gap = StepUntil(host, () => TexturePool.Instance.CacheCount <= left, 2);
            Assert.InRange(gap, 0.75f, 1.25f);
            Assert.Equal(left, TexturePool.Instance.CacheCount);
        }
        Assert.Equal(0, BundleRefs(Icons));

        // Templates: 30 s, then five in one sweep and the other two in the next.
        StepUntil(host, () => PrefabPool.Instance.CacheCount < 7, 20);
        Assert.Equal(2, PrefabPool.Instance.CacheCount);
        float next = StepUntil(host, () => PrefabPool.Instance.CacheCount == 0, 2);
        Assert.InRange(next, 0.75f, 1.25f);
        Assert.Equal(0, BundleRefs(Prefabs));
    }

    [Fact]
    public void TheQueueBudgetGrowsWithTheQueueAndAStallingMaximumBecomesOne()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        var got = new Results<GameObject>();
        for (int i = 0; i < 7; i++) pool.Load(new AssetID(Prefabs, "p" + i), got.Add);
        pool.Load(new AssetID(Prefabs, "hero"), got.Add);
        // Load only queues; nothing starts before the next frame step.
        Assert.Equal(8, pool.QueuedCount);
        host.Step();
        // 1 + 8 / 5 loads in flight.
        Assert.Equal(2, pool.LoadingCount);
        Assert.Equal(6, pool.QueuedCount);

        // Two loads are in flight and six are queued when the maximum drops. All eight must still
        // finish and bring the loading count back to zero.
        pool.SetMaxLoadingCount(0);
        Assert.Contains("SetMaxLoadingCount(0) would stop the load queue; using 1.", host.Console.Warnings);
        Polling.Until(host, () => got.Got.Count == 8);
        Assert.All(got.Got, Assert.NotNull);
        Assert.Equal(0, pool.LoadingCount);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("loadingCount is occur error", StringComparison.Ordinal));
    }

    [Fact]
    public void ClearInTheMiddleOfLoadsLeavesNoStuckCountAndLateLoadsGiveTheirReferencesBack()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        var got = new Results<GameObject>();
        for (int i = 0; i < 3; i++) pool.Load(new AssetID(Prefabs, "p" + i), got.Add);
        // With three queued the budget is 1 + 3 / 5 = 1, so p0 is in flight and the other two
        // wait.
        host.Step();
        Assert.Equal(1, pool.LoadingCount);
        Assert.Equal(2, pool.QueuedCount);

        pool.Clear();
        Assert.Equal(0, pool.LoadingCount);
        Assert.Equal(0, pool.QueuedCount);
        // The two that never started are answered at once.
        Assert.Equal(new GameObject?[] { null, null }, got.Got);

        // A new load starts while the old one is still in flight.
        pool.Load(new AssetID(Prefabs, "hero"), got.Add);
        // The hero can start only because Clear set the loading count to zero; with p0 still
        // counted, the budget of one would be used up.
        host.Step();
        Assert.Equal(1, pool.LoadingCount);
        // Four answers: two nulls from Clear, one null when p0's late load ends, and the hero.
        Polling.Until(host, () => got.Got.Count == 4);
        Assert.Equal(0, pool.LoadingCount);

        Assert.Equal(3, got.Got.Count(o => o is null));
        Assert.Equal("Hero", got.Got.Single(o => o is not null)!.Name);
        Assert.Contains("The pool was cleared before pool/prefabs: p0.prefab finished loading.", host.Console.Errors);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("loadingCount is occur error", StringComparison.Ordinal));
        // Only the hero's reference is left on the bundle.
        Assert.Equal(1, BundleRefs(Prefabs));
        Assert.Null(pool.FindCache(new AssetID(Prefabs, "p0.prefab")));
    }

    [Fact]
    public void WhileGameTimeStandsStillQueuedPoolsKeepLoadingButReleaseNothing()
    {
        using var host = content.Start();
        var got = new Results<Sprite>();
        SpritePool.Instance.Load(new AssetID(Icons, "icon"), got.Add);
        Polling.Until(host, () => got.Got.Count == 1);
        SpritePool.Instance.Free(got.Got[0]);
        Time.TimeScale = 0f;
        // 160 frames of 0.25 s would be 40 s, longer than the 32 s allowed below for the release,
        // but at time scale zero none of it counts.
        host.Step(160, 0.25);
        Assert.Equal(1, SpritePool.Instance.CacheCount);
        Time.TimeScale = 1f;
        StepUntil(host, () => SpritePool.Instance.CacheCount == 0, 32);
        Assert.Equal(0, BundleRefs(Icons));
    }
}
