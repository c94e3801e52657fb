namespace Engine.UI;

/// <summary>
/// Counts changes that can move, show, hide or reorder what the canvases hit: rectangles,
/// sibling order, graphics, canvases and canvas groups switched, hit flags. Ray casters rebuild
/// their screen-space snapshot only when the count moved, so a cast costs a loop over rectangles.
/// </summary>
internal static class CanvasChanges
{
    public static int Version { get; private set; }

    public static void Mark() => Version++;
}
