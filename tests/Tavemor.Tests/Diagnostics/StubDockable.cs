/*
 * Stands in for a dockable and counts its text builds; it starts dirty and turns dirty again when
 * Anchor is set, whereas changing Text leaves the flag as it is.
 */
namespace Tavemor.Tests.Diagnostics;

internal sealed class StubDockable(string text, DockAnchor anchor) : IDiagnosticsDockable
{
    private bool dirty = true;

    public DockAnchor Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            dirty = true;
        }
    }

    public string Text { get; set; } = text;

    public int Builds { get; private set; }

    public DockAnchor GetDockAnchor() => anchor;

    public bool IsDockDirty() => dirty;

    public void SetDockDirty(bool value) => dirty = value;

    public string BuildDockText()
    {
        Builds++;
        return Text;
    }
}
