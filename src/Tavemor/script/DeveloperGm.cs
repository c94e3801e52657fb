namespace Tavemor;

/// <summary>
/// The text of the GM command box with a browsable history kept in the player preferences
/// ("history_gm_count", "history_gm_0" ...), and the sending of commands to the scripts'
/// "ExecuteGm". All members are static; they do nothing while the developer tools are off.
/// </summary>
public sealed class DeveloperGm : ScriptBehaviour
{
    private const string CountKey = "history_gm_count";
    private const string EntryKey = "history_gm_";
    // The oldest entry is dropped before an append once the list holds more than this: at most 21 remain.
    private const int DropAbove = 20;
    private const int MaxEntries = DropAbove + 1;

    private static readonly List<string> historyList = new();
    private static int history_index;
    private static bool is_reloaded;

    /// <summary>The command text being edited.</summary>
    public static string? GmContent { get; set; }

    /// <summary>The history, oldest first.</summary>
    public static IReadOnlyList<string> History => historyList;

    /// <summary>Up and down browse the history, return executes; true when the key was handled.</summary>
    public static bool OnKeyUp(KeyCode key)
    {
        if (!DeveloperTools.Enabled) return false;
        EnsureLoaded();
        switch (key)
        {
            case KeyCode.UpArrow:
                if (history_index <= 0) return true;
                history_index--;
                GmContent = historyList[history_index];
                return true;
            case KeyCode.DownArrow:
                if (history_index >= historyList.Count - 1) return true;
                history_index++;
                GmContent = historyList[history_index];
                return true;
            case KeyCode.Return:
                ExecuteGm();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Adds the command to the history (once when repeated) and sends it to the scripts.</summary>
    public static void ExecuteGm()
    {
        if (!DeveloperTools.Enabled) return;
        string? content = GmContent;
        if (string.IsNullOrEmpty(content)) return;
        EnsureLoaded();
        if (historyList.Count == 0 || !string.Equals(historyList[^1], content, StringComparison.Ordinal))
        {
            if (historyList.Count > DropAbove) historyList.RemoveAt(0);
            historyList.Add(content);
        }
        history_index = historyList.Count - 1;
        var root = GameRoot.Instance;
        if (!Application.IsPlaying || root is null) return;
        // The whole list is stored, so the stored history always equals it (also after changes made in memory only).
        PlayerPreferences.SetInt(CountKey, historyList.Count);
        for (int i = 0; i < historyList.Count; i++) PlayerPreferences.SetString(EntryKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture), historyList[i]);
        PlayerPreferences.Save();
        root.ExecuteGm(content);
    }

    /// <summary>The last command of the history, or the empty string.</summary>
    public static string GetLastGm()
    {
        EnsureLoaded();
        return historyList.Count == 0 ? "" : historyList[^1];
    }

    /// <summary>Reads the stored history in place of the one in memory (the newest 21 entries).</summary>
    public static void ReloadHistory()
    {
        is_reloaded = true;
        int count = PlayerPreferences.GetInt(CountKey);
        if (count <= 0) return;
        historyList.Clear();
        for (int i = 0; i < count; i++)
        {
            string text = PlayerPreferences.GetString(EntryKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(text)) historyList.Add(text);
        }
        if (historyList.Count > MaxEntries) historyList.RemoveRange(0, historyList.Count - MaxEntries);
        history_index = historyList.Count - 1;
    }

    private static void EnsureLoaded()
    {
        if (!is_reloaded) ReloadHistory();
    }

    /// <summary>Forgets the history in memory, as at process start.</summary>
    internal static void ResetState()
    {
        historyList.Clear();
        history_index = 0;
        is_reloaded = false;
        GmContent = null;
    }
}
