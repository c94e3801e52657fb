using System.IO.Compression;

namespace TestSupport;

/// <summary>Zip archives made in memory, for bundle files put together by hand (damaged or hostile ones).</summary>
public static class ZipArchives
{
    /// <summary>An archive of the entries, in order, compressed the default way.</summary>
    public static byte[] Zip(params (string name, byte[] data)[] entries)
    {
        using var s = new MemoryStream();
        using (var zip = new ZipArchive(s, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var e = zip.CreateEntry(name).Open();
                e.Write(data);
            }
        }
        return s.ToArray();
    }
}
