/*
 * Resizes a rectangle during a layout rebuild so that its width over height matches a ratio.
 * Changing the mode or ratio, or enabling or disabling the component, only marks the rectangle
 * through LayoutRebuild. The rebuild later calls the horizontal and then the vertical set, and
 * both run the same Fit, which reads the sizes afresh each time.
 */
namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-over-height ratio, in one of five fitting modes.</summary>
public class RatioFitter : ScriptBehaviour, ILayoutController
{
    [SerializeField] private RatioFitMode fitMode = RatioFitMode.None;
    [SerializeField] private float ratio = 1f;

    public RatioFitMode FitMode
    {
        get => fitMode;
        set
        {
            if (fitMode == value) return;
            fitMode = value;
            SetDirty();
        }
    }

    /// <summary>Width divided by height; a ratio that is not a positive number is ignored.</summary>
    public float Ratio
    {
        get => ratio;
        set
        {
            if (ratio == value) return;
            ratio = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit();

    public void SetLayoutVertical() => Fit();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void Fit()
    {
        // The negated test also turns away NaN, which fails every comparison, so the divisions
        // below never see a zero or NaN ratio.
        if (Transform is not RectTransform rect || !(ratio > 0f) || float.IsPositiveInfinity(ratio)) return;
        var size = rect.Rect.Size;
        switch (fitMode)
        {
            case RatioFitMode.WidthControlsHeight:
                rect.SetAxisSize(RectTransform.Axis.Vertical, size.X / ratio);
                break;
            case RatioFitMode.HeightControlsWidth:
                rect.SetAxisSize(RectTransform.Axis.Horizontal, size.Y * ratio);
                break;
            case RatioFitMode.FitInParent:
            case RatioFitMode.EnvelopeParent:
                if (rect.Parent is not RectTransform parent) return;
                var room = parent.Rect.Size;
                // A parent wider than the ratio limits the fitted height and the enveloping width.
                bool wide = room.Y * ratio < room.X;
                // With ratio 1 in a 200 by 100 parent, wide is true: fitting takes the height and
                // gives 100 by 100, enveloping takes the width and gives 200 by 200.
                var wanted = wide == (fitMode == RatioFitMode.FitInParent)
                    ? new Vector2(room.Y * ratio, room.Y)
                    : new Vector2(room.X, room.X / ratio);
                if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
                if (rect.AnchorMax != Vector2.One) rect.AnchorMax = Vector2.One;
                if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
                // Anchors on the parent's corners make SizeDelta the difference from the parent's
                // size: 100 by 100 in 200 by 100 gives (-100, 0).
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
