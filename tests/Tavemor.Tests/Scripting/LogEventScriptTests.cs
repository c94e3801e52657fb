namespace Tavemor.Tests.Scripting;

public class LogEventScriptTests
{
    [Fact]
    public void ScriptsHearConsoleMessagesThroughTheApplication_UntilARestartForgetsThem()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        int hostHeard = 0;
        Action<string, string, LogType> own = (_, _, _) => hostHeard++;
        Engine.Debug.LogMessageReceived += own;
        try
        {
            b.Lua.Run("""
                heard = {}
                Engine.Application.LogMessageReceived = Engine.Application.LogMessageReceived + function(message, stack, kind)
                  heard[#heard + 1] = message .. "|" .. tostring(kind == Engine.LogType.Warning)
                end
                """);
            Engine.Debug.LogWarning("low fuel");
            Assert.Equal("low fuel|true", b.Lua.Eval<string>("heard[1]"));

            ScriptCallbacks.ForgetHostListeners();
            Engine.Debug.Log("after the restart");

            Assert.Equal(1, b.Lua.Eval<int>("#heard"));
            Assert.Equal(2, hostHeard);
        }
        finally
        {
            Engine.Debug.LogMessageReceived -= own;
        }
    }
}
