/*
 * Checks the path of a log call from a named logger through the LogSystem's appenders to a
 * recorder, the host console or a file. The test class owns one TavemorHost; xUnit creates a new
 * instance per test, so each test gets its own host and disposes it afterwards. File output
 * depends on the host's scheduler and clock, which the tests advance by hand with Step.
 */
using System.Text.RegularExpressions;

namespace Tavemor.Tests.Core;

public class LoggingTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps items as they arrive, so tests can check the formatted message, module name and
    /// severity. It takes no lock and suits single-threaded tests.
    /// </summary>
    private sealed class Recorder : ILogAppender
    {
        public readonly List<LogItem> Items = new();

        public void AppendLog(LogItem item) => Items.Add(item);
    }

    [Fact]
    public void LoggersAreSharedByExactNameAndSeeLaterAppenders()
    {
        var a = LogSystem.GetLogger("Alpha");
        Assert.Same(a, LogSystem.GetLogger("Alpha"));
        Assert.NotSame(a, LogSystem.GetLogger("alpha"));
        var rec = new Recorder();
        LogSystem.AddAppender(rec);
        LogSystem.AddAppender(rec); // twice: each item arrives twice
        a.LogInfo("{0} of {1:F1}", 1, 2.5);
        Assert.Equal(2, rec.Items.Count);
        Assert.Equal("1 of 2.5", rec.Items[0].Message);
        Assert.Equal("Alpha", rec.Items[0].ModuleName);
        Assert.Equal(LogSeverity.Info, rec.Items[0].Severity);
        Assert.True(LogSystem.RemoveAppender(rec));
        Assert.True(LogSystem.RemoveAppender(rec));
        // Each removal takes out one registration, so the third call finds none left.
        Assert.False(LogSystem.RemoveAppender(rec));
    }

    [Fact]
    public void NumbersAreFormattedInvariantlyUnderADecimalCommaCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // This culture writes 1.5 as "1,5", which would show up in the message if the logger used
        // the current culture.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var rec = new Recorder();
            LogSystem.AddAppender(rec);
            LogSystem.GetLogger("Culture").LogWarning("{0}", 1.5);
            Assert.Equal("1.5", rec.Items[0].Message);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void ConsoleFallbackAndHostConsoleFormat()
    {
        var logger = LogSystem.GetLogger("Mod");
        logger.LogWarning("x");
        // With no appender added, the message reaches the console bare; LogHostConsole below adds
        // the module and time prefix.
        Assert.Equal((LogType.Warning, "x"), (host.Console.Entries[^1].type, host.Console.Entries[^1].message));

        LogSystem.AddAppender(new LogHostConsole());
        logger.LogWarning("x");
        logger.LogDebug("d");
        logger.LogError(new InvalidOperationException("bad"));
        var entries = host.Console.Entries;
        // Counting from the end works because the three calls above add one entry apiece.
        Assert.Equal(LogType.Warning, entries[^3].type);
        Assert.Matches(new Regex(@"^\[Mod\]\[\d\d/\d\d/\d{4} \d\d:\d\d:\d\d\]: x$"), entries[^3].message);
        Assert.Equal(LogType.Log, entries[^2].type);
        Assert.Equal(LogType.Error, entries[^1].type);
        Assert.Contains("System.InvalidOperationException: bad", entries[^1].message);
    }

    [Fact]
    public void LogActSwitchesUseTheBitModulo32()
    {
        LogSystem.SetLogAct(LogActType.LoadAsset, true);
        Assert.True(LogSystem.IsLogAct(LogActType.LoadAsset));
        // Adding 32 selects the same bit again, so both values share one switch.
        Assert.True(LogSystem.IsLogAct(LogActType.LoadAsset + 32));
        Assert.False(LogSystem.IsLogAct(LogActType.UnloadAssetBundle));
        LogSystem.UnActAllLog();
        Assert.False(LogSystem.IsLogAct(LogActType.LoadAsset));
    }

    [Fact]
    public void LogFileLinesAndFlushTiming()
    {
        host.StartScheduler();
        var file = new LogFile(isAutoFlush: true);
        Assert.Equal(Path.Combine(Application.PersistentDataPath, "Log", "DiagnosisLog.txt"), file.FilePath);
        LogSystem.AddAppender(file);
        var logger = LogSystem.GetLogger("FileTest");
        logger.LogError("first");

        // Three steps of 0.3 make 0.9, and the next step of 0.2 makes 1.1; the flush falls due
        // between them.
        host.Step(3, 0.3); // game time 0.9: not yet due
        Assert.False(File.Exists(file.FilePath));
        host.Step(1, 0.2); // 1.1: flushed
        var lines = File.ReadAllLines(file.FilePath);
        Assert.Single(lines);
        Assert.Matches(new Regex(@"^\[Error\]\[FileTest\]\[\d\d/\d\d/\d{4} \d\d:\d\d:\d\d\]: first$"), lines[0]);
        Assert.Equal((byte)'[', File.ReadAllBytes(file.FilePath)[0]); // no byte-order mark

        // ClearLog empties the file but not the kept lines, so the next flush writes "first" again
        // along with "second".
        file.ClearLog();
        logger.LogInfo("second");
        Time.TimeScale = 0f; // game time stands still: no rewrite
        // These steps cover 1.5 seconds unscaled, enough for a flush if it followed real time.
        host.Step(5, 0.3);
        Assert.Equal("", File.ReadAllText(file.FilePath));
        Time.TimeScale = 1f;
        host.Step(4, 0.3);
        Assert.Equal(2, File.ReadAllLines(file.FilePath).Length); // every kept line is written again
    }

    [Fact]
    public void LogFileAcceptsLinesFromManyThreads()
    {
        host.StartScheduler();
        var file = new LogFile(Path.Combine(host.Host.DataPath, "threads.txt"));
        LogSystem.AddAppender(file);
        var logger = LogSystem.GetLogger("Threads");
        // Parallel.For returns after all iterations are done, so the steps below flush a complete
        // set. The count shows that no line was lost, and Distinct that none was doubled or
        // garbled into another.
        Parallel.For(0, 4000, i => logger.LogInfo("line {0}", i));
        host.Step(5, 0.3);
        var lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(4000, lines.Length);
        Assert.Equal(4000, lines.Distinct().Count());
    }
}
