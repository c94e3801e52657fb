namespace Engine;

public static partial class Application
{
    /// <summary>A console message: its text, stack trace and kind.</summary>
    public delegate void LogCallback(string message, string stackTrace, LogType type);
}
