/*
 * Reads the object's measured size for one axis from LayoutQuery and writes it to the rectangle.
 * The layout pass sets the width before the height, so a height that depends on the width can be
 * measured against the new one. Changing a mode, enabling or disabling only marks the rectangle
 * for layout.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of the object's layout elements (a group's total, a text's lines).</summary>
public class ContentSizeFitter : ScriptBehaviour, ILayoutController
{
    [SerializeField] private FitMode horizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            if (horizontalFit == value) return;
            horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            if (verticalFit == value) return;
            verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected override void OnEnable() => SetDirty();

    /// <summary>
    /// No earlier size is restored here; the rectangle is only marked.
    /// </summary>
    protected override void OnDisable() => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect) return;
        // Unconstrained has already returned, so whatever is not MinSize takes the preferred size.
        float size = mode == FitMode.MinSize ? LayoutQuery.Min(rect, axis) : LayoutQuery.Preferred(rect, axis);
        rect.SetAxisSize(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    private void SetDirty()
    {
        if (Transform is RectTransform rect) LayoutRebuild.Mark(rect);
    }
}
