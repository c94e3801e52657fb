namespace Tavemor;

/// <summary>A registered dockable and its last built text.</summary>
public sealed class DiagnosticsDockEntry(IDiagnosticsDockable dockable)
{
    public IDiagnosticsDockable Dockable { get; } = dockable;

    public string Text { get; set; } = "";
}
