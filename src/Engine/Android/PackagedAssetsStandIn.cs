/*
 * Answers Java-style asset calls from the packaged-files folder. The "open" and "list" handlers
 * each take their path from the argument array and pass it through Resolve, which turns it into a
 * disk path or null. Open then wraps a FileStream in a new JavaStandIn whose three handlers share
 * that one captured stream variable, so reads advance a common position and closing affects them
 * all. The caller must call "close" to release the file.
 */
namespace Engine.Android;

/// <summary>
/// The stand-in of android.content.res.AssetManager: "open" and "list" over the packaged-files
/// folder on disk, and the input streams "open" returns ("available", "read", "close"). Paths
/// are relative to the folder with '/' separators; rooted paths and ".." are refused like
/// missing files.
/// </summary>
internal static class PackagedAssetsStandIn
{
    /// <summary>One "read" answers at most this many bytes, as a device's compressed packaged files do.</summary>
    public const int MaxReadLength = 64 * 1024;

    public static readonly JavaStandIn AssetManager = new JavaStandIn("android.content.res.AssetManager")
        .DefineMethod("open", args => Open(PathArg(args, "open")))
        .DefineMethod("list", args => List(PathArg(args, "list")));

    private static string PathArg(object?[] args, string method)
    {
        if (args.Length >= 1 && args[0] is string s) return s;
        throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method \"{method}\" with these arguments in class android.content.res.AssetManager");
    }

    /// <summary>
    /// An empty path resolves to the root itself, which List can enumerate but Open reports as a
    /// missing file.
    /// </summary>
    private static string? Resolve(string relative)
    {
        var root = Application.StreamingAssetsPath;
        // Backslashes are refused on every platform because Windows would treat them as
        // separators, letting "a\..\b" past the split on '/' below.
        if (string.IsNullOrEmpty(root) || relative.Contains('\\') || relative.Contains('\0') || relative.StartsWith('/') || Path.IsPathRooted(relative)) return null;
        // Empty parts are dropped, so "a//b/" resolves like "a/b".
        var parts = relative.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p is "." or "..")) return null;
        return parts.Length == 0 ? root : Path.Combine([root, .. parts]);
    }

    private static JavaStandIn Open(string path)
    {
        // The desktop's own reasons, not a device's exception names: these are file system checks.
        var full = Resolve(path);
        if (full is null) throw new AndroidJavaException($"'{path}' is not a path inside the packaged files folder '{Application.StreamingAssetsPath}'");
        if (!File.Exists(full)) throw new AndroidJavaException($"the packaged file '{full}' does not exist");
        FileStream? stream;
        try
        {
            stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AndroidJavaException($"the packaged file '{full}' can not be opened: {e.Message}", e);
        }
        var input = new JavaStandIn("android.content.res.AssetManager$AssetInputStream");
        input.DefineMethod("available", _ =>
        {
            var s = stream ?? throw new AndroidJavaException($"the packaged file '{path}' is already closed");
            // The remaining length is a long, so 3,000,000,000 bytes left are reported as
            // 2147483647 instead of overflowing the cast.
            return (int)Math.Min(int.MaxValue, s.Length - s.Position);
        });
        input.DefineMethod("read", args =>
        {
            var s = stream ?? throw new AndroidJavaException($"the packaged file '{path}' is already closed");
            if (args.Length == 0 || args[0] is not byte[] buffer)
                throw new AndroidJavaException("java.lang.NoSuchMethodError: read needs a byte array");
            int offset = args.Length >= 3 ? Convert.ToInt32(args[1]) : 0;
            int count = args.Length >= 3 ? Convert.ToInt32(args[2]) : buffer.Length;
            // Subtracting avoids the overflow that offset + count could cause. With 10 bytes,
            // offset 4 and count 7, 4 > 3 is refused.
            if (offset < 0 || count < 0 || offset > buffer.Length - count) throw new AndroidJavaException($"read of '{path}': offset {offset} and count {count} lie outside the array of {buffer.Length} bytes");
            // Must come before the read, whose result of 0 is turned into -1 below.
            if (count == 0) return 0;
            int n;
            try
            {
                // A request for 100000 bytes gets at most 65536, so callers must loop until -1.
                n = s.Read(buffer, offset, Math.Min(count, MaxReadLength));
            }
            catch (IOException e)
            {
                throw new AndroidJavaException($"the packaged file '{path}' can not be read: {e.Message}", e);
            }
            return n == 0 ? -1 : n;
        });
        input.DefineMethod("close", _ =>
        {
            stream?.Dispose();
            // Null marks the stream closed: later reads throw, while a second "close" does
            // nothing.
            stream = null;
            return null;
        });
        return input;
    }

    private static string[] List(string directory)
    {
        var full = Resolve(directory);
        // Unlike Open, a refused or missing path gives an empty array here, not an exception.
        if (full is null || !Directory.Exists(full)) return [];
        // Ordinal sorting makes the order independent of file system and culture.
        return Directory.EnumerateFileSystemEntries(full).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
    }
}
