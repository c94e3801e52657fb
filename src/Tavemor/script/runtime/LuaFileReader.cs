namespace Tavemor.Scripting;

/// <summary>
/// The source reader: the state asks the one current reader (<see cref="Instance"/>) for the
/// bytes of every script it runs or requires, the runtime's start-up script included. Creating
/// a reader makes it the current one. This base reads "{name}.lua" (or the name as given when
/// it ends with ".lua") from its search folders; subclasses read from elsewhere.
/// </summary>
public class LuaFileReader
{
    public LuaFileReader()
    {
        Instance = this;
    }

    public LuaFileReader(params string[] searchFolders) : this()
    {
        SearchFolders.AddRange(searchFolders);
    }

    /// <summary>The reader every Lua state uses; none reads nothing.</summary>
    public static LuaFileReader? Instance { get; set; }

    public List<string> SearchFolders { get; } = new();

    /// <summary>The bytes of a script by the name the state asks for ("main.lua", "ui/login"), or none.</summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        string relative = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        foreach (var folder in SearchFolders)
        {
            string path = Path.Combine(folder, relative);
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        return null;
    }
}
