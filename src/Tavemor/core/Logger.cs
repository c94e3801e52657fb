/*
 * Turns log calls into LogItem values and passes them to the appender list shared with LogSystem.
 * The severity-named methods fix the severity and, where a format is given, expand it first; they
 * then meet in the Log overload that takes a context and a finished message, which builds the item
 * and dispatches it on the calling thread. Nothing is filtered by severity here, so the text is
 * built even when no appender is registered.
 */
using System.Globalization;

namespace Tavemor;

/// <summary>A named source of log items; get one from <see cref="LogSystem.GetLogger"/>.</summary>
public sealed class Logger
{
    private readonly LogAppenderList appenders;
    private readonly string moduleName;

    internal Logger(LogAppenderList appenders, string moduleName)
    {
        this.appenders = appenders;
        this.moduleName = moduleName;
    }

    public string ModuleName => moduleName;

    public void Log(LogSeverity severity, string message) => Log(severity, null, message);

    public void Log(LogSeverity severity, HostObject? context, string message)
    {
        // Dispatch runs the appenders before it returns, so their time is spent in the caller and
        // an exception from one reaches it. RecordTime is local time, taken here and not when an
        // appender writes.
        appenders.Dispatch(new LogItem
        {
            ModuleName = moduleName,
            Severity = severity,
            RecordTime = DateTime.Now,
            RecordTimeSinceStart = 0f,
            Message = message,
            Context = context,
        });
    }

    /// <summary>
    /// A call with no arguments after the text binds to the plain message overload, so braces in it
    /// are printed as they stand.
    /// </summary>
    public void Log(LogSeverity severity, string format, params object?[] args) => Log(severity, null, Format(format, args));

    public void Log(LogSeverity severity, HostObject? context, string format, params object?[] args) => Log(severity, context, Format(format, args));

    /// <summary>
    /// The invariant culture keeps the text independent of the machine's locale: 1.5 prints as
    /// "1.5", not "1,5". A malformed format, or a placeholder index beyond the arguments, throws
    /// FormatException before anything is dispatched.
    /// </summary>
    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public void LogDebug(string message) => Log(LogSeverity.Debug, null, message);
    public void LogDebug(HostObject? context, string message) => Log(LogSeverity.Debug, context, message);
    public void LogDebug(string format, params object?[] args) => Log(LogSeverity.Debug, null, Format(format, args));
    public void LogDebug(HostObject? context, string format, params object?[] args) => Log(LogSeverity.Debug, context, Format(format, args));

    public void LogInfo(string message) => Log(LogSeverity.Info, null, message);
    public void LogInfo(HostObject? context, string message) => Log(LogSeverity.Info, context, message);
    public void LogInfo(string format, params object?[] args) => Log(LogSeverity.Info, null, Format(format, args));
    public void LogInfo(HostObject? context, string format, params object?[] args) => Log(LogSeverity.Info, context, Format(format, args));

    public void LogWarning(string message) => Log(LogSeverity.Warning, null, message);
    public void LogWarning(HostObject? context, string message) => Log(LogSeverity.Warning, context, message);
    public void LogWarning(string format, params object?[] args) => Log(LogSeverity.Warning, null, Format(format, args));
    public void LogWarning(HostObject? context, string format, params object?[] args) => Log(LogSeverity.Warning, context, Format(format, args));

    public void LogError(string message) => Log(LogSeverity.Error, null, message);
    public void LogError(HostObject? context, string message) => Log(LogSeverity.Error, context, message);
    public void LogError(string format, params object?[] args) => Log(LogSeverity.Error, null, Format(format, args));
    public void LogError(HostObject? context, string format, params object?[] args) => Log(LogSeverity.Error, context, Format(format, args));

    /// <summary>Logs the exception's full text (type, message, stack trace) at Error.</summary>
    public void LogError(Exception exception) => Log(LogSeverity.Error, null, exception.ToString());

    /// <summary>
    /// The exception text goes in as a finished message, so braces inside it are not parsed as
    /// placeholders.
    /// </summary>
    public void LogError(HostObject? context, Exception exception) => Log(LogSeverity.Error, context, exception.ToString());
}
