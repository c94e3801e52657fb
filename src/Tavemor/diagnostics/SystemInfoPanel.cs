/*
 * Lists device and application facts in an immediate-mode panel and formats a selectable part of
 * the device facts as rich text for a dock. DrawPanel reads the facts anew at each draw and shows
 * them whatever the dock switches say; those switches only choose the lines of BuildDockText. A
 * changed dock setting raises dockDirty, which stays up until SetDockDirty(false), since building
 * the text does not lower it. The two tip switches are only stored here, for others to read.
 */
using System.Globalization;
using System.Text;
using Engine.Gui;

namespace Tavemor;

/// <summary>
/// The "Generic" tab and dock text: device and application facts, and the two tip switches the
/// overlay reads. The dock text is rebuilt only on a settings change.
/// </summary>
public sealed class SystemInfoPanel : IDiagnosticsDockable, IDiagnosticsPanel
{
    public const string Title = "Generic";

    private readonly StringBuilder builder = new();
    /// <summary>
    /// Starts true so that a first text is built although no setting has changed yet.
    /// </summary>
    private bool dockDirty = true;

    /// <summary>Blink the hot spots.</summary>
    public bool HotspotTips { get; set; } = true;

    /// <summary>Blink the hot spots red after an error.</summary>
    public bool ErrorTips { get; set; } = true;

    /// <summary>
    /// The dock properties are plain storage: only the controls in DrawPanel pair a change with
    /// dockDirty, so code that assigns one calls SetDockDirty(true) itself.
    /// </summary>
    public DockAnchor DockAnchor { get; set; } = DockAnchor.None;

    public int DockFontSize { get; set; } = 12;

    public bool DockDeviceCPU { get; set; } = true;

    public bool DockDeviceGPU { get; set; } = true;

    public bool DockDeviceMemory { get; set; } = true;

    public bool DockDeviceScreen { get; set; } = true;

    /// <summary>The shader level as a version: 20 → "2.0" … 50 → "5.0"; others "unknown".</summary>
    public static string ShaderLevelText(int level) => level switch
    {
        20 => "2.0",
        30 => "3.0",
        40 => "4.0",
        41 => "4.1",
        50 => "5.0",
        _ => SystemInfo.Unknown,
    };

    public DockAnchor GetDockAnchor() => DockAnchor;

    public bool IsDockDirty() => dockDirty;

    public void SetDockDirty(bool dirty) => dockDirty = dirty;

    /// <summary>
    /// Starts from a cleared builder, because the same one serves each call, and adds a block per
    /// enabled switch in a fixed order. Each block ends with its own line break, so any combination
    /// of switches joins up; with all four off only the size tags remain.
    /// </summary>
    public string BuildDockText()
    {
        var inv = CultureInfo.InvariantCulture;
        builder.Clear();
        builder.Append("<size=").Concat(DockFontSize).Append('>');
        if (DockDeviceCPU)
            builder.Append("CPU: ").Append(SystemInfo.ProcessorType).Append(" [").Concat(SystemInfo.ProcessorCount).Append("] cores\n");
        if (DockDeviceGPU)
        {
            // This block takes two lines. A shader level outside the table, such as 45, is printed
            // as SystemInfo.Unknown, not as its number; the panel does not show the level at all.
            builder.Append("GPU: ").Append(SystemInfo.GraphicsDeviceName).Append(", API: ").Append(SystemInfo.GraphicsDeviceVersion)
                .Append("\nGPU SM: ").Append(ShaderLevelText(SystemInfo.GraphicsShaderLevel)).Append('\n');
        }
        if (DockDeviceMemory)
            builder.Append("RAM: ").Concat(SystemInfo.SystemMemorySize).Append("MB, VRAM: ").Concat(SystemInfo.GraphicsMemorySize).Append(" MB\n");
        if (DockDeviceScreen)
        {
            // The resolution and refresh rate come from the current display mode, while
            // Screen.Width and Screen.Height give the window, so the two sizes can differ.
            var r = Screen.CurrentResolution;
            // The DPI is formatted with the invariant culture so that its decimal separator is a
            // point on a device of any language.
            builder.Append("Screen: ").Concat(r.Width).Append('x').Concat(r.Height).Append('@').Concat(r.RefreshRate)
                .Append("Hz, Window: ").Concat(Screen.Width).Append('x').Concat(Screen.Height)
                .Append(", DPI: ").Append(Screen.Dpi.ToString(inv)).Append('\n');
        }
        builder.Append("</size>");
        return builder.ToString();
    }

