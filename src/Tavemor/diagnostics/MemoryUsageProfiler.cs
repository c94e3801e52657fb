/*
 * Shows four memory figures of the host as two coloured meters in an immediate-mode panel, and
 * formats the same figures as rich text for a dock. DrawPanel writes what its sliders and switches
 * return back to the properties, and raises dockDirty when one that the dock text depends on has
 * changed. BuildDockText reads those properties but leaves the flag as it is, so whoever takes the
 * text lowers it through SetDockDirty. Both paths test Profiler.IsSupported before they ask for
 * figures and show DisabledMessage otherwise.
 */
using System.Globalization;
using System.Text;
using Engine.Gui;

namespace Tavemor;

/// <summary>
/// The "Memory" tab and dock text: the host's memory figures against warning thresholds, with
/// garbage collection and asset unloading. The dock text is rebuilt only on a settings change.
/// </summary>
public sealed class MemoryUsageProfiler : IDiagnosticsDockable, IDiagnosticsPanel
{
    public const string Title = "Memory";
    public const string DisabledMessage = "Profiler is disabled: memory information cannot be shown.";
    public const int BytesPerMB = 1048576;

    /// <summary>
    /// The # belongs to the pattern, so the colour passed as {0} has to come without one.
    /// </summary>
    private const string TotalFormat = "<color=#{0}>Total: <b>{1}</b>MB</color>";
    private const string UsedFormat = "<color=#{0}>Used: <b>{1}</b>MB</color>";
    private const float MeterWidth = 200;

    private readonly StringBuilder builder = new();
    /// <summary>
    /// Starts true so that a first dock text is asked for before any setting has changed.
    /// </summary>
    private bool dockDirty = true;

    /// <summary>Used/total fraction from which a meter is orange.</summary>
    public float WarningMemoryPercent { get; set; } = 0.6f;

    /// <summary>Used/total fraction from which a meter is red.</summary>
    public float CriticalMemoryPercent { get; set; } = 0.85f;

    /// <summary>
    /// Assigning this or another dock property from code leaves dockDirty alone; call
    /// SetDockDirty(true) afterwards to have the text follow.
    /// </summary>
    public DockAnchor DockAnchor { get; set; } = DockAnchor.None;

    public int DockFontSize { get; set; } = 12;

    public bool DockTotalMemory { get; set; } = true;

    public bool DockManagedMemory { get; set; } = true;

    /// <summary>Whole megabytes of a byte count.</summary>
    public static long MB(long bytes) => bytes / BytesPerMB;

    /// <summary>The colour of a used/total fraction against the two thresholds.</summary>
    public string ColorOf(float fraction)
        => fraction < WarningMemoryPercent ? FpsProfiler.GoodColor : fraction < CriticalMemoryPercent ? FpsProfiler.WarningColor : FpsProfiler.CriticalColor;

    /// <summary>used / total, 0 when nothing is known of the total.</summary>
    public static float Fraction(long used, long total) => total > 0 ? (float)used / total : 0f;

    public DockAnchor GetDockAnchor() => DockAnchor;

    public bool IsDockDirty() => dockDirty;

    public void SetDockDirty(bool dirty) => dockDirty = dirty;

    public string BuildDockText()
    {
        builder.Clear();
        // The tag stays open here because each branch below supplies its own '>'.
        builder.Append("<size=").Concat(DockFontSize);
        if (!Profiler.IsSupported)
        {
            builder.Append("><color=#").Append(FpsProfiler.CriticalColor).Append("><b>").Append(DisabledMessage).Append("</b></color></size>");
            return builder.ToString();
        }
        builder.Append('>');
        if (DockTotalMemory)
        {
            // Megabytes are cut to whole ones: 157286400 bytes show as 150, 1048575 as 0. The
            // colour is fixed, so the two thresholds do not touch the dock text and their sliders
            // need not raise dockDirty.
            builder.Append("<color=#").Append(FpsProfiler.GoodColor).Append("><b>Total Allocated: ")
                .Append(MB(Profiler.GetTotalAllocatedMemory())).Append(" / ").Append(MB(Profiler.GetTotalReservedMemory())).Append("MB</b></color>\n");
        }
        if (DockManagedMemory)
        {
            builder.Append("<color=#").Append(FpsProfiler.GoodColor).Append("><b>Managed Heap: ")
                .Append(MB(Profiler.GetManagedUsedSize())).Append(" / ").Append(MB(Profiler.GetManagedHeapSize())).Append("MB</b></color>\n");
        }
        builder.Append("</size>");
        return builder.ToString();
    }

