/*
 * Exercises reading, existence checks and listing of packaged files against a real folder under a
 * test host. Each test calls Package first, then writes its files before the first query, because
 * a directory listing is kept once it has been read. A path that can't be read is expected to give
 * null and one console error, not an exception.
 */
using System.Text;

namespace Tavemor.Tests.Assets;

public sealed class StreamingAssetsTests
{
    /// <summary>
    /// The directory cache is static and outlives a host, so it is cleared here; listings from an
    /// earlier test would otherwise answer for this one. The host must be up before the packaged
    /// path is asked for.
    /// </summary>
    private static string Package(TavemorHost host)
    {
        StreamingAssets.ClearDirectoryCache();
        var dir = Engine.Application.StreamingAssetsPath;
        Directory.CreateDirectory(Path.Combine(dir, "AssetBundle"));
        return dir;
    }

    [Fact]
    public void FilesReadWholeAsAscii()
    {
        using var host = new TavemorHost();
        var dir = Package(host);
        File.WriteAllBytes(Path.Combine(dir, "empty.txt"), []);
        // 0xC3 0xA9 is one accented letter in UTF-8. Read as ASCII, each of the two bytes becomes
        // its own question mark, hence "v??1".
        File.WriteAllBytes(Path.Combine(dir, "AssetBundle", "version.txt"), [(byte)'v', 0xC3, 0xA9, (byte)'1']);
        // Longer than one read of the packaged stream answers.
        var longList = string.Join('\n', Enumerable.Range(0, 20000).Select(i => "AssetBundle/bundle_" + i));
        File.WriteAllText(Path.Combine(dir, "file_list.txt"), longList, Encoding.ASCII);

        Assert.Equal("", StreamingAssets.ReadAllText("empty.txt"));
        Assert.Equal("v??1", StreamingAssets.ReadAllText("AssetBundle/version.txt"));
        Assert.Equal(longList, StreamingAssets.ReadAllText("file_list.txt"));
        Assert.Empty(host.Console.Errors);
    }

    [Theory]
    [InlineData("missing.txt", "missing.txt' does not exist")]
    [InlineData("../outside.txt", "'../outside.txt' is not a path inside the packaged files folder")]
    [InlineData("/etc/hostname", "'/etc/hostname' is not a path inside the packaged files folder")]
    public void MissingOrEscapingPathsAreReported(string path, string reason)
    {
        using var host = new TavemorHost();
        var dir = Package(host);
        // The file really exists one level above the package, so "../outside.txt" has to fail on
        // its path and not merely because nothing is there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(dir)!, "outside.txt"), "secret");
        Assert.Null(StreamingAssets.ReadAllText(path));
        // Said in the desktop's own words: no device exception names for a file system check.
        var error = Assert.Single(host.Console.Errors);
        Assert.StartsWith($"Can not read packaged file {path}: ", error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain("java.", error);
        Assert.False(StreamingAssets.Existed(path));
    }

    [Fact]
    public void DirectoriesAreListedOnce()
    {
        using var host = new TavemorHost();
        var dir = Package(host);
        File.WriteAllText(Path.Combine(dir, "AssetBundle", "version.txt"), "1");
        File.WriteAllText(Path.Combine(dir, "file_list.txt"), "");

        Assert.True(StreamingAssets.Existed("AssetBundle/version.txt"));
        Assert.True(StreamingAssets.Existed("file_list.txt"));
        Assert.False(StreamingAssets.Existed("AssetBundle/other.txt"));
        // Only direct children are listed, folders included. They are sorted here so that the test
        // doesn't depend on the order of the listing.
        Assert.Equal(["AssetBundle", "file_list.txt"], StreamingAssets.ListDirectory("").Order(StringComparer.Ordinal));

        // Later changes are not seen: the package does not change while the client runs.
        File.WriteAllText(Path.Combine(dir, "AssetBundle", "other.txt"), "2");
        Assert.False(StreamingAssets.Existed("AssetBundle/other.txt"));
        File.Delete(Path.Combine(dir, "AssetBundle", "version.txt"));
        Assert.True(StreamingAssets.Existed("AssetBundle/version.txt"));
    }
}
