using System.Globalization;

namespace Tavemor;

/// <summary>
/// Unpacks the zip archives listed in the packaged "zip_list.txt" into the bundle cache folder on
/// the first run, two archives per frame, behind a progress screen; the marker "unziped.txt"
/// (the number of archives) records a complete extraction so later starts skip it. Every list
/// path and entry name is joined under its folder through <see cref="SafePath"/>; files are
/// written to a temporary name and renamed. A frame step writes at most
/// <see cref="BytesPerStep"/>, so a large archive goes on over later frames while the screen
/// shows how far it is; no entry may unpack to more than <see cref="MaxEntrySize"/>. Main thread only.
/// </summary>
public sealed class UnzipAssetBundle
{
    public const string ZipListName = "zip_list.txt";
    public const string MarkerName = "unziped.txt";
    /// <summary>The most bytes one archive entry may unpack to, unless changed.</summary>
    public const long DefaultMaxEntrySize = 1L << 30;
    /// <summary>The bytes one frame step writes at most, unless changed.</summary>
    public const long DefaultBytesPerStep = 4L * 1024 * 1024;
    private const string StrippedPrefix = "AssetBundle/";
    private const int ArchivesPerStep = 2;
    private const int CopyBufferSize = 2048;
    // Progress counts in thousandths of an archive, so it moves inside a large one.
    private const int ProgressScale = 1000;

    private readonly Dictionary<string, List<string>> zipDic = new(StringComparer.Ordinal);
    private readonly Queue<string> zipQueue = new();
    private string unzipDir = "";
    private FrameListener? updateHandle;
    private Action? unzipFinishCallback;
    private Action<string>? unzipFailCallback;
    private readonly UnzipAssetBundleView view = new();
    private readonly Action unzipStep;
    private readonly List<string> refusedLines = new();
    private string? error;
    private ArchiveExtraction? current;
    private string currentZip = "";
    private long maxEntrySize = DefaultMaxEntrySize;
    private long bytesPerStep = DefaultBytesPerStep;

    public UnzipAssetBundle() => unzipStep = UnzipStep;

    public UnzipAssetBundleView View => view;

    /// <summary>True while archives are being extracted.</summary>
    public bool IsRunning => updateHandle is { IsLinked: true };

    /// <summary>Why the last extraction failed; null when it has not failed.</summary>
    public string? Error => error;

    /// <summary>The most bytes one archive entry may unpack to (1 GiB unless changed); values below 1 are refused.</summary>
    public long MaxEntrySize
    {
        get => maxEntrySize;
        set
        {
            if (value < 1) Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"[UnzipAssetBundle] MaxEntrySize {value} is refused."));
            else maxEntrySize = value;
        }
    }

    /// <summary>The bytes one frame step writes at most (4 MiB unless changed); values below 1 are refused.</summary>
    public long BytesPerStep
    {
        get => bytesPerStep;
        set
        {
            if (value < 1) Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"[UnzipAssetBundle] BytesPerStep {value} is refused."));
            else bytesPerStep = value;
        }
    }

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
        if (File.Exists(Path.Combine(unzipDir, MarkerName)))
        {
            InvokeFinish();
            return;
        }
        if (!ReadZipList())
        {
            // Lines that were all refused are a failure, not a list without archives.
            if (refusedLines.Count > 0) Fail(string.Join("\n", refusedLines));
            else InvokeFinish();
            return;
        }
        CrateDirectorys();
        StartUnZipAllFile();
    }

    /// <summary>Stops the per-frame step; the marker is not written.</summary>
    public void Dispose()
    {
        StopStep();
        CloseCurrent();
    }

    /// <summary>Reads the archive list; whether it names any archive.</summary>
    public bool ReadZipList()
    {
        zipDic.Clear();
        // Emptied too, so that a start after a failed one does not queue archives twice.
        zipQueue.Clear();
        refusedLines.Clear();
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
                Refuse($"[UnzipAssetBundle] the archive path '{zip}' is refused: {badZip}");
                continue;
            }
            if (SafePath.Check(file) is { } badFile)
            {
                Refuse($"[UnzipAssetBundle] the file path '{fields[1]}' is refused: {badFile}");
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

    private void Refuse(string reason)
    {
        refusedLines.Add(reason);
        Debug.LogError(reason);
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

    /// <summary>
    /// The per-frame step: at most two archives and <see cref="BytesPerStep"/> bytes, stopping at
    /// the first archive that fails; an archive the budget does not cover goes on next frame.
    /// </summary>
    public void UnzipStep()
    {
        long budget = bytesPerStep;
        for (int round = 0; round < ArchivesPerStep; round++)
        {
            if (current is null)
            {
                if (zipQueue.Count == 0)
                {
                    OnUnZipAllFileSucc();
                    return;
                }
                if (budget <= 0) break;
                currentZip = zipQueue.Dequeue();
                if (!SafePath.TryJoin(Application.StreamingAssetsPath, currentZip, out var zipPath, out var why))
                {
                    error = $"The archive path '{currentZip}' is refused: {why}.";
                    Debug.LogError(error);
                    ShowProgress();
                    OnUnZipFileFail(currentZip);
                    return;
                }
                current = ArchiveExtraction.Open(zipPath, unzipDir, maxEntrySize, CopyBufferSize);
            }
            if (!current.Step(ref budget)) break;
            var failure = current.Error;
            CloseCurrent();
            ShowProgress();
            if (failure is not null)
            {
                error = failure;
                Debug.LogError(failure);
                OnUnZipFileFail(currentZip);
                return;
            }
        }
        ShowProgress();
    }

    // Archives done plus the share of the one under way; at archive boundaries the plain count.
    private void ShowProgress()
    {
        int done = zipDic.Count - zipQueue.Count - (current is null ? 0 : 1);
        int part = current is null ? 0 : Math.Min(ProgressScale - 1, (int)(current.Progress * ProgressScale));
        view.SetProgress(done * ProgressScale + part, zipDic.Count * ProgressScale);
    }

    private void CloseCurrent()
    {
        current?.Dispose();
        current = null;
    }

    /// <summary>
    /// Extracts one archive into <paramref name="folder"/> at once: folder entries are skipped,
    /// every file is written to a temporary name and renamed. An entry whose name is refused by
    /// the checked join, one larger than <see cref="MaxEntrySize"/>, or any read or write error
    /// fails the archive (files already written stay).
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
        using var job = ArchiveExtraction.Open(zipFile, folder, maxEntrySize, CopyBufferSize);
        long unlimited = long.MaxValue;
        job.Step(ref unlimited);
        if (job.Error is not null)
        {
            error = job.Error;
            Debug.LogError(job.Error);
            return;
        }
        isSucc = true;
    }

    public void OnUnZipFileFail(string zipFile)
    {
        Debug.LogError($"[UnZipAllFile] unzip fail {zipFile}");
        error ??= $"The archive {zipFile} could not be extracted.";
        StopStep();
        CloseCurrent();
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
