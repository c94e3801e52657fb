/*
 * Drives UtilHost through Lua chunks run in a booted client and checks what comes back to the
 * script and what reaches the console, the disk or a loopback server. Callbacks made by the Lua
 * helper keep store their arguments in the global table results, which Result reads as text.
 * Asynchronous tests therefore run a chunk, step or poll until the entry they need is there, and
 * only then assert. The game is an instance field, and xUnit constructs the class anew for each
 * test, so cached values and results do not carry over between tests.
 */
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Scripting;

/// <summary>The script utilities, called from Lua in a booted client.</summary>
public sealed class UtilHostTests : IDisposable
{
    /// <summary>
    /// keep(name) returns a function that packs its arguments into results[name]. A missing entry
    /// means the callback has not run, while an entry whose first element is nil means it ran with
    /// nil. A second call under the same name overwrites the first, so results that are read back
    /// need distinct names.
    /// </summary>
    private readonly UtilHostGame game = new("results = {}\nfunction keep(name) return function(...) results[name] = { ... } end end");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The value passes through tostring, so a boolean arrives as "true" or "false". The guard
    /// makes a callback that has not run read as "nil" instead of raising an index error. The index
    /// counts from one, as in Lua.
    /// </summary>
    private string Result(string name, int index) => game.Eval<string>($"tostring(results['{name}'] and results['{name}'][{index}])");

    /// <summary>
    /// A player whose state the test can read from C#: it starts out playing, so a Stop that comes
    /// through from Lua shows as a change of the flag.
    /// </summary>
    private sealed class FakePlayer : IAudioPlayer
    {
        public bool Playing = true;

        public bool IsPlaying() => Playing;

        public CustomYieldInstruction? WaitFinish() => null;

        public void Stop() => Playing = false;
    }

    [Fact]
    public void Cache_StoresReplacesAndDeletes_KeepingTheKey()
    {
        // "s" is stored twice, so the later value has to win, and "n" is stored before it is
        // deleted, so its nil below comes from the deletion. The table is read back through its
        // field, which shows it is still usable as a Lua table.
        game.Run("""
            UtilHost.CacheData("n", 5)
            UtilHost.CacheData("s", "text")
            UtilHost.CacheData("t", { level = 7 })
            UtilHost.CacheData("s", "other")
            UtilHost.DelCacheData("n", nil)
            """);
        Assert.True(game.Eval<bool>("UtilHost.GetCacheData('n') == nil"));
        Assert.True(game.Eval<bool>("UtilHost.GetCacheData('never') == nil"));
        Assert.Equal("other", game.Eval<string>("UtilHost.GetCacheData('s')"));
        Assert.Equal(7, game.Eval<int>("UtilHost.GetCacheData('t').level"));
        // A nil key and a missing value fail differently: the first call has both arguments and is
        // stopped by the key check, the second is stopped by its argument count.
        Assert.Contains("the cache key is nil", game.ErrorOf("UtilHost.CacheData(nil, 1)"));
        Assert.Contains("no overload for method takes '1' arguments", game.ErrorOf("UtilHost.CacheData('k')"));
    }

    [Fact]
    public void Cache_LuaValuesAreDroppedOnRestart_PlainValuesSurvive()
    {
        // The table and the function belong to the Lua state that created them, while the number
        // has no such tie; that is the difference the test separates.
        game.Run("UtilHost.CacheData('t', { 1 }) UtilHost.CacheData('f', print) UtilHost.CacheData('n', 3)");
        GameRoot.Instance!.Restart();
        // The restarted client has to be ready again before the chunks below can be evaluated in
        // it.
        game.UntilReady();

        Assert.True(game.Eval<bool>("UtilHost.GetCacheData('t') == nil and UtilHost.GetCacheData('f') == nil"));
        Assert.Equal(3, game.Eval<int>("UtilHost.GetCacheData('n')"));
        // Dropping the Lua values must be silent, so the restart may not log an error for them.
        Assert.Empty(game.Host.Console.Errors);
    }

