/*
 * Checks how errors cross between Lua scripts and C# code in both directions. Each test makes its
 * own LuaTestState, publishes C# delegates as Lua globals through Global, then runs small scripts
 * that call them and either catch the error with pcall or let it reach C# as a LuaScriptException.
 * Several tests end by checking that GetTop is 0, since a value left on the Lua stack by a failed
 * call would shift what later calls read. Expected texts start with "chunk:1:" because the scripts
 * are a single line.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaErrorTests
{
    /// <summary>
    /// Registers between BeginModule(null) and EndModule, which must stay paired; with a null
    /// module name the function lands among the globals, so scripts call it by its bare name.
    /// </summary>
    private static void Global(LuaState state, string name, LuaCallable function)
    {
        state.BeginModule(null);
        state.RegFunction(name, function);
        state.EndModule();
    }

    [Fact]
    public void ExceptionsInCSharpBecomeLuaErrorsAtTheCallingLine()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "fail", new LuaAction(() => throw new LuaException("boom")));
        Global(lua.State, "crash", new LuaAction(() => throw new InvalidOperationException("broken")));
        // Level 0 leaves out the position, as in Lua's own error(message, 0), so the script sees
        // "plain" and not "chunk:1: plain".
        Global(lua.State, "raw", new LuaAction(() => throw new LuaException("plain") { Level = 0 }));
        Assert.Equal("chunk:1: boom", lua.State.DoString<string>("local ok, e = pcall(function() fail() end) return e"));
        Assert.Equal("plain", lua.State.DoString<string>("local ok, e = pcall(function() raw() end) return e"));
        // Attached only now, so the single-message check below covers just the crash call.
        var log = new CapturingAppender();
        LogSystem.AddAppender(log);
        string crash;
        try
        {
            crash = lua.State.DoString<string>("local ok, e = pcall(function() crash() end) return e");
        }
        finally
        {
            // LogSystem is static, so an appender left behind would go on collecting messages from
            // other tests.
            LogSystem.RemoveAppender(log);
        }
        // The script gets the type and message; the stack trace and source paths go to the log.
        Assert.Equal("chunk:1: System.InvalidOperationException: broken", crash);
        var logged = Assert.Single(log.Messages("LuaState"));
        Assert.StartsWith("System.InvalidOperationException: broken", logged);
        Assert.Contains(" at ", logged);
        // The script goes on after catching, and the stack is as before.
        Assert.Equal(3, lua.Eval<int>("1 + 2"));
        Assert.Equal(0, lua.State.GetTop());
    }

    [Fact]
    public void ConventionTextsReachTheScript()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "two", new LuaFunc<int, int, int>((a, b) => a + b));
        Global(lua.State, "forms", new LuaCSFunction(L => throw LuaErrors.InvalidArguments("Tavemor.Scheduler", "Delay")));
        Assert.EndsWith("no overload for method takes '3' arguments", lua.ErrorOf("two(1, 2, 3)"));
        Assert.EndsWith("no overload for method takes '0' arguments", lua.ErrorOf("two()"));
        Assert.EndsWith("invalid arguments to method: Tavemor.Scheduler.Delay", lua.ErrorOf("forms()"));
        // Argument numbers count from 1: the table is the second argument.
        Assert.EndsWith("bad argument #2 (number expected, got table)", lua.ErrorOf("two(1, {})"));
    }

    [Fact]
    public void ErrorsRaisedInNestedCallsNeverCrashTheState()
    {
        using var lua = new LuaTestState();
        // Lua → C# → Lua → C# (throws), caught by the outer script, 10,000 times.
        Global(lua.State, "thrower", new LuaAction<int>(i => throw new LuaException("deep " + i)));
        Global(lua.State, "relay", new LuaFunc<LuaFunction, int, int>((f, i) => f.Invoke<int, int>(i)));
        lua.Run("function inner(i) thrower(i) return i end");
        // The fourth argument of string.find asks for a plain search, and the number in the text
        // ties each caught error to its own round.
        int caught = lua.State.DoString<int>(
            "local n = 0 for i = 1, 10000 do local ok, e = pcall(relay, inner, i)"
            + " if not ok and string.find(e, 'deep ' .. i, 1, true) then n = n + 1 end end return n");
        Assert.Equal(10000, caught);
        Assert.Equal(0, lua.State.GetTop());
        Assert.Equal(7, lua.Eval<int>("relay(function(i) return i + 1 end, 6)"));
    }

    [Fact]
    public void InnerErrorsKeepTheirMessageAndOneTrace()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "relay", new LuaAction<LuaFunction>(f => f.Call()));
        lua.Run("function bad() error('inner failure') end");
        string e = lua.State.DoString<string>("local ok, e = pcall(relay, bad) return e");
        Assert.StartsWith("chunk:1: inner failure\nstack traceback:", e);
        // The error crosses Lua, C# and Lua again; one heading shows that the outer crossing adds
        // no second trace.
        Assert.Equal(1, CountOf(e, "stack traceback:"));
        Assert.Contains("in function 'bad'", e);
    }

    [Fact]
    public void ProtectedCallsFromCSharpReturnTheTraceback()
    {
        using var lua = new LuaTestState();
        lua.Run("function level2() error('from lua') end function level1() level2() end");
        using var f = lua.State.GetFunction("level1")!;
        var e = Assert.Throws<LuaScriptException>(() => f.Call());
        // ErrorMessage holds the bare text, while Message also carries the traceback.
        Assert.Equal("chunk:1: from lua", e.ErrorMessage);
        Assert.Contains("stack traceback:", e.Message);
        Assert.Contains("in function 'level2'", e.Message);
        Assert.Contains("in function 'level1'", e.Message);
        Assert.Equal(0, lua.State.GetTop());

        lua.Run("function thrownTable() error({ code = 7 }) end");
        using var t = lua.State.GetFunction("thrownTable")!;
        // A thrown table has no text of its own, so the message starts with Lua's "table: " form,
        // not with its code field.
        Assert.StartsWith("table: ", Assert.Throws<LuaScriptException>(() => t.Call()).Message);
        var syntax = Assert.Throws<LuaScriptException>(() => lua.Run("x = = 1"));
        Assert.Contains("unexpected symbol", syntax.Message);
    }

    [Fact]
    public void ScopesOfOneFunctionNestAndRestoreTheStack()
    {
        using var lua = new LuaTestState();
        // Starts as null because "again" must exist before count can be fetched; the lambda
        // captures the variable, so it sees the later assignment.
        LuaFunction? self = null;
        Global(lua.State, "again", new LuaFunc<int, int>(n => self!.Invoke<int, int>(n)));
        lua.Run("function count(n) if n == 0 then return 0 end return 1 + again(n - 1) end");
        self = lua.State.GetFunction("count")!;
        // count(50) calls again(49), and so on down to count(0): fifty nested entries through the
        // same LuaFunction, each adding 1.
        Assert.Equal(50, self.Invoke<int, int>(50));
        // "x" is not 0, so the script reaches n - 1 and fails on arithmetic with a non-numeric
        // string.
        Assert.ThrowsAny<LuaException>(() => self.Invoke<string, int>("x"));
        Assert.Equal(0, lua.State.GetTop());
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // Each search resumes one character after the last hit, and ordinal comparison keeps the
        // culture out of it.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
