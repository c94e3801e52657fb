using System.Reflection;
using System.Text;
using Tavemor.Bundler;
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
public sealed class PoolContent : IDisposable
{
    public const string Prefabs = "pool/prefabs";
    public const string Icons = "pool/icons";
    public const string Misc = "pool/misc";

    public PoolContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavemor-pools-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(Root, "content");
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
        WriteBytes(content, "misc/ui.ttf", File.ReadAllBytes(Path.Combine(FindRepo(), "src", "Engine", "UI", "Fonts", "DejaVuSans.ttf")));
        var report = ContentBuilder.Build(content, Path.Combine(Root, "out", "package"), Path.Combine(Root, "out", "server"));
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
    }

    // A 1x1 opaque white PNG.
    private static byte[] Png => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8/5+hHgAHggJ/PchI7wAAAABJRU5ErkJggg==");

    public string Root { get; }

    /// <summary>
    /// A host on a manual clock with the package installed, the manifest loaded, and the pools and
    /// the reference registry made afresh.
    /// </summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        StreamingAssets.ClearDirectoryCache();
        var package = Path.Combine(Root, "out", "package");
        foreach (var file in Directory.EnumerateFiles(package, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Application.StreamingAssetsPath, Path.GetRelativePath(package, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        AssetManager.ResetState();
        ResetPools();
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
        ReferenceDict.Reset();
    }

    private static void Reset<T>() where T : class, new()
        => typeof(Singleton<T>).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);

    /// <summary>References the bundle manager holds on a bundle; -1 when it has no entry.</summary>
    public static int BundleRefs(string bundle) => AssetManager.Manager.GetEntry(bundle)?.RefCount ?? -1;

    private static string FindRepo()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Directory.Build.props"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new DirectoryNotFoundException("The repository root was not found.");
    }

    private static void Write(string root, string path, string text) => WriteBytes(root, path, new UTF8Encoding(false).GetBytes(text));

    private static void WriteBytes(string root, string path, byte[] data)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
