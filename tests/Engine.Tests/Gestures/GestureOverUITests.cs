/*
 * Checks how TouchGestures treats input over the UI, with and without IgnoreOverUI. Both tests
 * place one button in a canvas, inject pointer input frame by frame and compare the GestureLog
 * trace.
 */
using Engine.Gestures;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Gestures;

public class GestureOverUITests
{
    // A button in the bottom-left 100 × 100 pixels of a canvas that casts rays.
    private static Button NewButton()
    {
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var image = NewImage("Ok", canvas.Transform, Vector2.Zero, new(100, 100), Color.White);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// With the UI ignored, only the middle click on empty space leaves a trace. The first press
    /// began on the button, so it stays silent even after being dragged off and lifted outside.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "start 0", "down 0", "swipe start 0", "up 0", "swipe end 0", "start 0", "up 0", "tap 0", "start 0", "up 0", "tap 0" })]
    [InlineData(true, new[] { "start 0", "up 0", "tap 0" })]
    public void AFingerDownOverTheUIMakesNoGesturesUntilItLiftsWhenTheManagerIgnoresTheUI(bool ignoreOverUI, string[] trace)
    {
        using var host = new TestHost();
        var button = NewButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        new GameObject("Touch Gestures").AddComponent<TouchGestures>().IgnoreOverUI = ignoreOverUI;
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;

        // Down on the button, dragged off it onto empty space, lifted there.
        input.PointerDown(new(50, 50));
        // Each injection is followed by its own step, so press, move and release are seen in
        // separate frames.
        host.Step();
        input.PointerMove(new(300, 50));
        host.Step();
        input.PointerUp();
        host.Step();
        // A click on empty space.
        input.PointerDown(new(400, 400));
        host.Step();
        input.PointerUp();
        host.Step();
        // A click on the button: the button gets it either way.
        input.PointerDown(new(50, 50));
        host.Step();
        input.PointerUp();
        host.Step();

        Assert.Equal(trace, log.Trace);
        // The drag that ended off the button is no click; only the last press and release are.
        // Ignoring the UI affects gestures, not the button.
        Assert.Equal(1, clicks);
        if (!ignoreOverUI)
        {
            // The first start and the last tap happened on the button, the first tap on empty
            // space.
            Assert.True(log.Events[0].OverUI);
            Assert.False(log.Of("tap").First().OverUI);
            Assert.True(log.Of("tap").Last().OverUI);
        }
    }

    [Fact]
    public void TheWheelOverTheUIDoesNotPinchWhenTheManagerIgnoresTheUI()
    {
        using var host = new TestHost();
        NewButton();
        new GameObject("Touch Gestures").AddComponent<TouchGestures>().IgnoreOverUI = true;
        using var log = new GestureLog();
        var input = host.Backend.InjectedInput;
        input.PointerMove(new(50, 50));
        input.Wheel(new(0, 1));
        host.Step();
        // The first notch was turned at (50, 50), inside the button, and this one is outside it.
        // Only the second may pinch, and the trace shows finger -1 because no finger is involved.
        input.PointerMove(new(500, 50));
        input.Wheel(new(0, 1));
        host.Step();
        Assert.Equal(["pinch -1"], log.Trace);
        Assert.Equal(new Vector2(500, 50), log.Events[0].Position);
    }
}
