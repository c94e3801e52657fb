using System.Text;
using Engine.Gui;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Lays the dock texts of the dockable subjects into the four screen corners. A text is rebuilt
/// only when its subject reports itself dirty, and the corner texts only when some text changed.
/// </summary>
public sealed class DiagnosticsDock
{
    private static readonly Logger logger = LogSystem.GetLogger("DiagnosticsDock");

    private readonly List<DiagnosticsDockEntry> entries = new();
    private readonly StringBuilder builder = new();
    private GuiStyle? labelStyle;
    private string topLeft = "", topRight = "", bottomLeft = "", bottomRight = "";

    public IReadOnlyList<DiagnosticsDockEntry> Entries => entries;

    public void AddDockable(IDiagnosticsDockable dockable)
    {
        if (dockable is null)
        {
            logger.LogWarning("A null dockable was not added to the dock.");
            return;
        }
        entries.Add(new DiagnosticsDockEntry(dockable));
    }

    /// <summary>The corner text for <paramref name="anchor"/> as last built; empty for <see cref="DockAnchor.None"/>.</summary>
    public string CornerText(DockAnchor anchor) => anchor switch
    {
        DockAnchor.TopLeft => topLeft,
        DockAnchor.TopRight => topRight,
        DockAnchor.BottomLeft => bottomLeft,
        DockAnchor.BottomRight => bottomRight,
        _ => "",
    };

    /// <summary>Refreshes the dirty texts and draws the corners, in screen pixels.</summary>
    public void DrawDock()
    {
        bool refreshed = false;
        foreach (var e in entries)
        {
            if (!e.Dockable.IsDockDirty()) continue;
            e.Text = e.Dockable.BuildDockText() ?? "";
            e.Dockable.SetDockDirty(false);
            refreshed = true;
        }
        if (refreshed) RebuildCorners();
        labelStyle ??= new GuiStyle(Gui.Skin.Label);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        DrawCorner(screen, topLeft, TextAnchor.UpperLeft);
        DrawCorner(screen, topRight, TextAnchor.UpperRight);
        DrawCorner(screen, bottomLeft, TextAnchor.LowerLeft);
        DrawCorner(screen, bottomRight, TextAnchor.LowerRight);
    }

    private void DrawCorner(Rect screen, string text, TextAnchor alignment)
    {
        if (text.Length == 0) return;
        labelStyle!.Alignment = alignment;
        Gui.Label(screen, text, labelStyle);
    }

    private void RebuildCorners()
    {
        topLeft = Corner(DockAnchor.TopLeft);
        topRight = Corner(DockAnchor.TopRight);
        bottomLeft = Corner(DockAnchor.BottomLeft);
        bottomRight = Corner(DockAnchor.BottomRight);
    }

    private string Corner(DockAnchor anchor)
    {
        builder.Clear();
        foreach (var e in entries)
        {
            if (e.Dockable.GetDockAnchor() == anchor) builder.Append(e.Text);
        }
        return builder.ToString();
    }
}
