using Engine.Gui;

namespace Tavemor.Tests.Diagnostics;

/// <summary>A bench panel of plain rows that counts how often it was asked for its title and drawn.</summary>
internal sealed class StubPanel(string title, int rows = 3) : IDiagnosticsPanel
{
    private readonly string[] texts = Enumerable.Range(0, rows).Select(i => title + " row " + i).ToArray();

    public int TitleReads { get; private set; }

    public int Draws { get; private set; }

    public string GetTitle()
    {
        TitleReads++;
        return title;
    }

    public void DrawPanel()
    {
        Draws++;
        foreach (var t in texts) GuiLayout.Label(t);
    }
}

/// <summary>A panel that fails in the middle of a row.</summary>
internal sealed class FailingPanel : IDiagnosticsPanel
{
    public string GetTitle() => "Broken";

    public void DrawPanel()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("half a row");
        throw new InvalidOperationException("panel broke");
    }
}
