using Engine.Gui;

namespace Tavemor;

/// <summary>
/// The "Diagnostics Bench" window: a header with the title and a close button, a toolbar of one
/// tab per panel and the selected panel's body in a scroll view. The selected tab and the scroll
/// position are kept while the window is closed. Drawn in reference units under the caller's matrix.
/// </summary>
public sealed class DiagnosticsBench
{
    public const string Title = "Diagnostics Bench";

    private static readonly Logger logger = LogSystem.GetLogger("DiagnosticsBench");

    private readonly List<IDiagnosticsPanel> panels = new();
    private string[] titles = [];
    private bool titlesDirty = true;
    private int selectedTab;
    private Vector2 scrollPosition;

    public int SelectedTab => selectedTab;

    public Vector2 ScrollPosition => scrollPosition;

    public IReadOnlyList<string> Titles => titles;

    public void AddPanel(IDiagnosticsPanel panel)
    {
        if (panel is null)
        {
            logger.LogWarning("A null panel was not added to the bench.");
            return;
        }
        panels.Add(panel);
        titlesDirty = true;
    }

    /// <summary>The bench's rectangle in reference units for the screen's orientation.</summary>
    public static Rect Area(int screenWidth, int screenHeight)
        => screenWidth < screenHeight ? new Rect(50, 50, 668, 1180) : new Rect(50, 50, 1180, 668);

    /// <summary>Draws the window; false when its close button was clicked.</summary>
    public bool DrawBench(DiagnosticsSystem? system = null)
    {
        GuiLayout.BeginArea(Area(Screen.Width, Screen.Height), DiagnosticsStyles.BenchArea);
        GuiLayout.BeginHorizontal(DiagnosticsStyles.BenchHeader);
        GuiLayout.Space(20);
        GuiLayout.Label(Title, DiagnosticsStyles.BenchTitle);
        bool closed = DiagnosticsGUI.CloseButton();
        GuiLayout.EndHorizontal();
        if (titlesDirty)
        {
            titles = new string[panels.Count];
            for (int i = 0; i < panels.Count; i++) titles[i] = panels[i].GetTitle() ?? "";
            titlesDirty = false;
        }
        selectedTab = GuiLayout.Toolbar(selectedTab, titles, DiagnosticsStyles.Tab);
        GuiLayout.BeginVertical(DiagnosticsStyles.BenchBody);
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        if (selectedTab >= 0 && selectedTab < panels.Count)
        {
            int depth = GuiLayout.Depth;
            try
            {
                panels[selectedTab].DrawPanel();
            }
            catch (Exception e)
            {
                logger.LogError(e);
            }
            // A panel that failed midway leaves its groups open; the window must still close properly.
            GuiLayout.EndTo(depth);
        }
        GuiLayout.EndScrollView();
        GuiLayout.Space(10);
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
        return !closed;
    }
}
