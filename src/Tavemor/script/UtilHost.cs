using System.Collections;
using System.Globalization;
using Engine.Networking;
using Tavemor.Scripting;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Tavemor;

/// <summary>
/// Small services for the Lua scripts: a process-wide value cache, the host console's filter,
/// loading one template copy in one call, HTTP GET, POST, download and upload with completion
/// callbacks, timing a script function, audio playback handles, screen capture, file deletion,
/// the follow camera's field-of-view offset and the limit on other characters' skill sounds.
/// Script-given file paths stay inside the persistent data folder. Main thread only.
/// </summary>
public static class UtilHost
{
    private const string ScreenshotError = "截屏出错！";
    private const float ScreenshotWaitSeconds = 1f;

    private static readonly Dictionary<string, object?> cacheDataDic = new(StringComparer.Ordinal);
    private static GameRoot? stopSubscribed;

    // ---- value cache ----

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; a Lua reference it replaces is given back.</summary>
    public static void CacheData(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Every read of a Lua value took one use of its reference: the one held so far is given back.
        if (cacheDataDic.TryGetValue(key, out var old)) (old as LuaBaseRef)?.Dispose();
        cacheDataDic[key] = value;
        if (value is LuaBaseRef) WatchRestart();
    }

    /// <summary>Empties the entry of <paramref name="key"/>; the key stays.</summary>
    public static void DelCacheData(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cacheDataDic.TryGetValue(key, out var old)) (old as LuaBaseRef)?.Dispose();
        cacheDataDic[key] = null;
    }

    /// <summary>The value of <paramref name="key"/>, or none when absent or deleted.</summary>
    public static object? GetCacheData(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cacheDataDic.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>The value as a script of <paramref name="state"/> may see it: a reference into another (closed) state is dropped.</summary>
    internal static object? GetCacheData(string key, LuaState? state)
    {
        var value = GetCacheData(key);
        if (value is LuaBaseRef r && (r.GetLuaState() is not { } owner || owner != state))
        {
            r.Dispose();
            cacheDataDic[key] = null;
            return null;
        }
        return value;
    }

    // Lua references must not outlive their state: the game root's restart drops them while the state is still open.
    private static void WatchRestart()
    {
        var root = GameRoot.Instance;
        if (root is null || ReferenceEquals(root, stopSubscribed)) return;
        if (stopSubscribed is not null) stopSubscribed.StopEvent -= DropLuaValues;
        root.StopEvent += DropLuaValues;
        stopSubscribed = root;
    }

    private static void DropLuaValues()
    {
        foreach (var key in cacheDataDic.Keys.ToArray())
        {
            if (cacheDataDic[key] is LuaBaseRef r)
            {
                r.Dispose();
                cacheDataDic[key] = null;
            }
        }
        if (stopSubscribed is not null) stopSubscribed.StopEvent -= DropLuaValues;
        stopSubscribed = null;
    }

    // ---- console ----

    public static void SetFilterLogType(LogType type) => FilteredLogHandler.SetFilterLogType(type);

    // ---- templates ----

    /// <summary>Loads a template through the shared <see cref="PrefabPool"/> and hands one copy (or none) to <paramref name="complete"/>.</summary>
    public static void PrefabLoad(string? bundleName, string? fileName, Action<GameObject>? complete, bool isSync = false)
    {
        PrefabPool.Instance.Load(new AssetID(bundleName, fileName), prefab =>
        {
            if (prefab is null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "PrefabLoad:Load fail bundleName: {0}, fileName: {1}", bundleName, fileName));
                complete?.Invoke(null!);
                return;
            }
            var copy = PrefabPool.Instance.Instantiate(prefab);
            PrefabPool.Instance.Free(prefab, false);
            if (copy is not null) copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            complete?.Invoke(copy!);
        }, isSync);
    }

    // ---- web requests ----

    /// <summary>GET of <paramref name="url"/>; the callback gets (true, body) whatever the HTTP status, (false, error) on a transport failure.</summary>
    public static void RequestGet(string? url, Action<bool, string>? complete = null)
    {
        CheckUrl("RequestGet", url);
        StartOnGameRoot("RequestGet", TextRoutine(() => WebRequest.Get(url!), complete));
    }

    /// <summary>POST of the form to <paramref name="url"/>, reported as <see cref="RequestGet"/>.</summary>
    public static void RequestPost(string? url, WebForm? form, Action<bool, string>? complete = null)
    {
        CheckUrl("RequestPost", url);
        StartOnGameRoot("RequestPost", TextRoutine(() => WebRequest.Post(url!, form ?? new WebForm()), complete));
    }

    /// <summary>GET of <paramref name="url"/> written to <paramref name="path"/> (inside the persistent data folder).</summary>
    public static void Download(string? url, string? path, Action<bool, string>? complete)
    {
        CheckUrl("Download", url);
        string full = ResolvePath("Download", path, out _);
        StartOnGameRoot("Download", DownloadRoutine(() => WebRequest.Get(url!), full, complete));
    }

    /// <summary>
    /// PUT of the bytes of <paramref name="path"/> (inside the persistent data folder) to
    /// <paramref name="url"/>; false, with a log line and no callback, when the file cannot be read.
    /// </summary>
    public static bool Upload(string? url, string? path, Action<bool, string>? complete)
    {
        CheckUrl("Upload", url);
        string full = ResolvePath("Upload", path, out _);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Debug.LogError("Upload Exception:" + e.Message);
            return false;
        }
        StartOnGameRoot("Upload", UploadRoutine(() => WebRequest.Put(url!, bytes), complete));
        return true;
    }

    private static void CheckUrl(string function, string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return;
        throw new LuaException($"UtilHost.{function}: the address '{url}' is not an http or https address");
    }

    private static void StartOnGameRoot(string function, IEnumerator routine)
    {
        var root = GameRoot.Instance;
        if (root is null) throw new LuaException($"UtilHost.{function}: there is no game root to run the request on");
        root.StartCoroutine(routine);
    }

    // The routines make their request when they start and dispose it when they end, also when
    // they are stopped because the game root went away.
    private static IEnumerator TextRoutine(Func<WebRequest> make, Action<bool, string>? complete)
    {
        using var request = make();
        yield return request.SendWebRequest();
        if (complete is null) yield break;
        if (request.IsNetworkError) complete(false, request.Error ?? "");
        else complete(true, request.Text ?? "");
    }

    private static IEnumerator DownloadRoutine(Func<WebRequest> make, string path, Action<bool, string>? complete)
    {
        using var request = make();
        yield return request.SendWebRequest();
        if (request.IsNetworkError || request.IsHttpError)
        {
            complete?.Invoke(false, request.Error ?? "");
            yield break;
        }
        string? error;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            error = AtomicFile.WriteAllBytes(path, request.Data ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
        }
        if (error is not null)
        {
            Debug.LogError("DownloadHelper Exception:" + error);
            complete?.Invoke(false, "Exception");
            yield break;
        }
        complete?.Invoke(true, "");
    }

    private static IEnumerator UploadRoutine(Func<WebRequest> make, Action<bool, string>? complete)
    {
        using var request = make();
        yield return request.SendWebRequest();
        if (complete is null) yield break;
        if (request.IsNetworkError) complete(false, request.Error ?? "");
        else complete(true, "");
    }

    // ---- timing, audio ----

    /// <summary>Calls <paramref name="action"/> once; logs and returns the elapsed whole milliseconds (logged when not below <paramref name="logTime"/>).</summary>
    public static long WatchFunRunTime(Action action, int logTime = 0, string? format = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        var watch = Stopwatch.StartNew();
        action();
        watch.Stop();
        long elapsed = watch.ElapsedMilliseconds;
        if (elapsed >= logTime) Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} WatchFunRunTime :  {1}", format, elapsed));
        return elapsed;
    }

    public static bool AudioPlayerIsPlaying(IAudioPlayer? player) => player is not null && player.IsPlaying();

    public static void StopAudioPlayer(IAudioPlayer? player) => player?.Stop();

    // ---- screen, files, camera, sounds ----

    /// <summary>
    /// Captures the screen into <paramref name="path"/> (inside the persistent data folder) and
    /// reports (true, the name relative to that folder) once the file exists, or
    /// (false, "截屏出错！") when it has not appeared within one second of game time.
    /// </summary>
    public static void Screenshot(string? path, Action<bool, string>? complete, int size = 1)
    {
        string full = ResolvePath("Screenshot", path, out string relative);
        Scheduler.RunCoroutine(ScreenshotRoutine(full, relative, complete, size));
    }

    private static IEnumerator ScreenshotRoutine(string full, string relative, Action<bool, string>? complete, int size)
    {
        // An older file under the name would pass for the new capture.
        if (File.Exists(full)) File.Delete(full);
        ScreenCapture.CaptureScreenshot(full, size);
        float time = Time.GameTime;
        bool b = false;
        while (!b && Time.GameTime - time <= ScreenshotWaitSeconds)
        {
            yield return null;
            b = File.Exists(full);
        }
        if (complete is null) yield break;
        if (b) complete(true, relative);
        else complete(false, ScreenshotError);
    }

    /// <summary>Deletes the file at <paramref name="path"/> (inside the persistent data folder) when it exists.</summary>
    public static void DeleteFile(string? path)
    {
        string full = ResolvePath("DeleteFile", path, out _);
        if (File.Exists(full)) File.Delete(full);
    }

    /// <summary>Sets the field-of-view offset of the main camera's follow rig to 0.</summary>
    public static void ForceReSetCamera()
    {
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var follow = camera.GetComponentInParent<CameraFollow>()
            ?? throw new LuaException("UtilHost.ForceReSetCamera: the main camera has no CameraFollow on it or above it");
        follow.FieldOfView = 0f;
    }

    public static void SetOtherRoleSkillSoundMaxCount(int maxCount) => ActorTriggerSound.SetOtherRoleMaxCount(maxCount);

    /// <summary>
    /// The full path of a script-given path inside the persistent data folder: a path under that
    /// folder is made relative to it first (<paramref name="relative"/>); other rooted paths and
    /// paths that climb out are refused with a script error.
    /// </summary>
    internal static string ResolvePath(string function, string? path, out string relative)
    {
        string root = Application.PersistentDataPath;
        relative = path ?? "";
        string prefix = root + "/";
        if (root.Length > 0 && relative.StartsWith(prefix, StringComparison.Ordinal)) relative = relative[prefix.Length..];
        if (!SafePath.TryJoin(root, relative, out var full, out var error))
            throw new LuaException($"UtilHost.{function}: the path '{path}' is refused: {error}");
        return full;
    }
}
