using System.Globalization;
using System.IO.Compression;

namespace Tavemor;

/// <summary>
/// Unpacks the zip archives listed in the packaged "zip_list.txt" into the bundle cache folder on
/// the first run, two archives per frame, behind a progress screen; the marker "unziped.txt"
/// (the number of archives) records a complete extraction so later starts skip it. Every list
/// path and entry name is joined under its folder through <see cref="SafePath"/>; files are
/// written to a temporary name and renamed. Main thread only.
/// </summary>
public sealed class UnzipAssetBundle
{
    public const string ZipListName = "zip_list.txt";
    public const string MarkerName = "unziped.txt";
    private const string StrippedPrefix = "AssetBundle/";
    private const int ArchivesPerStep = 2;
    private const int CopyBufferSize = 2048;

    private readonly Dictionary<string, List<string>> zipDic = new(StringComparer.Ordinal);
    private readonly Queue<string> zipQueue = new();
    private string unzipDir = "";
    private FrameListener? updateHandle;
    private Action? unzipFinishCallback;
    private Action<string>? unzipFailCallback;
    private readonly UnzipAssetBundleView view = new();
    private readonly Action unzipStep;
    private string? error;

    public UnzipAssetBundle() => unzipStep = UnzipStep;

    public UnzipAssetBundleView View => view;

    /// <summary>True while archives are being extracted.</summary>
    public bool IsRunning => updateHandle is { IsLinked: true };

    /// <summary>Why the last extraction failed; null when it has not failed.</summary>
    public string? Error => error;

    /// <summary>
    /// Extracts the archives unless the marker says it was done, then calls <paramref name="finishCallback"/>.
    /// A failed archive stops the extraction, closes the screen and is reported through
    /// <see cref="Error"/>; the callback is then still called so that the caller goes on (the
    /// marker is not written, so the next start tries again).
    /// </summary>
    public void Start(Action finishCallback) => Start(finishCallback, null);

    /// <summary>As <see cref="Start(Action)"/>, with <paramref name="failCallback"/> called with the error instead of the finish callback on failure.</summary>
    public void Start(Action finishCallback, Action<string>? failCallback)
    {
        if (IsRunning)
        {
            // Already extracting: the new caller is told when that one extraction ends.
            unzipFinishCallback += finishCallback;
            if (failCallback is not null) unzipFailCallback += failCallback;
            return;
        }
        unzipFinishCallback = finishCallback;
        unzipFailCallback = failCallback;
        error = null;
        unzipDir = Path.Combine(Application.PersistentDataPath, BundleFileStore.CacheFolderName);
        try
        {
            Directory.CreateDirectory(unzipDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e.Message);
            return;
        }
        if (File.Exists(Path.Combine(unzipDir, MarkerName)) || !ReadZipList())
        {
            InvokeFinish();
            return;
        }
        CrateDirectorys();
        StartUnZipAllFile();
    }

    /// <summary>Stops the per-frame step; the marker is not written.</summary>
    public void Dispose() => StopStep();

