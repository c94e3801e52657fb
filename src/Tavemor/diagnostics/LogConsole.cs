using Engine.Gui;

namespace Tavemor;

/// <summary>
/// The "Log" tab: captures every host console message into a bounded list and shows the newest
/// ones with a text filter and per-type switches. An error or exception raises
/// <see cref="HasNewError"/>, which makes the overlay blink its hot spots red.
/// </summary>
public sealed class LogConsole : IDiagnosticsPanel
{
    public const string Title = "Log";

    private static readonly Color errorToggle = new(0.75f, 0.5f, 0.5f, 1f);
    private static readonly Color warningToggle = new(0.95f, 0.95f, 0.3f, 1f);
    private static readonly Color infoToggle = new(0.5f, 0.75f, 0.5f, 1f);

    private readonly List<LogConsoleEntry> all = new();
    private List<LogConsoleEntry> shown;
    private bool filtered;
    private bool capturing;
    private Vector2 scrollPosition;
    private Texture2D? errorIcon, warningIcon, infoIcon;
    private GuiStyle? plainLabel, filterField;

    public LogConsole() => shown = all;

    public bool ShowInfo { get; set; } = true;

    public bool ShowWarning { get; set; } = true;

    public bool ShowError { get; set; } = true;

    /// <summary>Text that shown messages must contain, ignoring case.</summary>
    public string Filter { get; set; } = "";

    /// <summary>Most entries kept.</summary>
    public int MemoryLimit { get; set; } = 2000;

    /// <summary>Most entries drawn, the newest ones.</summary>
    public int ShowLimit { get; set; } = 200;

    /// <summary>An error or exception arrived since this was last cleared.</summary>
    public bool HasNewError { get; set; }

    public IReadOnlyList<LogConsoleEntry> Entries => all;

    public IReadOnlyList<LogConsoleEntry> ShownEntries => shown;

    public bool IsFiltered => filtered;

    /// <summary>The count line above the list.</summary>
    public string CountText => filtered ? "Find " + shown.Count + " matching logs" : "Total " + all.Count + " logs";

    /// <summary>Starts collecting host console messages; a second call does nothing.</summary>
    public void StartCapture()
    {
        if (capturing) return;
        errorIcon ??= TextureMaker.Dot(64, Color.Red, Color.Clear);
        warningIcon ??= TextureMaker.Dot(64, Color.Yellow, Color.Clear);
        infoIcon ??= TextureMaker.Dot(64, new Color(0, 1, 1, 1), Color.Clear);
        shown = filtered ? shown : all;
        Debug.LogMessageReceived += OnLogMessage;
        capturing = true;
    }

    /// <summary>Leaves the console log, so a destroyed overlay no longer collects.</summary>
    public void StopCapture()
    {
        if (!capturing) return;
        Debug.LogMessageReceived -= OnLogMessage;
        capturing = false;
    }

    private void OnLogMessage(string message, string stackTrace, LogType type)
    {
        var entry = new LogConsoleEntry(type, message, stackTrace, DateTime.Now);
        int limit = Math.Max(MemoryLimit, 1);
        if (all.Count >= limit) all.RemoveRange(0, all.Count - (limit - 1));
        all.Add(entry);
        if (type is LogType.Error or LogType.Exception) HasNewError = true;
    }

    /// <summary>Rebuilds the shown list from the filter text and the type switches.</summary>
    public void Refilter()
    {
        if (string.IsNullOrEmpty(Filter) && ShowError && ShowWarning && ShowInfo)
        {
            shown = all;
            filtered = false;
            return;
        }
        var matching = new List<LogConsoleEntry>();
        foreach (var e in all)
            if (Matches(e)) matching.Add(e);
        shown = matching;
        filtered = true;
    }

    // Ordinal ignoring case, so the match does not depend on the device's culture.
    private bool Matches(LogConsoleEntry e)
        => (string.IsNullOrEmpty(Filter) || e.Message.Contains(Filter, StringComparison.OrdinalIgnoreCase))
            && ((ShowError && e.Type is LogType.Error or LogType.Exception)
                || (ShowWarning && e.Type is LogType.Warning)
                || (ShowInfo && e.Type is LogType.Assert or LogType.Log));

    /// <summary>Empties the stored and the shown entries.</summary>
    public void Clear()
    {
        all.Clear();
        if (!ReferenceEquals(shown, all)) shown.Clear();
    }

    public string GetTitle() => Title;

    /// <summary>Entry rows laid out by the last draw.</summary>
    internal int RowsLaidOut { get; private set; }

    public void DrawPanel()
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Clear", DiagnosticsStyles.PlainButton, 60)) Clear();
        filterField ??= new GuiStyle(Gui.Skin.TextArea) { FixedHeight = 20, RichText = false };
        string text = GuiLayout.TextField(Filter, filterField) ?? "";
        if (text != Filter)
        {
            Filter = text;
            Refilter();
        }
        var kept = Gui.Color;
        Gui.Color = errorToggle;
        bool error = GuiLayout.ToggleButton(ShowError, "Error", DiagnosticsStyles.SwitchButton, 80);
        Gui.Color = warningToggle;
        bool warning = GuiLayout.ToggleButton(ShowWarning, "Warning", DiagnosticsStyles.SwitchButton, 80);
        Gui.Color = infoToggle;
        bool info = GuiLayout.ToggleButton(ShowInfo, "Debug", DiagnosticsStyles.SwitchButton, 80);
        Gui.Color = kept;
        GuiLayout.EndHorizontal();
        if (error != ShowError || warning != ShowWarning || info != ShowInfo)
        {
            (ShowError, ShowWarning, ShowInfo) = (error, warning, info);
            Refilter();
        }

        GuiLayout.Label(CountText, null, 0, 20);
        GuiLayout.Space(5);
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition, Gui.Skin.TextArea);
        int first = Math.Max(0, shown.Count - Math.Max(ShowLimit, 0));
        for (int i = first; i < shown.Count; i++) DrawEntry(shown[i], i);
        RowsLaidOut = shown.Count - first;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndScrollView();
        GuiLayout.Space(10);
    }

    private void DrawEntry(LogConsoleEntry entry, int index)
    {
        // Logged text is shown as written: tags inside a message are not obeyed.
        plainLabel ??= new GuiStyle(Gui.Skin.Label) { RichText = false };
        GuiLayout.BeginHorizontal(index % 2 == 1 ? DiagnosticsStyles.LogRowOdd : DiagnosticsStyles.LogRowEven);
        var kept = Gui.Color;
        (Texture2D? icon, Color colour) = entry.Type switch
        {
            LogType.Error or LogType.Exception => (errorIcon, Color.Red),
            LogType.Warning => (warningIcon, Color.Yellow),
            _ => (infoIcon, Color.White),
        };
        Gui.Color = colour;
        GuiLayout.Label(icon, DiagnosticsStyles.LogTypeIcon);
        GuiLayout.Label(entry.Line, plainLabel);
        GuiLayout.Label(entry.StackTrace, plainLabel);
        Gui.Color = kept;
        GuiLayout.EndHorizontal();
    }

    /// <summary>The type icon drawn for an entry of <paramref name="type"/>; null before capture starts.</summary>
    internal Texture2D? IconFor(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => errorIcon,
        LogType.Warning => warningIcon,
        _ => infoIcon,
    };
}
