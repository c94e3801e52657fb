using System.Text;

namespace Tavemor;

/// <summary>
/// The diagnosis file: keeps every line since it was made and rewrites the whole file at most
/// once per second of game time, from a frame listener of the Scheduler.
/// </summary>
public sealed class LogFile : ILogAppender
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string filePath;
    private readonly List<string> lines = new();
    private float lastFlushTime;

    /// <summary>The default diagnosis file, "DiagnosisLog.txt" in the "Log" folder of the persistent data folder.</summary>
    public LogFile(bool isAutoFlush)
    {
        _ = isAutoFlush;
        string folder = Path.GetFullPath(Application.PersistentDataPath + "/Log");
        Directory.CreateDirectory(folder);
        filePath = folder + "/DiagnosisLog.txt";
        Scheduler.AddFrameListener(FlushIfDue);
    }

    public LogFile(string path)
    {
        filePath = path;
        Scheduler.AddFrameListener(FlushIfDue);
    }

    public string FilePath => filePath;

    public void AppendLog(LogItem item)
    {
        string line = $"[{item.Severity}][{item.ModuleName}][{LogText.Date(item.RecordTime)}]: {item.Message}";
        // Loggers may be used from any thread; the flush reads the list on the main thread.
        lock (lines) lines.Add(line);
    }

    public void ClearLog() => File.WriteAllText(filePath, "", Utf8NoBom);

    private void FlushIfDue()
    {
        float now = Time.GameTime;
        if (now < lastFlushTime + 1f) return;
        var text = new StringBuilder();
        lock (lines)
        {
            foreach (var line in lines) text.Append(line).Append('\n');
        }
        File.WriteAllText(filePath, text.ToString(), Utf8NoBom);
        lastFlushTime = now;
    }
}