    /// <summary>Reads the archive list; whether it names any archive.</summary>
    public bool ReadZipList()
    {
        zipDic.Clear();
        // Emptied too, so that a start after a failed one does not queue archives twice.
        zipQueue.Clear();
        var text = StreamingAssets.ReadAllText(ZipListName);
        if (text is null) return false;
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split(' ');
            if (fields.Length != 2) continue;
            var zip = fields[0];
            var file = StripPrefix(fields[1]);
            if (SafePath.Check(zip) is { } badZip)
            {
                Debug.LogError($"[UnzipAssetBundle] the archive path '{zip}' is refused: {badZip}");
                continue;
            }
            if (SafePath.Check(file) is { } badFile)
            {
                Debug.LogError($"[UnzipAssetBundle] the file path '{fields[1]}' is refused: {badFile}");
                continue;
            }
            if (!zipDic.TryGetValue(zip, out var files))
            {
                zipDic[zip] = files = new List<string>();
                zipQueue.Enqueue(zip);
            }
            files.Add(file);
        }
        return zipDic.Count > 0;
    }

    /// <summary>Creates under the cache folder the folders that the listed files need.</summary>
    public void CrateDirectorys()
    {
        Debug.Log($"[UnzipAssetBundle] Start CrateFolders: {unzipDir}");
        foreach (var files in zipDic.Values)
        {
            foreach (var file in files)
            {
                int slash = file.LastIndexOf('/');
                if (slash <= 0) continue;
                if (!SafePath.TryJoin(unzipDir, file[..slash], out var folder, out var why))
                {
                    Debug.LogError($"[UnzipAssetBundle] the folder of '{file}' is refused: {why}");
                    continue;
                }
                try
                {
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError(e.Message);
                }
            }
        }
    }

    public void StartUnZipAllFile()
    {
        Debug.Log("[UnzipAssetBundle] start unzip all file");
        view.Open();
        view.SetProgress(0, 100);
        StopStep();
        updateHandle = Scheduler.AddFrameListener(unzipStep);
    }

    /// <summary>The per-frame step: at most two archives, stopping at the first that fails.</summary>
    public void UnzipStep()
    {
        for (int round = 0; round < ArchivesPerStep; round++)
        {
            if (zipQueue.Count == 0)
            {
                OnUnZipAllFileSucc();
                return;
            }
            var zip = zipQueue.Dequeue();
            bool isSucc = false;
            if (SafePath.TryJoin(Application.StreamingAssetsPath, zip, out var zipPath, out var why))
            {
                UnzipFile(zipPath, unzipDir, "", out isSucc);
            }
            else
            {
                error = $"The archive path '{zip}' is refused: {why}.";
                Debug.LogError(error);
            }
            view.SetProgress(zipDic.Count - zipQueue.Count, zipDic.Count);
            if (!isSucc)
            {
                OnUnZipFileFail(zip);
                return;
            }
        }
    }

    /// <summary>
    /// Extracts one archive into <paramref name="folder"/>: folder entries are skipped, every file
    /// is written to a temporary name and renamed. An entry whose name is refused by the checked
    /// join, or any read or write error, fails the archive (files already written stay).
    /// </summary>
    public void UnzipFile(string zipFile, string folder, string passWord, out bool isSucc)
    {
        isSucc = false;
        if (!string.IsNullOrEmpty(passWord))
        {
            error = $"The archive {zipFile} can not be opened: password-protected archives are not supported.";
            Debug.LogError(error);
            return;
        }
        try
        {
            using var stream = new FileStream(zipFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName;
                if (name.Length == 0 || name.EndsWith('/')) continue;
                var relative = StripPrefix(name);
                if (!SafePath.TryJoin(folder, relative, out var target, out var why))
                {
                    error = $"The archive entry '{name}' of {zipFile} is refused: {why}.";
                    Debug.LogError(error);
                    return;
                }
                using var data = entry.Open();
                if (AtomicFile.WriteFrom(target, data, CopyBufferSize) is { } writeError)
                {
                    error = writeError;
                    Debug.LogError(writeError);
                    return;
                }
            }
            isSucc = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            Debug.LogError(e.Message);
        }
    }

    public void OnUnZipFileFail(string zipFile)
    {
        Debug.LogError($"[UnZipAllFile] unzip fail {zipFile}");
        error ??= $"The archive {zipFile} could not be extracted.";
        StopStep();
        // Closed rather than left up for ever; the caller is told and decides what comes next.
        view.Close();
        var fail = unzipFailCallback;
        var finish = unzipFinishCallback;
        unzipFailCallback = null;
        unzipFinishCallback = null;
        if (fail is not null) fail(error);
        else finish?.Invoke();
    }

    public void OnUnZipAllFileSucc()
    {
        Debug.Log("[UnZipAllFile] unzip succ");
        var markerError = AtomicFile.WriteAllText(Path.Combine(unzipDir, MarkerName), zipDic.Count.ToString(CultureInfo.InvariantCulture));
        // The files are in place; without the marker the next start only extracts them again.
        if (markerError is not null) Debug.LogError(markerError);
        view.Close();
        StopStep();
        InvokeFinish();
    }

    private void Fail(string reason)
    {
        error = reason;
        Debug.LogError(reason);
        var fail = unzipFailCallback;
        var finish = unzipFinishCallback;
        unzipFailCallback = null;
        unzipFinishCallback = null;
        if (fail is not null) fail(reason);
        else finish?.Invoke();
    }

    private void InvokeFinish()
    {
        var finish = unzipFinishCallback;
        unzipFinishCallback = null;
        unzipFailCallback = null;
        finish?.Invoke();
    }

    private void StopStep()
    {
        if (updateHandle is null) return;
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    // Only a leading "AssetBundle/" is the package's folder; the same text further in is part of the name.
    private static string StripPrefix(string path)
        => path.StartsWith(StrippedPrefix, StringComparison.Ordinal) ? path[StrippedPrefix.Length..] : path;
}
