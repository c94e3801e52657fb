namespace Engine.UI;

/// <summary>
/// The record of the rectangles a layout component drives. Nothing here edits rectangles by hand
/// against a layout, so the record keeps nothing; components still report what they drive.
/// </summary>
public sealed class DrivenProperties
{
    /// <summary>Forgets every rectangle reported so far.</summary>
    public void Clear() { }

    /// <summary>Reports that <paramref name="driver"/> sets <paramref name="rect"/>.</summary>
    public void Add(HostObject driver, RectTransform rect) { }
}
