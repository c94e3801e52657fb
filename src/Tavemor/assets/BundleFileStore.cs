namespace Tavemor;

/// <summary>
/// Where bundle files lie on the device and how they are opened: the cache folder "AssetCache"
/// in the persistent data folder (downloaded files, named by bundle name, "-" and hash text)
/// before the packaged files listed in "file_list.txt". Every name is joined to its folder
/// through <see cref="SafePath"/>; every cache write is a write-then-rename. Main thread only.
/// </summary>
public sealed class BundleFileStore
{
    public const string CacheFolderName = "AssetCache";
    public const string VersionFileName = "version.txt";
    public const string FileListName = "file_list.txt";
    public const string PackagedFolder = "AssetBundle/";

    private static readonly Logger logger = LogSystem.GetLogger("BundleFileStore");

    private string cachePath = "";
    private readonly HashSet<string> streamingFiles = new(StringComparer.Ordinal);
    // The same entries in file order, since a set does not promise one.
    private readonly List<string> streamingOrder = new();

    public BundleFileStore()
    {
        var text = StreamingAssets.ReadAllText(FileListName);
        if (text is null)
        {
            logger.LogError("The packaged file list {0} can not be read; no packaged bundle will be found.", FileListName);
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            if (streamingFiles.Add(line)) streamingOrder.Add(line);
        }
    }

    // ---- paths ------------------------------------------------------------------------------

    public string GetCachePath()
    {
        if (!string.IsNullOrEmpty(cachePath)) return cachePath;
        cachePath = Path.Combine(Application.PersistentDataPath, CacheFolderName);
        EnsureCacheFolder();
        return cachePath;
    }

    /// <summary>The plain cache file of a name; empty (and logged) when the name is not a safe relative path.</summary>
    public string GetCacheFilePath(string name) => JoinCache(name);

    /// <summary>The versioned cache file of a name; empty (and logged) when the name is not a safe relative path.</summary>
    public string GetHashedCachePath(string name, Hash128 hash) => IsSafeName(name) ? JoinCache(name + "-" + hash.ToString()) : "";

    private string JoinCache(string? relative)
    {
        if (SafePath.TryJoin(GetCachePath(), relative, out var path, out var error)) return path;
        logger.LogError("The bundle name '{0}' is refused: {1}.", relative, error);
        return "";
    }

    // The packaged path through the alias map, joined to the packaged-files folder.
    private string JoinStreaming(string packagedPath)
    {
        var mapped = AliasResPathMap.GetAliasResPath(packagedPath);
        if (SafePath.TryJoin(Application.StreamingAssetsPath, mapped, out var path, out var error)) return path;
        logger.LogError("The packaged path '{0}' is refused: {1}.", mapped, error);
        return "";
    }

    private bool IsSafeName(string name)
    {
        var error = SafePath.Check(name);
        if (error is null) return true;
        logger.LogError("The bundle name '{0}' is refused: {1}.", name, error);
        return false;
    }

    // ---- version ----------------------------------------------------------------------------