    public string GetTitle() => Title;

    public void DrawPanel()
    {
        var inv = CultureInfo.InvariantCulture;
        var r = Screen.CurrentResolution;
        GuiLayout.Label("System: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        GuiLayout.Label(string.Format(inv, "CPU: {0} [{1}] cores", SystemInfo.ProcessorType, SystemInfo.ProcessorCount));
        GuiLayout.Label(string.Format(inv, "GPU: {0}, API: {1}", SystemInfo.GraphicsDeviceName, SystemInfo.GraphicsDeviceVersion));
        GuiLayout.Label(string.Format(inv, "RAM: {0}MB, VRAM: {1} MB", SystemInfo.SystemMemorySize, SystemInfo.GraphicsMemorySize));
        GuiLayout.Label(string.Format(inv, "Screen: {0}x{1}@{2}Hz, Window: {3}x{4}, DPI: {5}", r.Width, r.Height, r.RefreshRate, Screen.Width, Screen.Height, Screen.Dpi));
        GuiLayout.EndVertical();

        GuiLayout.Label("Application: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        GuiLayout.Label(string.Format(inv, "Application version: {0}", Application.Version));
        GuiLayout.Label(string.Format(inv, "Engine version: {0}", Application.EngineVersion));
        GuiLayout.Label(string.Format(inv, "Company: {0}", Application.CompanyName));
        GuiLayout.Label(string.Format(inv, "Product: {0}", Application.ProductName));
        GuiLayout.Label(string.Format(inv, "Language: {0}", Application.SystemLanguage));
        GuiLayout.EndVertical();

        GuiLayout.Label("Workbench: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        // The tip switches are assigned without a comparison and leave dockDirty alone, because
        // the dock text contains nothing of them.
        HotspotTips = DiagnosticsGUI.Switch(HotspotTips, "HotSpot Tips");
        ErrorTips = DiagnosticsGUI.Switch(ErrorTips, "Error Tips");
        GuiLayout.EndVertical();

        GuiLayout.Label("Docker: ");
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
        var anchor = DiagnosticsGUI.AnchorRow(DockAnchor, "Dock Anchor");
        // Stored and flagged only on a real difference; the controls return a value at each draw,
        // and flagging each time would rebuild the text each time.
        if (anchor != DockAnchor) { DockAnchor = anchor; dockDirty = true; }
        // The slider works in fractions but the size is whole: 14.7 is cut to 14, so small
        // movements within one size change nothing.
        int size = (int)DiagnosticsGUI.Slider(DockFontSize, "Dock Font Size", 5f, 25f);
        if (size != DockFontSize) { DockFontSize = size; dockDirty = true; }
        bool cpu = DiagnosticsGUI.Switch(DockDeviceCPU, "Dock Device CPU");
        if (cpu != DockDeviceCPU) { DockDeviceCPU = cpu; dockDirty = true; }
        bool gpu = DiagnosticsGUI.Switch(DockDeviceGPU, "Dock Device GPU");
        if (gpu != DockDeviceGPU) { DockDeviceGPU = gpu; dockDirty = true; }
        bool memory = DiagnosticsGUI.Switch(DockDeviceMemory, "Dock Device Memory");
        if (memory != DockDeviceMemory) { DockDeviceMemory = memory; dockDirty = true; }
        bool screen = DiagnosticsGUI.Switch(DockDeviceScreen, "Dock Device Screen");
        // A new dock switch needs this same pairing of store and flag, plus its own block in
        // BuildDockText.
        if (screen != DockDeviceScreen) { DockDeviceScreen = screen; dockDirty = true; }
        GuiLayout.EndVertical();
    }
}
