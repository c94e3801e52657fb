/*
 * Checks that the count on a pool entry follows the life of whatever uses the pooled object:
 * copies of a template, an image showing a sprite, or plain requests for a data asset. LoadOne
 * takes one reference that the tests mostly never free, so an expected count is usually that one
 * plus one per living user. Destroy notices and finalisers take effect on the counts in a frame
 * step, which is why the tests call host.Step before reading them.
 */
using System.Runtime.CompilerServices;
using Engine.UI;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Pools;

public sealed class ReferenceTests : IClassFixture<PoolContent>
{
    private readonly PoolContent content;

    public ReferenceTests(PoolContent content) => this.content = content;

    /// <summary>
    /// The load delegate lets one helper serve pools of different types. Use it only for assets
    /// that exist: a failed load answers null, which looks the same here as no answer yet. The
    /// returned object carries one reference that the caller owns.
    /// </summary>
    private static T LoadOne<T>(TavemorHost host, Action<AssetID, Action<T?>> load, AssetID key) where T : HostObject
    {
        T? got = null;
        load(key, o => got = o);
        Polling.Until(host, () => got is not null);
        return got!;
    }

    [Fact]
    public void ACopyHoldsItsTemplateUntilTheCopyIsDestroyed()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        var hero = LoadOne<GameObject>(host, (k, c) => pool.Load(k, c), new AssetID(Prefabs, "hero"));
        var boss = LoadOne<GameObject>(host, (k, c) => pool.Load(k, c), new AssetID(Prefabs, "boss"));
        var heroEntry = pool.FindCache(new AssetID(Prefabs, "hero.prefab"))!;
        var bossEntry = pool.FindCache(new AssetID(Prefabs, "boss.prefab"))!;

        var a = pool.Instantiate(hero)!;
        var b = pool.Instantiate(hero)!;
        Assert.Equal("Sword", a.Transform.GetChild(0).Name);
        // One reference from the load and one for each of the two copies.
        Assert.Equal(3, heroEntry.ReferenceCount);

        // The destroy notice gives the reference back in the next frame step, without a collection.
        HostObject.DestroyImmediate(a);
        Assert.Equal(3, heroEntry.ReferenceCount);
        host.Step();
        Assert.Equal(2, heroEntry.ReferenceCount);
        HostObject.Destroy(b);
        // Destroy is deferred, unlike DestroyImmediate above, so two frames are allowed: one for
        // the object to go and one for its reference to come back.
        host.Step(2);
        Assert.Equal(1, heroEntry.ReferenceCount);

        // One reference object per copy: the same template again changes nothing, another one
        // frees the first at once.
        var c = pool.Instantiate(hero)!;
        Assert.Equal(2, heroEntry.ReferenceCount);
        var reference = ReferenceDict.AddPrefabReference(c, hero);
        Assert.Equal(2, heroEntry.ReferenceCount);
        // The same reference object is pointed at the other template, so the hero falls from 2 to
        // 1 and the boss rises from 1 to 2 with no frame step in between.
        Assert.Same(reference, ReferenceDict.AddPrefabReference(c, boss));
        Assert.Equal(1, heroEntry.ReferenceCount);
        Assert.Equal(2, bossEntry.ReferenceCount);
        HostObject.DestroyImmediate(c);
        host.Step();
        Assert.Equal(1, bossEntry.ReferenceCount);

        // A template from elsewhere is copied but not retained, and nothing is freed for it.
        var foreign = new GameObject("Foreign");
        HostObject.DestroyImmediate(pool.Instantiate(foreign));
        host.Step();
        Assert.Null(pool.Instantiate(null));
        Assert.Equal(["Try to Instantiate a null Prefab."], host.Console.Errors);
        // Freeing an object the pool does not know logs a warning, so an empty list proves that no
        // free was tried for the foreign template.
        Assert.Empty(host.Console.Warnings);
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test still holds the new object.
    /// Inlined, it could survive the collection and its finaliser would not run.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddUnheldReference(GameObject template) => ReferenceDict.AddPrefabReference(new GameObject("Unheld"), template);

    [Fact]
    public void AReferenceThatVanishesWithoutADestroyNoticeIsFreedByItsFinaliser()
    {
        using var host = content.Start();
        var pool = PrefabPool.Instance;
        var hero = LoadOne<GameObject>(host, (k, c) => pool.Load(k, c), new AssetID(Prefabs, "hero"));
        var entry = pool.FindCache(new AssetID(Prefabs, "hero.prefab"))!;
        AddUnheldReference(hero);
        Assert.Equal(2, entry.ReferenceCount);
        Assert.Equal(1, ReferenceDict.PrefabReferenceCount);

        GC.Collect();
        // The finaliser runs on its own thread, so the test waits for it before the step that
        // applies its release.
        GC.WaitForPendingFinalizers();
        host.Step();
        Assert.Equal(1, entry.ReferenceCount);
        // The dead key goes at the next purge, within 5 s of game time.
        host.Step(21, 0.25);
        Assert.Equal(0, ReferenceDict.PrefabReferenceCount);
    }