    public string GetTitle() => Title;

    public void DrawPanel()
    {
        GuiLayout.Label("Statistics: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        if (Profiler.IsSupported)
        {
            GuiLayout.BeginHorizontal();
            Meter("Managed Heap Usage", Profiler.GetManagedUsedSize(), Profiler.GetManagedHeapSize());
            Meter("Memory Usage", Profiler.GetTotalAllocatedMemory(), Profiler.GetTotalReservedMemory());
            GuiLayout.EndHorizontal();
        }
        else
        {
            // Gui.Color also tints the controls drawn later, so the former value is put back after
            // the message.
            var kept = Gui.Color;
            Gui.Color = Color.Red;
            GuiLayout.Label("<b>" + DisabledMessage + "</b>");
            Gui.Color = kept;
        }
        WarningMemoryPercent = DiagnosticsGUI.Slider(WarningMemoryPercent, "Memory Warning Percent: ", 0f, 1f);
        CriticalMemoryPercent = DiagnosticsGUI.Slider(CriticalMemoryPercent, "Critical Warning Percent: ", 0f, 1f);
        GuiLayout.BeginHorizontal();
        // The collection runs inside this draw, after the meters have read their figures, so its
        // effect shows at the next draw.
        if (GuiLayout.Button("Collect GC", DiagnosticsStyles.PlainButton)) GC.Collect();
        if (GuiLayout.Button("Unload Unused Assets", DiagnosticsStyles.PlainButton)) Resources.UnloadUnusedAssets();
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();

        GuiLayout.Label("Docker: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        var anchor = DiagnosticsGUI.AnchorRow(DockAnchor, "Memory Anchor: ");
        // The comparison keeps the flag down while the row merely returns the value it was given;
        // without it each draw would ask for a new text.
        if (anchor != DockAnchor) { DockAnchor = anchor; dockDirty = true; }
        // The cast drops the fraction: 12.9 stays size 12, and the text is rebuilt only when
        // another whole size is reached.
        int size = (int)DiagnosticsGUI.Slider(DockFontSize, "Dock Font Size", 5f, 25f);
        if (size != DockFontSize) { DockFontSize = size; dockDirty = true; }
        bool total = DiagnosticsGUI.Switch(DockTotalMemory, "Dock Total Memory: ");
        if (total != DockTotalMemory) { DockTotalMemory = total; dockDirty = true; }
        bool managed = DiagnosticsGUI.Switch(DockManagedMemory, "Dock Managed Heap: ");
        if (managed != DockManagedMemory) { DockManagedMemory = managed; dockDirty = true; }
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// With 150 MB used of 200 the fraction is 0.75, orange under the default thresholds, and 150
    /// of the 200 units are filled. A total of 0 gives fraction 0 and an empty bar. The colour
    /// comes from the unclamped fraction; the clamp only keeps the bar within its width.
    /// </summary>
    private void Meter(string caption, long used, long total)
    {
        float x = Fraction(used, total);
        string colour = ColorOf(x);
        float filled = Math.Clamp(x, 0f, 1f) * MeterWidth;
        GuiLayout.BeginVertical();
        GuiLayout.Label(caption, DiagnosticsStyles.MeterCaption);
        GuiLayout.BeginHorizontal(null, MeterWidth);
        GuiLayout.Label(string.Format(CultureInfo.InvariantCulture, TotalFormat, colour, MB(total)), DiagnosticsStyles.MeterTotal);
        GuiLayout.EndHorizontal();
        DiagnosticsGUI.HorizontalBar(filled, MeterWidth, 15);
        GuiLayout.BeginHorizontal(null, MeterWidth);
        // Space as wide as the filled part puts the used figure where the filling ends.
        GuiLayout.Space(filled);
        GuiLayout.Label(string.Format(CultureInfo.InvariantCulture, UsedFormat, colour, MB(used)), DiagnosticsStyles.MeterUsed);
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
    }
}
