/*
 * Hands out one cached Logger per module name and gives each the same appender list, so an
 * appender added or removed later also affects loggers already held. The trace switches are
 * separate: they are bits of one integer, read through IsLogAct, and the loggers do not consult
 * them.
 */
namespace Tavemor;

/// <summary>The process-wide loggers, appenders and trace switches.</summary>
public static class LogSystem
{
    private static readonly LogAppenderList appenders = new();
    private static readonly Dictionary<string, Logger> loggers = new(StringComparer.Ordinal);
    private static int logActFlags;

    /// <summary>The logger of that name, made on first request. Safe from any thread.</summary>
    public static Logger GetLogger(string moduleName)
    {
        lock (loggers)
        {
            if (!loggers.TryGetValue(moduleName, out var logger))
            {
                logger = new Logger(appenders, moduleName);
                loggers.Add(moduleName, logger);
            }
            return logger;
        }
    }

    public static void AddAppender(ILogAppender appender) => appenders.AddAppenderToList(appender);

    public static bool RemoveAppender(ILogAppender appender) => appenders.RemoveAppenderFromList(appender);

    public static bool HasAppender(ILogAppender appender) => appenders.Contains(appender);

    public static void ClearAppenders() => appenders.ClearList();

    public static bool IsLogAct(LogActType logType) => (Volatile.Read(ref logActFlags) & Bit(logType)) != 0;

    public static void SetLogAct(LogActType logType, bool act)
    {
        int bit = Bit(logType);
        // Atomic updates, so threads changing different switches at once do not lose each other's
        // bits.
        if (act) Interlocked.Or(ref logActFlags, bit);
        else Interlocked.And(ref logActFlags, ~bit);
    }

    public static void UnActAllLog() => Volatile.Write(ref logActFlags, 0);

    /// <summary>
    /// LoadAsset is 2, giving 1 &lt;&lt; 2 = 4; the modulo wraps, so a value of 34 would share that
    /// bit.
    /// </summary>
    private static int Bit(LogActType t) => 1 << (int)(((uint)t) % 32);
}
