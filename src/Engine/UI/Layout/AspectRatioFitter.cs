/*
 * Derives one side of the object's rectangle from the other, or both sides from the parent's
 * rectangle. Changing a property, enabling or disabling only marks the rectangle through
 * LayoutRebuild; the resizing happens in Fit, which the two layout methods call. Both run the same
 * code for either axis, so the vertical call repeats the work with whatever sizes the horizontal
 * pass has left.
 */
namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-over-height ratio, in one of five fitting modes.</summary>
public class AspectRatioFitter : ScriptBehaviour, ILayoutController
{
    [SerializeField] private AspectMode aspectMode = AspectMode.None;
    [SerializeField] private float aspectRatio = 1f;

    public AspectMode AspectMode
    {
        get => aspectMode;
        set
        {
            if (aspectMode == value) return;
            aspectMode = value;
            SetDirty();
        }
    }

    /// <summary>Width divided by height; a ratio that is not a positive number is ignored.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            if (aspectRatio == value) return;
            aspectRatio = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit();

    public void SetLayoutVertical() => Fit();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void Fit()
    {
        // The negated test also catches NaN, for which a plain comparison with zero would be
        // false. Zero or infinity would otherwise turn the division or product below into unusable
        // sizes.
        if (Transform is not RectTransform rect || !(aspectRatio > 0f) || float.IsPositiveInfinity(aspectRatio)) return;
        var size = rect.Rect.Size;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetAxisSize(RectTransform.Axis.Vertical, size.X / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetAxisSize(RectTransform.Axis.Horizontal, size.Y * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (rect.Parent is not RectTransform parent) return;
                var room = parent.Rect.Size;
                // A parent wider than the ratio limits the fitted height and the enveloping width.
                bool wide = room.Y * aspectRatio < room.X;
                // With a ratio of 2, a 400 by 100 parent is wide (100 * 2 < 400): fitting gives
                // 200 by 100, enveloping 400 by 200.
                var wanted = wide == (aspectMode == AspectMode.FitInParent)
                    ? new Vector2(room.Y * aspectRatio, room.Y)
                    : new Vector2(room.X, room.X / aspectRatio);
                if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
                if (rect.AnchorMax != Vector2.One) rect.AnchorMax = Vector2.One;
                if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
                // With the anchors on the parent's corners, SizeDelta is the difference from the
                // parent's size: 200 by 100 inside 400 by 100 gives (-200, 0).
                var delta = wanted - room;
                if (rect.SizeDelta != delta) rect.SizeDelta = delta;
                break;
        }
    }

    private void SetDirty()
    {
        if (Transform is RectTransform rect) LayoutRebuild.Mark(rect);
    }
}
