using Tavemor.Tests.Assets;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Pools;

public sealed class AssetCacheTests : IClassFixture<PoolContent>
{
    private readonly PoolContent content;

    public AssetCacheTests(PoolContent content) => this.content = content;

    [Fact]
    public void AnEntryLoadsThroughItsOwnStartOperationAndRegistersItsObject()
    {
        using var host = content.Start();
        var templates = new Dictionary<GameObject, AssetCache<GameObject>>();

        // A synchronous entry opens its bundle inside its start operation.
        var heroKey = new AssetID(Prefabs, "hero.prefab");
        var hero = new PrefabCache(heroKey, templates) { IsSync = true };
        Assert.Null(AssetBundle.GetLoadedAssetBundle(Prefabs));
        hero.StartLoad(heroKey);
        Assert.NotNull(AssetBundle.GetLoadedAssetBundle(Prefabs));
        Polling.Until(host, hero.IsLoaded);
        Assert.Equal("Hero", hero.GetPrefab()!.Name);
        Assert.Same(hero, templates[hero.GetPrefab()!]);
        // Counting is the pool's business, not the load's.
        Assert.Equal(0, hero.ReferenceCount);

        // An asynchronous one, of a template with a pool strategy, takes the strategy's delay on arrival.
        var bossKey = new AssetID(Prefabs, "boss.prefab");
        var boss = new PrefabCache(bossKey, templates);
        boss.StartLoad(bossKey);
        Polling.Until(host, boss.IsLoaded);
        Assert.Equal(45f, boss.ReleaseAfterFree);
        Assert.Equal(2, templates.Count);

        // The routine itself can be run by the caller; the font and material entries name their operations apart.
        var sprites = new Dictionary<Sprite, AssetCache<Sprite>>();
        var iconKey = new AssetID(Icons, "icon.png");
        var icon = new SpriteCache(iconKey, sprites);
        Scheduler.RunCoroutine(icon.LoadAsset(iconKey));
        var fontKey = new AssetID(Misc, "ui.ttf");
        var fonts = new Dictionary<Font, AssetCache<Font>>();
        var font = new FontCache(fontKey, fonts);
        font.LoadAsync(fontKey);
        var materialKey = new AssetID(Misc, "tint.mat");
        var materials = new Dictionary<Material, AssetCache<Material>>();
        var material = new MaterialCache(materialKey, materials);
        Scheduler.RunCoroutine(material.LoadRoutine(materialKey));
        Polling.Until(host, () => icon.IsLoaded() && font.IsLoaded() && material.IsLoaded());
        Assert.Same(icon, sprites[icon.GetSprite()!]);
        Assert.Same(font, fonts[font.GetAsset()!]);
        Assert.Same(material, materials[material.GetAsset()!]);
        Assert.All(new[] { icon.Error, font.Error, material.Error }, Assert.Null);
    }
}
