/*
 * Runs Lua chunks against a started host to check the asset pools, the instantiation queue and the
 * asset manager, then compares what Lua sees with the C# state. Start brings the host up from the
 * PoolContent fixture and attaches the log appender, after which a BoundLua supplies the Lua
 * state. Loads do not finish inside the chunk that asks for them, so a callback or wait object
 * goes into a Lua global and the test polls it with the host before asserting. The pools,
 * AssetManager and InstantiateQueue.Global are static state, so a test that sets the global queue
 * or the active variants clears them at its end.
 */
using System.Reflection;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Scripting;

/// <summary>The pools, the instantiation queue and the asset manager as scripts reach them, over a builder-made package.</summary>
public sealed class BindingPoolTests : IClassFixture<PoolContent>, IDisposable
{
    /// <summary>
    /// xUnit builds this fixture once and hands the same instance to each test of the class, so
    /// tests must not depend on it being fresh.
    /// </summary>
    private readonly PoolContent content;
    /// <summary>
    /// xUnit creates a new test class instance per test, so this appender holds only the entries of
    /// one test.
    /// </summary>
    private readonly CapturingAppender log = new();

    public BindingPoolTests(PoolContent content) => this.content = content;

    /// <summary>
    /// Appenders are registered statically, so one left behind would go on collecting entries from
    /// later tests.
    /// </summary>
    public void Dispose() => LogSystem.RemoveAppender(log);

    // Starting the host resets the log system, so the appender goes in afterwards.
    private TavemorHost Start()
    {
        var host = content.Start();
        LogSystem.AddAppender(log);
        return host;
    }

    /// <summary>
    /// The condition is a Lua expression evaluated as its own chunk on each poll, so it can see
    /// globals but not the locals of an earlier chunk.
    /// </summary>
    private static void PumpUntil(TavemorHost host, LuaTestState lua, string condition)
        => Polling.Until(host, () => lua.Eval<bool>(condition));

    [Fact]
    public void PrefabPoolLoadsATemplateFromThePackageAndInstantiatesIt()
    {
        // Using declarations are disposed in reverse order, so the Lua state goes away before the
        // host it was working against.
        using var host = Start();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run($$"""
            pool = PrefabPool.Instance
            PrefabPool.Instance:Load(AssetID.New("{{Prefabs}}", "Hero"), function(p) hero = p end)
            PrefabPool.Instance:Load(AssetID.New("{{Prefabs}}", "boss"), function(p) boss = p end, true)
            """);
        PumpUntil(host, lua, "hero ~= nil and boss ~= nil");

        // The callbacks have stored both templates by now; the name 'Boss' comes from the object
        // itself, although the asset was requested as "boss".
        var pool = PrefabPool.Instance;
        Assert.True(lua.Eval<bool>("hero.Name == 'Hero' and boss.Name == 'Boss'"));
        // The singleton base's Instance is the C# shared pool, reached through the derived class.
        b.SetGlobal("shared", pool);
        // rawequal skips any equality metamethod, so this holds only if pushing the same C# object
        // twice gives the identical Lua value.
        Assert.True(lua.Eval<bool>("pool == shared and rawequal(pool, shared)"));

        // Instantiate must give a new object with the template's children, plus a holder component
        // that keeps a reference on the template while the copy lives.
        var copy = lua.Eval<GameObject>("PrefabPool.Instance:Instantiate(hero)");
        var template = lua.Eval<GameObject>("hero");
        Assert.NotSame(template, copy);
        Assert.Equal("Sword", copy.Transform.GetChild(0).Name);
        Assert.NotNull(copy.GetComponent<PrefabReferenceHolder>());

        // The load asked for "Hero" and the entry is found under "hero.prefab", so neither letter
        // case nor the missing extension creates a second entry.
        var entry = pool.FindCache(new AssetID(Prefabs, "hero.prefab"))!;
        Assert.Equal(2, entry.ReferenceCount); // the load and the copy's holder
        Assert.True(lua.Eval<bool>("pool:Retain(hero)"));
        Assert.Equal(3, entry.ReferenceCount);
        // Both forms of Free drop one reference each: 3 after Retain, then 2, then 1.
        lua.Run("pool:Free(hero) pool:Free(hero, false)");
        Assert.Equal(1, entry.ReferenceCount);
        // Settings and a separate pool of the class.
        lua.Run("pool.DefaultReleaseAfterFree = 12.5 other = PrefabPool.New()");
        // 12.5 has an exact float form, so the value survives the trip from a Lua number and can
        // be compared without a tolerance.
        Assert.Equal(12.5f, pool.DefaultReleaseAfterFree);
        Assert.NotSame(pool, lua.Eval<PrefabPool>("other"));
    }

