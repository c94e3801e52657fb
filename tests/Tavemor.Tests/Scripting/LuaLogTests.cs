/*
 * Checks how the Lua print functions format their arguments and at which severity they log. The
 * constructor makes a CapturingAppender the only appender and then registers the functions with
 * LuaLog.OpenLibs; Printed runs one print_log call and returns the message it produced. LogSystem
 * is static, so Dispose clears the appenders again.
 */
using System.Text.RegularExpressions;

namespace Tavemor.Tests.Scripting;

public sealed class LuaLogTests : IDisposable
{
    private readonly LuaTestState lua = new();
    private readonly CapturingAppender log = new();

    public LuaLogTests()
    {
        // Drops appenders registered earlier; it must come before AddAppender, or it would remove
        // the capturing one as well.
        LogSystem.ClearAppenders();
        LogSystem.AddAppender(log);
        LuaLog.OpenLibs(lua.State);
    }

    public void Dispose()
    {
        LogSystem.ClearAppenders();
        lua.Dispose();
    }

    /// <summary>
    /// Takes Lua source for the argument list and looks only at items added by this call, so a test
    /// may call it repeatedly. It fails unless exactly one Info message appears.
    /// </summary>
    private string Printed(string args)
    {
        int before = log.Items.Count;
        lua.Run($"print_log({args})");
        var added = log.Items.Skip(before).ToList();
        Assert.Single(added);
        Assert.Equal(LogSeverity.Info, added[0].Severity);
        return added[0].Message;
    }

    /// <summary>
    /// Whole floats keep their ".0", while -0 is an integer in Lua and prints as 0. Nesting is cut
    /// at the fifth table, which prints as {...}.
    /// </summary>
    [Theory]
    [InlineData("\"a\", 1, nil, true", "a    1    nil    true")]
    [InlineData("", "")]
    [InlineData("1.5, 2.0, -0, false", "1.5    2.0    0    false")]
    [InlineData("{}", "{}")]
    [InlineData("{x = 1}", "{x = 1}")]
    [InlineData("{10, 20}", "{1 = 10, 2 = 20}")]
    [InlineData("{{{{{1}}}}}", "{1 = {1 = {1 = {1 = {...}}}}}")]
    [InlineData("{[{k = 'v'}] = 2}", "{{k = v} = 2}")]
    [InlineData("nil, nil", "nil    nil")]
    public void Arguments_AreFormattedAndJoinedByFourBlanks(string args, string expected)
        => Assert.Equal(expected, Printed(args));

    [Fact]
    public void FunctionsAndUserdata_PrintTypeAndAddress_AndMetamethodsAreNotRun()
    {
        Assert.Matches(new Regex("^function:0x[0-9A-F]+$"), Printed("print"));
        Assert.Matches(new Regex("^thread:0x[0-9A-F]+    userdata:0x[0-9A-F]+$"), Printed("coroutine.create(print), io.stdout"));
        // A raw walk: __index, __pairs and __tostring of the printed table stay untouched.
        string boom = "function() error('ran') end";
        Assert.Equal("{a = 1}", Printed($"setmetatable({{a = 1}}, {{__index = {boom}, __pairs = {boom}, __tostring = {boom}}})"));
    }

    /// <summary>
    /// Turning a number key into text in place on the Lua stack would confuse lua_next, so keys
    /// must be formatted without changing them. The keys run from 0.5 to 100, both fractions and
    /// whole numbers, and each entry must appear once, giving 200 " = " marks.
    /// </summary>
    [Fact]
    public void NumberKeysOfALargeTable_DoNotDisturbTheWalk()
    {
        lua.Run("big = {} for i = 1, 200 do big[i * 0.5] = i end");
        string text = Printed("big");
        Assert.Equal(200, Regex.Matches(text, " = ").Count);
    }

    [Theory]
    [InlineData("print_log", LogSeverity.Info)]
    [InlineData("print_warning", LogSeverity.Warning)]
    [InlineData("print_error", LogSeverity.Error)]
    public void EachFunction_WritesAtItsLevelToTheRuntimeDebugLog(string function, LogSeverity severity)
    {
        lua.Run($"{function}('x', 2)");
        var item = Assert.Single(log.Items);
        Assert.Equal(("LuaDebugLog", severity, "x    2"), (item.ModuleName, item.Severity, item.Message));
    }

    [Fact]
    public void GetStackTrace_GivesTheTracebackAndKeepsTheStack()
    {
        // Measured first because the traceback text passes over the Lua stack and must not stay
        // there.
        int top = lua.State.GetTop();
        string trace = LuaLog.GetStackTrace(lua.L);
        Assert.StartsWith("stack traceback:", trace);
        Assert.Equal(top, lua.State.GetTop());
    }
}
