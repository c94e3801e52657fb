/*
 * Checks the layout system end to end: groups, size fitters, ratio fitters, layout elements and
 * the queries for preferred sizes. Most tests build a small tree with TopLeft and Child, step a
 * frame so that marked layouts are rebuilt, and compare rectangles or sizes. LayoutQuery answers
 * at once, without a frame. Expected values are often written as sums, so that each padding, child
 * and spacing can be recognised.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

/// <summary>
/// Place turns rectangles into positions with y going down from the parent's top, which makes
/// stacked children read in order.
/// </summary>
public class LayoutTests
{
    // A rectangle with its top-left corner at (x, y) from the canvas's top-left corner.
    private static RectTransform TopLeft(string name, Transform parent, float x, float y, float w, float h)
        => NewRect(name, parent, new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(w, h));

    /// <summary>
    /// A negative preferred size counts as unset, so a child asks only for what the caller names.
    /// It starts 10 by 10 at its parent's centre, so a group has to move and resize it to meet the
    /// expectations.
    /// </summary>
    private static RectTransform Child(string name, Transform parent, float preferredWidth = -1, float preferredHeight = -1)
    {
        var rect = NewRect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        var e = rect.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = preferredWidth;
        e.PreferredHeight = preferredHeight;
        return rect;
    }

    // The rectangle's (left, top, width, height) measured from the top-left corner of `of`.
    private static Vector4 Place(RectTransform rect, RectTransform of)
    {
        var (bl, tr) = Corners(rect);
        var (obl, otr) = Corners(of);
        // Corners have y going up, so the distance from the top is the outer top edge minus the
        // inner one.
        return new Vector4(bl.X - obl.X, otr.Y - tr.Y, tr.X - bl.X, tr.Y - bl.Y);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenAtTheirPreferredHeightsAndStretchesThemAcross()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var group = TopLeft("group", canvas.Transform, 0, 0, 200, 300).GameObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are left, right, top and bottom: the children's width is 200 - 10 - 20 =
        // 170.
        group.Padding = new RectOffset(10, 20, 5, 0);
        group.Spacing = 4;
        var a = Child("a", group.Transform, preferredHeight: 30);
        var b = Child("b", group.Transform, preferredHeight: 50);
        var c = Child("c", group.Transform, preferredHeight: 20);

        host.Step();
        var g = group.RectTransform;
        Assert.Equal(new Vector4(10, 5, 170, 30), Place(a, g));
        // Each top is the previous top plus that child's height and the spacing: 5 + 30 + 4 = 39,
        // then 39 + 50 + 4 = 93.
        Assert.Equal(new Vector4(10, 39, 170, 50), Place(b, g));
        Assert.Equal(new Vector4(10, 93, 170, 20), Place(c, g));
        Assert.Equal(5 + 30 + 4 + 50 + 4 + 20, LayoutQuery.GetPreferredHeight(g));

        // The alignment places the column in the room left over; inactive and ignoring children drop out.
        group.ChildAlignment = TextAnchor.LowerCenter;
        b.GameObject.SetActive(false);
        host.Step();
        // Without b the column is 30 + 4 + 20 = 54 high, and with no bottom padding it ends at the
        // group's lower edge, 300.
        Assert.Equal(new Vector4(10, 300 - 54, 170, 30), Place(a, g));
        Assert.Equal(new Vector4(10, 300 - 20, 170, 20), Place(c, g));
        // An ignored child loses its share of the height and its spacing, so a alone now sits at
        // the bottom and overlaps c.
        c.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        host.Step();
        Assert.Equal(new Vector4(10, 300 - 30, 170, 30), Place(a, g));
        Assert.Equal(new Vector4(10, 300 - 20, 170, 20), Place(c, g)); // left where it was

        b.GameObject.SetActive(true);
        host.Step();
        // The column is now a and b, 30 + 4 + 50 = 84 high; c is still ignored.
        Assert.Equal(new Vector4(10, 300 - 84, 170, 30), Place(a, g));
        Assert.Equal(new Vector4(10, 300 - 50, 170, 50), Place(b, g));
    }

    [Fact]
    public void WidthsAreSetBeforeHeightsAreMeasured()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var group = TopLeft("group", canvas.Transform, 0, 0, 120, 600).GameObject.AddComponent<VerticalLayoutGroup>();
        // The text starts 1000 wide (one line); the group narrows it, and its height must follow.
        var label = NewRect("label", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000, 10))
            .GameObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "one two three four five six seven eight";
        // Measured while the label is still 1000 wide, so it is the height of a single line and
        // serves as the yardstick below.
        float oneLine = label.PreferredHeight;

        host.Step();
        Assert.Equal(120, label.RectTransform.Rect.Width);
        Assert.True(label.RectTransform.Rect.Height > 3 * oneLine, $"height {label.RectTransform.Rect.Height}, one line {oneLine}");
        // The preferred height is asked for again at the new width. If heights were measured
        // before widths were set, the label would keep the height of one line.
        Assert.Equal(label.PreferredHeight, label.RectTransform.Rect.Height);
    }

    [Fact]
    public void QueriesAreSynchronousAndNestedGroupsFitAFitterDrivenWidth()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        // A row that a fitter sizes to its content, holding two columns.
        var row = TopLeft("row", canvas.Transform, 100, 100, 10, 80);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new RectOffset(3, 7, 0, 0);
        h.Spacing = 5;
        row.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var left = NewRect("left", row, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        left.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        var l1 = Child("l1", left, preferredWidth: 40, preferredHeight: 10);
        var l2 = Child("l2", left, preferredWidth: 60, preferredHeight: 10);
        var right = Child("right", row, preferredWidth: 25);

        // Before any frame: the query runs the calculations it needs.
        Assert.Equal(3 + 60 + 5 + 25 + 7, LayoutQuery.GetPreferredWidth(row));
        // Two heights of 10 and the spacing of 2.
        Assert.Equal(22, LayoutQuery.GetPreferredHeight(left));
        l2.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 90;
        // No frame has passed since the change, so the query must not answer from the earlier
        // result.
        Assert.Equal(3 + 90 + 5 + 25 + 7, LayoutQuery.GetPreferredWidth(row));

        host.Step();
        Assert.Equal(130, row.Rect.Width);
        Assert.Equal(new Vector4(3, 0, 90, 80), Place(left, row));
        // The right child starts after the padding, the left column and the spacing: 3 + 90 + 5 =
        // 98. Both children of the row are stretched to its full height of 80.
        Assert.Equal(new Vector4(98, 0, 25, 80), Place(right, row));
        // l1 prefers only 40 but is stretched to the column's 90.
        Assert.Equal(new Vector4(0, 0, 90, 10), Place(l1, left));
        Assert.Equal(new Vector4(0, 12, 90, 10), Place(l2, left));

        // A change deep inside reaches the root's fitter through the chain of groups.
        l1.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 120;
        host.Step();
        Assert.Equal(3 + 120 + 5 + 25 + 7, row.Rect.Width);
        Assert.Empty(host.Console.Errors);
    }

    /// <summary>
    /// Widths and priorities pair up by index, one layout element for each pair. An element whose
    /// width is unset does not block lower priorities: -1 at priority 5 still gives the image's 64.
    /// </summary>
    public static TheoryData<string, float[], int[], float> PriorityCases => new()
    {
        // The sprite's image asks for 64 at priority 0.
        { "an element over the image", [20], [1], 20 },
        { "a lower priority loses", [20], [-1], 64 },
        { "largest among equals", [20, 30], [1, 1], 30 },
        { "highest priority wins even when smaller", [90, 10], [1, 2], 10 },
        { "unset falls through", [-1], [5], 64 },
        { "not a number is unset", [float.NaN], [5], 64 },
        { "negative is unset", [-7], [5], 64 },
    };

    [Theory]
    [MemberData(nameof(PriorityCases))]
    public void ThePreferredSizeComesFromTheHighestPriorityThatSetsIt(string name, float[] widths, int[] priorities, float expected)
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var rect = TopLeft("item", canvas.Transform, 0, 0, 10, 10);
        var texture = new Texture2D(64, 32);
        rect.GameObject.AddComponent<Image>().Sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), Vector2.Zero);
        for (int i = 0; i < widths.Length; i++)
        {
            var e = rect.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = widths[i];
            e.LayoutPriority = priorities[i];
        }
        // The case name is passed as the message, so a failure tells which row broke.
        Assert.True(expected == LayoutQuery.GetPreferredWidth(rect), name);
        // No element sets a height, so the sprite's 32 stands whatever the widths do.
        Assert.Equal(32, LayoutQuery.GetPreferredHeight(rect));
    }

    /// <summary>
    /// At ratio 2, a width of 60 gives a height of 30 and a height of 50 gives a width of 100.
    /// Fitting inside is bound by the parent's height, 100, hence 200 wide; enveloping is bound by
    /// its width, 400, hence 200 high.
    /// </summary>
    public static TheoryData<RatioFitMode, Vector2, Vector2> FitCases => new()
    {
        // A 2 : 1 fitter in a 400 × 100 parent, starting 60 × 50.
        { RatioFitMode.None, new(60, 50), new(60, 50) },
        { RatioFitMode.WidthControlsHeight, new(60, 50), new(60, 30) },
        { RatioFitMode.HeightControlsWidth, new(60, 50), new(100, 50) },
        { RatioFitMode.FitInParent, new(60, 50), new(200, 100) },
        { RatioFitMode.EnvelopeParent, new(60, 50), new(400, 200) },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void TheRatioFitterKeepsTheRatioItsModeAsksFor(RatioFitMode mode, Vector2 start, Vector2 expected)
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var parent = TopLeft("parent", canvas.Transform, 0, 0, 400, 100);
        var rect = NewRect("fitted", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, start);
        var fitter = rect.GameObject.AddComponent<RatioFitter>();
        fitter.Ratio = 2;
        fitter.FitMode = mode;

        host.Step();
        Assert.Equal(expected, rect.Rect.Size);
        // The parent is 400 wide, so its left edge plus 200 is its centre, which the fitted
        // rectangle must share.
        if (mode is RatioFitMode.FitInParent or RatioFitMode.EnvelopeParent) Assert.Equal(Corners(parent).BottomLeft.X + 200, (Corners(rect).BottomLeft.X + Corners(rect).TopRight.X) / 2);

        // A ratio that is no positive number changes nothing.
        rect.SizeDelta = start;
        fitter.Ratio = float.NaN;
        host.Step();
        Assert.Equal(start, rect.SizeDelta);
    }

    [Fact]
    public void AMarkedLayoutIsRebuiltOnceBeforeDrawingAndAnUnchangedOneNotAtAll()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var group = TopLeft("group", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<CountingGroup>();
        Child("a", group.Transform, preferredHeight: 10);

        host.Step();
        Assert.Equal(1, group.Sets);
        // Three frames without a change must not add to the count.
        host.Step(3);
        Assert.Equal(1, group.Sets);
        // Several changes in one frame make one rebuild; resizing the group makes one more.
        group.Spacing = 3;
        group.Padding = new RectOffset(1, 1, 1, 1);
        host.Step();
        Assert.Equal(2, group.Sets);
        group.RectTransform.SizeDelta = new Vector2(50, 50);
        // The second frame shows that the rebuild does not mark the group again.
        host.Step(2);
        Assert.Equal(3, group.Sets);
    }

    private sealed class CountingGroup : VerticalLayoutGroup
    {
        public int Sets;

        /// <summary>
        /// Counts one call per rebuild and still passes on to the base, so the children are laid
        /// out as in a plain vertical group.
        /// </summary>
        public override void SetLayoutVertical()
        {
            Sets++;
            base.SetLayoutVertical();
        }
    }
}
