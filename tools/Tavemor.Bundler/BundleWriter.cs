using System.IO.Compression;
using Engine;

namespace Tavemor.Bundler;

/// <summary>
/// Writes bundle files: a zip archive whose first entry is the contents table, then one entry
/// per asset and scene. Entry times are fixed, so the same content gives the same bytes and hash.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(BundleContents contents, IEnumerable<BundleEntryData> entries)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, new BundleEntryData(BundleContents.EntryName, contents.ToJson(), CompressionLevel.Optimal));
            foreach (var e in entries) Add(zip, e);
        }
        return stream.ToArray();
    }

    /// <summary>A zip archive of files, in the given order (used for the packaged archives).</summary>
    public static byte[] WriteArchive(IEnumerable<BundleEntryData> entries)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var e in entries) Add(zip, e);
        }
        return stream.ToArray();
    }

    private static void Add(ZipArchive zip, BundleEntryData e)
    {
        var entry = zip.CreateEntry(e.Name, e.Compression);
        entry.LastWriteTime = FixedTime;
        using var s = entry.Open();
        s.Write(e.Data);
    }
}
