namespace Engine.UI;

/// <summary>
/// A component that tells layout groups and fitters how big its rectangle wants to be. A size
/// below 0 (or not a number) is unset. Among the elements of one object the highest
/// <see cref="LayoutPriority"/> that sets a size wins, and the largest size among equals.
/// The layout system calls the two calculations, children before parents, before it reads the sizes.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
