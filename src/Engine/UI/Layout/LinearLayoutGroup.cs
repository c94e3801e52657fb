namespace Engine.UI;

/// <summary>
/// Base of the groups that put their children in one row or one column, <see cref="Spacing"/>
/// apart: along the line each child gets its preferred size, across it fills the group inside
/// the padding. The child alignment places the whole line when it is shorter than the group.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    private float[] alongSizes = []; // the children's preferred sizes along the line, from the last calculation

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            if (spacing == value) return;
            spacing = value;
            SetDirty();
        }
    }

    /// <summary>Reports the sizes along <paramref name="axis"/>: summed along the line, the largest across it.</summary>
    protected void CalculateAlongAxis(int axis, bool vertical)
    {
        var padding = Padding;
        float paddingSum = axis == 0 ? padding.Horizontal : padding.Vertical;
        bool across = vertical != (axis == 1);
        var children = LayoutChildren;
        float min = 0f, preferred = 0f, flexible = 0f;
        float gap = float.IsFinite(spacing) ? spacing : 0f;
        if (!across && alongSizes.Length < children.Count) alongSizes = new float[Math.Max(children.Count, alongSizes.Length * 2)];
        for (int i = 0; i < children.Count; i++)
        {
            LayoutQuery.Sizes(children[i], axis, out float childMin, out float childPreferred, out float childFlexible);
            if (across)
            {
                min = MathF.Max(min, childMin);
                preferred = MathF.Max(preferred, childPreferred);
                flexible = MathF.Max(flexible, childFlexible);
            }
            else
            {
                float before = i > 0 ? gap : 0f;
                alongSizes[i] = childPreferred;
                min += childMin + before;
                preferred += childPreferred + before;
                flexible += childFlexible;
            }
        }
        min += paddingSum;
        preferred = MathF.Max(min, preferred + paddingSum);
        SetAxisInput(min, preferred, flexible, axis);
    }

    /// <summary>Places the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool vertical)
    {
        var padding = Padding;
        bool across = vertical != (axis == 1);
        var children = LayoutChildren;
        var size = RectTransform.Rect.Size;
        if (across)
        {
            float inner = (axis == 0 ? size.X - padding.Horizontal : size.Y - padding.Vertical);
            float start = axis == 0 ? padding.Left : padding.Top;
            for (int i = 0; i < children.Count; i++) PlaceChild(children[i], axis, start, MathF.Max(0f, inner));
            return;
        }
        float gap = float.IsFinite(spacing) ? spacing : 0f;
        float required = GetTotalPreferredSize(axis) - (axis == 0 ? padding.Horizontal : padding.Vertical);
        float position = StartOffset(axis, required);
        for (int i = 0; i < children.Count; i++)
        {
            float childSize = i < alongSizes.Length ? alongSizes[i] : 0f;
            PlaceChild(children[i], axis, position, childSize);
            position += childSize + gap;
        }
    }
}
