using System.Globalization;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// An open bundle file: the zip archive, its contents table and its entries. Entry reads are
/// serialised by a lock so that loads on worker threads and on the main thread can share it.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    // Deflate cannot expand data by more than about 1032 to 1; a larger claim is a corrupt header.
    private const long MaxDeflateRatio = 1032;
    private const int MaxContentsSize = 64 * 1024 * 1024;

    private readonly object gate = new();
    private readonly FileStream file;
    private readonly ZipArchive zip;
    private readonly Dictionary<string, ZipArchiveEntry> entries;
    private bool disposed;

    private BundleArchive(string path, FileStream file, ZipArchive zip, Dictionary<string, ZipArchiveEntry> entries, BundleContents contents)
    {
        Path = path;
        this.file = file;
        this.zip = zip;
        this.entries = entries;
        Contents = contents;
    }

    public string Path { get; }

    public BundleContents Contents { get; }

    /// <summary>
    /// Opens and checks a bundle file. Throws <see cref="FileNotFoundException"/> when there is no
    /// file and <see cref="InvalidDataException"/> when the file is not a bundle.
    /// </summary>
    public static BundleArchive Open(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 4096, FileOptions.RandomAccess);
        ZipArchive? zip = null;
        try
        {
            try
            {
                zip = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: true);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException("it is not a zip archive (" + e.Message + ")", e);
            }
            var all = zip.Entries;
            if (all.Count == 0 || all[0].FullName != BundleContents.EntryName)
                throw new InvalidDataException($"the archive does not begin with the contents table '{BundleContents.EntryName}'");
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            foreach (var e in all) entries.TryAdd(e.FullName, e);
            if (all[0].Length > MaxContentsSize) throw new InvalidDataException("the contents table is too large");
            var contents = BundleContents.Parse(ReadEntry(all[0], file.Length));
            foreach (var a in contents.Assets)
            {
                if (!entries.ContainsKey(a.Entry)) throw new InvalidDataException($"the entry '{a.Entry}' of asset '{a.Path}' is missing");
            }
            foreach (var s in contents.Scenes)
            {
                if (!entries.ContainsKey(s.Entry)) throw new InvalidDataException($"the entry '{s.Entry}' of scene '{s.Name}' is missing");
            }
            return new BundleArchive(path, file, zip, entries, contents);
        }
        catch
        {
            zip?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>The whole data of an entry. Throws <see cref="InvalidDataException"/> for a damaged entry and <see cref="ObjectDisposedException"/> after the bundle closed.</summary>
    public byte[] Read(string entryName)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!entries.TryGetValue(entryName, out var entry)) throw new InvalidDataException($"the entry '{entryName}' is missing");
            return ReadEntry(entry, file.Length);
        }
    }

    /// <summary>Fills <paramref name="destination"/> with an entry whose size must match it exactly.</summary>
    public void ReadExactly(string entryName, Span<byte> destination)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!entries.TryGetValue(entryName, out var entry)) throw new InvalidDataException($"the entry '{entryName}' is missing");
            if (entry.Length != destination.Length) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the entry '{entryName}' holds {entry.Length} bytes instead of {destination.Length}"));
            CheckSize(entry, file.Length);
            using var s = entry.Open();
            Fill(s, destination, entryName);
        }
    }

    /// <summary>The size an entry claims, checked against the file; throws <see cref="InvalidDataException"/> for a missing entry or an impossible size.</summary>
    public long Length(string entryName)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!entries.TryGetValue(entryName, out var entry)) throw new InvalidDataException($"the entry '{entryName}' is missing");
            CheckSize(entry, file.Length);
            return entry.Length;
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, long fileLength)
    {
        CheckSize(entry, fileLength);
        var data = new byte[entry.Length];
        using var s = entry.Open();
        Fill(s, data, entry.FullName);
        return data;
    }

    private static void CheckSize(ZipArchiveEntry entry, long fileLength)
    {
        // The compressed data lie inside the file, so a header that claims more is forged.
        if (entry.Length < 0 || entry.CompressedLength < 0 || entry.CompressedLength > fileLength
            || entry.Length > Array.MaxLength || entry.Length > entry.CompressedLength * MaxDeflateRatio + 1024)
            throw new InvalidDataException($"the entry '{entry.FullName}' claims an impossible size");
        // A possible size can still be a compression bomb: nothing past the limit is ever allocated.
        long limit = AssetBundle.MaxEntrySize;
        if (entry.Length > limit)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the entry '{entry.FullName}' ({entry.Length} bytes) is larger than {limit} bytes"));
    }

    // Inflates into exactly the size the header gives; data beyond it means the header lied.
    private static void Fill(Stream s, Span<byte> destination, string name)
    {
        int read = s.ReadAtLeast(destination, destination.Length, throwOnEndOfStream: false);
        if (read != destination.Length) throw new InvalidDataException($"the entry '{name}' is truncated");
        Span<byte> probe = stackalloc byte[1];
        if (s.Read(probe) != 0) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the entry '{name}' holds more than the {destination.Length} bytes its header gives"));
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            zip.Dispose();
            file.Dispose();
        }
    }
}
