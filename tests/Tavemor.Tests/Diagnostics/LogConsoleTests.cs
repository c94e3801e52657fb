/*
 * Checks the log console by sending messages through Engine.Debug and reading back its kept
 * entries, shown entries, count text and error flag. Each test creates a TestHost first, takes a
 * listening console from Capturing and stops the capture before the host is disposed. Changes to
 * the filter or the type switches take effect through Refilter, so the tests call it before they
 * read the shown entries. The last test goes further and draws the console in a bench through a
 * probe, reading the recorded frame.
 */
using System.Globalization;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Diagnostics;

public class LogConsoleTests
{
    private static LogConsole Capturing()
    {
        var console = new LogConsole();
        console.StartCapture();
        return console;
    }

    [Fact]
    public void The_list_is_bounded_by_one_block_trim_and_a_lowered_limit_trims_at_once()
    {
        using var host = new TestHost();
        var console = Capturing();
        // The messages m0 to m2000 are 2001, one over the 2000 that are kept, so m0 alone is
        // dropped and m1 becomes the first.
        for (int i = 0; i < 2001; i++) Engine.Debug.Log("m" + i);
        Assert.Equal(2000, console.Entries.Count);
        Assert.Equal("m1", console.Entries[0].Message);
        Assert.Equal("m2000", console.Entries[^1].Message);

        console.MemoryLimit = 10;
        // The lowered limit is observed at the next message: 2001 entries shrink to 10, which are
        // m1992 to m2000 (nine) and "last".
        Engine.Debug.Log("last");
        Assert.Equal(10, console.Entries.Count);
        Assert.Equal("m1992", console.Entries[0].Message);
        console.StopCapture();
    }

    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void The_filter_ignores_case_under_any_culture(string culture)
    {
        using var host = new TestHost();
        var kept = CultureInfo.CurrentCulture;
        // Turkish casing pairs "i" with a dotted capital, so a culture-bound comparison would not
        // match "file" with "FILE". The finally block restores the culture for code that runs
        // later on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var console = Capturing();
            foreach (var m in new[] { "a null value", "Null", "NULL here", "none", "FILE missing" }) Engine.Debug.Log(m);
            console.Filter = "NULL";
            console.Refilter();
            Assert.Equal(["a null value", "Null", "NULL here"], console.ShownEntries.Select(e => e.Message));
            Assert.Equal("Find 3 matching logs", console.CountText);
            console.Filter = "file";
            console.Refilter();
            Assert.Equal(["FILE missing"], console.ShownEntries.Select(e => e.Message));
            console.StopCapture();
        }
        finally
        {
            CultureInfo.CurrentCulture = kept;
        }
    }

    [Fact]
    public void Types_group_under_their_switches_and_only_errors_raise_the_flag()
    {
        using var host = new TestHost();
        var console = Capturing();
        // A failed assertion is grouped with the info messages: hiding info hides it, hiding
        // warnings leaves it, and it does not raise the error flag.
        Engine.Debug.Assert(false, "broken");
        Engine.Debug.LogWarning("careful");
        Assert.False(console.HasNewError);
        Assert.Equal("Total 2 logs", console.CountText);

        console.ShowInfo = false;
        console.Refilter();
        Assert.Equal(["careful"], console.ShownEntries.Select(e => e.Message));
        console.ShowInfo = true;
        console.ShowWarning = false;
        console.Refilter();
        Assert.Equal(["Assertion failed: broken"], console.ShownEntries.Select(e => e.Message));

        Engine.Debug.LogError("boom");
        Assert.True(console.HasNewError);
        // The flag is cleared by hand so that the next assertion proves that LogException raises
        // it by itself.
        console.HasNewError = false;
        Engine.Debug.LogException(new InvalidOperationException("bad"));
        Assert.True(console.HasNewError);
        console.StopCapture();
    }

    [Fact]
    public void Clear_while_filtered_empties_both_and_new_messages_wait_for_a_refilter()
    {
        using var host = new TestHost();
        var console = Capturing();
        Engine.Debug.Log("alpha");
        console.Filter = "alp";
        console.Refilter();
        Assert.Single(console.ShownEntries);
        console.Clear();
        Assert.Empty(console.Entries);
        Assert.Empty(console.ShownEntries);
        Engine.Debug.Log("alpha again");
        // The new message matches the filter, yet it joins the shown entries only at the next
        // Refilter.
        Assert.Empty(console.ShownEntries);
        console.Refilter();
        Assert.Single(console.ShownEntries);
        console.StopCapture();
    }

    [Fact]
    public void Worker_thread_messages_arrive_next_frame_in_order_on_the_main_thread()
    {
        using var host = new TestHost();
        var console = Capturing();
        var thread = new Thread(() => { for (int i = 0; i < 5; i++) Engine.Debug.LogWarning("w" + i); });
        thread.Start();
        // The join ensures that all five messages were sent before the list is found empty, so
        // only the following step can have delivered them.
        Assert.True(thread.Join(TimeSpan.FromSeconds(Patience.Seconds)));
        Assert.Empty(console.Entries);
        host.Step();
        Assert.Equal(["w0", "w1", "w2", "w3", "w4"], console.Entries.Select(e => e.Message));
        console.StopCapture();
    }

    [Fact]
    public void A_stopped_console_no_longer_collects()
    {
        using var host = new TestHost();
        var console = Capturing();
        Engine.Debug.Log("one");
        console.StopCapture();
        Engine.Debug.LogError("two");
        Assert.Single(console.Entries);
        Assert.False(console.HasNewError);
    }

    [Fact]
    public void Only_the_newest_rows_are_drawn_as_plain_text_while_all_are_counted()
    {
        using var host = new TestHost();
        var console = Capturing();
        // 250 warnings and one error make 251 counted entries, of which 200 are laid out. The
        // markup in the texts would be interpreted if rows were not drawn as plain text.
        for (int i = 0; i < 250; i++) Engine.Debug.LogWarning("<b>w</b>" + i);
        Engine.Debug.LogError("last <color=red>x</color>");
        var bench = new DiagnosticsBench();
        bench.AddPanel(console);
        var probe = DiagnosticsProbe.Create(() => bench.DrawBench());
        host.Step(2);
        Assert.Equal(200, console.RowsLaidOut);
        // The rows in view carry their type's icon.
        Assert.Contains(host.Backend.Recorder.LastFrame, c => c.Kind == DrawKind.Texture && c.Texture == console.IconFor(LogType.Warning));
        Assert.Equal("Total 251 logs", console.CountText);
        // The test's own error starts with "last"; an error with another start would come from the
        // drawing and fail here.
        Assert.DoesNotContain(host.Console.Errors, e => !e.StartsWith("last", StringComparison.Ordinal));
        console.StopCapture();
        GC.KeepAlive(probe);
    }
}
