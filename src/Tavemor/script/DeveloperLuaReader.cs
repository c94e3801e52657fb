using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The source reader used after a hot update: a script present in the developer's Lua folder is
/// read from there (so edited sources reload), every other script from the reader it replaced.
/// </summary>
public sealed class DeveloperLuaReader : LuaFileReader
{
    private readonly LuaFileReader? inner;

    private DeveloperLuaReader(string folder, LuaFileReader? inner)
    {
        Folder = folder;
        this.inner = inner;
    }

    public string Folder { get; }

    /// <summary>Makes a reader of <paramref name="folder"/> in front of the current one, unless there is one already.</summary>
    public static void Install(string folder)
    {
        if (LuaFileReader.Instance is DeveloperLuaReader current && current.Folder == folder) return;
        var previous = LuaFileReader.Instance is DeveloperLuaReader d ? d.inner : LuaFileReader.Instance;
        _ = new DeveloperLuaReader(folder, previous);
    }

    public override byte[]? ReadFile(string fileName)
    {
        string relative = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        if (SafePath.Join(Folder, relative) is { } path && File.Exists(path))
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Load lua file failed: {path}: {e.Message}");
            }
        }
        return inner?.ReadFile(fileName);
    }
}
