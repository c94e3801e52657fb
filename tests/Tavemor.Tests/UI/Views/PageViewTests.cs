/*
 * Tests a carousel that centres one page and shrinks the others by their distance from the middle.
 * Carousel builds pages with a pitch of 400 + 20 = 420 in a 600 wide view, so 100 is left free on
 * both sides of a centred page. Tests reload, jump and step the host before they read scales, the
 * middle index or the content position. A content position of 840 − 420 × page centres that page
 * when there are five.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

public sealed class PageViewTests
{
    // Five pages 400 wide, 20 apart, in a view 600 wide.
    private static ViewRig<PageView> Carousel(int count = 5, Action<PageView>? more = null) => new(new Vector2(600, 300), count, p =>
    {
        p.PageSize = new Vector2(400, 300);
        p.Spacing = 20;
        // Runs after the defaults, so a test can override them as well as add settings.
        more?.Invoke(p);
    });

    /// <summary>
    /// The page must be shown at that moment, or the lookup has nothing to return.
    /// </summary>
    private static float Scale(ViewRig<PageView> rig, int page) => rig.Shown[page].Transform.LocalScale.X;

    [Fact]
    public void AJumpCentresAPageAndThePagesShrinkAwayFromTheMiddle()
    {
        using var rig = Carousel();
        rig.View.Reload();
        rig.View.JumpToIndex(0);
        rig.Host.Step();
        // Five pages and four gaps make 2080, and the two side margins of 100 bring it to 2280.
        // That lets the first and last page reach the middle.
        Assert.Equal(2280f, rig.View.ScrollContent!.SizeDelta.X);
        Assert.Equal((0, 2), (rig.View.ActiveCellsStartIndex, rig.View.ActiveCellsEndIndex));
        Assert.Equal(0, rig.View.ActiveCellsMiddleIndex);
        Assert.Equal(1f, Scale(rig, 0), 4);
        // Page 1 is 420 from the middle.
        Assert.Equal(0.7f, Scale(rig, 1), 4);

        rig.View.JumpToIndex(2);
        rig.Host.Step(2);
        // Page 2 lies 2 × 420 = 840 along a scroll length of 2280 − 600 = 1680, exactly half.
        Assert.Equal(0.5f, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(2, rig.View.ActiveCellsMiddleIndex);
        var page = rig.Corners((RectTransform)rig.Shown[2].Transform);
        var view = rig.Corners(rig.Viewport);
        Assert.Equal((view.BottomLeft.X + view.TopRight.X) / 2, (page.BottomLeft.X + page.TopRight.X) / 2, 2);

        // 50 from the middle: 1 / (50 / 200 + 1) = 0.8.
        rig.View.ScrollContent!.AnchoredPosition += new Vector2(-50, 0);
        rig.Host.Step(2);
        Assert.Equal(0.8f, Scale(rig, 2), 4);
    }

    [Fact]
    public void WithoutAScaleRangeThePagesKeepTheirScale()
    {
        using var rig = Carousel(5, p => p.ScaleRange = 0);
        rig.View.Reload();
        rig.View.JumpToIndex(1);
        rig.Host.Step();
        // The neighbours are 420 from the middle and would otherwise be down to 0.7, so a range of
        // 0 switches scaling off.
        Assert.All(rig.View.ActiveCells, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
    }

    [Fact]
    public void SnappingApproachesTheNearestPageAndLandsExactly()
    {
        using var rig = Carousel(5, p => p.Snapping = true);
        rig.View.Reload();
        // Asks for 420 + 300 = 720, which is 120 short of page 2 but 300 past page 1, so page 2 is
        // the nearest.
        rig.View.JumpToIndex(1, 300);
        rig.Host.Step();
        var content = rig.View.ScrollContent!;
        float start = content.AnchoredPosition.X;
        // Page 2 centred: L / 2 − 2 × pitch with L = 1680.
        const float target = 840f - 840f;
        rig.Host.Step();
        float next = content.AnchoredPosition.X;
        // Strictly between start and target: the page moves at once, yet neither jumps there nor
        // overshoots.
        Assert.True(next < start && next > target, $"{start} → {next}");
        // Exact float comparison is intended, as the view has to end on the target itself and not
        // merely close to it.
        for (int i = 0; i < 600 && content.AnchoredPosition.X != target; i++) rig.Host.Step();
        Assert.Equal(target, content.AnchoredPosition.X);
        Assert.Equal(2, rig.View.ActiveCellsMiddleIndex);
    }

    [Fact]
    public void ASinglePageIsCentredAndNothingScrolls()
    {
        using var rig = Carousel(1);
        rig.View.Reload();
        rig.Host.Step();
        // One page of 400 and the two margins of 100 equal the viewport, so there is nothing to
        // scroll.
        Assert.Equal(600f, rig.View.ScrollContent!.SizeDelta.X);
        Assert.Equal(new Vector2(300, 150), ((RectTransform)rig.Shown[0].Transform).AnchoredPosition);
        Assert.Equal(0f, rig.Scroll.HorizontalNormalizedPosition);
    }
}
