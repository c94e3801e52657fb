/*
 * Checks how FlowLayoutGroup breaks children into rows, aligns them and reports its preferred
 * height and last row width. Each test builds a Flow, a group of fixed size with one child per
 * given preferred size, and sets the group's properties. Laid then runs one frame, in which the
 * layout happens, and returns where the children ended up. Properties therefore have to be set
 * before Laid, and the group's measured values are read after it.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

public sealed class FlowLayoutGroupTests
{
    private sealed class Flow : IDisposable
    {
        public Flow(float width, float height, params (float W, float H)[] children)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Flow", typeof(RectTransform));
            var rect = (RectTransform)go.Transform;
            rect.SetParent(canvas.Transform, false);
            // With both anchors on one point SizeDelta is the size itself, so the group is exactly
            // as large as given and does not depend on the canvas.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(width, height);
            Group = go.AddComponent<FlowLayoutGroup>();
            foreach (var (w, h) in children)
            {
                var child = new GameObject("Child " + Children.Count, typeof(RectTransform));
                child.Transform.SetParent(rect, false);
                var e = child.AddComponent<LayoutElement>();
                e.PreferredWidth = w;
                e.PreferredHeight = h;
                Children.Add((RectTransform)child.Transform);
            }
        }

        /// <summary>
        /// Set up before the constructor's body runs, so the objects created there already have a
        /// host.
        /// </summary>
        public TavemorHost Host { get; } = new();

        public FlowLayoutGroup Group { get; }

        public List<RectTransform> Children { get; } = new();

        // Each child's left edge, top edge (down from the group's top) and width.
        public (float X, float Top, float W)[] Laid()
        {
            Host.Step();
            // AnchoredPosition places the pivot, so the part of the size before it is taken off.
            // With a pivot of 0.5, a 40 wide child at x 70 starts at 50, and a 20 high one at y
            // -35 has its top at 25. This holds for children anchored to the group's top left
            // corner.
            return Children.Select(c => (
                c.AnchoredPosition.X - c.SizeDelta.X * c.Pivot.X,
                -c.AnchoredPosition.Y - c.SizeDelta.Y * (1 - c.Pivot.Y),
                c.SizeDelta.X)).ToArray();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ChildrenBreakIntoRowsBeforeTheOneThatDoesNotFit()
    {
        using var flow = new Flow(100, 200, (40, 20), (40, 20), (40, 20), (150, 30));
        flow.Group.Spacing = new Vector2(10, 5);
        // 40 + 10 + 40 = 90 fits into 100, but a third child would need 140 and opens a row at 20
        // + 5 = 25. The fourth is wider than the whole group, so it gets a row of its own at 50
        // and is narrowed to 100.
        Assert.Equal([(0f, 0f, 40f), (50f, 0f, 40f), (0f, 25f, 40f), (0f, 50f, 100f)], flow.Laid());
        // The last row alone, 100 wide; the measured and the placed last row agree.
        Assert.Equal(100f, flow.Group.LastRowWidth);
        Assert.Equal(20 + 5 + 20 + 5 + 30, flow.Group.PreferredHeight);

        flow.Group.UpdateLayoutHorizontal();
        Assert.Equal(100f, flow.Group.LastRowWidth);
    }

    [Theory]
    [InlineData(TextAnchor.UpperCenter, 5 + 55f)]
    [InlineData(TextAnchor.UpperRight, 5 + 110f)]
    [InlineData(TextAnchor.UpperLeft, 5f)]
    public void RowsAlignAgainstTheGroupsWidth(TextAnchor alignment, float firstX)
    {
        using var flow = new Flow(200, 100, (40, 20), (50, 20));
        flow.Group.Padding = new RectOffset(5, 5, 0, 0);
        flow.Group.ChildAlignment = alignment;
        var laid = flow.Laid();
        // The row is 90 wide and the spare width is counted from the full 200: 110 for right
        // alignment, 55 for centre. The left padding of 5 is added to that.
        Assert.Equal(firstX, laid[0].X);
        Assert.Equal(firstX + 40, laid[1].X);
        Assert.Equal(90f, flow.Group.LastRowWidth);
    }

    [Fact]
    public void TheLastRowOfACentredGroupWithSpacingSitsInTheMiddle()
    {
        // Rows [40, 40] and [40, 40] with spacing 10 in 100: each row 90 wide, so 5 in from either side.
        using var flow = new Flow(100, 100, (40, 10), (40, 10), (40, 10), (40, 10));
        flow.Group.Spacing = new Vector2(10, 0);
        flow.Group.ChildAlignment = TextAnchor.UpperCenter;
        var laid = flow.Laid();
        Assert.Equal([5f, 55f, 5f, 55f], laid.Select(l => l.X));
        Assert.Equal(90f, flow.Group.LastRowWidth);
    }

    [Fact]
    public void RowPaddingIndentsOnlyTheRowsItNames()
    {
        using var flow = new Flow(100, 100, (60, 10), (60, 10), (60, 10));
        // Entries go by row index. Two children of 60 do not fit into 100, so each has its own
        // row; the third row has no entry and is not indented.
        flow.Group.RowPadding = [0, 20];
        Assert.Equal([0f, 20f, 0f], flow.Laid().Select(l => l.X));
    }

    [Fact]
    public void AMiddleRowAnchorCentresALowChildInItsRow()
    {
        using var flow = new Flow(100, 100, (30, 40), (30, 20));
        flow.Group.RowAlignment = RowAnchor.Middle;
        // The tallest child makes the row 40 high, so the 20 high one starts (40 - 20) / 2 = 10
        // down.
        Assert.Equal([0f, 10f], flow.Laid().Select(l => l.Top));
    }

    [Fact]
    public void ALowerLeftGroupBuildsItsRowsFromTheEnd()
    {
        using var flow = new Flow(100, 100, (30, 10), (30, 10), (30, 10), (30, 10), (30, 10));
        // Filling starts with the last child: 4, 3 and 2 take 90 of 100, and 1 and 0 remain for
        // the row above. The short row is thus the top one, and both rows rest on the bottom edge,
        // at 80 and 90.
        flow.Group.ChildAlignment = TextAnchor.LowerLeft;
        var laid = flow.Laid();
        // Bottom row: children 2, 3, 4 in order; top row: 0, 1.
        Assert.Equal([0f, 30f, 0f, 30f, 60f], laid.Select(l => l.X));
        Assert.Equal([80f, 80f, 90f, 90f, 90f], laid.Select(l => l.Top));
    }

    [Fact]
    public void AMiddleGroupCentresItsRowsByTheLastVerticalMeasure()
    {
        using var flow = new Flow(100, 100, (60, 10), (60, 10));
        flow.Group.ChildAlignment = TextAnchor.MiddleLeft;
        // Two rows of 10 leave 80 of the 100 free, and half of that, 40, lies above the first row.
        Assert.Equal([40f, 50f], flow.Laid().Select(l => l.Top));
    }

    [Fact]
    public void AnEmptyGroupIsAsHighAsItsPadding()
    {
        using var flow = new Flow(100, 100);
        flow.Group.Padding = new RectOffset(0, 0, 7, 3);
        flow.Laid();
        // Runs the vertical pass once more without children: the height must stay at the padding,
        // 7 + 3, and not grow with repeated passes.
        flow.Group.UpdateLayoutVertical();
        Assert.Equal(10f, flow.Group.PreferredHeight);
        Assert.Equal(0f, flow.Group.LastRowWidth);
    }
}
