namespace Engine;

/// <summary>
/// Passes host console messages of the allowed kinds on to another handler: a message passes
/// when its kind is <see cref="FilterLogType"/> or more severe (Error, Assert, Warning, Log in
/// that order); exceptions always pass.
/// </summary>
public sealed class FilteredLogHandler(ILogHandler inner) : ILogHandler
{
    public ILogHandler Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public LogType FilterLogType { get; set; } = LogType.Log;

    public void Write(LogType type, string message, HostObject? context)
    {
        if (type == LogType.Exception || type <= FilterLogType) Inner.Write(type, message, context);
    }

    /// <summary>Sets the filter of the host console, putting a filter in front of its handler when it has none.</summary>
    public static void SetFilterLogType(LogType type)
    {
        if (Debug.Handler is not FilteredLogHandler filter)
        {
            filter = new FilteredLogHandler(Debug.Handler);
            Debug.Handler = filter;
        }
        filter.FilterLogType = type;
    }
}
