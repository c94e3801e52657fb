/*
 * Collects log messages in a list that also serves as its own lock; the error and warning views
 * filter a fresh snapshot on each read.
 */
using Engine;

namespace TestSupport;

/// <summary>Keeps host console messages for assertions. Thread-safe.</summary>
public sealed class CapturingLogHandler : ILogHandler
{
    private readonly List<(LogType type, string message, HostObject? context)> entries = new();

    public IReadOnlyList<(LogType type, string message, HostObject? context)> Entries
    {
        // ToArray runs inside the lock, so a caller can enumerate the result while other threads
        // log.
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.type is LogType.Error or LogType.Exception).Select(e => e.message);

    public IEnumerable<string> Warnings => Entries.Where(e => e.type == LogType.Warning).Select(e => e.message);

    public void Write(LogType type, string message, HostObject? context)
    {
        lock (entries) entries.Add((type, message, context));
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
