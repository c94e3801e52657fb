/*
 * Turns each message into one marked console line; Debug calls it directly on the logging thread.
 */
namespace Engine;

/// <summary>Writes host console messages to standard output, warnings and errors marked.</summary>
public sealed class ConsoleLogHandler : ILogHandler
{
    /// <summary>
    /// Static, so that writes through separate handler instances also take turns.
    /// </summary>
    private static readonly object gate = new();

    public void Write(LogType type, string message, HostObject? context)
    {
        string prefix = type switch
        {
            LogType.Warning => "Warning: ",
            LogType.Error or LogType.Exception => "Error: ",
            LogType.Assert => "Assert: ",
            _ => "",
        };
        string suffix = context is null ? "" : $" (context: {context.Name})";
        lock (gate)
        {
            // Errors, exceptions and assertions go to standard error, so redirecting standard
            // output alone misses them.
            var writer = type is LogType.Log or LogType.Warning ? Console.Out : Console.Error;
            writer.WriteLine(prefix + message + suffix);
        }
    }
}
