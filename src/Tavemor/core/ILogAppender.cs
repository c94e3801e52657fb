/*
 * Receives log items from LogAppenderList.Dispatch, synchronously on the thread that logs.
 */
namespace Tavemor;

public interface ILogAppender
{
    void AppendLog(LogItem item);
}
