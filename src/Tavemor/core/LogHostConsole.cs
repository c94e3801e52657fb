/*
 * Formats each item into one line and picks the console call by severity, so Debug and Info share
 * the plain one.
 */
namespace Tavemor;

/// <summary>Writes log items to the host console as "[module][date]: message".</summary>
public sealed class LogHostConsole : ILogAppender
{
    public void AppendLog(LogItem item)
    {
        string text = $"[{item.ModuleName}][{LogText.Date(item.RecordTime)}]: {item.Message}";
        switch (item.Severity)
        {
            case LogSeverity.Debug:
            case LogSeverity.Info:
                Debug.Log(text);
                break;
            case LogSeverity.Warning:
                Debug.LogWarning(text);
                break;
            // Error lands here, as does any severity without a case above.
            default:
                Debug.LogError(text);
                break;
        }
    }
}
