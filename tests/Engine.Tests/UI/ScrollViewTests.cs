/*
 * Drives a ScrollView through injected pointer and wheel input and through its normalized
 * position, and checks where the content ends up. NewView builds the viewport with a content child
 * and steps once; NewColumn makes that a list 400 high, leaving 300 to scroll. Top reads the
 * vertical offset from the corners of both rectangles, so it does not depend on anchors or pivots.
 * Glide and spring advance with host.Step, so the number of frames stepped is part of what a test
 * checks.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    // A 100 × 100 viewport with its bottom-left corner at pixel (100, 100), with a content child.
    private static ScrollView NewView(TestHost host, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var canvas = NewCanvas();
        // Pointer and wheel input finds the view by casting, so the canvas needs a caster.
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        // Fully transparent, yet still the graphic that the pointer hits inside the viewport.
        var view = NewImage("view", canvas.Transform, new(100, 100), new(100, 100), new Color(0, 0, 0, 0));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = NewRect("content", view.Transform, anchorMin, anchorMax, pivot, Vector2.Zero, size);
        scroll.Content = content;
        host.Step();
        return scroll;
    }

    // A column 400 high under the top edge, as a list fills it.
    private static ScrollView NewColumn(TestHost host) => NewView(host, new(0, 1), new(1, 1), new(0.5f, 1), new(0, 400));

    /// <summary>
    /// 0 with the content's top at the viewport's top, positive once scrolled down the list,
    /// negative when pulled away below the edge.
    /// </summary>
    private static float Top(ScrollView s) => Corners(s.Content!).TopRight.Y - Corners((RectTransform)s.Transform).TopRight.Y;

    public static TheoryData<string, Vector2, Vector2, Vector2> Contents => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { "top-left", new(0, 1), new(0, 1), new(0, 1) },
        { "bottom-right pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0) },
        { "stretched anchors", new(0, 0), new(1, 1), new(0.3f, 0.7f) },
    };

    /// <summary>
    /// A normalized position runs from 0 to 1 over the hidden part, here 300 wide and 200 high:
    /// (0.25, 0.8) means 75 from the left end and 160 from the bottom end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void NormalizedPositionsRoundTripOnBothAxesWhateverThePivotAndAnchors(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        using var host = new TestHost();
        // 400 × 300 content (stretched: 300 wider and 200 higher than the viewport).
        var size = anchorMin == anchorMax ? new Vector2(400, 300) : new Vector2(300, 200);
        var scroll = NewView(host, anchorMin, anchorMax, pivot, size);
        var view = (RectTransform)scroll.Transform;
        foreach (var wanted in new Vector2[] { new(0, 0), new(1, 1), new(0.25f, 0.8f), new(0.6f, 0.1f) })
        {
            scroll.NormalizedPosition = wanted;
            Assert.True(Vector2.Distance(wanted, scroll.NormalizedPosition) < 1e-4f, $"{name}: {wanted} read back as {scroll.NormalizedPosition}");
        }
        // x 0 shows the left edge, y 1 the top edge.
        scroll.HorizontalNormalizedPosition = 0;
        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(Corners(view).BottomLeft.X, Corners(scroll.Content!).BottomLeft.X, 3);
        Assert.Equal(Corners(view).TopRight.Y, Corners(scroll.Content!).TopRight.Y, 3);
        scroll.NormalizedPosition = new Vector2(1, 0);
        Assert.Equal(Corners(view).TopRight.X, Corners(scroll.Content!).TopRight.X, 3);
        Assert.Equal(Corners(view).BottomLeft.Y, Corners(scroll.Content!).BottomLeft.Y, 3);
    }

    [Fact]
    public void AnAxisWhoseContentFitsReadsZeroAndIgnoresWrites()
    {
        using var host = new TestHost();
        var scroll = NewView(host, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(60, 40));
        var content = scroll.Content!;
        Assert.Equal(Vector2.Zero, scroll.NormalizedPosition);
        scroll.NormalizedPosition = new Vector2(0.7f, 0.7f);
        // NaN on a fitting axis must leave the position alone; otherwise it would spread into the
        // content's place and fail the comparisons below.
        scroll.VerticalNormalizedPosition = float.NaN;
        host.Step(60);
        // A small content settles at the viewport's edges its pivot names (top-left here) and stays.
        var view = (RectTransform)scroll.Transform;
        Assert.Equal(Vector2.Zero, scroll.NormalizedPosition);
        Assert.Equal(Corners(view).BottomLeft.X, Corners(content).BottomLeft.X, 0);
        Assert.Equal(Corners(view).TopRight.Y, Corners(content).TopRight.Y, 0);
        var settled = content.AnchoredPosition;
        host.Step(30);
        Assert.Equal(settled, content.AnchoredPosition);

        // Wider than the viewport: only x scrolls.
        content.SizeDelta = new Vector2(300, 100);
        // A width of 300 leaves 200 to scroll, so x 0.2 is taken; a height of 100 just equals the
        // viewport, so y counts as fitting and 0.9 is ignored.
        scroll.NormalizedPosition = new Vector2(0.2f, 0.9f);
        Assert.Equal(new Vector2(0.2f, 0), scroll.NormalizedPosition, new Vector2Near());
        Assert.Equal(settled.Y, content.AnchoredPosition.Y);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void TheWheelScrollsAndAnElasticContentSpringsBackFromTheEnd()
    {
        using var host = new TestHost();
        var scroll = NewColumn(host);
        scroll.ScrollSensitivity = 20;
        var moves = new List<Vector2>();
        scroll.OnValueChanged.AddListener(moves.Add);
        var input = host.Backend.InjectedInput;
        // The wheel goes to what lies under the pointer, so the pointer is moved in and a frame
        // registers it first.
        input.PointerMove(new(150, 150));
        host.Step();

        // A notch towards the user shows what lies below.
        input.Wheel(new(0, -1));
        host.Step();
        // 20 of the 300 hidden units have passed above the edge, and y 1 is the top, hence 1 -
        // 20/300.
        Assert.Equal(20, Top(scroll), 3);
        Assert.Equal(1 - 20f / 300, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(scroll.NormalizedPosition, Assert.Single(moves));

        // Three notches away from the user go 40 past the top; the content springs back.
        input.Wheel(new(0, 3));
        host.Step();
        Assert.InRange(Top(scroll), -40, -39); // the spring already pulls in the same frame
        host.Step(6);
        Assert.InRange(Top(scroll), -39, -1);
        host.Step(120);
        Assert.Equal(0, Top(scroll), 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Once the content is at rest, further frames must not raise OnValueChanged.
        int settled = moves.Count;
        host.Step(10);
        Assert.Equal(settled, moves.Count);
    }

    [Fact]
    public void ADraggedContentGlidesOnSlowingDownAndStops()
    {
        using var host = new TestHost();
        var scroll = NewColumn(host);
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(150, 120));
        host.Step();
        // The pointer goes 30 up in steps of 3. The offset of 18 expected below means that the
        // drag began after 12, at the fourth move, and that the content counts from there without
        // jumping by the distance already covered.
        for (int i = 1; i <= 10; i++)
        {
            input.PointerMove(new(150, 120 + 3 * i));
            host.Step();
        }
        // The content followed the pointer up from where the drag began (past the threshold).
        Assert.Equal(18, Top(scroll), 3);
        input.PointerUp();
        host.Step();
        float a = Top(scroll);
        host.Step();
        float b = Top(scroll);
        host.Step();
        float c = Top(scroll);
        // Steps from frame to frame that stay positive yet shrink show a gliding content being
        // slowed.
        Assert.True(b - a > 0 && c - b > 0 && c - b < b - a, $"glide {a}, {b}, {c}");
        Assert.True(scroll.Velocity.Y > 0);
        host.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = Top(scroll);
        // At most 200 is well short of the 300 at the list's end, so the content was stopped by
        // slowing down and not by the edge.
        Assert.InRange(rest, c + 1, 200);
        host.Step(10);
        Assert.Equal(rest, Top(scroll));

        // Without inertia a released content stays where the drag left it.
        scroll.Inertia = false;
        input.PointerDown(new(150, 150));
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            input.PointerMove(new(150, 150 + 15 * i));
            host.Step();
        }
        input.PointerUp();
        host.Step();
        float left = Top(scroll);
        host.Step(30);
        Assert.Equal(left, Top(scroll));
    }

    /// <summary>
    /// The pointer goes from y 180 to 120 and so stays inside the viewport. Reading the offset
    /// before release and 180 frames later tells the types apart: elastic lags behind the pointer
    /// and returns to 0, clamped reads 0 both times, unrestricted follows fully and does not come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Unrestricted)]
    public void PullingPastTheTopStretchesClampsOrFollowsByMovementType(MovementType type)
    {
        using var host = new TestHost();
        var scroll = NewColumn(host);
        scroll.MovementType = type;
        var input = host.Backend.InjectedInput;
        input.PointerDown(new(150, 180));
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            input.PointerMove(new(150, 180 - 10 * i));
            host.Step();
        }
        float pulled = Top(scroll); // the pointer went 60 down, the drag took the last 50
        input.PointerUp();
        host.Step(180);
        float after = Top(scroll);
        switch (type)
        {
            case MovementType.Elastic:
                Assert.InRange(pulled, -49, -5);
                Assert.Equal(0, after, 1);
                break;
            case MovementType.Clamped:
                Assert.Equal(0, pulled, 3);
                Assert.Equal(0, after, 3);
                break;
            default:
                Assert.Equal(-50, pulled, 3);
                // Inertia may carry the content further after release, so it can end beyond -50
                // but not nearer to the edge.
                Assert.True(after <= -50, $"after {after}");
                break;
        }
    }

    /// <summary>
    /// Needed because a normalized position is converted to a content position and back in float
    /// arithmetic, which can lose the last digits.
    /// </summary>
    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values that compare equal must share a hash; with a tolerance no hash of the coordinates
        /// can promise that, a constant does.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
