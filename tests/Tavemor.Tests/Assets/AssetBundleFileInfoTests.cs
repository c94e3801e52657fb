/*
 * Checks the table of bundle sizes: parsing its text, downloading it from a local content server,
 * and sharing one download between callers. A load returns a wait object, and frames are stepped
 * until that wait ends with either an error or a parsed table. A parsed table answers later loads
 * without a request, while a failed load leaves the table unparsed so that the next call downloads
 * again.
 */
namespace Tavemor.Tests.Assets;

public sealed class AssetBundleFileInfoTests : IClassFixture<BuiltContent>
{
    private readonly BuiltContent content;

    public AssetBundleFileInfoTests(BuiltContent content) => this.content = content;

    /// <summary>
    /// Tokens are split at any run of whitespace and taken in pairs. "a 10 b" has three tokens and
    /// fails before a pair is stored, whereas "a 1 b x c 3" stores a=1 and then stops at x.
    /// 99999999999 does not fit an int, and 1.5 is not a whole number.
    /// </summary>
    public static TheoryData<string, bool, bool, string> ParseCases => new()
    {
        // text, result, parsed afterwards, "name=size" pairs in the table afterwards
        { "a 10\r\nb 20\r\n", true, true, "a=10 b=20" },
        { "a 10\nb 20", true, true, "a=10 b=20" },
        { "  a   +5 \n\n b -3 ", true, true, "a=5 b=-3" },
        { "", true, true, "" },
        { "a 10 b", false, false, "" },
        { "a 1 b x c 3", false, false, "a=1" },
        { "a 99999999999", false, false, "" },
        { "a 1.5", false, false, "" },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void ParsesNameAndSizePairs(string text, bool result, bool parsed, string pairs)
    {
        using var host = new TavemorHost();
        var info = new AssetBundleFileInfo();
        Assert.Equal(result, info.Parse(text));
        Assert.Equal(parsed, info.IsParsed);
        foreach (var pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, size) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(size, info.GetSize(name));
        }
        // An unknown name gives 0 rather than an exception, whether or not the parse succeeded.
        Assert.Equal(0, info.GetSize("other"));
        if (!result) Assert.Single(host.Console.Errors);
    }

    [Fact]
    public void AFailedParseEmptiesAnEarlierTable()
    {
        using var host = new TavemorHost();
        var info = new AssetBundleFileInfo();
        // A good table must come first, so that the 0 for "a" below shows it was emptied and not
        // just never filled.
        Assert.True(info.Parse("a 10"));
        Assert.False(info.Parse("a 10 b"));
        Assert.False(info.IsParsed);
        Assert.Equal(0, info.GetSize("a"));
        Assert.Contains(host.Console.Errors, e => e.Contains("[AssetBundleInfo] Parse Length Fail1: a 10 b"));
    }

    [Fact]
    public void DownloadsOnceAndSharesTheWaitOfADownload()
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(content.Server);
        var info = new AssetBundleFileInfo();
        var url = server.BaseUrl + "/file_info.txt";
        var first = info.LoadFromUrl(url);
        // While the download runs, a further call gets the very same wait, so callers finish
        // together on one request.
        Assert.Same(first, info.LoadFromUrl(url));
        Assert.True(info.IsLoading);
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Log && e.message == "Start Load File Info: " + url);

        var other = info.LoadFromUrl(url);
        Polling.Until(host, () => !first.KeepWaiting);
        Assert.False(other.KeepWaiting);
        Assert.Null(first.Error);
        Assert.Same(info, first.FileInfo);
        Assert.True(info.IsParsed);
        Assert.False(info.IsLoading);
        Assert.Equal(content.ServerBytes("ui/main").Length, info.GetSize("ui/main"));
        Assert.Equal(content.ServerBytes("remote/only").Length, info.GetSize("remote/only"));

        // The table is parsed by now, so this wait is finished on return and the server count
        // stays at 1.
        var again = info.LoadFromUrl(url);
        Assert.False(again.KeepWaiting);
        Assert.Null(again.Error);
        Assert.Equal(1, server.CountFor("file_info.txt"));
    }

    [Theory]
    [InlineData(ServeMode.NotFound, "Http error code: 404")]
    [InlineData(ServeMode.Dropped, null)]
    public void AFailedDownloadIsReportedAndTriedAgainNextTime(ServeMode mode, string? expected)
    {
        using var host = new TavemorHost();
        using var server = new ContentServer(content.Server);
        // The fault is served once, so the second request gets the real file.
        server.Set("file_info.txt", mode, times: 1);
        var info = new AssetBundleFileInfo();
        var url = server.BaseUrl + "/file_info.txt";
        var failed = info.LoadFromUrl(url);
        Polling.Until(host, () => !failed.KeepWaiting);
        Assert.False(string.IsNullOrEmpty(failed.Error));
        // A dropped connection has no fixed error text, so that case checks just that some error
        // is present.
        if (expected is not null) Assert.Equal(expected, failed.Error);
        Assert.False(info.IsParsed);
        Assert.False(info.IsLoading);

        var retry = info.LoadFromUrl(url);
        // A finished, failed wait must not be handed out again, or the caller would see the old
        // error without a new request.
        Assert.NotSame(failed, retry);
        Polling.Until(host, () => !retry.KeepWaiting);
        Assert.Null(retry.Error);
        Assert.True(info.IsParsed);
        Assert.Equal(2, server.CountFor("file_info.txt"));
    }

    [Fact]
    public void ABadIndexTextFailsTheWait()
    {
        using var host = new TavemorHost();
        var folder = Path.Combine(host.Host.DataPath, "server");
        Directory.CreateDirectory(folder);
        // Three tokens, so the download succeeds and the parse fails; the wait must carry that
        // failure too.
        File.WriteAllText(Path.Combine(folder, "file_info.txt"), "a 1\nb");
        using var server = new ContentServer(folder);
        var info = new AssetBundleFileInfo();
        var wait = info.LoadFromUrl(server.BaseUrl + "/file_info.txt");
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.Equal("Parse file info file failed.", wait.Error);
        Assert.False(info.IsParsed);
    }

    [Fact]
    public void ClearingWithoutALoadIsAFailedAssertion()
    {
        using var host = new TavemorHost();
        new AssetBundleFileInfo().ClearLoadRequest();
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("ClearLoadRequest"));
    }
}
