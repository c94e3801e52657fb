/*
 * Exercises how C# code holds Lua functions and tables: wrapper identity, use counts, immediate
 * and delayed disposal, finaliser clean-up, and what remains usable once a state closes. Each test
 * builds its own LuaTestState, feeds it script chunks, and then checks the wrappers and the
 * counters that LuaState exposes. Global publishes C# callbacks under script names, so a chunk can
 * pass values out or call back into the host.
 */
using System.Runtime.CompilerServices;
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaReferenceTests
{
    /// <summary>
    /// Opening the unnamed module makes the name a script global. Begin and End must stay paired,
    /// since registration needs an open module.
    /// </summary>
    private static void Global(LuaState state, string name, LuaCallable function)
    {
        state.BeginModule(null);
        state.RegFunction(name, function);
        state.EndModule();
    }

    [Fact]
    public void TheSameLuaFunctionMapsToTheSameReference()
    {
        using var lua = new LuaTestState();
        var seen = new List<LuaFunction?>();
        var tables = new List<LuaTable?>();
        Global(lua.State, "takeF", new LuaAction<LuaFunction?>(seen.Add));
        Global(lua.State, "takeT", new LuaAction<LuaTable?>(tables.Add));
        // Leaves seen as f, f, g, null and tables as t, t, which the indexes below rely on.
        lua.Run("function f() end function g() end t = {} takeF(f) takeF(f) takeF(g) takeF(nil) takeT(t) takeT(t)");
        Assert.Same(seen[0], seen[1]);
        Assert.NotSame(seen[0], seen[2]);
        Assert.Null(seen[3]);
        // Third hand-out of f after the two takeF(f) calls, hence the count of 3; g counts on its
        // own wrapper.
        Assert.Same(seen[0], lua.State.GetFunction("f"));
        Assert.Same(tables[0], tables[1]);
        // One use count per hand-out.
        Assert.Equal(3, seen[0]!.UseCount);
    }

    [Fact]
    public void DisposingGivesBackOneCountAndTheLastReleases()
    {
        using var lua = new LuaTestState();
        lua.Run("function f() return 1 end");
        var first = lua.State.GetFunction("f")!;
        var second = lua.State.GetFunction("f")!;
        Assert.Same(first, second);
        first.Dispose();
        // Both variables name one wrapper holding two counts, so it still works after a single
        // Dispose.
        Assert.Equal(1, second.Invoke<int>());
        second.Dispose();
        Assert.Equal(-1, second.Reference);
        Assert.Null(second.GetLuaState());
        Assert.ThrowsAny<LuaException>(() => second.Call());
        // The wrapper itself still exists; its equality operator reports a released reference as
        // null.
        Assert.True(second == null);
        // Reading the function again makes a fresh reference.
        using var again = lua.State.GetFunction("f")!;
        Assert.NotSame(first, again);
        Assert.Equal(1, again.Invoke<int>());
    }

    [Fact]
    public void DelayedReleaseWaitsForTheSweep()
    {
        using var lua = new LuaTestState();
        lua.Run("function f() return 5 end");
        var f = lua.State.GetFunction("f")!;
        lua.State.DelayDispose(f);
        lua.State.DelayDispose(null);
        // One rather than two, because the null passed above is ignored.
        Assert.Equal(1, lua.State.DelayedReleaseCount);
        Assert.Equal(5, f.Invoke<int>());
        lua.State.Collect();
        Assert.True(f == null);
        Assert.Equal(0, lua.State.DelayedReleaseCount);
    }

    [Fact]
    public void CollectedHoldersAreReleasedBySweepNotByFinaliser()
    {
        using var lua = new LuaTestState();
        // The weak-valued table shows whether the function is still alive without keeping it alive
        // itself.
        lua.Run("weak = setmetatable({}, { __mode = 'v' }) do local f = function() end weak[1] = f keep = f end");
        HoldAndDrop(lua.State);
        lua.Run("keep = nil");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The finaliser only queued the slot: the registry still holds the function.
        Assert.Equal(1, lua.State.PendingReleaseCount);
        lua.Run("collectgarbage() collectgarbage()");
        Assert.True(lua.Eval<bool>("weak[1] ~= nil"));

        // Queued while a finalised reference is still pending, so the next Collect meets both
        // kinds at once.
        var delayed = lua.State.DoString<LuaTable>("return {}");
        lua.State.DelayDispose(delayed);
        lua.State.Collect();
        Assert.Equal(0, lua.State.PendingReleaseCount);
        // A sweep that had finalised references pending leaves the delayed list for the next one.
        Assert.Equal(1, lua.State.DelayedReleaseCount);
        lua.Run("collectgarbage() collectgarbage()");
        Assert.True(lua.Eval<bool>("weak[1] == nil"));
        lua.State.Collect();
        Assert.Equal(0, lua.State.DelayedReleaseCount);
        Assert.True(delayed == null);
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test keeps the wrapper reachable when
    /// GC.Collect runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void HoldAndDrop(LuaState state)
    {
        var f = state.DoString<LuaFunction>("return keep");
        Assert.NotNull(f);
    }

    [Fact]
    public void ReferencesOfADisposedStateCallNothing()
    {
        var lua = new LuaTestState();
        lua.Run("function f() return 1 end");
        var f = lua.State.GetFunction("f")!;
        lua.Dispose();
        Assert.Null(f.GetLuaState());
        Assert.ThrowsAny<LuaException>(() => f.Invoke<int>());
        // Disposing a wrapper after its state has closed must not throw.
        f.Dispose();
        Assert.True(lua.State.IsDisposed);
    }

    [Fact]
    public void DisposingWhileLuaRunsWaitsForTheCallToReturn()
    {
        var lua = new LuaTestState();
        Global(lua.State, "close", new LuaAction(() => lua.State.Dispose()));
        // The chunk still returns 2 after close(), so the state has to outlive the running call.
        Assert.Equal(2, lua.State.DoString<int>("close() return 2"));
        Assert.True(lua.State.IsDisposed);
        // Static, so it is cleared by hand; this test closes the LuaState directly and never
        // disposes the LuaTestState.
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void WrappedObjectsAreFreedWhenLuaCollectsThem()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "make", new LuaFunc<object>(() => new object()));
        lua.Run("for i = 1, 100 do make() end");
        lua.Run("collectgarbage() collectgarbage()");
        Assert.Equal(0, lua.State.ObjectCount);
        lua.Run("kept = make()");
        lua.Run("collectgarbage()");
        // The global kept still refers to this object, so collection must spare it.
        Assert.Equal(1, lua.State.ObjectCount);
    }
}
