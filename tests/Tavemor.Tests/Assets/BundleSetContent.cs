using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Assets;

/// <summary>
/// A content set built once with the content builder: a dependency chain (dep/a needs dep/b and
/// dep/c, dep/b needs dep/c), packaged text bundles, server-only text bundles and a scene.
/// </summary>
public sealed class BundleSetContent : BuiltContentSet
{
    public const int RemoteCount = 6;

    public BundleSetContent() : base("tavemor-bundleset-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
        var bundles = new List<string>
        {
            """{ "name": "dep/a", "folder": "a" }""",
            """{ "name": "dep/b", "folder": "b" }""",
            """{ "name": "dep/c", "folder": "c" }""",
            """{ "name": "scenes/arena", "folder": "scenes" }""",
        };
        for (int i = 0; i < 3; i++)
        {
            bundles.Add($$"""{ "name": "local/t{{i}}", "folder": "local/t{{i}}" }""");
            Write(content, $"local/t{i}/note{i}.txt", "local " + i);
        }
        for (int i = 0; i < RemoteCount; i++)
        {
            bundles.Add($$"""{ "name": "remote/r{{i}}", "folder": "remote/r{{i}}", "packaged": false }""");
            // Large enough that a slow answer spans many frames.
            Write(content, $"remote/r{i}/data{i}.txt", "remote " + i + "\n" + new string((char)('a' + i), 6000));
        }
        Write(content, "bundles.json", "{ \"bundles\": [" + string.Join(",", bundles) + "] }");
        WriteBytes(content, "c/icon.png", Png);
        WriteBytes(content, "b/icon_b.png", Png);
        Write(content, "c/c.txt", "text of c");
        Write(content, "b/b.txt", "text of b");
        Write(content, "b/b.mat", """{ "shader": "Unlit/Texture", "textures": { "_MainTex": { "$asset": "icon.png", "bundle": "dep/c" } } }""");
        Write(content, "a/a.txt", "text of a");
        Write(content, "a/a.mat", """{ "shader": "Unlit/Texture", "textures": { "_MainTex": { "$asset": "icon.png", "bundle": "dep/c" }, "_Second": { "$asset": "icon_b.png", "bundle": "dep/b" } } }""");
        Write(content, "scenes/Arena.scene", """{ "roots": [ { "name": "ArenaRoot" } ] }""");
    }
}