    [Fact]
    public void DirectPoolsGiveAWaitOrCallBackAndTheQueueTruncatesItsBudget()
    {
        using var host = Start();
        using var b = new BoundLua();
        var lua = b.Lua;
        lua.Run($$"""
            wait = ScriptablePool.Instance:Load(AssetID.New("{{Misc}}", "settings.asset"))
            MaterialPool.Instance:Load(AssetID.New("{{Misc}}", "tint.mat"), function(m) mat = m end)
            queue = InstantiateQueue.New()
            queue.InstantiateCountPerFrame = 2.9
            InstantiateQueue.Global = queue
            """);
        // Without a callback Load returns a wait object, which is polled from C#; the material
        // load passed a callback and is watched through its global instead.
        var wait = lua.Eval<WaitLoadScriptable>("wait");
        Polling.Until(host, () => !wait.KeepWaiting);
        PumpUntil(host, lua, "mat ~= nil");
        Assert.Equal(4, ((PoolTestData)wait.LoadedObject!).level);
        Assert.IsType<Material>(lua.Eval<Material>("mat"));
        // The chunk assigned 2.9, and the integer property receives 2: the fraction is cut off,
        // not rounded up to 3.
        Assert.Equal(2, lua.Eval<InstantiateQueue>("queue").InstantiateCountPerFrame);
        Assert.Same(InstantiateQueue.Global, lua.Eval<InstantiateQueue>("queue"));
        // The global queue is static and would otherwise stay in force for later tests.
        InstantiateQueue.Global = null;
    }

