/*
 * Covers the full path of a Lua routine: a script hands a function or coroutine to the Scheduler,
 * frames advance it, and it ends by returning, failing, being stopped, or losing its state. Tests
 * call Start for a host with logging captured, then Bound for a Lua state with the bindings, run a
 * chunk, and move time on with host.Step or Polling. Results are read back from script globals,
 * from Coroutine handles, and from the counters on State.Routines, which must fall again when
 * routines end. The restart test instead boots a whole GameRoot.
 */
using System.Collections;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Scripting;

/// <summary>Lua coroutines and functions run through Scheduler.RunCoroutine, from real scripts, over a builder-made package.</summary>
public sealed class LuaScriptRoutineTests : IClassFixture<PoolContent>, IDisposable
{
    private readonly PoolContent content;
    private readonly CapturingAppender log = new();

    public LuaScriptRoutineTests(PoolContent content) => this.content = content;

    /// <summary>
    /// The log system is static, so an appender left behind would go on collecting messages from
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
    /// Evaluated anew at each use, so it reflects what has been logged up to the assertion.
    /// </summary>
    private IEnumerable<string> Errors => log.Items.Where(i => i.Severity >= LogSeverity.Error).Select(i => i.Message);

    // The Scheduler and every class bound, the routine helpers on their own host, and
    // keepWaiting(w) to ask a wait object from the script.
    private static BoundLua Bound()
    {
        var b = new BoundLua();
        // The routine helpers need a component to run on, so the tests start the host before
        // calling this.
        var helperHost = new GameObject("helpers").AddComponent<HelperHost>()!;
        LuaRoutines.Register(b.State, helperHost);
        b.State.BeginModule(null);
        b.State.RegFunction("keepWaiting", new LuaFunc<object?, bool>(static w => ((CustomYieldInstruction)w!).KeepWaiting));
        b.State.EndModule();
        return b;
    }

