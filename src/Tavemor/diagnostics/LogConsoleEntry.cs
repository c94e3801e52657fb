namespace Tavemor;

/// <summary>One captured console message.</summary>
public sealed class LogConsoleEntry
{
    private string? line;

    public LogConsoleEntry(LogType type, string message, string stackTrace, DateTime time)
    {
        Type = type;
        Message = message ?? "";
        StackTrace = stackTrace ?? "";
        Time = time;
    }

    public LogType Type { get; }

    public string Message { get; }

    public string StackTrace { get; }

    /// <summary>Local date and time of capture.</summary>
    public DateTime Time { get; }

    /// <summary>The row text: the time in the device's default form, " | " and the message; made once.</summary>
    public string Line => line ??= Time + " | " + Message;
}