    [Fact]
    public void MisusedFormsRaiseTheConventionTexts()
    {
        using var host = Start();
        using var b = new BoundLua();
        // Each chunk is paired with the end of its error text. A colon call passes the object as
        // an argument, so SetMaxLoadingCount() with nothing written still reports '1'. An event
        // accepts only its own value combined with a handler: a plain function, nil, or
        // DownloadStartEvent + f assigned to DownloadFinishEvent are all refused.
        var cases = new (string chunk, string error)[]
        {
            ("PrefabPool.Instance:Load(AssetID.New('a', 'b'))", "invalid arguments to method: Tavemor.PrefabPool.Load"),
            ("PrefabPool.Instance:Load(AssetID.New('a', 'b'), function() end, 1)", "invalid arguments to method: Tavemor.PrefabPool.Load"),
            ("PrefabPool.Instance:Free()", "invalid arguments to method: Tavemor.PrefabPool.Free"),
            ("PrefabPool.New(1)", "invalid arguments to ctor method: Tavemor.PrefabPool.New"),
            ("Tavemor.Singleton_Tavemor_PrefabPool.New(1)", "invalid arguments to ctor method: Tavemor.Singleton<Tavemor.PrefabPool>.New"),
            ("SpritePool.Instance:Load('icon', function() end)", "invalid arguments to method: Tavemor.SpritePool.Load"),
            ("TexturePool.Instance:Free(1)", "invalid arguments to method: Tavemor.TexturePool.Free"),
            ("ScriptablePool.Instance:Load()", "invalid arguments to method: Tavemor.ScriptablePool.Load"),
            ("MaterialPool.Instance:Load(AssetID.New('a', 'b'), 5)", "invalid arguments to method: Tavemor.MaterialPool.Load"),
            ("GameObjectPool.Instance:SpawnAsset()", "invalid arguments to method: Tavemor.GameObjectPool.SpawnAsset"),
            ("GameObjectPool.Instance:SpawnAssetWithQueue(AssetID.New('a', 'b'), nil)", "invalid arguments to method: Tavemor.GameObjectPool.SpawnAssetWithQueue"),
            ("PrefabPool.Instance:SetMaxLoadingCount()", "no overload for method takes '1' arguments"),
            ("InstantiateQueue.New(3)", "invalid arguments to ctor method: Tavemor.InstantiateQueue.New"),
            ("AssetManager.LoadObject('a')", "invalid arguments to method: Tavemor.AssetManager.LoadObject"),
            ("AssetManager.LoadObject('a', 'b', 'GameObject')", "invalid arguments to method: Tavemor.AssetManager.LoadObject"),
            ("AssetManager.LoadLevel(AssetID.New('a', 'b'))", "invalid arguments to method: Tavemor.AssetManager.LoadLevel"),
            ("AssetManager.UpdateBundle(1)", "invalid arguments to method: Tavemor.AssetManager.UpdateBundle"),
            ("AssetManager.DownloadStartEvent = function() end",
                "The event 'Tavemor.AssetManager.DownloadStartEvent' can only appear on the left hand side of += or -= when used outside of the type 'Tavemor.AssetManager'"),
            ("AssetManager.DownloadFinishEvent = AssetManager.DownloadStartEvent + function() end",
                "The event 'Tavemor.AssetManager.DownloadFinishEvent' can only appear on the left hand side of += or -= when used outside of the type 'Tavemor.AssetManager'"),
            ("local c = NetClient.New() c.ReceiveEvent = nil",
                "The event 'Tavemor.NetClient.ReceiveEvent' can only appear on the left hand side of += or -= when used outside of the type 'Tavemor.NetClient'"),
        };
        // Only the end is compared, because the message may begin with the chunk position.
        foreach (var (chunk, error) in cases) Assert.EndsWith(error, b.Lua.ErrorOf(chunk));
    }

    [Fact]
    public void AssetManagerFromLuaLoadsByClassTableAndCrossesStringArraysAsSequences()
    {
        using var host = Start();
        using var b = new BoundLua();
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>($"AssetManager.HasManifest and AssetManager.IsVersionCached('{Prefabs}') and not AssetManager.UnloadAsseBundle('no/such')"));
        // The Lua length operator works on the returned array even when the bundle has no
        // dependencies, so an empty array must not arrive as nil.
        Assert.Equal(0, lua.Eval<int>($"#AssetManager.GetDependBundles('{Prefabs}')"));
        // Joining the names on both sides compares their order and content in one step.
        Assert.Equal(string.Join(",", AssetManager.GetAssetsNamesInBundle(Prefabs, false)),
            lua.Eval<string>($"table.concat(AssetManager.GetAssetsNamesInBundle('{Prefabs}', false), ',')"));

