using Engine.SceneManagement;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Scripting;

public sealed class GameRootTests : IDisposable
{
    private const string Recording = """
        frames = 0
        function GameUpdate() frames = frames + 1 end
        function GameStop() print_log("stop") end
        function GameFocus(f) print_log("focus", f) end
        function GamePause(p) print_log("pause", p) end
        function ExecuteGm(c) print_log("gm", c) end
        function Collectgarbage(o) print_log("gc", o) return 42.5 end

        """;

    private readonly CapturingAppender log = new();
    private GameRootContent? content;
    private TavemorHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content?.Dispose();
        LuaFileReader.Instance = null;
    }

    // The boot scene: one inactive root, given its loading template, then activated.
    private TavemorHost Boot(string? mainLua, bool withStatistics = false)
    {
        GameObject? template = null;
        host = new TavemorHost(_ =>
        {
            template ??= ObjectJson.ReadTemplate("""{ "name": "Loading", "children": [ { "name": "Tip" } ] }""")!;
            var go = new GameObject("GameRoot");
            go.SetActive(false);
            go.AddComponent<GameRoot>()!.LoadingPrefab = template;
            if (withStatistics) go.AddComponent<Statistics>();
            go.SetActive(true);
        });
        LogSystem.AddAppender(log);
        if (mainLua is not null)
        {
            content = GameRootContent.WithMain(mainLua);
            content.Install();
        }
        else
        {
            AssetManager.ResetState();
        }
        return host;
    }

    private static GameRoot Root => GameRoot.Instance ?? throw new InvalidOperationException("no game root");

    private void UntilStarted() => Polling.Until(host!, () => GameRoot.Instance?.LuaState is { IsStarted: true } && log.Messages("LuaDebugLog").Any(m => m.StartsWith("main ran", StringComparison.Ordinal)));

    private IEnumerable<string> Printed => log.Messages("LuaDebugLog");

    private static List<GameObject> LoadingScreens()
    {
        var found = new List<GameObject>();
        for (int i = 0; i < SceneManager.SceneCount; i++) found.AddRange(SceneManager.GetSceneAt(i).GetRootGameObjects().Where(r => r.Name == "Loading"));
        return found;
    }

    [Fact]
    public void StartUp_RunsMainFromTheBundles_ThenForwardsFramesFocusAndPause()
    {
        Boot(Recording + """
            print_log("main ran", package.loaded["cjson"] ~= nil, package.loaded["cjson.safe"] ~= nil, package.preload["socket.core"] ~= nil, package.preload["mime.core"] ~= nil)
            """);
        UntilStarted();

        Assert.Contains("main ran    true    true    true    true", Printed);
        Assert.Contains("Start loading local manifest.", Printed);
        Assert.Contains("Local manifest loaded.", Printed);
        Assert.True(LuaConst.openLuaSocket);
        Assert.True(AssetManager.IgnoreHashCheck);
        var loading = Assert.Single(LoadingScreens());
        Assert.Equal("Tip", loading.Transform.GetChild(0).Name);

        long before = Root.LuaState!.DoString<long>("return frames");
        host!.Step(3);
        Assert.Equal(before + 3, Root.LuaState!.DoString<long>("return frames"));

        host.Host.Backend.Focused = false;
        host.Host.Backend.Minimized = true;
        host.Step();
        Assert.Contains("focus    false", Printed);
        Assert.Contains("pause    true", Printed);

        Assert.Equal(42.5, Root.Collectgarbage("count"));
        Root.ExecuteGm("level 10");
        Assert.Contains("gc    count", Printed);
        Assert.Contains("gm    level 10", Printed);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void NoPackage_StopsWithTheManifestError_AndKeepsTheLoadingScreen()
    {
        Boot(null);
        host!.Step(5);

        // The facade says why; the root adds no second line around the same text.
        var manifestErrors = host.Console.Errors.Where(e => e.Contains("local manifest", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.EndsWith("Can not load local manifest: AssetBundle", Assert.Single(manifestErrors));
        Assert.Null(Root.LuaState);
        Assert.True(Assert.Single(LoadingScreens()).ActiveSelf);
        Assert.Equal(0, Root.Collectgarbage("collect"));
        Root.PruneLuaBundles();
    }

    [Fact]
    public void UnreadableManifestBundle_StopsWithTheFacadesErrorOnce()
    {
        Boot("print_log('main ran')");
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "AssetBundle"), "not a bundle");
        host!.Step(5);

        Assert.Single(host.Console.Errors, e => e.Contains("Can not load local manifest: AssetBundle", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Console.Errors, e => e.StartsWith("Load local manifest failed: ", StringComparison.Ordinal));
        Assert.DoesNotContain("main ran", Printed);
        Assert.Null(Root.LuaState);
    }

    [Theory]
    [InlineData("function GameUpdate( error('never') end", "main.lua")]
    [InlineData("function GameUpdate() error('never') end error('bad start')", "bad start")]
    public void BadMainLua_LogsTheErrorAndFetchesNoEntryFunction(string mainLua, string expected)
    {
        Boot(mainLua);
        Polling.Until(host!, () => host!.Console.Errors.Any(e => e.Contains(expected, StringComparison.Ordinal)));
        host!.Step(3);

        Assert.NotNull(Root.LuaState);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("never", StringComparison.Ordinal));
        Assert.Single(host.Console.Errors);
    }

    [Fact]
    public void MainWithoutEntryFunctions_RunsFramesWithoutCalls()
    {
        Boot("print_log('main ran')");
        UntilStarted();
        host!.Step(3);
        Root.Restart();
        host.Step(3);

        Assert.Empty(host.Console.Errors);
        Assert.Equal(0, GameRoot.Instance!.Collectgarbage("collect"));
    }

    [Fact]
    public void ErrorsOfGameUpdateFocusAndPause_AreLogged_AndLaterFramesStillCallThem()
    {
        Boot("""
            n = 0
            function GameUpdate() n = n + 1 error("frame failed " .. n) end
            function GameFocus(f) error("focus failed") end
            function GamePause(p) error("pause failed") end
            print_log("main ran")
            """);
        UntilStarted();
        long start = Root.LuaState!.DoString<long>("return n");
        host!.Step(4);
        host.Host.Backend.Focused = false;
        host.Host.Backend.Minimized = true;
        host.Step();

        Assert.Equal(start + 5, Root.LuaState!.DoString<long>("return n"));
        for (long i = start + 1; i <= start + 5; i++) Assert.Contains(host.Console.Errors, e => e.Contains("frame failed " + i, StringComparison.Ordinal));
        Assert.Contains(host.Console.Errors, e => e.Contains("focus failed", StringComparison.Ordinal));
        Assert.Contains(host.Console.Errors, e => e.Contains("pause failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_StopsTheGame_DisposesTheOldStateNextFrame_AndBootsAgainWithOneLoadingScreen()
    {
        Boot(Recording + "print_log('main ran')");
        UntilStarted();
        var first = Root;
        var oldState = first.LuaState!;
        bool stopLoggedFirst = false;
        int stopEvents = 0;
        first.StopEvent += () =>
        {
            stopEvents++;
            stopLoggedFirst = Printed.Contains("stop");
        };
        // Scripts hide the screen by deactivating it; the next root must still find it.
        Assert.Single(LoadingScreens()).SetActive(false);

        first.Restart();

        Assert.Equal(1, stopEvents);
        Assert.True(stopLoggedFirst, "StopEvent was raised before GameStop ran");
        Assert.Null(first.LuaState);
        Assert.False(oldState.IsDisposed);
        host!.Step();
        Assert.True(oldState.IsDisposed);
        Polling.Until(host, () => GameRoot.Instance is { } r && r != first && r.LuaState is { IsStarted: true } s && s != oldState && Printed.Count(m => m == "main ran") == 2);
        host.Step(3);

        Assert.False(HostObject.Exists(first));
        Assert.False(Assert.Single(LoadingScreens()).ActiveSelf);
        Assert.Equal(1, Printed.Count(m => m == "stop"));
        Assert.True(Root.LuaState!.DoString<long>("return frames") >= 3);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void The_statistics_box_gets_the_new_state_and_loses_it_before_the_old_one_closes()
    {
        Boot("print_log('main ran')", withStatistics: true);
        UntilStarted();
        var first = Root;
        var stats = first.GetComponent<Statistics>()!;
        Assert.Same(first.LuaState, stats.LuaState);
        first.Restart();
        Assert.Null(stats.LuaState);
        Polling.Until(host!, () => GameRoot.Instance is { } r && r != first && r.LuaState is { IsStarted: true });
        Polling.Until(host!, () => Root.GetComponent<Statistics>()?.LuaState == Root.LuaState);
        Assert.Empty(host!.Console.Errors);
    }

    [Fact]
    public void RestartDuringALuaTween_KillsItBeforeTheStateCloses()
    {
        Boot(Recording + """
            grow = Engine.Tweening.Tweens.To(function() return 0 end, function(x) print_log('set') end, 1, 10)
                :OnComplete(function() print_log('completed') end)
            print_log('main ran')
            """);
        UntilStarted();
        host!.Step(2);
        Assert.Contains("set", Printed);

        Root.Restart();
        Assert.Equal(0, Engine.Tweening.Tweens.Count);
        Polling.Until(host, () => Printed.Count(m => m == "main ran") == 2);
        host.Step(3);

        // After "stop" the old state's tween never set again: the next line is the new boot's.
        var after = Printed.SkipWhile(m => m != "stop").Skip(1).Where(m => m is "set" or "main ran").ToList();
        Assert.Equal("main ran", after[0]);
        Assert.DoesNotContain("completed", Printed);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void RestartWhileTheChannelIsAnswering_CallsNothingOfTheOldState()
    {
        Engine.Android.AndroidStandIn.Reset();
        Engine.Android.AndroidStandIn.Delay("com.tavemor.channel.ChannelAgent", "login", 2);
        Boot(Recording + """
            ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function() print_log('login ' .. (generation or 'new')) end
            ChannelAgent.Login(ChannelUserInfo.New())
            print_log('main ran')
            """);
        UntilStarted();
        Root.LuaState!.DoString("generation = 'old'");

        Root.Restart();
        Polling.Until(host!, () => Printed.Count(m => m == "main ran") == 2);
        host!.Step(1, 3);
        // Both logins are answered, to the new state's listener only.
        Polling.Until(host, () => Printed.Count(m => m == "login new") == 2);
        host.Step(3);

        Assert.DoesNotContain("login old", Printed);
        Assert.Empty(host.Console.Errors);
        Engine.Android.AndroidStandIn.Reset();
    }

    [Fact]
    public void Restart_FindsTheConsoleAppenderInstalled_AndLeavesTheAppendersInTheirOrder()
    {
        Boot(Recording + "print_log('main ran')");
        UntilStarted();
        // Added after the console appender: it sees each item after the console has it, as long
        // as no later root takes the console appender out and puts it at the end again.
        var seen = new List<bool>();
        LogSystem.AddAppender(new CallbackAppender(item => seen.Add(host!.Console.Entries.Any(e => e.message.EndsWith(item.Message, StringComparison.Ordinal)))));

        Root.Restart();
        Polling.Until(host!, () => Printed.Count(m => m == "main ran") == 2);
        seen.Clear();
        LogSystem.GetLogger("AppenderOrder").LogWarning("after the restart");

        Assert.Equal([true], seen);
        Assert.Single(host!.Console.Warnings, w => w.EndsWith("after the restart", StringComparison.Ordinal));
    }

    [Fact]
    public void RestartBeforeTheStateExists_CallsNoScriptAndReloadsTheBootScene()
    {
        Boot(Recording + "print_log('main ran')");
        var first = Root;
        int stopEvents = 0;
        first.StopEvent += () => stopEvents++;

        first.Restart();
        UntilStarted();

        Assert.Equal(0, stopEvents);
        Assert.DoesNotContain("stop", Printed);
        Assert.NotSame(first, Root);
        Assert.Single(LoadingScreens());
        Assert.Empty(host!.Console.Errors);
    }

    [Theory]
    [InlineData("function Collectgarbage(o) print_log('gc', o) return 0 end", null)]
    [InlineData("function Collectgarbage(o) print_log('gc', o) error('gc failed') end", "gc failed")]
    public void LowMemory_CollectsLuaGarbage_AndAScriptErrorThereIsLoggedNotThrown(string collect, string? error)
    {
        Boot(collect + " print_log('main ran')");
        UntilStarted();

        Application.RaiseLowMemory();

        Assert.Contains("gc    collect", Printed);
        if (error is null) Assert.Empty(host!.Console.Errors);
        else Assert.Contains(host!.Console.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2400, 1080, 2400, 1080)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(1440, 2560, 1080, 1920)]
    [InlineData(720, 1280, 720, 1280)]
    public void LimitScreenResolution_CapsTheShorterSideKeepingTheAspect(int w, int h, int expectedW, int expectedH)
    {
        Boot(null);
        Screen.SetResolution(w, h, false);

        Root.LimitScreenResolution(1080);

        Assert.Equal((expectedW, expectedH), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void ScriptInterface_ReduceMemoryFormsAndInstance()
    {
        Boot(null);
        using var lua = new LuaTestState();
        lua.State.BeginModule(null);
        GameRootWrap.Register(lua.State);
        lua.State.EndModule();

        Assert.True(lua.Eval<bool>("GameRoot.Instance ~= nil and GameRoot.Instance == GameRoot.Instance"));
        lua.Run("GameRoot.Instance:ReduceMemory() GameRoot.Instance:ReduceMemory(true) GameRoot.Instance:SetBuglySceneID(3.7)");
        Assert.Contains("invalid arguments to method: GameRoot.ReduceMemory", lua.ErrorOf("GameRoot.Instance:ReduceMemory(1)"));
        Assert.Contains("invalid arguments to method: GameRoot.ReduceMemory", lua.ErrorOf("GameRoot.Instance:ReduceMemory(true, 1)"));
        Assert.Contains("no overload for method takes '1' arguments", lua.ErrorOf("GameRoot.Instance:SetBuglyUserID()"));
    }
}