    [Fact]
    public void ArgumentForms_AreCheckedByCountAndType()
    {
        // Two wordings are pinned for wrong arguments: one names the function, the other names the
        // count that was given. The last three cases have an acceptable shape and fail on the
        // address instead, and that failure must be raised as a script error even where a callback
        // was passed.
        var cases = new (string chunk, string error)[]
        {
            ("UtilHost.PrefabLoad('a', 'b', function() end, false, 1)", "invalid arguments to method: UtilHost.PrefabLoad"),
            ("UtilHost.PrefabLoad('a', 'b')", "invalid arguments to method: UtilHost.PrefabLoad"),
            ("UtilHost.RequestGet('http://127.0.0.1:1/', function() end, 3)", "invalid arguments to method: UtilHost.RequestGet"),
            ("UtilHost.RequestPost('http://127.0.0.1:1/')", "invalid arguments to method: UtilHost.RequestPost"),
            ("UtilHost.WatchFunRunTime(function() end, 'x')", "invalid arguments to method: UtilHost.WatchFunRunTime"),
            ("UtilHost.Screenshot('a.png')", "invalid arguments to method: UtilHost.Screenshot"),
            ("UtilHost.Download('http://127.0.0.1:1/', 'a')", "no overload for method takes '2' arguments"),
            ("UtilHost.ForceReSetCamera(1)", "no overload for method takes '1' arguments"),
            ("UtilHost.RequestGet('ftp://127.0.0.1/x')", "UtilHost.RequestGet: the address 'ftp://127.0.0.1/x' is not an http or https address"),
            ("UtilHost.RequestGet('file:///etc/passwd', function() end)", "is not an http or https address"),
            ("UtilHost.Upload('not a url', 'a.txt', function() end)", "is not an http or https address"),
        };
        // ErrorOf gives null when the chunk raises nothing; the fallback text then puts the chunk
        // itself into the assertion message, which shows which case failed.
        foreach (var (chunk, error) in cases) Assert.Contains(error, game.ErrorOf(chunk) ?? "(no error) " + chunk);
    }

