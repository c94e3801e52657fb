/*
 * Drives UIPrefabLoaderAsync over real bundles and UIPrefabLoaderSync over a template made in
 * memory, checking when the instance appears and which waiter is told. Each test makes a Rig,
 * which starts a host from the shared content and a Lua state whose note function collects lines
 * in order. Placeholders are created inactive, so that waiters can be registered before activation
 * starts the load. Instances become children of the placeholder, so its child count tells how many
 * were made.
 */
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Widgets;

public sealed class PrefabLoaderTests(LoaderContent content) : IClassFixture<LoaderContent>
{
    private static readonly AssetID Panel = new(LoaderContent.Bundle, "SubPanel.prefab");

    private sealed class Rig : IDisposable
    {
        public Rig(LoaderContent content)
        {
            Host = content.Start();
            LogSystem.AddAppender(new LogHostConsole());
            Lua = new BoundLua();
            Lua.Lua.Run("log = {} function note(s) log[#log + 1] = s end");
        }

        public TavemorHost Host { get; }

        public BoundLua Lua { get; }

        public string Log => Lua.Lua.Eval<string>("table.concat(log, ',')");

        /// <summary>An inactive placeholder with a loader of <paramref name="prefab"/>, given to Lua as "loader".</summary>
        public UIPrefabLoaderAsync Loader(AssetID prefab)
        {
            var go = new GameObject("Placeholder");
            // Deactivated before the component is added, so the loader is not enabled until its
            // prefab is set and a test activates it.
            go.SetActive(false);
            var loader = go.AddComponent<UIPrefabLoaderAsync>();
            loader.Prefab = prefab;
            // A second call replaces the global, so scripts see only the newest loader.
            Lua.SetGlobal("loader", loader);
            return loader;
        }

        public void Dispose()
        {
            // Lua goes first, while the host whose objects it refers to is still running.
            Lua.Dispose();
            Host.Dispose();
        }
    }

    private static int Panels(UIPrefabLoaderAsync loader) => loader.Transform.ChildCount;

    [Fact]
    public void WaitBeforeKeepsTheLastWaiterAndWaitAfterAnswersAtOnce()
    {
        using var rig = new Rig(content);
        var loader = rig.Loader(Panel);
        rig.Lua.Lua.Run("""
            loader:Wait(function(go) note('first ' .. go.Name) end)
            loader:Wait(function(go) note('second ' .. go.Name) end)
            """);
        loader.GameObject.SetActive(true);
        Polling.Until(rig.Host, () => loader.Instance is not null);
        // The second Wait replaced the first, so "first" is missing from the log.
        Assert.Equal("second SubPanel(Clone)", rig.Log);
        Assert.Same(loader.Transform, loader.Instance!.Transform.Parent);
        rig.Lua.Lua.Run("loader:Wait(function(go) note('late') end) note('after')");
        // "late" stands before "after" because, once the instance exists, Wait runs its callback
        // before returning to the script.
        Assert.Equal("second SubPanel(Clone),late,after", rig.Log);

        // Enabled again when ready: nothing new.
        loader.GameObject.SetActive(false);
        loader.GameObject.SetActive(true);
        // A few frames give a wrongly started second load time to show up as another child.
        rig.Host.Step(5);
        Assert.Equal(1, Panels(loader));
    }

    [Fact]
    public void ReEnabledMidLoadMakesOneInstanceAndWaitNilClearsTheWaiter()
    {
        using var rig = new Rig(content);
        var loader = rig.Loader(Panel);
        rig.Lua.Lua.Run("loader:Wait(function(go) note('shown') end) loader:Wait(nil)");
        // Activity of the object and Enabled of the component are both toggled without a frame
        // between them, so every change falls before the first load can finish.
        loader.GameObject.SetActive(true);
        loader.GameObject.SetActive(false);
        loader.GameObject.SetActive(true);
        loader.Enabled = false;
        loader.Enabled = true;
        Polling.Until(rig.Host, () => loader.Instance is not null);
        rig.Host.Step(5);
        Assert.Equal(1, Panels(loader));
        Assert.Equal("", rig.Log);
    }

    [Fact]
    public void AFailedLoadLogsOnceAndStaysEmpty()
    {
        using var rig = new Rig(content);
        var loader = rig.Loader(new AssetID("widgets/missing", "Nope.prefab"));
        rig.Lua.Lua.Run("loader:Wait(function(go) note('shown') end)");
        loader.GameObject.SetActive(true);
        Polling.Until(rig.Host, () => rig.Host.Console.Errors.Any());
        // Activating again after the failure must not try again: a second attempt would log a
        // second line and break Assert.Single below.
        loader.GameObject.SetActive(false);
        loader.GameObject.SetActive(true);
        rig.Host.Step(5);
        Assert.Equal(0, Panels(loader));
        Assert.Null(loader.Instance);
        Assert.Equal("", rig.Log);
        // Filtered by the loader's own prefix, since other layers may log the same failure in
        // their own words.
        var own = Assert.Single(rig.Host.Console.Errors, e => e.StartsWith("[UIPrefabLoaderAsync]", StringComparison.Ordinal));
        Assert.EndsWith("Load asset bundle widgets/missing:Nope.prefab failed.", own);

        // A placeholder without a template says so once.
        var empty = rig.Loader(AssetID.Empty);
        empty.GameObject.SetActive(true);
        empty.GameObject.SetActive(false);
        empty.GameObject.SetActive(true);
        rig.Host.Step(2);
        Assert.Single(rig.Host.Console.Errors, e => e.Contains("has no template to load"));
        Assert.Null(empty.Instance);
    }

    [Fact]
    public void TheSyncLoaderInstantiatesAtOnce()
    {
        using var rig = new Rig(content);
        var template = new GameObject("Template");
        var go = new GameObject("Holder");
        go.SetActive(false);
        var loader = go.AddComponent<UIPrefabLoaderSync>();
        loader.Prefab = template;
        string? seen = null;
        // Registered while the holder is inactive. Activation then instantiates and calls back
        // before SetActive returns, so no host step is needed before the name is checked.
        loader.Wait(g => seen = g.Name);
        go.SetActive(true);
        Assert.Equal("Template(Clone)", seen);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1, go.Transform.ChildCount);
    }
}
