namespace Tavemor;

/// <summary>One log message as the appenders receive it.</summary>
public struct LogItem
{
    public string ModuleName;
    public LogSeverity Severity;
    public DateTime RecordTime;
    public float RecordTimeSinceStart;
    public string Message;
    public HostObject? Context;
}