    /// <summary>The cached version text, else the packaged "AssetBundle/version.txt"; empty when neither can be read.</summary>
    public string LoadVersion()
    {
        var path = Path.Combine(GetCachePath(), VersionFileName);
        if (File.Exists(path))
        {
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogError("Can not read the version file {0}: {1}", path, e.Message);
            }
        }
        return StreamingAssets.ReadAllText(PackagedFolder + VersionFileName) ?? "";
    }

    /// <summary>Replaces the cached version file (write-then-rename); false, logged, when it can not be written.</summary>
    public bool SaveVersion(string text)
    {
        var path = Path.Combine(GetCachePath(), VersionFileName);
        var error = AtomicFile.WriteAllText(path, text ?? "");
        if (error is null) return true;
        logger.LogError("Can not write the version file {0}: {1}", path, error);
        return false;
    }

    // ---- look-ups ---------------------------------------------------------------------------

    public bool IsCached(string name, Hash128 hash) => FindBundlePath(name, hash).Length > 0;

    /// <summary>The versioned file of the bundle, in the cache, else in the package; empty when none.</summary>
    public string FindBundlePath(string name, Hash128 hash)
    {
        if (!IsSafeName(name)) return "";
        var cached = GetHashedCachePath(name, hash);
        if (cached.Length > 0 && File.Exists(cached)) return cached;
        var packaged = PackagedFolder + name + "-" + hash.ToString();
        return ExistsInStreaming(packaged) ? JoinStreaming(packaged) : "";
    }

    /// <summary>The plain (unversioned) file of the bundle, in the cache, else in the package; empty when none.</summary>
    public string FindBundlePath(string name)
    {
        if (!IsSafeName(name)) return "";
        var cached = GetCacheFilePath(name);
        if (cached.Length > 0 && File.Exists(cached)) return cached;
        var packaged = PackagedFolder + name;
        return ExistsInStreaming(packaged) ? JoinStreaming(packaged) : "";
    }

    /// <summary>
    /// The versioned file, else any version of the bundle: the newest cached file named exactly
    /// name + "-" + 32 hexadecimal digits, else the first such packaged file in list order.
    /// </summary>
    public string FindAnyVersionPath(string name, Hash128 hash)
    {
        var exact = FindBundlePath(name, hash);
        if (exact.Length > 0 || !IsSafeName(name)) return exact;
        var plain = GetCacheFilePath(name);
        if (plain.Length > 0)
        {
            var folder = Path.GetDirectoryName(plain);
            var component = Path.GetFileName(plain);
            var newest = NewestVersion(folder, component);
            if (newest is not null) return newest;
        }
        var prefix = PackagedFolder + name + "-";
        foreach (var entry in streamingOrder)
        {
            if (IsVersionName(entry, prefix)) return JoinStreaming(entry);
        }
        return "";
    }

    private string? NewestVersion(string? folder, string component)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return null;
        string? best = null;
        var bestTime = DateTime.MinValue;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, component + "-*", SearchOption.TopDirectoryOnly))
            {
                if (!IsVersionName(Path.GetFileName(file), component + "-")) continue;
                var time = File.GetLastWriteTimeUtc(file);
                if (best is null || time > bestTime || (time == bestTime && string.CompareOrdinal(file, best) > 0))
                {
                    best = file;
                    bestTime = time;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Can not list the cache folder {0}: {1}", folder, e.Message);
        }
        return best;
    }

    /// <summary>True for exactly <paramref name="prefix"/> followed by 32 hexadecimal digits.</summary>
    internal static bool IsVersionName(string fileName, string prefix)
    {
        if (fileName.Length != prefix.Length + 32 || !fileName.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int i = prefix.Length; i < fileName.Length; i++)
        {
            if (!char.IsAsciiHexDigit(fileName[i])) return false;
        }
        return true;
    }

    public bool ExistsInStreaming(string path) => path is not null && streamingFiles.Contains(path.Replace('\\', '/'));

    /// <summary>The first listed packaged path, in list order, that begins with the prefix; empty when none.</summary>
    public string FindStreamingPrefix(string prefix)
    {
        var p = (prefix ?? "").Replace('\\', '/');
        foreach (var entry in streamingOrder)
        {
            if (entry.StartsWith(p, StringComparison.Ordinal)) return entry;
        }
        return "";
    }

    // ---- opening ----------------------------------------------------------------------------

    public AssetBundle? LoadFromFile(string name) => Open(FindBundlePath(name));

    public AssetBundle? LoadFromFile(string name, Hash128 hash, bool anyVersion) => Open(ResolvePath(name, hash, anyVersion));

    public AssetBundleCreateRequest? LoadFromFileAsync(string name) => OpenAsync(FindBundlePath(name));

    public AssetBundleCreateRequest? LoadFromFileAsync(string name, Hash128 hash, bool anyVersion) => OpenAsync(ResolvePath(name, hash, anyVersion));

    /// <summary>The file a versioned open takes: any version when <paramref name="anyVersion"/> is set; empty when none.</summary>
    public string ResolvePath(string name, Hash128 hash, bool anyVersion) => anyVersion ? FindAnyVersionPath(name, hash) : FindBundlePath(name, hash);

    // A cached file that turns out not to be a bundle is deleted, so the next open falls through
    // to the package or a download instead of failing on it again.
    private AssetBundle? Open(string path)
    {
        if (path.Length == 0) return null;
        var bundle = AssetBundle.LoadFromFile(path, out var error);
        if (bundle is null) DiscardBroken(path, error);
        return bundle;
    }

    private static AssetBundleCreateRequest? OpenAsync(string path) => path.Length == 0 ? null : AssetBundle.LoadFromFileAsync(path);

    /// <summary>
    /// After a failed open: deletes the file when it lies in the cache folder and was found not
    /// to be a bundle; packaged files and files that only could not be read stay. True when deleted.
    /// </summary>
    public bool DiscardBroken(string path, BundleOpenError error)
    {
        if (error != BundleOpenError.Damaged || !IsInCache(path) || !File.Exists(path)) return false;
        var failure = AtomicFile.Delete(path);
        if (failure is not null)
        {
            logger.LogError("Can not delete the cache file {0}: {1}", path, failure);
            return false;
        }
        logger.LogWarning("The cache file {0} is not an asset bundle and was deleted.", path);
        return true;
    }

    /// <summary>The hash text that a versioned file of the bundle carries in its name; null for any other file.</summary>
    public static string? VersionOf(string path, string name)
    {
        var file = Path.GetFileName(path ?? "");
        int slash = (name ?? "").LastIndexOf('/');
        var prefix = (slash >= 0 ? name![(slash + 1)..] : name ?? "") + "-";
        return IsVersionName(file, prefix) ? file[prefix.Length..] : null;
    }

    private bool IsInCache(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            var full = Path.GetFullPath(path);
            var cache = Path.TrimEndingDirectorySeparator(Path.GetFullPath(GetCachePath())) + Path.DirectorySeparatorChar;
            return full.StartsWith(cache, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    // ---- writing and deleting ---------------------------------------------------------------

    /// <summary>
    /// Stores downloaded bundle bytes in the cache: with a valid hash the bytes must have that
    /// hash and go to the versioned file, without one to the plain file; written to a temporary
    /// file and renamed. Null on success, else the failure text (nothing is left under the name).
    /// </summary>
    public string? WriteDownloadedFile(string name, Hash128 hash, byte[] data)
    {
        if (SafePath.Check(name) is { } unsafeReason) return $"The bundle name '{name}' is refused: {unsafeReason}.";
        data ??= [];
        if (hash.IsValid)
        {
            var actual = Hash128.Compute(data);
            if (actual != hash) return $"The downloaded file of {name} has hash {actual} instead of {hash}.";
        }
        var path = hash.IsValid ? GetHashedCachePath(name, hash) : GetCacheFilePath(name);
        if (path.Length == 0) return $"The bundle name '{name}' is refused.";
        return AtomicFile.WriteAllBytes(path, data);
    }

    /// <summary>
    /// Moves a downloaded file into the cache as the versioned file of the bundle once its bytes
    /// have that hash (read through a small buffer, never whole). Null on success, else the
    /// failure text; the downloaded file is gone either way.
    /// </summary>
    public string? MoveDownloadedFile(string name, Hash128 hash, string downloadedPath)
    {
        try
        {
            if (SafePath.Check(name) is { } unsafeReason) return $"The bundle name '{name}' is refused: {unsafeReason}.";
            var path = GetHashedCachePath(name, hash);
            if (path.Length == 0) return $"The bundle name '{name}' is refused.";
            Hash128 actual;
            try
            {
                actual = Hash128.ComputeFile(downloadedPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
            if (actual != hash) return $"The downloaded file of {name} has hash {actual} instead of {hash}.";
            return AtomicFile.Replace(downloadedPath, path);
        }
        finally
        {
            AtomicFile.Delete(downloadedPath);
        }
    }

    /// <summary>Writes bytes to a file under the cache folder by write-then-rename; null on success, else the reason.</summary>
    public string? WriteCacheFile(string relativePath, ReadOnlySpan<byte> data)
    {
        if (!SafePath.TryJoin(GetCachePath(), relativePath, out var path, out var error)) return $"The cache path '{relativePath}' is refused: {error}.";
        return AtomicFile.WriteAllBytes(path, data);
    }

    public void DeleteCachedFile(string name) => Delete(GetCacheFilePath(name));

    public void DeleteCachedFile(string name, Hash128 hash) => Delete(GetHashedCachePath(name, hash));

    private static void Delete(string path)
    {
        if (path.Length == 0) return;
        var error = AtomicFile.Delete(path);
        if (error is not null) logger.LogError("Can not delete the cache file {0}: {1}", path, error);
    }

    /// <summary>Deletes the cache folder with everything in it; the folder comes back on the next write.</summary>
    public void ClearCache()
    {
        var path = GetCachePath();
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Can not clear the cache folder {0}: {1}", path, e.Message);
        }
    }

    private void EnsureCacheFolder()
    {
        try
        {
            Directory.CreateDirectory(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logger.LogError("Can not create the cache folder {0}: {1}", cachePath, e.Message);
        }
    }
}
