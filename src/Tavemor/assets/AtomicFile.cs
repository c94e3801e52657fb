using System.Text;

namespace Tavemor;

/// <summary>
/// Writes files by writing a temporary file beside the target and renaming it over the target,
/// so that a failed or interrupted write never leaves a half-written file under the real name
/// and never destroys the file that was there. Failures come back as an error text.
/// </summary>
public static class AtomicFile
{
    /// <summary>Ending of the temporary files; never a valid bundle file name ending.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>A fresh temporary name in the folder of <paramref name="path"/>.</summary>
    public static string TempPathFor(string path) => path + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    /// <summary>Writes the bytes as the whole file; null on success, else the reason.</summary>
    public static string? WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string? temp = null;
        try
        {
            CreateFolderOf(path);
            temp = TempPathFor(path);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>Writes the text as UTF-8 (no byte-order mark); null on success, else the reason.</summary>
    public static string? WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""));

    /// <summary>
    /// Copies <paramref name="source"/> to the end into the file through a buffer of
    /// <paramref name="bufferSize"/> bytes; null on success, else the reason.
    /// </summary>
    public static string? WriteFrom(string path, Stream source, int bufferSize = 81920)
    {
        string? temp = null;
        try
        {
            CreateFolderOf(path);
            temp = TempPathFor(path);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(stream, Math.Max(1, bufferSize));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            return e.Message;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>Renames a finished temporary file over <paramref name="path"/>; null on success, else the reason.</summary>
    public static string? Replace(string tempPath, string path)
    {
        try
        {
            CreateFolderOf(path);
            File.Move(tempPath, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Deletes a file when it exists; null on success, else the reason.</summary>
    public static string? Delete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
