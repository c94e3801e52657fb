using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The host console: plain messages, warnings, errors and assertions that report and go on.
/// May be called from any thread; <see cref="LogMessageReceived"/> is raised on the main thread.
/// </summary>
public static class Debug
{
    private static readonly ConcurrentQueue<(string message, string stack, LogType type)> offThread = new();

    public static ILogHandler Handler { get; set; } = new ConsoleLogHandler();

    /// <summary>Every console message (text, stack trace, kind), raised on the main thread.</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    /// <summary>Removes the listeners <paramref name="match"/> picks (a closed script state's, on restart).</summary>
    public static void RemoveLogListeners(Predicate<Delegate> match)
    {
        var listeners = LogMessageReceived;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            if (match(d)) LogMessageReceived -= (Action<string, string, LogType>)d;
        }
    }

    public static void Log(object? message, HostObject? context = null) => Write(LogType.Log, message?.ToString() ?? "Null", context);

    public static void LogWarning(object? message, HostObject? context = null) => Write(LogType.Warning, message?.ToString() ?? "Null", context);

    public static void LogError(object? message, HostObject? context = null) => Write(LogType.Error, message?.ToString() ?? "Null", context);

    public static void LogException(Exception exception, HostObject? context = null) => Write(LogType.Exception, exception.ToString(), context);

    public static void LogFormat(string format, params object?[] args)
        => Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    /// <summary>Reports a failed condition and goes on.</summary>
    public static void Assert(bool condition, string? message = null, HostObject? context = null)
    {
        if (!condition) Write(LogType.Assert, "Assertion failed" + (message is null ? "" : ": " + message), context);
    }

    private static void Write(LogType type, string message, HostObject? context)
    {
        Handler.Write(type, message, context);
        var listeners = LogMessageReceived;
        if (listeners is null) return;
        string stack = type is LogType.Log ? "" : Environment.StackTrace;
        if (EngineHost.IsMainThread) listeners(message, stack, type);
        else offThread.Enqueue((message, stack, type));
    }

    /// <summary>Raises the notices of messages written from other threads. Called by the frame loop.</summary>
    internal static void DeliverOffThreadMessages()
    {
        while (offThread.TryDequeue(out var m)) LogMessageReceived?.Invoke(m.message, m.stack, m.type);
    }

    internal static void Reset()
    {
        LogMessageReceived = null;
        offThread.Clear();
    }
}
