/*
 * Drives a slider under a test host from two sides: directly through its properties, and through
 * injected pointer and key input. NewSlider builds the track, fill and handle by hand, so the
 * expected numbers follow from a track that spans x 100 to 300. Property changes are checked
 * straight after the assignment, while input takes effect only once the host has stepped.
 */
using Engine.Events;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class SliderTests
{
    // A 200 × 20 track at (100, 100) with a stretched fill area and a handle area.
    private static Slider NewSlider(Canvas canvas)
    {
        var track = NewImage("slider", canvas.Transform, new(100, 100), new(200, 20), Color.Gray);
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = NewRect("fill area", track.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The fill has no size of its own: its extent comes from its anchors, which the slider
        // moves with the value.
        var fill = NewRect("fill", fillArea, Vector2.Zero, new(0, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        var handleArea = NewRect("handle area", track.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The handle is 10 wide with a centred pivot, so its left edge lies 5 units left of the
        // value's point on the track.
        var handle = NewRect("handle", handleArea, Vector2.Zero, new(0, 1), new(0.5f, 0.5f), Vector2.Zero, new(10, 0));
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void ValuesAreClampedAndNotifiedOnlyWhenTheyChange()
    {
        using var host = new TestHost();
        var slider = NewSlider(NewCanvas());
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The cases share one slider and build on each other, so their order matters. Six of the
        // eleven steps alter the value and notify; the silent setter in the last one rounds 5.5 to
        // 6 without adding to the list.
        var cases = new (Action Act, float Expected)[]
        {
            (() => slider.Value = 0.25f, 0.25f),
            (() => slider.Value = 0.25f, 0.25f),
            (() => slider.Value = 7f, 1f),
            (() => slider.Value = 2f, 1f),
            (() => slider.Value = float.NaN, 0f),
            (() => slider.MaxValue = 10f, 0f),
            (() => slider.Value = 7.6f, 7.6f),
            (() => slider.WholeNumbers = true, 8f),
            (() => slider.MaxValue = 5f, 5f),
            (() => slider.MinValue = 6f, 5f), // a range given backwards still holds the value
            (() => slider.SetValueWithoutNotify(5.5f), 6f),
        };
        foreach (var (act, expected) in cases)
        {
            act();
            Assert.Equal(expected, slider.Value);
        }
        Assert.Equal([0.25f, 1f, 0f, 7.6f, 8f, 5f], seen);
    }

    [Fact]
    public void FillAndHandleFollowTheValueAndDraggingSetsIt()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<Engine.UI.CanvasRaycaster>();
        var slider = NewSlider(canvas);
        slider.Value = 0.5f;
        Assert.Equal(new Vector2(0.5f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0f), slider.HandleRect!.AnchorMin);

        slider.Direction = SliderDirection.RightToLeft;
        // Mirrored, the value 0.5 fills from 1 - 0.5 up to the right end.
        Assert.Equal(new Vector2(0.5f, 0f), slider.FillRect.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect.AnchorMax);
        slider.Direction = SliderDirection.LeftToRight;

        // A press on the track jumps to the point; a drag follows the pointer at once.
        var input = host.Backend.InjectedInput;
        // The press lies 50 units into the 200 wide track, which gives 0.25; three units further
        // on gives 53 / 200 = 0.265.
        input.PointerDown(new(150, 110));
        host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        input.PointerMove(new(153, 110));
        host.Step();
        Assert.Equal(0.265f, slider.Value, 3);
        // Far past the right end the value stops at the maximum.
        input.PointerMove(new(900, 110));
        host.Step();
        Assert.Equal(1f, slider.Value);
        input.PointerUp();
        host.Step();

        // The arrows along the slider step the value by a tenth of the range.
        input.Tap(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(0.9f, slider.Value, 3);
        var corners = Corners(slider.HandleRect);
        // At 0.9 the handle's centre is at 100 + 180 = 280, so its left edge is at 275.
        Assert.Equal(100 + 0.9f * 200 - 5, corners.BottomLeft.X, 2);
    }
}
