using Engine.Gui;

namespace Tavemor.Bench;

/// <summary>A bench panel of fixed label rows; its texts are made once, so drawing it allocates nothing.</summary>
internal sealed class GuiBenchPanel(string title, int rows) : IDiagnosticsPanel
{
    private readonly string[] texts = Enumerable.Range(0, rows).Select(i => $"{title} row {i}: <b>value</b> {i * 7}").ToArray();

    public string GetTitle() => title;

    public void DrawPanel()
    {
        foreach (var t in texts) GuiLayout.Label(t);
    }
}
