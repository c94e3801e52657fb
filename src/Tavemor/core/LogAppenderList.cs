namespace Tavemor;

/// <summary>
/// The appenders every logger writes to, in insertion order. The list is replaced on change
/// rather than edited, so a thread that is logging always walks a consistent array.
/// </summary>
public sealed class LogAppenderList
{
    private ILogAppender[] appenders = [];
    private readonly object writeGate = new();

    public int Count => Volatile.Read(ref appenders).Length;

    public void Dispatch(LogItem item)
    {
        var current = Volatile.Read(ref appenders);
        // An appender that throws passes the exception to the caller; later appenders miss the item.
        foreach (var a in current) a.AppendLog(item);
        if (current.Length == 0) WriteFallback(item);
    }

    private static void WriteFallback(in LogItem item)
    {
        switch (item.Severity)
        {
            case LogSeverity.Warning: Debug.LogWarning(item.Message, item.Context); break;
            case LogSeverity.Error: Debug.LogError(item.Message, item.Context); break;
            default: Debug.Log(item.Message, item.Context); break;
        }
    }

    public void AddAppenderToList(ILogAppender appender)
    {
        lock (writeGate) Volatile.Write(ref appenders, [.. appenders, appender]);
    }

    public bool RemoveAppenderFromList(ILogAppender appender)
    {
        lock (writeGate)
        {
            int i = Array.IndexOf(appenders, appender);
            if (i < 0) return false;
            var next = new List<ILogAppender>(appenders);
            next.RemoveAt(i);
            Volatile.Write(ref appenders, next.ToArray());
            return true;
        }
    }

    public bool Contains(ILogAppender appender) => Array.IndexOf(Volatile.Read(ref appenders), appender) >= 0;

    public void ClearList()
    {
        lock (writeGate) Volatile.Write(ref appenders, []);
    }
}