        // The double dollar sign makes {{ }} the C# placeholders and leaves single braces for Lua
        // tables. The type argument is the class table Engine.GameObject; a type name as a string
        // is rejected.
        lua.Run($$"""
            wait = AssetManager.LoadObject("{{Prefabs}}", "hero.prefab", Engine.GameObject)
            AssetManager.LoadObject(AssetID.New("{{Prefabs}}", "boss.prefab"), Engine.GameObject, function(o) boss = o end)
            missing = AssetManager.LoadObject("no/such", "x.prefab", Engine.GameObject)
            AssetManager.ActiveVariants = { "hd", "sd" }
            AssetManager.IgnoreHashCheck = true
            """);
        var wait = lua.Eval<WaitLoadObject>("wait");
        Polling.Until(host, () => !wait.KeepWaiting);
        PumpUntil(host, lua, "boss ~= nil");
        Assert.Equal("Hero", wait.GetObject()!.Name);
        Assert.Equal("Boss", lua.Eval<string>("boss.Name"));
        // A bundle that does not exist still gives a wait object, and the failure is read from its
        // Error instead of being raised in Lua.
        Assert.Equal("Load asset bundle no/such:x.prefab failed.", lua.Eval<WaitLoadObject>("missing").Error);
        Assert.Equal(["hd", "sd"], AssetManager.ActiveVariants);
        // Read back in Lua the array counts from 1, so "sd", at index 1 in C#, is element 2.
        Assert.True(lua.Eval<bool>("#AssetManager.ActiveVariants == 2 and AssetManager.ActiveVariants[2] == 'sd' and AssetManager.IgnoreHashCheck"));
        // LoadObjectLocal hands back the object itself, with no wait object or callback.
        var local = lua.Eval<GameObject>($"AssetManager.LoadObjectLocal('{Prefabs}', 'hero.prefab', Engine.GameObject)");
        Assert.Equal("Hero", local.Name);
        AssetManager.ActiveVariants = [];
    }

    [Fact]
    public void EventsTakeHandlersThroughPlusAndMinus()
    {
        using var host = Start();
        using var b = new BoundLua();
        var lua = b.Lua;
        // The queue and its event are private, so reflection finds them by name; renaming either
        // field breaks this test at run time, not at compile time.
        var queue = typeof(AssetManager).GetField("downloadQueue", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        // An event with no subscribers is a null delegate, which counts as 0.
        int Handlers() => (queue.GetType().GetField("DownloadStart", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(queue) as Delegate)?.GetInvocationList().Length ?? 0;
        // The event may already have subscribers, so the checks are relative to this count.
        int before = Handlers();

        lua.Run("f = function(url) end AssetManager.DownloadStartEvent = AssetManager.DownloadStartEvent + f");
        Assert.Equal(before + 1, Handlers());
        // f is a global so that this second chunk can pass the same function; removal has to match
        // the handler added before.
        lua.Run("AssetManager.DownloadStartEvent = AssetManager.DownloadStartEvent - f");
        Assert.Equal(before, Handlers());

        // A client that is not connected raises its disconnect event at once when asked to send.
        lua.Run("""
            c = NetClient.New()
            count = 0
            local function h() count = count + 1 end
            c.DisconnectEvent = c.DisconnectEvent + h
            c:SendMsg("x", nil)
            c.DisconnectEvent = c.DisconnectEvent - h
            c:SendMsg("x", nil)
            """);
        // The first send calls h once and the second comes after its removal; 0 would mean it was
        // never added, 2 that it was never removed.
        Assert.Equal(1, lua.Eval<int>("count"));
    }

    [Fact]
    public void ANilCallbackBecomesTheTypesSharedNoOp()
    {
        using var host = Start();
        using var b = new BoundLua();
        // Single throws if the delegate type is registered twice or not at all.
        var noOp = DelegateFactory.CallbackTypes.Single(r => r.Type == typeof(Action<HostObject>)).NoOp;
        Assert.Same(noOp, LuaWrap.Callback<Action<HostObject>>(null));

        // The asset manager's routine calls its callback without a check: with none it would fail.
        var lua = b.Lua;
        lua.Run($"AssetManager.LoadObject('{Prefabs}', 'hero.prefab', Engine.GameObject, nil)");
        lua.Run($"PrefabPool.Instance:Load(AssetID.New('{Prefabs}', 'p1'), nil)");
        // The lookup is repeated on each poll because the entry can be absent at first; the
        // null-safe comparison below treats that as not loaded yet.
        var entry = () => PrefabPool.Instance.FindCache(new AssetID(Prefabs, "p1.prefab"));
        Polling.Until(host, () => entry()?.IsLoaded() == true);
        // Further steps after the load give a failing callback time to show up in the log before
        // it is read.
        host.Step(5);
        Assert.DoesNotContain(log.Items, i => i.Severity >= LogSeverity.Error);
        // The no-op took the object, so the reference stays with it (a missing callback would give it back at once).
        Assert.Equal(1, entry()!.ReferenceCount);
    }
}
