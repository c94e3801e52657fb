using System.Reflection;
using static Tavemor.Tests.ContentFixtures;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Pools;

/// <summary>A data-asset class for the pool content.</summary>
public sealed class PoolTestData : ScriptableObject
{
    public int level;
}

/// <summary>
/// Bundles for the pool tests, built once with the content builder: templates (one with a
/// <see cref="PoolStrategy"/>), textures, and a data asset, a material and a font.
/// </summary>
public sealed class PoolContent : BuiltContentSet
{
    public const string Prefabs = "pool/prefabs";
    public const string Icons = "pool/icons";
    public const string Misc = "pool/misc";

    public PoolContent() : base("tavemor-pools-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """
            {
              "bundles": [
                { "name": "pool/prefabs", "folder": "prefabs" },
                { "name": "pool/icons", "folder": "icons" },
                { "name": "pool/misc", "folder": "misc" }
              ]
            }
            """);
        Write(content, "prefabs/hero.prefab", """{ "name": "Hero", "children": [ { "name": "Sword" } ] }""");
        Write(content, "prefabs/boss.prefab", """
            { "name": "Boss", "components": [ { "type": "Tavemor.PoolStrategy", "fields": { "prefabReleaseAfterFree": 45 } } ] }
            """);
        for (int i = 0; i < 7; i++) Write(content, $"prefabs/p{i}.prefab", $$"""{ "name": "P{{i}}" }""");
        Write(content, "prefabs/notes.txt", "not a template");
        foreach (var name in new[] { "icon", "t0", "t1", "t2" }) WriteBytes(content, $"icons/{name}.png", Png);
        Write(content, "misc/settings.asset", """{ "type": "Tavemor.Tests.Pools.PoolTestData", "fields": { "level": 4 } }""");
        Write(content, "misc/tint.mat", """{ "shader": "Unlit/Texture" }""");
        WriteBytes(content, "misc/ui.ttf", FontFile);
    }

    /// <summary>
    /// A host on a manual clock with the package installed, the manifest loaded, and the pools and
    /// the reference registry made afresh.
    /// </summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }

    /// <summary>Drops the shared pools (their frame listeners went with the previous host) and the reference registry.</summary>
    public static void ResetPools()
    {
        Reset<PrefabPool>();
        Reset<SpritePool>();
        Reset<TexturePool>();
        Reset<ScriptablePool>();
        Reset<FontPool>();
        Reset<MaterialPool>();
        // Its root and parked copies died with the last host.
        Reset<GameObjectPool>();
        ReferenceDict.Reset();
    }

    private static void Reset<T>() where T : class, new()
        => typeof(Singleton<T>).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

    /// <summary>References the bundle manager holds on a bundle; -1 when it has no entry.</summary>
    public static int BundleRefs(string bundle) => AssetManager.Manager.GetEntry(bundle)?.RefCount ?? -1;
}
