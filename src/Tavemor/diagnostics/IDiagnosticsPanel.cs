namespace Tavemor;

/// <summary>A tab of the diagnostics bench.</summary>
public interface IDiagnosticsPanel
{
    /// <summary>The tab caption.</summary>
    string GetTitle();

    /// <summary>Draws the tab body with the layout rows of <see cref="DiagnosticsGUI"/>.</summary>
    void DrawPanel();
}
