/*
 * Tests how LuaBundleLoader finds Lua scripts inside asset bundles and reads their bytes. Start
 * installs generated bundles and waits for the local manifest, after which SetupLoadTable fills
 * Lookup, which maps script paths to bundle names. That table comes from the lookup bundle, or
 * from scanning the Lua bundles when it is missing; ReadFile then uses it. The loader is reachable
 * through the static LuaFileReader.Instance, so each test clears that in a finally block.
 */
using System.Text;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;

namespace Tavemor.Tests.Scripting;

public sealed class LuaSourceTests
{
    /// <summary>
    /// Three scripts in two bundles, which is where the expected table size of 3 comes from.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> TwoBundles = new()
    {
        ["main"] = new() { ["main.lua"] = "return 'main'", ["runtime/startup.lua"] = GameRootContent.StartupScript },
        ["ui"] = new() { ["ui/login.lua"] = "return 'login'" },
    };

    /// <summary>
    /// The order matters: bundles must be installed before the manifest is loaded, and the manifest
    /// must be ready before a loader builds its table.
    /// </summary>
    private static TavemorHost Start(GameRootContent content)
    {
        var host = new TavemorHost();
        host.StartScheduler();
        content.Install();
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }

    /// <summary>
    /// Gives a missing file its own text, so it cannot be mistaken for an empty script.
    /// </summary>
    private static string Text(byte[]? bytes) => bytes is null ? "<none>" : Encoding.UTF8.GetString(bytes);

    [Fact]
    public void LookupText_FindsEveryScriptByNameAndReadsItsBytes()
    {
        using var content = new GameRootContent(TwoBundles);
        using var host = Start(content);
        var loader = new LuaBundleLoader();
        try
        {
            loader.SetupLoadTable();

            Assert.Same(loader, LuaFileReader.Instance);
            // Keys are full lower-case asset paths ending in .lua.bytes; values are bundle names.
            Assert.Equal("luajit/main", loader.Lookup["assets/game/luabundlejit/main.lua.bytes"]);
            Assert.Equal("luajit/ui", loader.Lookup["assets/game/luabundlejit/ui/login.lua.bytes"]);
            Assert.Contains(host.Console.Entries, e => e.message == "SetupLoadTableByLookupFile lookup count:3");
            Assert.Equal("return 'main'", Text(loader.ReadFile("main.lua")));
            // Case is ignored and the extension may be left out: Main leads to main.lua.bytes.
            Assert.Equal("return 'main'", Text(loader.ReadFile("Main")));
            Assert.Equal("return 'login'", Text(loader.ReadFile("ui/login")));
            // Every read gives its bundle back.
            Assert.True(PoolContent.BundleRefs("luajit/main") <= 0, "the read kept a reference on its bundle");

            Assert.Null(loader.ReadFile("Missing"));
            // Only a .lua ending counts as the extension, so x.bytes is looked up as
            // x.bytes.lua.bytes, as the error below shows.
            Assert.Null(loader.ReadFile("x.bytes"));
            Assert.Contains("Load lua file failed: Missing.lua.bytes, bundle is not existed.", host.Console.Errors);
            Assert.Contains("Load lua file failed: x.bytes.lua.bytes, bundle is not existed.", host.Console.Errors);
        }
        finally
        {
            LuaFileReader.Instance = null;
        }
    }

    [Fact]
    public void MissingLookupBundle_FallsBackToScanningTheLuaBundles_WhichStayOpenUntilPruned()
    {
        using var content = new GameRootContent(TwoBundles);
        using var host = Start(content);
        // Removed after the manifest has loaded, so only the lookup step fails and the loader has
        // to scan.
        File.Delete(GameRootContent.InstalledBundle("lua_lookup"));
        var loader = new LuaBundleLoader();
        try
        {
            loader.SetupLoadTable();

            Assert.Equal(3, loader.Lookup.Count);
            Assert.Equal("luajit/ui", loader.Lookup["assets/game/luabundlejit/ui/login.lua.bytes"]);
            // Scanning leaves one reference on each bundle; the read below takes and returns its
            // own, so the count is 1 again.
            Assert.Equal(1, PoolContent.BundleRefs("luajit/main"));
            Assert.Equal(1, PoolContent.BundleRefs("luajit/ui"));
            Assert.Equal("return 'login'", Text(loader.ReadFile("ui/login.lua")));
            Assert.Equal(1, PoolContent.BundleRefs("luajit/ui"));

            loader.PruneLuaBundles();

            Assert.True(PoolContent.BundleRefs("luajit/main") <= 0);
            Assert.True(PoolContent.BundleRefs("luajit/ui") <= 0);
            // The table stays: later reads open their bundle again.
            Assert.Equal("return 'main'", Text(loader.ReadFile("main.lua")));
        }
        finally
        {
            LuaFileReader.Instance = null;
        }
    }

    [Fact]
    public void NoManifest_ScanLogsAndLeavesTheTableEmpty()
    {
        using var host = new TavemorHost();
        // The asset manager's state is static, so a manifest from an earlier test could otherwise
        // still be present.
        AssetManager.ResetState();
        var loader = new LuaBundleLoader();
        try
        {
            // Calls the scan directly: without a manifest it reports an error and returns instead
            // of throwing.
            loader.SetupLoadTableBySerarchBundles();

            Assert.Empty(loader.Lookup);
            Assert.Contains("SetupLoadTable failed: no asset bundle manifest.", host.Console.Errors);
        }
        finally
        {
            LuaFileReader.Instance = null;
        }
    }

    [Fact]
    public void AScriptInTwoBundles_FailsTheTableSetUp()
    {
        // Both bundles hold the same script path, so the table could not tell which one to read.
        using var content = new GameRootContent(new Dictionary<string, Dictionary<string, string>>
        {
            ["a"] = new() { ["same.lua"] = "return 1" },
            ["b"] = new() { ["same.lua"] = "return 2" },
        });
        using var host = Start(content);
        var loader = new LuaBundleLoader();
        try
        {
            // Set-up must stop here instead of letting one bundle silently win, and the message
            // has to name the script concerned.
            var e = Assert.Throws<InvalidDataException>(loader.SetupLoadTable);
            Assert.Contains("assets/game/luabundlejit/same.lua.bytes", e.Message);
        }
        finally
        {
            LuaFileReader.Instance = null;
        }
    }
}
