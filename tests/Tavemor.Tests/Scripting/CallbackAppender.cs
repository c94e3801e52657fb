namespace Tavemor.Tests.Scripting;

/// <summary>Hands each log item to a callback, in the appender list's order.</summary>
internal sealed class CallbackAppender(Action<LogItem> onItem) : ILogAppender
{
    public void AppendLog(LogItem item) => onItem(item);
}
