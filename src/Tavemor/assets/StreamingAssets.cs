using System.Text;
using Engine.Android;

namespace Tavemor;

/// <summary>
/// Reads the files packaged with the application through the Android asset manager of the
/// running activity. Paths are relative to the packaged-files folder, with '/' separators.
/// Main thread only.
/// </summary>
public static class StreamingAssets
{
    private static readonly AndroidJavaObject? assetManager;
    private static readonly Dictionary<string, HashSet<string>> directoryCache = new(StringComparer.Ordinal);

    static StreamingAssets()
    {
        assetManager = GetAssetManager();
    }

    private static AndroidJavaObject? GetAssetManager()
    {
        try
        {
            using var activityClass = new AndroidJavaClass(AndroidJavaRuntime.PlayerActivityClass);
            var activity = activityClass.GetStatic<AndroidJavaObject>("currentActivity");
            if (activity is null)
            {
                Debug.LogError("Can not get method: currentActivity");
                return null;
            }
            var manager = activity.Call<AndroidJavaObject>("getAssets");
            if (manager is null) Debug.LogError("Can not get assetManager.");
            return manager;
        }
        catch (AndroidJavaException e)
        {
            // Reported here rather than thrown out of the type's set-up, which would make every later call fail too.
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>
    /// The file's text, decoded as 7-bit ASCII (bytes above 127 become '?'). Null, with the
    /// reason on the console, when the file cannot be read.
    /// </summary>
    public static string? ReadAllText(string filePath)
    {
        if (assetManager is null)
        {
            Debug.LogError($"Can not read packaged file {filePath}: there is no assetManager.");
            return null;
        }
        AndroidJavaObject? stream = null;
        try
        {
            stream = assetManager.Call<AndroidJavaObject>("open", filePath);
            int available = stream.Call<int>("available");
            // One read may return less than the stream holds, so read until it reports the end.
            var chunk = new byte[Math.Clamp(available, 4096, 1 << 20)];
            using var content = new MemoryStream(Math.Max(available, 0));
            while (true)
            {
                int n = stream.Call<int>("read", chunk);
                if (n <= 0) break;
                content.Write(chunk, 0, n);
            }
            return Encoding.ASCII.GetString(content.GetBuffer(), 0, (int)content.Length);
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError($"Can not read packaged file {filePath}: {e.Message}");
            return null;
        }
        finally
        {
            Close(stream);
        }
    }

    private static void Close(AndroidJavaObject? stream)
    {
        if (stream is null) return;
        try
        {
            stream.Call("close");
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError(e.Message);
        }
        stream.Dispose();
    }

    /// <summary>Whether the package holds the file, by the cached listing of its directory.</summary>
    public static bool Existed(string filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return false;
        int slash = filePath.LastIndexOf('/');
        string directory = slash < 0 ? "" : filePath[..slash];
        string name = filePath[(slash + 1)..];
        return ListDirectory(directory).Contains(name);
    }

    /// <summary>The names in a packaged directory ("" is the top of the folder); each directory is listed once per process.</summary>
    public static IReadOnlySet<string> ListDirectory(string directory)
    {
        directory ??= "";
        if (directoryCache.TryGetValue(directory, out var cached)) return cached;
        if (assetManager is null) return new HashSet<string>(StringComparer.Ordinal);
        string[]? names;
        try
        {
            names = assetManager.Call<string[]>("list", directory);
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError($"Can not list packaged directory {directory}: {e.Message}");
            return new HashSet<string>(StringComparer.Ordinal);
        }
        var set = new HashSet<string>(names ?? [], StringComparer.Ordinal);
        directoryCache[directory] = set;
        return set;
    }

    /// <summary>Forgets the listings, for tests that change the package between hosts.</summary>
    internal static void ClearDirectoryCache() => directoryCache.Clear();
}