    [Fact]
    public void ScriptPaths_OutsideThePersistentFolder_AreRefused()
    {
        // This file lies in the host's data folder and serves as a witness: if one of the
        // DeleteFile calls below got through to it, the check after the loop would fail.
        string outside = Path.Combine(game.Host.Host.DataPath, "outside.txt");
        File.WriteAllText(outside, "keep");
        // The forms are a full path elsewhere, a climb with "..", a climb behind a folder name, an
        // empty path, a backslash, a drive letter, and the persistent folder itself followed by a
        // climb. The last one starts with the right prefix, so comparing prefixes of the raw text
        // would not be enough to refuse it.
        string[] paths = [outside.Replace('\\', '/'), "../outside.txt", "a/../../outside.txt", "", "a\\b.txt", "C:/x.txt", Application.PersistentDataPath + "/../outside.txt"];
        foreach (var path in paths)
        {
            // A backslash starts an escape in a Lua string, so it is doubled here. Without that,
            // a\b.txt would reach the function with a backspace character in it, and a different
            // path would be tested.
            string lua = path.Replace("\\", "\\\\");
            // The refusal must come from the call itself as a script error, so no server is needed
            // behind the address.
            foreach (var call in new[] { $"UtilHost.DeleteFile('{lua}')", $"UtilHost.Download('http://127.0.0.1:1/x', '{lua}', function() end)",
                         $"UtilHost.Upload('http://127.0.0.1:1/x', '{lua}', function() end)", $"UtilHost.Screenshot('{lua}', function() end)" })
            {
                Assert.Contains("is refused", game.ErrorOf(call) ?? "(no error) " + call);
            }
        }
        Assert.True(File.Exists(outside));

        // A path under the persistent folder, given whole or relative, is the same file.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "gone.txt"), "x");
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "gone2.txt"), "x");
        // The third name has no file behind it, so the chunk also covers deleting something that
        // is absent.
        game.Run($"UtilHost.DeleteFile('{Application.PersistentDataPath.Replace('\\', '/')}/gone.txt') UtilHost.DeleteFile('gone2.txt') UtilHost.DeleteFile('never.txt')");
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "gone.txt")));
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "gone2.txt")));
    }

    [Fact]
    public void Requests_AgainstALoopbackServer()
    {
        var served = Path.Combine(game.Host.Host.DataPath, "served");
        Directory.CreateDirectory(served);
        File.WriteAllText(Path.Combine(served, "hello.txt"), "hello there");
        using var server = new ContentServer(served);
        string url = server.BaseUrl;
        // The bytes count up and wrap at 256, so the value at each position is known. The last
        // one, at index 199,999, is 63, because 199,999 = 781 × 256 + 63.
        File.WriteAllBytes(Path.Combine(Application.PersistentDataPath, "up.bin"), Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray());

        game.Run($$"""
            UtilHost.RequestGet("{{url}}/hello.txt", keep("get"))
            UtilHost.RequestGet("{{url}}/missing.txt", keep("get404"))
            UtilHost.RequestGet("{{url}}/hello.txt")
            local form = Engine.WebForm.New()
            form:AddField("name", "hero")
            form:AddField("level", 12)
            UtilHost.RequestPost("{{url}}/post", form, keep("post"))
            UtilHost.Download("{{url}}/hello.txt", "dl/sub/hello.txt", keep("download"))
            UtilHost.Download("{{url}}/missing.txt", "dl/missing.txt", keep("download404"))
            uploaded = UtilHost.Upload("{{url}}/put", "up.bin", keep("upload"))
            """);
        // The requests overlap and may finish in any order, so the wait is for all six callbacks
        // together. The RequestGet without a callback leaves no entry and is checked at the server
        // instead.
        game.Until("results.get and results.get404 and results.post and results.download and results.download404 and results.upload");

        Assert.Equal(("true", "hello there"), (Result("get", 1), Result("get", 2)));
        // For RequestGet a 404 still counts as an answer: the callback gets true and the body of
        // the error page. Download reports the same status as a failure, as checked further down.
        Assert.Equal(("true", "not found"), (Result("get404", 1), Result("get404", 2)));
        // The form fields are sent in the order they were added, and the number 12 arrives as
        // plain text.
        Assert.Equal(("true", "name=hero&level=12"), (Result("post", 1), Result("post", 2)));
        Assert.Equal(("true", ""), (Result("download", 1), Result("download", 2)));
        // Nothing in the test creates dl/sub, so the download has to make the missing folders
        // itself.
        Assert.Equal("hello there", File.ReadAllText(Path.Combine(Application.PersistentDataPath, "dl", "sub", "hello.txt")));
        Assert.Equal("false", Result("download404", 1));
        Assert.Contains("404", Result("download404", 2));
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "dl", "missing.txt")));
        // This is the direct return value of Upload, separate from the result its callback
        // receives later.
        Assert.True(game.Eval<bool>("uploaded"));
        Assert.Equal(("true", ""), (Result("upload", 1), Result("upload", 2)));
        var put = Assert.Single(server.Requests, r => r.Method == "PUT");
        Assert.Equal(200_000, put.Body.Length);
        // The cast needs unchecked because a constant outside the range of a byte does not compile
        // without it.
        Assert.Equal(unchecked((byte)199_999), put.Body[^1]);
        // hello.txt is fetched three times: by the RequestGet with a callback, by the one without,
        // and by the download. Polling is needed because the one without a callback may still be
        // on its way.
        Polling.Until(game.Host, () => server.CountFor("hello.txt") == 3);
    }

    [Fact]
    public void Requests_Failures_AreReportedThroughTheCallbackOrTheResult()
    {
        using var server = new ContentServer(game.Host.Host.DataPath);
        // Nothing is expected to listen on port 1 of the loopback address, so a request to it
        // fails at the connection.
        string closed = "http://127.0.0.1:1";
        Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "afile"));
        // The server's root is this folder, so the transfer of blocked.txt can succeed and only
        // writing the target is left to fail.
        File.WriteAllText(Path.Combine(game.Host.Host.DataPath, "blocked.txt"), "x");

        // Both uploads name a local file that does not exist, and they share the name "never"
        // because neither of them may call back.
        game.Run($$"""
            UtilHost.RequestGet("{{closed}}/x", keep("get"))
            UtilHost.Upload("{{closed}}/x", "missing.bin", keep("never"))
            missingUpload = UtilHost.Upload("{{server.BaseUrl}}/put", "missing.bin", keep("never"))
            UtilHost.Download("{{server.BaseUrl}}/blocked.txt", "afile", keep("blocked"))
            """);
        game.Until("results.get and results.blocked");
        // The extra frames give a wrongly issued upload callback time to arrive; without them the
        // nil check below could pass too early.
        game.Host.Step(5);

        Assert.Equal("false", Result("get", 1));
        // The error text is not compared, only its presence: Result would give the text "nil" if
        // the callback had received no second argument.
        Assert.NotEqual("nil", Result("get", 2));
        Assert.False(game.Eval<bool>("missingUpload"));
        Assert.True(game.Eval<bool>("results.never == nil"));
        Assert.Contains(game.Host.Console.Errors, e => e.StartsWith("Upload Exception:", StringComparison.Ordinal));
        // The missing file has to be noticed before anything is sent, so the server that was up
        // and reachable sees no PUT.
        Assert.DoesNotContain(server.Requests, r => r.Method == "PUT");
        // A folder stands where the file should go: the file step fails.
        Assert.Equal(("false", "Exception"), (Result("blocked", 1), Result("blocked", 2)));
        Assert.Contains(game.Host.Console.Errors, e => e.StartsWith("DownloadHelper Exception:", StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_EndWithoutCallback_WhenTheGameRootGoesAway()
    {
        using var server = new ContentServer(game.Host.Host.DataPath);
        File.WriteAllText(Path.Combine(game.Host.Host.DataPath, "stall.txt"), new string('x', 100));
        server.Set("stall.txt", ServeMode.Stall);
        game.Run($"UtilHost.RequestGet('{server.BaseUrl}/stall.txt', keep('stalled'))");
        // Waiting until the server has counted the request makes sure the root is destroyed while
        // the request is in flight, not before it was sent.
        Polling.Until(game.Host, () => server.CountFor("stall.txt") == 1);

        // The Lua state is taken while the root still exists, so that results can be read after it
        // has gone.
        var state = game.State;
        HostObject.Destroy(GameRoot.Instance!.GameObject);
        game.Host.Step(3);
        Assert.Null(GameRoot.Instance);
        Assert.True(state.DoString<bool>("return results.stalled == nil"));
    }

    [Fact]
    public void PrefabLoad_GivesOneCopyWithoutClone_OrNilWithTheLogLine()
    {
        game.Run("""
            UtilHost.PrefabLoad("util/prefabs", "hero", keep("async"))
            UtilHost.PrefabLoad("util/prefabs", "hero", keep("sync"), true)
            UtilHost.PrefabLoad("util/prefabs", "nothing", keep("missing"))
            """);
        // The test is on the entries themselves, not on their first elements: "missing" gets an
        // entry holding nil, so the wait also ends for the failed load.
        game.Until("results.async ~= nil and results.sync ~= nil and results.missing ~= nil");

        // The prefab is asked for as "hero" but the copy carries the object's own name, with no
        // clone suffix added.
        Assert.Equal("Hero", game.Eval<string>("results.sync[1].Name"));
        Assert.Equal("Hero", game.Eval<string>("results.async[1].Name"));
        Assert.True(game.Eval<bool>("results.missing[1] == nil"));
        Assert.Contains("PrefabLoad:Load fail bundleName: util/prefabs, fileName: nothing", game.Host.Console.Errors);
        // Counts the root objects in all loaded scenes. Two loads succeeded, so a total above two
        // would mean a load left behind a copy it did not hand over.
        int heroes = 0;
        for (int i = 0; i < Engine.SceneManagement.SceneManager.SceneCount; i++)
            heroes += Engine.SceneManagement.SceneManager.GetSceneAt(i).GetRootGameObjects().Count(r => r.Name == "Hero");
        Assert.Equal(2, heroes);
    }

    [Fact]
    public void WatchFunRunTime_LogsByThreshold_AndReturnsWholeMilliseconds()
    {
        // The slow function waits on the wall clock, the one the measurement uses; no busy
        // machine makes an empty function take a minute.
        game.Run("""
            local socket = require("socket.core")
            fast = UtilHost.WatchFunRunTime(function() end)
            fastQuiet = UtilHost.WatchFunRunTime(function() end, 60000, "quiet")
            slow = UtilHost.WatchFunRunTime(function() local t = socket.gettime() while socket.gettime() - t < 0.06 do end end, 50, "slow")
            """);
        Assert.Equal("integer", game.Eval<string>("math.type(slow)"));
        Assert.Equal("integer", game.Eval<string>("math.type(fast)"));
        // The function spins for 0.06 seconds, which is 60 ms; the bound is one lower to leave
        // room for the cut to whole milliseconds.
        Assert.InRange(game.Eval<long>("slow"), 59, long.MaxValue);
        Assert.InRange(game.Eval<long>("fast"), 0, long.MaxValue);
        var logs = game.Host.Console.Entries.Select(e => e.message).ToList();
        // The line is built from the tag, the fixed text and the time. With no tag it starts with
        // a space, and with no threshold given even a run of 0 ms is logged.
        Assert.Contains($" WatchFunRunTime :  {game.Eval<long>("fast")}", logs);
        Assert.Contains($"slow WatchFunRunTime :  {game.Eval<long>("slow")}", logs);
        // An empty function stays under its limit of 60,000 ms, so no line with its tag appears,
        // whereas "slow" goes over its limit of 50.
        Assert.DoesNotContain(logs, m => m.StartsWith("quiet", StringComparison.Ordinal));
        // An error inside the measured function must reach the caller and not be swallowed by the
        // measurement.
        Assert.Contains("boom", game.ErrorOf("UtilHost.WatchFunRunTime(function() error('boom') end)"));
    }

    [Fact]
    public void AudioCameraAndSounds()
    {
        var player = new FakePlayer();
        // The chunk is only text and cannot carry a C# object, so the player is handed to Lua
        // through the cache.
        UtilHost.CacheData("player", player);
        Assert.True(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(UtilHost.GetCacheData('player'))"));
        game.Run("UtilHost.StopAudioPlayer(UtilHost.GetCacheData('player'))");
        Assert.False(player.Playing);
        Assert.False(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(UtilHost.GetCacheData('player'))"));
        // A nil player counts as not playing and raises no error.
        Assert.False(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(nil)"));

        // The fraction is cut off, not rounded: 3.7 gives 3, where rounding would give 4.
        game.Run("UtilHost.SetOtherRoleSkillSoundMaxCount(3.7)");
        Assert.Equal(3, ActorTriggerSound.maxSoundCount);

        // No main camera: nothing happens. A main camera without a rig above it: a script error.
        game.Run("UtilHost.ForceReSetCamera()");
        // The tag makes this the main camera, so the same call now gets past the case above and
        // goes on to look for a CameraFollow.
        var cameraObject = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        Assert.Contains("no CameraFollow", game.ErrorOf("UtilHost.ForceReSetCamera()"));
        var rig = new GameObject("Rig").AddComponent<CameraFollow>();
        cameraObject.Transform.SetParent(rig.Transform, false);
        // The rig's value acts as an offset on the camera: 5 gives 45 and 0 gives 40. Setting it
        // to 5 first makes the reset visible on both objects.
        rig.FieldOfView = 5f;
        Assert.Equal(45f, camera.FieldOfView);
        game.Run("UtilHost.ForceReSetCamera()");
        Assert.Equal(0f, rig.FieldOfView);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Screenshot_Headless_WarnsAndReportsTheFailureAfterOneSecond()
    {
        game.Run("UtilHost.Screenshot('shots/a.png', keep('shot'), 2) UtilHost.Screenshot('shots/b.png', keep('plain'))");
        Assert.Contains(game.Host.Console.Warnings, w => w.Contains("shots", StringComparison.Ordinal) && w.Contains("headless", StringComparison.Ordinal));
        // Five steps of 0.1 add up to half a second, still inside the wait. The eight that follow
        // bring the total to 1.3 seconds, safely past the one-second mark.
        game.Host.Step(5, 0.1);
        Assert.True(game.Eval<bool>("results.shot == nil"));
        game.Host.Step(8, 0.1);

        Assert.Equal(("false", "截屏出错！"), (Result("shot", 1), Result("shot", 2)));
        Assert.Equal(("false", "截屏出错！"), (Result("plain", 1), Result("plain", 2)));
    }

    [Fact]
    public void Screenshot_ReportsTheFileOnceItExists_UnderItsRelativeName()
    {
        // The headless host writes nothing; a file put in place during the wait stands for the capture.
        game.Run("UtilHost.Screenshot('shots/c.png', keep('shot'))");
        game.Host.Step(2, 0.1);
        Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "shots"));
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "shots", "c.png"), "png");
        // Only about 0.3 seconds have passed by now, so the callback has to come as soon as the
        // file is seen, not at the end of the full second.
        game.Host.Step(1, 0.1);
        Assert.Equal(("true", "shots/c.png"), (Result("shot", 1), Result("shot", 2)));
    }

    [Fact]
    public void SetFilterLogType_FiltersTheHostConsole()
    {
        // Of the kinds tried here, 2 lets warnings through but not plain logs, 0 lets only the
        // error through, and 3 lets plain logs through again.
        game.Run("UtilHost.SetFilterLogType(2)");
        // Clearing removes what was logged before, since the check at the end compares the whole
        // list of entries in order.
        game.Host.Console.Clear();
        Debug.Log("plain");
        Debug.LogWarning("warned");
        game.Run("UtilHost.SetFilterLogType(0)");
        Debug.LogWarning("hidden");
        Debug.LogError("shown");
        game.Run("UtilHost.SetFilterLogType(3)");
        Debug.Log("again");

        Assert.Equal(new[] { "warned", "shown", "again" }, game.Host.Console.Entries.Select(e => e.message));
    }
}
