namespace Tavemor.Scripting;

/// <summary>
/// The binding runtime's debug log, for the host side and (as the static library "Debugger")
/// for scripts.
/// </summary>
public static class LuaDebugLog
{
    private static readonly Logger logger = LogSystem.GetLogger("LuaDebugLog");

    public static void Log(string message) => logger.LogInfo(message);

    public static void LogWarning(string message) => logger.LogWarning(message);

    public static void LogError(string message) => logger.LogError(message);

    /// <summary>Registers the static library "Debugger" (Log, LogWarning, LogError) into the open module.</summary>
    public static void Register(LuaState state)
    {
        state.BeginStaticLibs("Debugger");
        state.RegFunction("Log", new LuaAction<string?>(static m => Log(m ?? "nil")));
        state.RegFunction("LogWarning", new LuaAction<string?>(static m => LogWarning(m ?? "nil")));
        state.RegFunction("LogError", new LuaAction<string?>(static m => LogError(m ?? "nil")));
        state.EndStaticLibs();
    }
}
