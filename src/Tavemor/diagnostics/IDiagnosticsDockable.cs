namespace Tavemor;

/// <summary>A subject that contributes a rich-text dock text to a screen corner.</summary>
public interface IDiagnosticsDockable
{
    DockAnchor GetDockAnchor();

    /// <summary>Whether the dock text must be rebuilt.</summary>
    bool IsDockDirty();

    void SetDockDirty(bool dirty);

    /// <summary>The corner text, with the size, colour and bold tags of the host's rich text.</summary>
    string BuildDockText();
}
