/*
 * Checks where Lua source comes from and how Lua coroutines wait on the game loop. Scripts are
 * read through the static LuaFileReader.Instance; the test reader serves them from its Files table
 * and notes each name in Requests, which lets the tests count reads. The last test drives a
 * TavemorHost by hand with fixed time steps, so waits end at known points.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaLoadingTests
{
    [Fact]
    public void StartReadsTheRuntimeStartupScriptThroughTheReader()
    {
        using var lua = new LuaTestState(start: false);
        Assert.False(lua.State.IsStarted);
        lua.State.Start();
        Assert.Contains(LuaState.StartupScript, lua.Reader.Requests);
        // (1,2,3) + (1,1,1) is (2,3,4), whose squared length is 4 + 9 + 16 = 29, less 22 gives 7.
        // It is compared to 5 decimals because of the square root.
        Assert.Equal(7.0, lua.Eval<double>("(Vector3.New(1, 2, 3) + Vector3.one * 1):Magnitude() ^ 2 - 22"), 5);
        Assert.Equal("(1.00, 2.00)", lua.Eval<string>("tostring(Vector2.New(1, 2))"));

        var noReader = new LuaState();
        // Cleared after the state has been built, so the failure comes from the read inside Start.
        LuaFileReader.Instance = null;
        var e = Assert.Throws<LuaScriptException>(() => noReader.Start());
        Assert.Equal("cannot open " + LuaState.StartupScript, e.Message);
        noReader.Dispose();
    }

    [Fact]
    public void RequireDofileAndLoadfileReadThroughTheReader()
    {
        using var lua = new LuaTestState();
        // The dots of a module name become slashes, so require('ui.login') asks for this key. The
        // counter shows how often the chunk runs: the second require returns the stored module.
        lua.Reader.Files["ui/login"] = "count = (count or 0) + 1 return { name = 'login' }";
        // The leading byte order mark must be skipped, or the chunk would not compile.
        lua.Reader.Files["main.lua"] = "\uFEFFran = true return 5";
        lua.Reader.Files["broken"] = "x = = 1";

        Assert.Equal("login", lua.Eval<string>("require('ui.login').name"));
        Assert.Equal("login", lua.Eval<string>("require('ui.login').name"));
        Assert.Equal(1, lua.Eval<int>("count"));
        Assert.Single(lua.Reader.Requests, "ui/login");
        Assert.Equal(5, lua.Eval<int>("dofile('main.lua')"));
        lua.State.DoFile("main.lua");
        Assert.True(lua.Eval<bool>("ran"));
        Assert.Equal(5, lua.Eval<int>("loadfile('main.lua')()"));

        Assert.Contains("no file 'ui/missing' in the source reader", lua.ErrorOf("require('ui.missing')"));
        Assert.StartsWith("error loading module 'broken' from file 'broken':", lua.ErrorOf("require('broken')"));
        Assert.Equal("cannot open nothing.lua", lua.ErrorOf("dofile('nothing.lua')"));
        Assert.Equal("cannot open nothing.lua", Assert.Throws<LuaScriptException>(() => lua.State.DoFile("nothing.lua")).Message);
        // A direct load reports the syntax error itself, with the file name and line; require
        // wraps it in its own "error loading module" text.
        var syntax = Assert.Throws<LuaScriptException>(() => lua.State.DoFile("broken"));
        Assert.StartsWith("broken:1:", syntax.Message);
    }

    [Fact]
    public void ReplacingTheReaderRedirectsEveryLoad()
    {
        using var lua = new LuaTestState();
        // Building a TestReader makes it the current instance, so this alone redirects loading for
        // the state made before it.
        var other = new TestReader();
        other.Files["m"] = "return 'other'";
        Assert.Same(other, LuaFileReader.Instance);
        Assert.Equal("other", lua.Eval<string>("require('m')"));
        Assert.DoesNotContain("m", lua.Reader.Requests);
    }

    [Fact]
    public void RoutineHelpersWaitOnTheHostAndResumeTheCoroutine()
    {
        using var host = new TavemorHost();
        using var lua = new LuaTestState();
        var go = new GameObject("routines");
        var runner = go.AddComponent<RoutineRunner>();
        LuaRoutines.Register(lua.State, runner);
        // The first routine passes through each kind of wait, the second is stopped before its
        // wait ends, and the third fails after 0.2 seconds.
        lua.Run("log = {}"
            + " co = coroutine.start(function() log[#log + 1] = 'start' coroutine.wait(0.5) log[#log + 1] = 'waited'"
            + " coroutine.step() log[#log + 1] = 'stepped' coroutine.endofframe() log[#log + 1] = 'frame end'"
            + " coroutine.yieldwait(nil) log[#log + 1] = 'yielded' end)"
            + " stopped = coroutine.start(function() coroutine.wait(0.1) log[#log + 1] = 'never' end)"
            + " coroutine.stop(stopped)"
            + " coroutine.start(function() coroutine.wait(0.2) error('inside routine') end)");
        string Log() => lua.Eval<string>("table.concat(log, ',')");
        Assert.Equal("start", Log());
        // Ten steps of 0.02 are 0.2 seconds, short of the 0.5 wait; thirty more bring it to 0.8.
        host.Step(10, 0.02);
        Assert.Equal("start", Log());
        host.Step(30, 0.02);
        // Only the beginning is compared, since later stages may already have been logged by now.
        Assert.StartsWith("start,waited", Log());
        host.Step(5, 0.02);
        // The exact match also shows that the stopped routine never wrote 'never' and that the
        // failing one did not halt this one.
        Assert.Equal("start,waited,stepped,frame end,yielded", Log());
        Assert.Contains(host.Console.Errors, e => e.Contains("inside routine"));
        Assert.Contains("must be called inside a coroutine", lua.ErrorOf("coroutine.wait(1)"));
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives LuaRoutines a component to work with.
    /// </summary>
    private sealed class RoutineRunner : ScriptBehaviour
    {
    }
}
