/*
 * Builds the repository's real content into a temporary package and opens the results as a client
 * would, so a content change that drops a needed asset, script function or list entry fails here.
 */
using TestSupport;
using Tavemor.Bundler;

namespace Engine.Tests.Bundles;

/// <summary>The repository's own content folder builds, and holds what the client needs first.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Walks up from the test output folder until a parent holds both the content description and
    /// the solution file. Requiring both keeps a content folder elsewhere on the way from being
    /// taken by mistake.
    /// </summary>
    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentDescription.FileName)) && File.Exists(Path.Combine(dir.FullName, "Tavemor.sln"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }

    [Fact]
    public void ShippedContentBuildsAndLoads()
    {
        using var host = new TestHost();
        var package = Path.Combine(host.DataPath, "package");
        var report = ContentBuilder.Build(ContentDir(), package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        // Bundle files carry their hash in the name, so the path has to come from the report of
        // this build.
        AssetBundle Open(string name) => AssetBundle.LoadFromFile(Path.Combine(package, "AssetBundle", name + "-" + report.Hashes[name]))!;

        Assert.Equal("Loading", Open("ui/loading").LoadAsset<GameObject>("loading.prefab")!.Name);
        Assert.NotNull(Open("ui/common").LoadAsset<Sprite>("icon_gold.png"));
        var main = Open("luajit/main").LoadAsset<TextAsset>("assets/game/luabundlejit/main.lua.bytes")!.Text;
        // A plain text search: the script is not run, so each function must be declared in exactly
        // this form.
        foreach (var global in new[] { "GameUpdate", "GameStop", "GameFocus", "GamePause", "ExecuteGm", "Collectgarbage" })
        {
            Assert.Contains("function " + global + "(", main);
        }
        Assert.Contains("main.lua.bytes luajit/main", Open("lua_lookup").LoadAsset<TextAsset>("luajit_bundle_lookup")!.Text);
        var font = AssetBundle.LoadFromFile(Path.Combine(package, "AgentAssets", "zipttf"))!.LoadAsset<Font>("UIFONT");
        // The size limit shows that a full font was packed and not a small placeholder.
        Assert.True(font?.Data?.Length > 1_000_000);
        Assert.True(File.Exists(Path.Combine(package, "AgentAssets", "loading_bg.png")));
        Assert.Contains("zip/ui_test.zip AssetBundle/ui/test-", File.ReadAllText(Path.Combine(package, "zip_list.txt")));
        Assert.Empty(host.Console.Errors);
        // Open keeps no list of the bundles it loads, so they are all released together, before
        // the host is disposed.
        AssetBundle.UnloadAllAssetBundles(true);
    }
}
