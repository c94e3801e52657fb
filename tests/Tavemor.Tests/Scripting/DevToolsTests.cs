/*
 * Exercises the developer tools against a booted game whose Lua entry points are stubs that record
 * their calls in globals. A test changes files in the Lua folder or feeds in commands and keys,
 * then reads gms, hot, loaded or quick back through the game, or looks at the console log. The
 * tools keep their state in static members, so the constructor resets them after the boot and
 * Dispose resets them again before the game goes away. Write gives each file a fresh time, which
 * is what makes it count as changed.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

/// <summary>The GM box, hot update, quick restart and quick-login settings against a booted client.</summary>
public sealed class DevToolsTests : IDisposable
{
    /// <summary>
    /// With failOn set, ExecuteHotUpdate raises before it records anything. Clearing package.loaded
    /// is needed because require would otherwise return the cached value instead of running the
    /// changed file; loaded then holds what that file returned.
    /// </summary>
    private const string MainLua = """
        gms = {}
        hot = {}
        function ExecuteGm(c) gms[#gms + 1] = c end
        function ExecuteHotUpdate(name)
          if failOn == name then error("reload failed: " .. name) end
          hot[#hot + 1] = name
          package.loaded[name] = nil
          loaded = require(name)
        end
        function ExecuteQuickRestart(names) quick = names end
        """;

    private readonly UtilHostGame game;
    private readonly string luaDir;

    /// <summary>
    /// The game boots first because the Lua folder is derived from its data path. Of the four files
    /// only a.lua and sub/b.lua count as modules; the .lua.txt and upper-case .LUA files are there
    /// to be ignored.
    /// </summary>
    public DevToolsTests()
    {
        game = new UtilHostGame(MainLua);
        DeveloperTools.Enabled = true;
        DeveloperGm.ResetState();
        DeveloperHotupdate.ResetState();
        luaDir = Path.Combine(game.Host.Host.DataPath, "lua");
        DeveloperHotupdate.LuaDir = luaDir;
        Write("a.lua", "return 'a1'");
        Write("sub/b.lua", "return 'b1'");
        Write("c.lua.txt", "return 'c'");
        Write("D.LUA", "return 'd'");
    }

    /// <summary>
    /// Also runs after tests that have already disposed the game or its host themselves, so
    /// disposing twice has to work.
    /// </summary>
    public void Dispose()
    {
        DeveloperTools.Enabled = Application.IsDebugBuild;
        DeveloperGm.ResetState();
        DeveloperHotupdate.ResetState();
        game.Dispose();
    }

    /// <summary>
    /// Static, so the times keep rising across test instances; the first write gets one second past
    /// the start of 2030.
    /// </summary>
    private static int touches;

    // Writes a file with a write time later than any before, so that a scan sees the change.
    private void Write(string relative, string text)
    {
        var path = Path.Combine(luaDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(++touches));
    }

    private List<string> Logged => game.Host.Console.Entries.Select(e => e.message).ToList();

    /// <summary>
    /// An empty hot table concatenates to "", which Split would turn into one empty entry; removing
    /// empty entries gives an empty array instead.
    /// </summary>
    private string[] Hot => game.Eval<string>("table.concat(hot, ',')").Split(',', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void HotUpdate_ReloadsChangedFilesFromTheLuaFolder_ByModuleName()
    {
        // Records the present file times as the baseline, so the first update below finds nothing
        // changed and reports a failure.
        DeveloperHotupdate.CacheAllFileModifyTime();
        Assert.Contains("[CacheAllFileModifyTime] cost time:0", Logged);
        DeveloperHotupdate.StartHotupdate();
        Assert.Equal(["Start Hotupdate", "Hotupdate Fail"], Logged.Where(m => m.StartsWith("Start Hot", StringComparison.Ordinal) || m.StartsWith("Hotupdate", StringComparison.Ordinal)));
        Assert.Empty(Hot);

        Write("sub/b.lua", "return 'b2'");
        Write("c.lua.txt", "return 'c2'");
        Write("D.LUA", "return 'd2'");
        DeveloperHotupdate.StartHotupdate();
        // Three files changed but one is reloaded: sub/b.lua, under its module name with a dot for
        // the slash.
        Assert.Equal(["sub.b"], Hot);
        Assert.Equal("b2", game.Eval<string>("loaded"));
        Assert.Contains("Hotupdate Succ", Logged);

        // Drops the earlier messages, since "Hotupdate Fail" was already logged by the first run
        // and would satisfy the next check.
        game.Host.Console.Clear();
        DeveloperHotupdate.StartHotupdate();
        Assert.Contains("Hotupdate Fail", Logged);
        Assert.Equal(["sub.b"], Hot);
    }

    [Fact]
    public void HotUpdate_AScriptError_LeavesTheFailedFileToBeOfferedAgain()
    {
        DeveloperHotupdate.CacheAllFileModifyTime();
        Write("a.lua", "return 'a2'");
        game.Run("failOn = 'a'");
        // The Lua error is logged and also reaches the caller.
        var error = Assert.ThrowsAny<LuaException>(DeveloperHotupdate.StartHotupdate);
        Assert.Contains("reload failed: a", error.Message);
        Assert.Contains("Hotupdate Error", Logged);

        game.Run("failOn = nil");
        DeveloperHotupdate.StartHotupdate();
        // The file was not written again, so its reload shows that the failed attempt left it
        // marked as changed.
        Assert.Equal(["a"], Hot);
        Assert.Equal("a2", game.Eval<string>("loaded"));
    }

    [Fact]
    public void QuickRestart_PassesEveryChangedModuleFollowedByABar()
    {
        DeveloperHotupdate.CacheAllFileModifyTime();
        DeveloperQuickRestart.Restart();
        // With nothing changed the Lua function is still called, with an empty string; quick would
        // be nil otherwise.
        Assert.Equal("", game.Eval<string>("quick"));

        Write("sub/b.lua", "return 'b3'");
        DeveloperQuickRestart.Restart();
        Assert.Equal("sub.b|", game.Eval<string>("quick"));
        Assert.Contains("QuickRestart Succ", Logged);

        // Without the Lua function the restart logs a failure instead of throwing.
        game.Run("ExecuteQuickRestart = nil");
        Write("a.lua", "return 'a3'");
        DeveloperQuickRestart.Restart();
        Assert.Contains("QuickRestart Fail", Logged);
        // Not passed on, so still changed for the next tool.
        DeveloperHotupdate.StartHotupdate();
        Assert.Equal(["a"], Hot);
    }

    [Fact]
    public void FirstScan_ReportsEveryLuaFile_AndAMissingFolderNothing()
    {
        var list = new List<string>();
        // No baseline was taken here, so every module file counts as changed. Names keep their
        // slash at this stage and lose the extension; sorting frees the check from the order of
        // the scan.
        DeveloperHotupdate.GetNeedUpdateList(list);
        Assert.Equal(["a", "sub/b"], list.Order(StringComparer.Ordinal));
        DeveloperHotupdate.LuaDir = Path.Combine(luaDir, "none");
        list.Clear();
        DeveloperHotupdate.GetNeedUpdateList(list);
        Assert.Empty(list);
    }

    [Fact]
    public void Gm_HistoryBrowsingAndExecution()
    {
        // Up is reported as handled even with an empty history, but leaves the content null, and
        // executing null content adds no entry.
        Assert.True(DeveloperGm.OnKeyUp(KeyCode.UpArrow));
        Assert.Null(DeveloperGm.GmContent);
        Assert.False(DeveloperGm.OnKeyUp(KeyCode.A));
        DeveloperGm.ExecuteGm();
        Assert.Empty(DeveloperGm.History);

        foreach (var c in new[] { "level 1", "level 1", "gold 5" })
        {
            DeveloperGm.GmContent = c;
            Assert.True(DeveloperGm.OnKeyUp(KeyCode.Return));
        }
        // The repeated command is stored once in the history although Lua ran it twice.
        Assert.Equal(["level 1", "gold 5"], DeveloperGm.History);
        Assert.Equal("level 1,level 1,gold 5", game.Eval<string>("table.concat(gms, ',')"));
        // After running "gold 5", Up goes to the entry before it. The two Downs end on the newest
        // entry rather than running past it.
        Assert.True(DeveloperGm.OnKeyUp(KeyCode.UpArrow));
        Assert.Equal("level 1", DeveloperGm.GmContent);
        Assert.True(DeveloperGm.OnKeyUp(KeyCode.DownArrow));
        Assert.True(DeveloperGm.OnKeyUp(KeyCode.DownArrow));
        Assert.Equal("gold 5", DeveloperGm.GmContent);
        Assert.Equal("gold 5", DeveloperGm.GetLastGm());
    }

    [Fact]
    public void Gm_HistoryKeepsTheLast21_AndReadsBackTheSameFromTheFile()
    {
        // One command more than the limit: 22 are run, "cmd 0" falls out, and "cmd 1" to "cmd 21"
        // remain in order.
        for (int i = 0; i < 22; i++)
        {
            DeveloperGm.GmContent = "cmd " + i;
            DeveloperGm.ExecuteGm();
        }
        var expected = Enumerable.Range(1, 21).Select(i => "cmd " + i).ToArray();
        Assert.Equal(expected, DeveloperGm.History);
        // Read before the game is disposed, which shows that running commands saves the history
        // without waiting for quit.
        var file = File.ReadAllBytes(Path.Combine(Application.PersistentDataPath, PlayerPreferences.FileName));

        // A new process: another host run whose data folder holds the saved file.
        game.Dispose();
        using var next = new TavemorHost();
        File.WriteAllBytes(Path.Combine(Application.PersistentDataPath, PlayerPreferences.FileName), file);
        // Empties the history in memory, so the entries can come only from the file. The second
        // reload must not add them twice.
        DeveloperGm.ResetState();
        DeveloperGm.ReloadHistory();
        DeveloperGm.ReloadHistory();
        Assert.Equal(expected, DeveloperGm.History);
        Assert.Equal("cmd 21", DeveloperGm.GetLastGm());
    }

    [Fact]
    public void ToolsOff_DoNothing()
    {
        // Turned off here because the constructor turned the tools on. The changed file and the
        // waiting command would both trigger work otherwise.
        DeveloperTools.Enabled = false;
        Write("a.lua", "return 'x'");
        DeveloperGm.GmContent = "level 9";
        DeveloperGm.ExecuteGm();
        Assert.False(DeveloperGm.OnKeyUp(KeyCode.Return));
        DeveloperHotupdate.StartHotupdate();
        DeveloperQuickRestart.Restart();
        Assert.Null(DeveloperConsole.Install());

        Assert.Empty(DeveloperGm.History);
        Assert.True(game.Eval<bool>("#gms == 0 and #hot == 0 and quick == nil"));
        Assert.DoesNotContain("Start Hotupdate", Logged);
    }

    [Fact]
    public void Console_KeysDriveHotUpdateAndTheGmBox()
    {
        DeveloperHotupdate.CacheAllFileModifyTime();
        var console = DeveloperConsole.Install();
        Assert.NotNull(console);
        var input = game.Host.Host.Backend.InjectedInput;

        Write("a.lua", "return 'a9'");
        // A tapped key is acted on during the next step, so each input below gets its own step.
        input.Tap(DeveloperConsole.HotUpdateKey);
        game.Host.Step();
        Assert.Equal("a9", game.Eval<string>("loaded"));

        input.Tap(DeveloperConsole.GmBoxKey);
        game.Host.Step();
        Assert.True(console.IsBoxOpen);
        // Backspace removes the last character, so "level 55" is sent as "level 5".
        input.TypedText = "level 55";
        game.Host.Step();
        input.Tap(KeyCode.Backspace);
        game.Host.Step();
        input.Tap(KeyCode.Return);
        game.Host.Step();
        Assert.Equal("level 5", game.Eval<string>("gms[1]"));
    }

    [Fact]
    public void QuickLoginSettings_AndPreferencesSavedAtQuit()
    {
        Assert.Equal("1", DeveloperQuickLogin.ServerId);
        Assert.Equal("", DeveloperQuickLogin.UserName);
        DeveloperQuickLogin.ServerId = "7";
        DeveloperQuickLogin.UserName = "hero";
        DeveloperQuickLogin.Path = "shots/a.png";
        PlayerPreferences.SetFloat("volume", 0.25f);
        // A value stored as a float is not converted: reading it as an int gives the default 0.
        Assert.Equal(0, PlayerPreferences.GetInt("volume"));
        string file = Path.Combine(Application.PersistentDataPath, PlayerPreferences.FileName);
        // Up to this point the settings live in memory only; the file appears at quit.
        Assert.False(File.Exists(file));
        byte[]? saved = null;
        // Runs after the preferences' own quit listener; the host removes its folder right after.
        Application.Quitting += () => saved = File.ReadAllBytes(file);

        // Disposing the host raises Quitting, which fills saved. The bytes are then placed in the
        // new host's folder before any setting is read back.
        game.Host.Host.Dispose();
        using var next = new TavemorHost();
        File.WriteAllBytes(Path.Combine(Application.PersistentDataPath, PlayerPreferences.FileName), saved!);
        Assert.Equal(("7", "hero", "shots/a.png"), (DeveloperQuickLogin.ServerId, DeveloperQuickLogin.UserName, DeveloperQuickLogin.Path));
        Assert.Equal(0.25f, PlayerPreferences.GetFloat("volume"));
    }
}
