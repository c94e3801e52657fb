using System.Globalization;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Finds the Lua source files changed since the last scan of <see cref="LuaDir"/> and passes
/// their module names to the scripts' "ExecuteHotUpdate", which reloads them; the changed
/// sources are then read from that folder. All members are static; hot update runs only while
/// the developer tools are on.
/// </summary>
public sealed class DeveloperHotupdate : ScriptBehaviour
{
    private static readonly Dictionary<string, long> fileModifyTimeDic = new(StringComparer.Ordinal);

    /// <summary>The Lua source folder; on the desktop it may point at the content's Lua sources.</summary>
    public static string LuaDir { get; set; } = Application.DataPath + "/Game/Lua";

    public static void StartHotupdate()
    {
        if (!CanRun(out var state)) return;
        Debug.Log("Start Hotupdate");
        var changed = Scan(out var previous);
        using var function = state.GetFunction("ExecuteHotUpdate");
        if (changed.Count == 0 || function is null)
        {
            Restore(changed, previous, 0);
            Debug.Log("Hotupdate Fail");
            return;
        }
        DeveloperLuaReader.Install(LuaDir);
        for (int i = 0; i < changed.Count; i++)
        {
            try
            {
                function.Call(ModuleName(changed[i]).Replace('/', '.'));
            }
            catch (LuaException)
            {
                // The failed file and those after it count as not reloaded, so the next scan offers them again.
                Restore(changed, previous, i);
                Debug.Log("Hotupdate Error");
                throw;
            }
        }
        Debug.Log("Hotupdate Succ");
    }

    /// <summary>Appends the module names (paths relative to <see cref="LuaDir"/> without ".lua") of the changed files.</summary>
    public static void GetNeedUpdateList(List<string> list)
    {
        var files = new List<string>();
        GetAllLuaFiles(LuaDir, files);
        foreach (var file in files) list.Add(ModuleName(file));
    }

    /// <summary>
    /// Appends the full paths of the ".lua" files under <paramref name="entry"/> whose write time
    /// differs from the one recorded, depth first, and records their times.
    /// </summary>
    public static void GetAllLuaFiles(string entry, List<string> list)
    {
        if (!Directory.Exists(entry)) return;
        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFileSystemEntries(entry).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Hotupdate can not list " + entry + ": " + e.Message);
            return;
        }
        foreach (var path in entries)
        {
            if (File.Exists(path))
            {
                if (!string.Equals(Path.GetExtension(path), ".lua", StringComparison.Ordinal)) continue;
                string full = Path.GetFullPath(path);
                long time = File.GetLastWriteTimeUtc(full).ToFileTimeUtc();
                if (fileModifyTimeDic.GetValueOrDefault(full) == time) continue;
                list.Add(full);
                fileModifyTimeDic[full] = time;
            }
            else if (Directory.Exists(path))
            {
                GetAllLuaFiles(path, list);
            }
        }
    }

    /// <summary>Records the times of every Lua file, so that the next scan reports only later changes.</summary>
    public static void CacheAllFileModifyTime()
    {
        var start = DateTime.Now;
        GetAllLuaFiles(LuaDir, new List<string>());
        int seconds = (int)(DateTime.Now - start).TotalSeconds;
        Debug.Log("[CacheAllFileModifyTime] cost time:" + seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether hot update and quick restart may run: tools on, playing, a game root with a Lua state.</summary>
    internal static bool CanRun([NotNullWhen(true)] out LuaState? state)
    {
        state = null;
        if (!DeveloperTools.Enabled || !Application.IsPlaying) return false;
        state = GameRoot.Instance?.LuaState;
        return state is not null;
    }

    /// <summary>The changed files (full paths) with the times recorded for them before this scan.</summary>
    internal static List<string> Scan(out Dictionary<string, long> previous)
    {
        var before = new Dictionary<string, long>(fileModifyTimeDic, StringComparer.Ordinal);
        var changed = new List<string>();
        GetAllLuaFiles(LuaDir, changed);
        previous = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var file in changed) previous[file] = before.GetValueOrDefault(file);
        return changed;
    }

    /// <summary>Puts back the earlier times of the changed files from <paramref name="from"/> on.</summary>
    internal static void Restore(List<string> changed, Dictionary<string, long> previous, int from)
    {
        for (int i = from; i < changed.Count; i++) fileModifyTimeDic[changed[i]] = previous[changed[i]];
    }

    /// <summary>The module path of a file under <see cref="LuaDir"/>: relative, with '/' separators, without ".lua".</summary>
    internal static string ModuleName(string fullPath)
    {
        string relative = Path.GetRelativePath(Path.GetFullPath(LuaDir), fullPath).Replace('\\', '/');
        return relative.EndsWith(".lua", StringComparison.Ordinal) ? relative[..^4] : relative;
    }

    /// <summary>Forgets the recorded times, as at process start.</summary>
    internal static void ResetState() => fileModifyTimeDic.Clear();
}