    /// <summary>
    /// The yardstick for Lua routines: it records the frame number in three successive steps and
    /// finishes on the fourth.
    /// </summary>
    private static IEnumerator Recorder(List<int> frames)
    {
        for (int i = 0; i < 3; i++)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void CoroutinesAndFunctionsStepOncePerFrameAsHostRoutinesDo()
    {
        using var host = Start();
        using var b = Bound();
        var lua = b.Lua;
        var hostFrames = new List<int>();
        // Started in the same frame as the Lua routines below, so the recorded frame numbers can
        // be compared directly.
        var hostHandle = Scheduler.RunCoroutine(Recorder(hostFrames))!;
        lua.Run("""
            frames = { fn = {}, co = {} }
            -- Yielding nothing, a number or a table waits one frame alike.
            local function body(list)
              return function()
                list[#list + 1] = Engine.Time.FrameCount coroutine.yield()
                list[#list + 1] = Engine.Time.FrameCount coroutine.yield(42)
                list[#list + 1] = Engine.Time.FrameCount coroutine.yield({})
              end
            end
            fnHandle = Scheduler.RunCoroutine(body(frames.fn))
            co = coroutine.create(body(frames.co))
            coHandle = Scheduler.RunCoroutine(co)
            """);
        string Frames(string which) => lua.Eval<string>($"table.concat(frames.{which}, ',')");
        // The first step runs inside the call, as a host routine's does.
        Assert.Equal(string.Join(",", hostFrames), Frames("fn"));
        // Three steps are enough: two record the second and third entries and one lets the body
        // return. The other two would expose a routine that kept running.
        host.Step(5);

        Assert.Equal(3, hostFrames.Count);
        Assert.Equal(string.Join(",", hostFrames), Frames("fn"));
        Assert.Equal(string.Join(",", hostFrames), Frames("co"));
        Assert.True(hostHandle.IsDone);
        Assert.True(lua.Eval<Coroutine>("fnHandle").IsDone);
        Assert.True(lua.Eval<Coroutine>("coHandle").IsDone);
        Assert.Equal("dead", lua.Eval<string>("coroutine.status(co)"));
        // Finished routines must drop out of the driver, not just report that they are done.
        Assert.Equal(0, b.State.Routines.DrivenCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void YieldedHostWaitsAreHonoured()
    {
        using var host = Start();
        using var b = Bound();
        var lua = b.Lua;
        // Each flag is computed right after its yield, so resuming too early would store false for
        // good. The global finished is set last and tells the test that the whole chain has run.
        lua.Run($$"""
            Scheduler.RunCoroutine(function()
              local load = AssetManager.LoadObject("{{Prefabs}}", "hero.prefab", Engine.GameObject)
              coroutine.yield(load)
              loadOver, loaded = not keepWaiting(load), load
              local spawn = GameObjectPool.Instance:SpawnAsset("{{Prefabs}}", "boss.prefab")
              coroutine.yield(spawn)
              spawnOver, spawned = not keepWaiting(spawn), spawn
              -- A routine helper inside a host-run coroutine waits in this routine.
              local t = Engine.Time.GameTime
              coroutine.wait(0.5)
              waited = Engine.Time.GameTime - t
              local innerDone = false
              local inner = Scheduler.RunCoroutine(function() coroutine.yield() coroutine.yield() innerDone = true end)
              coroutine.yield(inner)
              afterInner = innerDone
              finished = true
            end)
            """);
        // Polls because loading and spawning take no fixed number of frames.
        Polling.Until(host, () => lua.Eval<bool>("finished == true"));

        Assert.True(lua.Eval<bool>("loadOver and spawnOver and afterInner"));
        Assert.Equal("Hero", lua.Eval<WaitLoadObject>("loaded").GetObject()!.Name);
        Assert.NotNull(lua.Eval<WaitSpawnGameObject>("spawned").Instance);
        double waited = lua.Eval<double>("waited");
        // A wait ends on the first frame at or past its time, so it may overrun slightly but must
        // never fall short of 0.5.
        Assert.InRange(waited, 0.5, 0.55);
        // The coroutine.wait inside the routine must leave no wait registered with the helpers.
        Assert.Equal(0, b.State.Routines.HelperWaitCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnErrorEndsOnlyItsRoutineAndIsLoggedWithTheScriptTrace()
    {
        using var host = Start();
        using var b = Bound();
        var lua = b.Lua;
        // Three routines side by side: one that never ends, one that fails when resumed on a later
        // frame, and one that fails inside the RunCoroutine call itself.
        lua.Run("""
            ticks = 0
            ticking = Scheduler.RunCoroutine(function() while true do ticks = ticks + 1 coroutine.yield() end end)
            failing = Scheduler.RunCoroutine(function() coroutine.yield() local t = nil return t.field end)
            -- Failing in its first step, inside the call: the calling script goes on.
            atOnce = Scheduler.RunCoroutine(function() error("first step failed") end)
            after = true
            """);
        Assert.True(lua.Eval<bool>("after"));
        Assert.True(lua.Eval<Coroutine>("atOnce").IsDone);
        host.Step(3);

        Assert.True(lua.Eval<Coroutine>("failing").IsDone);
        Assert.False(lua.Eval<Coroutine>("ticking").IsDone);
        // One tick inside the RunCoroutine call plus one for each of the three frames; the
        // failures beside it cost it nothing.
        Assert.Equal(4, lua.Eval<int>("ticks"));
        var errors = log.Items.Where(i => i.ModuleName == "LuaRoutine" && i.Severity == LogSeverity.Error).Select(i => i.Message).ToList();
        // Exactly one entry per failing routine, so an error is neither swallowed nor reported
        // twice.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("first step failed", StringComparison.Ordinal));
        var indexError = Assert.Single(errors, e => e.Contains("attempt to index a nil value", StringComparison.Ordinal));
        Assert.Contains("stack traceback:", indexError);
        // That prefix marks .NET stack frames; the message should carry the Lua trace only.
        Assert.DoesNotContain("   at ", indexError);
        // Only the ticking routine is left.
        Assert.Equal(1, b.State.Routines.DrivenCount);
    }

    [Fact]
    public void StoppingEndsTheRoutineAndFreesTheCoroutine()
    {
        using var host = Start();
        using var b = Bound();
        var lua = b.Lua;
        // The coroutine co is local and otherwise known only to a weak-keyed table, so after the
        // chunk the runtime alone can keep it alive. The routine in self yields once first,
        // because its handle is assigned only after RunCoroutine returns.
        lua.Run("""
            weak = setmetatable({}, { __mode = "k" })
            count = 0
            local co = coroutine.create(function() while true do count = count + 1 coroutine.yield() end end)
            weak[co] = true
            handle = Scheduler.RunCoroutine(co)
            -- Stopped from inside its own step: the step runs to its yield, then nothing more.
            self = Scheduler.RunCoroutine(function() coroutine.yield() Scheduler.StopShcCoroutine(self) stepped = true coroutine.yield() never = true end)
            -- The routine helper's stop ends a host-run coroutine too.
            helped = coroutine.create(function() coroutine.wait(100) never = true end)
            helpedHandle = Scheduler.RunCoroutine(helped)
            coroutine.stop(helped)
            """);
        host.Step(2);
        // One count in the starting call and one for each of the two frames.
        Assert.Equal(3, lua.Eval<int>("count"));
        lua.Run("Scheduler.StopShcCoroutine(handle)");
        host.Step(2);
        lua.Run("collectgarbage() collectgarbage()");

        // Two more frames have passed since the stop and the count has not moved.
        Assert.Equal(3, lua.Eval<int>("count"));
        Assert.True(lua.Eval<Coroutine>("handle").IsDone);
        Assert.True(lua.Eval<bool>("next(weak) == nil"), "the stopped coroutine is still referenced");
        // The global stepped shows that the step in progress was allowed to reach its yield; never
        // would be set by either the self routine or the helped one.
        Assert.True(lua.Eval<bool>("stepped and never == nil"));
        Assert.True(lua.Eval<Coroutine>("self").IsDone && lua.Eval<Coroutine>("helpedHandle").IsDone);
        Assert.Equal(0, b.State.Routines.DrivenCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ClosingTheStateEndsItsRoutinesAndHelperWaits()
    {
        using var host = Start();
        // Has no using declaration, because closing the state midway is the point of the test.
        var b = Bound();
        b.Lua.Run("""
            forever = Scheduler.RunCoroutine(function() while true do coroutine.yield() end end)
            sleeping = Scheduler.RunCoroutine(function() coroutine.wait(1000) end)
            helper = coroutine.start(function() coroutine.wait(1000) end)
            """);
        // Handles are fetched while the state is open, as scripts can no longer be evaluated after
        // Dispose.
        var forever = b.Lua.Eval<Coroutine>("forever");
        var sleeping = b.Lua.Eval<Coroutine>("sleeping");
        host.Step(2);
        var routines = b.State.Routines;
        // Two routines belong to the Scheduler, forever and sleeping. The single helper wait comes
        // from coroutine.start; the wait inside sleeping belongs to its own routine and is not
        // counted here.
        Assert.Equal((2, 1), (routines.DrivenCount, routines.HelperWaitCount));

        b.Dispose();
        // Frames after closing must not try to resume coroutines of the dead state.
        host.Step(2);

        Assert.True(forever.IsDone && sleeping.IsDone);
        Assert.Equal((0, 0), (routines.DrivenCount, routines.HelperWaitCount));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ValuesThatCannotRunAreRefused()
    {
        using var host = Start();
        using var b = Bound();
        // An explicit nil and a missing argument are told apart: the first is a wrong type, the
        // second matches no overload. The last two cases guard against one coroutine being resumed
        // from two places.
        var cases = new (string chunk, string error)[]
        {
            ("Scheduler.RunCoroutine(5)", "bad argument #1 (coroutine expected, got number)"),
            ("Scheduler.RunCoroutine(nil)", "bad argument #1 (coroutine expected, got nil)"),
            ("Scheduler.RunCoroutine()", "no overload for method takes '0' arguments"),
            ("local c = coroutine.create(function() end) coroutine.resume(c) Scheduler.RunCoroutine(c)", "cannot run a dead coroutine as a routine"),
            ("Scheduler.RunCoroutine((coroutine.running()))", "cannot run a running coroutine as a routine"),
            ("local c = coroutine.create(function() coroutine.yield() end) Scheduler.RunCoroutine(c) Scheduler.RunCoroutine(c)",
                "the coroutine already runs as a routine or waits in a routine helper"),
            ("local c = coroutine.start(function() coroutine.wait(5) end) Scheduler.RunCoroutine(c)",
                "the coroutine already runs as a routine or waits in a routine helper"),
        };
        // Compares endings only, as the message may start with the script position. All cases
        // share one state, so each refusal must leave it fit for the next.
        foreach (var (chunk, error) in cases) Assert.EndsWith(error, b.Lua.ErrorOf(chunk));
        // A C# iterator handed over from the host still runs.
        b.SetGlobal("iterator", Recorder(new List<int>()));
        // Recorder has taken its first step and yielded, so the handle is running and not done.
        Assert.False(b.Lua.Eval<Coroutine>("Scheduler.RunCoroutine(iterator)").IsDone);
    }

    [Fact]
    public void RestartEndsTheOldStatesRoutinesAndTheNewStateRunsItsOwn()
    {
        using var game = GameRootContent.WithMain("""
            ticks = 0
            ticking = Scheduler.RunCoroutine(function() while true do ticks = ticks + 1 coroutine.yield() end end)
            sleeping = Scheduler.RunCoroutine(function() coroutine.wait(1000) end)
            print_log("main ran")
            """);
        using var host = new TavemorHost(_ =>
        {
            var go = new GameObject("GameRoot");
            // Kept inactive while the component is added, so that LoadingPrefab is set before
            // GameRoot becomes active.
            go.SetActive(false);
            go.AddComponent<GameRoot>()!.LoadingPrefab = new GameObject("Loading");
            go.SetActive(true);
        });
        LogSystem.AddAppender(log);
        game.Install();
        // The script's own log line counts the boots: one after the first start, two after the
        // restart.
        int Started() => log.Messages("LuaDebugLog").Count(m => m == "main ran");
        Polling.Until(host, () => Started() == 1);
        var first = GameRoot.Instance!;
        var oldState = first.LuaState!;
        // Taken from the old state before the restart, so the test can still ask about these
        // routines once that state is gone.
        var ticking = oldState.DoString<Coroutine>("return ticking");
        var sleeping = oldState.DoString<Coroutine>("return sleeping");
        host.Step(2);
        // Both are shown to be running first; otherwise their being done after the restart would
        // prove nothing.
        Assert.False(ticking.IsDone || sleeping.IsDone);

        first.Restart();
        // Also waits for a different LuaState, since the log line alone does not show that
        // GameRoot has switched over.
        Polling.Until(host, () => Started() == 2 && GameRoot.Instance?.LuaState is { } s && s != oldState);
        host.Step(3);

        Assert.True(oldState.IsDisposed);
        Assert.True(ticking.IsDone && sleeping.IsDone);
        Assert.Equal((0, 0), (oldState.Routines.DrivenCount, oldState.Routines.HelperWaitCount));
        var state = GameRoot.Instance!.LuaState!;
        Assert.False(state.DoString<Coroutine>("return ticking").IsDone);
        // A lower bound, because polling may already have run extra frames before the three steps.
        Assert.True(state.DoString<long>("return ticks") >= 3);
        Assert.Empty(host.Console.Errors);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// An empty component whose only job is to carry the routine helpers.
    /// </summary>
    private sealed class HelperHost : ScriptBehaviour
    {
    }
}