    [Fact]
    public void AnImageHoldsOnlyTheSpriteItShowsAndGivesItBackWhenDestroyed()
    {
        using var host = content.Start();
        var pool = SpritePool.Instance;
        var icon = LoadOne<Sprite>(host, (k, c) => pool.Load(k, c), new AssetID(Icons, "icon"));
        var t0 = LoadOne<Sprite>(host, (k, c) => pool.Load(k, c), new AssetID(Icons, "t0"));
        var iconEntry = pool.FindCache(new AssetID(Icons, "icon.png"))!;
        var t0Entry = pool.FindCache(new AssetID(Icons, "t0.png"))!;
        var go = new GameObject("Icon");
        var image = go.AddComponent<Image>();

        pool.SetImageSprite(image, icon);
        Assert.Same(icon, image.Sprite);
        Assert.Equal(2, iconEntry.ReferenceCount);
        pool.SetImageSprite(image, t0);
        Assert.Same(t0, image.Sprite);
        Assert.Equal(1, iconEntry.ReferenceCount);
        Assert.Equal(2, t0Entry.ReferenceCount);
        // Changing the sprite reuses the holder component; a second one would keep a reference of
        // its own.
        Assert.Single(go.GetComponents<SpriteReferenceHolder>());

        // A null image or a null sprite changes nothing: the image keeps t0, the counts stay, and
        // no error is logged.
        pool.SetImageSprite(null, icon);
        pool.SetImageSprite(image, null);
        Assert.Same(t0, image.Sprite);

        HostObject.DestroyImmediate(go);
        host.Step();
        Assert.Equal(1, t0Entry.ReferenceCount);
        Assert.Equal(1, iconEntry.ReferenceCount);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void RequestsWithoutACallbackAndKeysThatShareAnObjectLeaveTheCountsRight()
    {
        using var host = content.Start();
        // No callback: nobody could free the request's reference, so the pool gives it back itself.
        PrefabPool.Instance.Load(new AssetID(Prefabs, "hero"), null);
        var hero = new AssetID(Prefabs, "hero.prefab");
        // Without a callback the entry itself has to be watched to learn when the load is done.
        Polling.Until(host, () => PrefabPool.Instance.FindCache(hero)?.IsLoaded() == true);
        host.Step();
        Assert.Equal(0, PrefabPool.Instance.FindCache(hero)!.ReferenceCount);
        var settings = new AssetID(Misc, "settings.asset");
        ScriptablePool.Instance.Load(settings, null);
        Polling.Until(host, () => ScriptablePool.Instance.FindCache(settings)?.IsLoaded() == true);
        host.Step();
        Assert.Equal(0, ScriptablePool.Instance.FindCache(settings)!.ReferenceCount);

        // Two keys for one data asset: one count, and the second load's bundle reference goes back.
        var full = ScriptablePool.Instance.Load(settings);
        var bare = ScriptablePool.Instance.Load(new AssetID(Misc, "Settings"));
        Polling.Until(host, () => !full.KeepWaiting && !bare.KeepWaiting);
        Assert.NotNull(full.LoadedObject);
        Assert.Same(full.LoadedObject, bare.LoadedObject);
        Assert.Contains("The scriptable object pool/misc: Settings has been loaded.", host.Console.Warnings);
        Assert.Equal(1, BundleRefs(Misc));
        var again = ScriptablePool.Instance.Load(new AssetID(Misc, "Settings"));
        Assert.False(again.KeepWaiting);
        // The requests full, bare and again all count on this one entry, though two of them used
        // the other key. The earlier request without a callback had already gone back to zero.
        Assert.Equal(3, ScriptablePool.Instance.FindCache(settings)!.ReferenceCount);

        var data = (PoolTestData)full.LoadedObject!;
        Assert.Equal(4, data.level);
        for (int i = 0; i < 3; i++) ScriptablePool.Instance.Free(data);
        // Three frees match the three requests, and 124 frames of 0.25 s make 31 s for the delay
        // and the sweep.
        host.Step(124, 0.25);
        Assert.Equal(0, ScriptablePool.Instance.CacheCount);
        // BundleRefs gives -1 when the manager has dropped its entry, so both 0 and -1 mean
        // released.
        Assert.True(BundleRefs(Misc) <= 0);
        Assert.Empty(host.Console.Errors);
    }
}
