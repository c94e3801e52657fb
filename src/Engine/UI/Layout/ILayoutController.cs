namespace Engine.UI;

/// <summary>
/// A component that sets rectangles: its own (a fitter) or its children's (a layout group). The
/// layout system calls it parents first, the horizontal axis of a whole tree before the vertical.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
