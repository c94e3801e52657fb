/*
 * Checks the table that redirects asset paths to other paths, read from a text file with one "from
 * to" pair per line. Tests write that file under the streaming assets folder, load it and then
 * look at the map or ask for single paths. The map is static and loading adds to what it holds, so
 * it is cleared after each test.
 */
namespace Tavemor.Tests.Assets;

public sealed class AliasResPathMapTests : IDisposable
{
    public void Dispose() => AliasResPathMap.SetResAliasPathMap(null);

    private static void WriteMap(string text)
    {
        var folder = Path.Combine(Application.StreamingAssetsPath, "AssetBundle");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "res_alias_path_map.txt"), text);
    }

    [Fact]
    public void LoadsGoodLinesAndReportsTheOthers()
    {
        using var host = new TavemorHost();
        AliasResPathMap.SetResAliasPathMap(new Dictionary<string, string> { ["AssetBundle/kept"] = "AssetBundle/old" });
        // Nine lines, as \r\n, \n and a lone \r each end one. Key c comes twice and the later
        // value e wins; parent steps, rooted paths and backslashes are refused.
        WriteMap("a-1 b-2\r\nbad\n\nx  y\nc d\rc e\n../up f\ng /abs\nh i\\j\n");
        AliasResPathMap.LoadAliasResPathMap();

        var map = AliasResPathMap.Map;
        Assert.Equal(3, map.Count);
        Assert.Equal("AssetBundle/b-2", map["AssetBundle/a-1"]);
        Assert.Equal("AssetBundle/e", map["AssetBundle/c"]);
        Assert.Equal("AssetBundle/old", map["AssetBundle/kept"]);
        Assert.False(map.ContainsKey("AssetBundle/../up"));
        Assert.False(map.ContainsKey("AssetBundle/g"));
        Assert.False(map.ContainsKey("AssetBundle/h"));
        var errors = host.Console.Errors.ToList();
        foreach (var line in new[] { "bad", "", "x  y" }) Assert.Contains("[LoadAliasResPathMap] error " + line, errors);
        // The three lines named above plus the three with refused paths make 6. The final newline
        // adds no empty line of its own.
        Assert.Equal(6, errors.Count(e => e.StartsWith("[LoadAliasResPathMap] error ", StringComparison.Ordinal)));
        Assert.Contains(host.Console.Entries, e => e.message == "[LoadAliasResPathMap] load succ, count: 3");
    }

    [Fact]
    public void NoFileIsSilent()
    {
        using var host = new TavemorHost();
        AliasResPathMap.LoadAliasResPathMap();
        Assert.Empty(AliasResPathMap.Map);
        Assert.Empty(host.Console.Entries);
    }

    /// <summary>
    /// With a loaded map, backslashes become slashes before the lookup, and a path without an alias
    /// comes back in that slashed form.
    /// </summary>
    [Theory]
    [InlineData("AssetBundle\\a-1", "AssetBundle/b-2")]
    [InlineData("AssetBundle/a-1", "AssetBundle/b-2")]
    [InlineData("AssetBundle/c", "AssetBundle/c")]
    [InlineData("AssetBundle\\c", "AssetBundle/c")]
    public void MapsAskedForPaths(string path, string expected)
    {
        using var host = new TavemorHost();
        WriteMap("a-1 b-2");
        AliasResPathMap.LoadAliasResPathMap();
        Assert.Equal(expected, AliasResPathMap.GetAliasResPath(path));
    }

    [Fact]
    public void AnEmptyMapReturnsThePathUnchanged()
    {
        AliasResPathMap.SetResAliasPathMap(null);
        // An empty map skips even the slash conversion, so the backslash survives here.
        Assert.Equal("AssetBundle\\a-1", AliasResPathMap.GetAliasResPath("AssetBundle\\a-1"));
        var mine = new Dictionary<string, string> { ["AssetBundle/x"] = "AssetBundle/y" };
        AliasResPathMap.SetResAliasPathMap(mine);
        Assert.Same(mine, AliasResPathMap.Map);
    }
}
