using Engine.UI;

namespace Tavemor;

/// <summary>
/// Places its children left to right in rows, starting a new row before a child that would not
/// fit, like words in a paragraph. With a content size fitter driving its width it wraps at
/// <see cref="WorkingRowWidth"/>. It also measures rows for callers that append to the last one.
/// </summary>
public class FlowLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 spacing;
    [SerializeField] private RowAnchor rowAlignment = RowAnchor.Upper;
    [SerializeField] private float workingRowWidth;
    [SerializeField] private float minRowWidth;
    [SerializeField] private float[] rowPadding = [];
    private ContentSizeFitter? fitter;
    private float layoutHeight;
    private float maxRowWidth;
    private readonly List<RectTransform> row = new();

    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }

    public RowAnchor RowAlignment { get => rowAlignment; set { rowAlignment = value; SetDirty(); } }

    /// <summary>The row width while a content size fitter drives the width.</summary>
    public float WorkingRowWidth { get => workingRowWidth; set { workingRowWidth = value; SetDirty(); } }

    public float MinRowWidth { get => minRowWidth; set { minRowWidth = value; SetDirty(); } }

    /// <summary>Extra left indent of rows 0, 1, 2, …</summary>
    public float[] RowPadding { get => rowPadding; set { rowPadding = value ?? []; SetDirty(); } }

    /// <summary>The width of the last row of the last pass, without a trailing spacing.</summary>
    public float LastRowWidth { get; set; }

    private bool Fitted
    {
        get
        {
            if (!Exists(fitter)) fitter = GetComponent<ContentSizeFitter>();
            return fitter is not null && fitter.HorizontalFit != FitMode.Unconstrained;
        }
    }

    private bool IsCentred => ChildAlignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter;

    private bool IsRight => ChildAlignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight;

    private bool IsMiddle => ChildAlignment is TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight;

    private bool IsLower => ChildAlignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        bool fitted = Fitted;
        if (fitted) layoutHeight = LayoutRowsOf(1, measureOnly: true);
        float minChild = 0f;
        foreach (var child in LayoutChildren) minChild = MathF.Max(minChild, LayoutQuery.Min(child, 0));
        float width = minChild + Padding.Left + Padding.Right;
        if (fitted) width = MathF.Max(width, MathF.Max(minRowWidth, maxRowWidth));
        SetAxisInput(width, -1f, -1f, 0);
    }

    public override void SetLayoutHorizontal() => LayoutRowsOf(0, measureOnly: false);

    public override void CalculateLayoutInputVertical() => layoutHeight = LayoutRowsOf(1, measureOnly: true);

    public override void SetLayoutVertical() => LayoutRowsOf(1, measureOnly: false);

    /// <summary>Measures the rows again (the widest and the last row) without moving anything.</summary>
    public void UpdateLayoutHorizontal()
    {
        // Children added since the last layout pass count too.
        base.CalculateLayoutInputHorizontal();
        LayoutRowsOf(0, measureOnly: true);
    }

    /// <summary>Measures the rows again and reports the height.</summary>
    public void UpdateLayoutVertical() => LayoutRowsOf(1, measureOnly: true);

    private float LayoutRowsOf(int axis, bool measureOnly)
    {
        var rect = RectTransform.Rect;
        float h = rect.Height;
        float w = Fitted ? workingRowWidth : rect.Width - Padding.Left - Padding.Right;
        bool lower = IsLower;
        float y = lower ? Padding.Bottom : Padding.Top;
        int rowIndex = 0;
        LastRowWidth = 0f;
        maxRowWidth = 0f;
        float rowHeight = 0f;
        float rowWidth = 0f;
        var children = LayoutChildren;
        int n = children.Count;
        row.Clear();
        for (int i = 0; i < n; i++)
        {
            var child = children[lower ? n - 1 - i : i];
            float cw = MathF.Min(PreferredOf(child, 0), w);
            float ch = PreferredOf(child, 1);
            if (rowWidth + cw > w && row.Count > 0)
            {
                if (!measureOnly) LayoutRow(rowWidth - spacing.X, rowHeight, w, Padding.Left, RowOffsetY(y, rowHeight, h, lower), axis, rowIndex);
                rowIndex++;
                row.Clear();
                y += rowHeight + spacing.Y;
                rowHeight = 0f;
                rowWidth = 0f;
            }
            row.Add(child);
            rowWidth += cw;
            if (i < n - 1) rowWidth += spacing.X;
            maxRowWidth = MathF.Max(maxRowWidth, rowWidth);
            rowHeight = MathF.Max(rowHeight, ch);
        }
        // The last child added no trailing spacing: the last row is placed with its measured width.
        if (!measureOnly && row.Count > 0)
            LayoutRow(rowWidth, rowHeight, row.Count >= 2 ? w - spacing.X : w, Padding.Left, RowOffsetY(y, rowHeight, h, lower), axis, rowIndex);
        row.Clear();
        LastRowWidth = MathF.Max(rowWidth, 0f);
        float total = rowHeight + y + (lower ? Padding.Top : Padding.Bottom);
        if (axis == 1 && measureOnly) SetAxisInput(total, total, -1f, 1);
        return total;
    }

    private static float PreferredOf(RectTransform child, int axis)
        => axis == 0 ? LayoutQuery.GetPreferredWidth(child) : LayoutQuery.GetPreferredHeight(child);

    private float RowOffsetY(float y, float rowHeight, float h, bool lower)
    {
        if (lower) return h - y - rowHeight;
        // The block of rows is centred by the height of the last vertical measure.
        if (IsMiddle) return h / 2f - layoutHeight / 2f + y;
        return y;
    }

    private void LayoutRow(float rowWidth, float rowHeight, float maxWidth, float x, float top, int axis, int rowIndex)
    {
        if (rowIndex < rowPadding.Length) x += rowPadding[rowIndex];
        // Aligned against the group's own width, not the working row width.
        float width = RectTransform.Rect.Width;
        if (IsCentred) x += (width - rowWidth) / 2f;
        else if (IsRight) x += width - rowWidth;
        bool lower = IsLower;
        bool middle = IsMiddle;
        int count = row.Count;
        for (int k = 0; k < count; k++)
        {
            var child = row[lower ? count - 1 - k : k];
            float cw = MathF.Min(PreferredOf(child, 0), maxWidth);
            float ch = PreferredOf(child, 1);
            float childTop = middle || rowAlignment == RowAnchor.Middle ? (rowHeight - ch) / 2f + top
                : lower || rowAlignment == RowAnchor.Lower ? rowHeight - ch + top
                : top;
            if (axis == 0) PlaceChild(child, 0, x, cw);
            else PlaceChild(child, 1, childTop, ch);
            if (k < count - 1) x += cw + spacing.X;
        }
    }
}
