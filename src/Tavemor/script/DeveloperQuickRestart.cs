using System.Text;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Asks the scripts' "ExecuteQuickRestart" to restart with the module names of the Lua files
/// changed since the last scan, each followed by "|". Runs only while the developer tools are on.
/// </summary>
public sealed class DeveloperQuickRestart : ScriptBehaviour
{
    public static void Restart()
    {
        if (!DeveloperHotupdate.CanRun(out var state)) return;
        Debug.Log("Start Hotupdate");
        var changed = DeveloperHotupdate.Scan(out var previous);
        using var function = state.GetFunction("ExecuteQuickRestart");
        if (function is null)
        {
            DeveloperHotupdate.Restore(changed, previous, 0);
            Debug.Log("QuickRestart Fail");
            return;
        }
        var names = new StringBuilder();
        foreach (var file in changed) names.Append(DeveloperHotupdate.ModuleName(file).Replace('/', '.')).Append('|');
        if (changed.Count > 0) DeveloperLuaReader.Install(DeveloperHotupdate.LuaDir);
        try
        {
            function.Call(names.ToString());
        }
        catch (LuaException)
        {
            DeveloperHotupdate.Restore(changed, previous, 0);
            Debug.Log("QuickRestart Error");
            throw;
        }
        Debug.Log("QuickRestart Succ");
    }
}
