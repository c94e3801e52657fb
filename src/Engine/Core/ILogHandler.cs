namespace Engine;

/// <summary>Where the host console's messages go.</summary>
public interface ILogHandler
{
    void Write(LogType type, string message, HostObject? context);
}
