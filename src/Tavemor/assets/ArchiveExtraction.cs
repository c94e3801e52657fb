using System.Globalization;
using System.IO.Compression;

namespace Tavemor;

/// <summary>
/// One zip archive being unpacked into a folder a slice at a time, so that a large entry spreads
/// over several frames. Folder entries are skipped, every entry name is joined under the folder
/// through <see cref="SafePath"/> (a leading "AssetBundle/" removed), every file is written to a
/// temporary name and renamed once complete, and no entry may unpack to more than the size
/// limit. The first failure ends the archive; files already written stay.
/// </summary>
internal sealed class ArchiveExtraction : IDisposable
{
    private const string StrippedPrefix = "AssetBundle/";
    // What starting a file costs of a step's budget, so that many small files are spread too.
    private const long EntryCost = 4096;

    private readonly string zipFile;
    private readonly string folder;
    private readonly long maxEntrySize;
    private readonly byte[] buffer;
    private FileStream? archiveStream;
    private ZipArchive? archive;
    private int nextEntry;
    private string entryName = "";
    private Stream? source;
    private FileStream? output;
    private string? tempPath;
    private string targetPath = "";
    private long entryBytes;
    private long doneBytes;
    private long totalBytes;
    private bool finished;

    private ArchiveExtraction(string zipFile, string folder, long maxEntrySize, int bufferSize)
    {
        this.zipFile = zipFile;
        this.folder = folder;
        this.maxEntrySize = maxEntrySize;
        buffer = new byte[Math.Max(1, bufferSize)];
    }

    /// <summary>Why the archive failed; null while it has not.</summary>
    public string? Error { get; private set; }

    /// <summary>True once every entry is written or the archive failed.</summary>
    public bool IsEnded => finished || Error is not null;

    /// <summary>The share of the archive's unpacked bytes written so far, 0 to 1.</summary>
    public float Progress => totalBytes <= 0 ? (finished ? 1f : 0f) : (float)Math.Min(1.0, (double)doneBytes / totalBytes);

    /// <summary>Opens the archive; a failure to open it is the returned extraction's <see cref="Error"/>.</summary>
    public static ArchiveExtraction Open(string zipFile, string folder, long maxEntrySize, int bufferSize)
    {
        var job = new ArchiveExtraction(zipFile, folder, maxEntrySize, bufferSize);
        try
        {
            job.archiveStream = new FileStream(zipFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            job.archive = new ZipArchive(job.archiveStream, ZipArchiveMode.Read);
            foreach (var e in job.archive.Entries) job.totalBytes += Math.Max(0, e.Length);
        }
        catch (Exception e) when (IsExtractionFailure(e))
        {
            job.Fail(e.Message);
        }
        return job;
    }

    /// <summary>
    /// Unpacks until the archive ends or <paramref name="budget"/> bytes were spent (the rest is
    /// left in it); true when the archive has ended, with or without <see cref="Error"/>.
    /// </summary>
    public bool Step(ref long budget)
    {
        if (IsEnded) return true;
        try
        {
            while (true)
            {
                if (source is null)
                {
                    if (budget <= 0) return false;
                    if (!BeginNextEntry())
                    {
                        if (Error is null)
                        {
                            finished = true;
                            Close();
                        }
                        return true;
                    }
                    budget -= EntryCost;
                    continue;
                }
                if (budget <= 0) return false;
                int n = source.Read(buffer, 0, (int)Math.Min(buffer.Length, budget));
                if (n == 0)
                {
                    FinishEntry();
                    continue;
                }
                entryBytes += n;
                // Checked on what really comes out, whatever the header claimed.
                if (entryBytes > maxEntrySize)
                {
                    Fail(TooLarge(entryName));
                    return true;
                }
                output!.Write(buffer, 0, n);
                budget -= n;
                doneBytes += n;
            }
        }
        catch (Exception e) when (IsExtractionFailure(e))
        {
            Fail(e.Message);
            return true;
        }
    }

    private bool BeginNextEntry()
    {
        var entries = archive!.Entries;
        while (nextEntry < entries.Count)
        {
            var entry = entries[nextEntry++];
            var name = entry.FullName;
            if (name.Length == 0 || name.EndsWith('/')) continue;
            var relative = name.StartsWith(StrippedPrefix, StringComparison.Ordinal) ? name[StrippedPrefix.Length..] : name;
            if (!SafePath.TryJoin(folder, relative, out var target, out var why))
            {
                Fail($"The archive entry '{name}' of {zipFile} is refused: {why}.");
                return false;
            }
            if (entry.Length > maxEntrySize)
            {
                Fail(TooLarge(name));
                return false;
            }
            entryName = name;
            entryBytes = 0;
            targetPath = target;
            var targetFolder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(targetFolder)) Directory.CreateDirectory(targetFolder);
            tempPath = AtomicFile.TempPathFor(target);
            output = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            source = entry.Open();
            return true;
        }
        return false;
    }

    private void FinishEntry()
    {
        source!.Dispose();
        source = null;
        output!.Flush(flushToDisk: true);
        output.Dispose();
        output = null;
        File.Move(tempPath!, targetPath, overwrite: true);
        tempPath = null;
    }

    private string TooLarge(string name) => string.Create(CultureInfo.InvariantCulture, $"The archive entry '{name}' of {zipFile} is larger than {maxEntrySize} bytes.");

    private void Fail(string reason)
    {
        Error ??= reason;
        Close();
    }

    private void Close()
    {
        source?.Dispose();
        source = null;
        output?.Dispose();
        output = null;
        if (tempPath is not null)
        {
            AtomicFile.Delete(tempPath);
            tempPath = null;
        }
        archive?.Dispose();
        archive = null;
        archiveStream?.Dispose();
        archiveStream = null;
    }

    /// <summary>Stops the extraction where it is; the file being written is not left behind.</summary>
    public void Dispose() => Close();

    private static bool IsExtractionFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException;
}
