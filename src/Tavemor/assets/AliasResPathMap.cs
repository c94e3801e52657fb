namespace Tavemor;

/// <summary>
/// The alias path map of packaged bundle files: a packaged path that is asked for ("AssetBundle/"
/// + relative path) to the packaged path that holds the file. Loaded from the package's
/// "AssetBundle/res_alias_path_map.txt"; the asset manager facade forwards its
/// <c>LoadAliasResPathMap</c>, <c>SetResAliasPathMap</c> and <c>GetAliasResPath</c> here.
/// Main thread only.
/// </summary>
public static class AliasResPathMap
{
    public const string FileName = "res_alias_path_map.txt";
    private const string Prefix = "AssetBundle/";

    private static Dictionary<string, string> map = new(StringComparer.Ordinal);

    /// <summary>The map itself (not a copy).</summary>
    public static Dictionary<string, string> Map => map;

    /// <summary>
    /// Adds the lines of the packaged alias file to the map (entries already there stay unless a
    /// line replaces them). Silent when there is no file. A line that is not two paths separated
    /// by one blank, or whose paths could leave the package folder, is logged and skipped.
    /// </summary>
    public static void LoadAliasResPathMap()
    {
        var path = Path.Combine(Application.StreamingAssetsPath, "AssetBundle", FileName);
        if (!File.Exists(path)) return;
        Debug.Log($"[LoadAliasResPathMap] start load {path}");
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[LoadAliasResPathMap] error {e.Message}");
            return;
        }
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts.Length != 2)
            {
                Debug.LogError($"[LoadAliasResPathMap] error {line}");
                continue;
            }
            var unsafeReason = SafePath.Check(parts[0]) ?? SafePath.Check(parts[1]);
            if (unsafeReason is not null)
            {
                Debug.LogError($"[LoadAliasResPathMap] error {line}: {unsafeReason}");
                continue;
            }
            map[Prefix + parts[0]] = Prefix + parts[1];
        }
        Debug.Log($"[LoadAliasResPathMap] load succ, count: {map.Count}");
    }

    /// <summary>Makes the given dictionary the map (keys in the "AssetBundle/..." form); null empties it.</summary>
    public static void SetResAliasPathMap(Dictionary<string, string>? newMap) => map = newMap ?? new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>
    /// The packaged path that holds the file asked for as <paramref name="path"/>: unchanged while
    /// the map is empty; otherwise with forward slashes, replaced by its alias when it has one.
    /// </summary>
    public static string GetAliasResPath(string path)
    {
        if (map.Count == 0 || path is null) return path!;
        var key = path.Replace('\\', '/');
        return map.TryGetValue(key, out var alias) && alias is not null ? alias : key;
    }
}
