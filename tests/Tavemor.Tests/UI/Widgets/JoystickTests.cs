/*
 * Drives UIJoystick with injected touches and checks its reports, its thumb and ring, and its
 * visible root. Make builds a stick from a JSON template and writes its events to a list as text,
 * while Touch, Move and Lift each inject one change and step one frame. The gesture manager turns
 * those touches into the events that the stick listens to, so it is created before any stick.
 * Fixed sticks take touches that begin inside their rectangle, and dynamic ones jump to where a
 * swipe starts.
 */
using Engine.Gestures;
using Engine.SceneManagement;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The joystick driven by the gesture manager from injected touches on the manual clock.</summary>
public sealed class JoystickTests : IDisposable
{
    // The stick's centre, in screen pixels from the bottom-left.
    private static readonly Vector2 Centre = new(100, 90);

    private readonly WidgetRig rig = new();
    private readonly List<string> reports = new();

    /// <summary>
    /// The rig is a field initializer and so already exists here, which gives this object a running
    /// host to live in. The test framework makes a new instance of the class for each test, so
    /// reports and touches do not carry over.
    /// </summary>
    public JoystickTests() => new GameObject("Touch Gestures").AddComponent<TouchGestures>();

    public void Dispose() => rig.Dispose();

    // "Joystick" sits at the screen's bottom-left corner; its child "Stick" (the visible root,
    // 120 × 120, centred at (100, 90)) holds the ring "bg" and the thumb.
    private UIJoystick Make(string mode, bool autoFade = false, bool withRoot = true, float interval = 0.1f)
    {
        // The number refers to the "id" of the child "Stick"; without this line the stick is left
        // with no visible root.
        string root = withRoot ? "\"visibleRoot\": { \"$ref\": 2 }," : "";
        string json = $$"""
        {
          "name": "Joystick",
          "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [0, 0] } },
          "components": [ { "type": "Tavemor.UIJoystick", "fields": { {{root}} "thumb": { "$ref": 4 }, "bg": { "$ref": 3 },
            "mode": "{{mode}}", "isAutoFade": {{(autoFade ? "true" : "false")}}, "rotateBG": true,
            "eventInterval": {{interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } ],
          "children": [
            {
              "name": "Stick", "id": 2,
              "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "anchoredPosition": [100, 90], "sizeDelta": [120, 120] } },
              "children": [
                { "name": "bg", "id": 3, "transform": { "type": "Engine.RectTransform", "fields": { "sizeDelta": [120, 120] } } },
                { "name": "thumb", "id": 4, "transform": { "type": "Engine.RectTransform", "fields": { "sizeDelta": [48, 48] } } }
              ]
            }
          ]
        }
        """;
        var go = HostObject.Instantiate(ObjectJson.ReadTemplate(json)!, rig.Canvas.Transform);
        // An instance keeps its template's local places: lay it out on the canvas by its anchors.
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = rect.SizeDelta;
        var stick = go.GetComponent<UIJoystick>()!;
        // Events are logged in the order they arrive, as in "begin 0,0|end 60,0", so one string
        // comparison checks order, count and values. Invariant formatting keeps the numbers alike
        // on machines with other cultures.
        stick.OnDragBegin += (x, y) => reports.Add(FormattableString.Invariant($"begin {x},{y}"));
        stick.OnDragEnd += (x, y) => reports.Add(FormattableString.Invariant($"end {x},{y}"));
        stick.OnIsTouched += (on, finger) => reports.Add(FormattableString.Invariant($"touched {on} {finger}"));
        return stick;
    }

    /// <summary>
    /// Local to "Stick", so zero is the thumb's home and the value is its offset from the stick's
    /// centre.
    /// </summary>
    private static Vector3 ThumbOf(UIJoystick stick) => stick.Thumb!.LocalPosition;

    private string Reports => string.Join("|", reports);

    /// <summary>
    /// Steps a frame after the input, as the other two helpers do, so that the gesture manager
    /// handles each change before the next one is made.
    /// </summary>
    private void Touch(int finger, Vector2 at)
    {
        rig.Input.TouchBegin(finger, at);
        rig.Host.Step();
    }

    private void Move(int finger, Vector2 to)
    {
        rig.Input.TouchMove(finger, to);
        rig.Host.Step();
    }

    private void Lift(int finger)
    {
        rig.Input.TouchEnd(finger);
        rig.Host.Step();
    }

    [Fact]
    public void AFixedStickTakesTouchesInsideItsRectangleAndClampsTheThumbToItsRadius()
    {
        var stick = Make("Fixed");
        // The rectangle covers x 40 to 160 and y 30 to 150, so the finger at (110, 90) is inside.
        // The begin still reports 0,0, not the finger's distance from the centre.
        Touch(0, Centre + new Vector2(10, 0));
        Assert.Equal("touched True 0|begin 0,0", Reports);
        Assert.True(stick.IsTouched);

        // Radius 80: a finger 200 away along (3, 4) puts the thumb at (48, 64); the ring turns to it.
        Move(0, Centre + new Vector2(120, 160));
        // The finger's distance is 200, so the offset is scaled by 80 / 200: 120 becomes 48 and
        // 160 becomes 64.
        Assert.Equal(new Vector3(48, 64, 0), ThumbOf(stick));
        Assert.Equal(new Vector2(48, 64), stick.Offset);
        // The thumb's angle is about 53.13 degrees, and the ring stands 90 degrees further on, at
        // about 143.13.
        float ring = MathF.Atan2(64, 48) * 180f / MathF.PI + 90f;
        Assert.Equal(ring, stick.Bg!.LocalEulerAngles.Z, 3);
        // Inside the radius the thumb sits under the finger.
        Move(0, Centre + new Vector2(-20, 10));
        Assert.Equal(new Vector3(-20, 10, 0), ThumbOf(stick));

        // A second finger changes nothing while the first one drives.
        Touch(1, Centre);
        Move(1, Centre + new Vector2(30, 30));
        Lift(1);
        Assert.Equal(new Vector3(-20, 10, 0), ThumbOf(stick));
        Assert.Equal("touched True 0|begin 0,0", Reports);

        Lift(0);
        // The end comes before the untouched report and carries the last offset, so the thumb is
        // sent home only after that value has been taken. Finger -1 means that none is held.
        Assert.Equal("touched True 0|begin 0,0|end -20,10|touched False -1", Reports);
        Assert.False(stick.IsTouched);
        Assert.Equal(-1, stick.FingerIndex);
        // Idle again: the thumb and the ring go home.
        Assert.Equal(Vector3.Zero, ThumbOf(stick));
        Assert.Equal(Vector3.Zero, stick.Bg!.LocalEulerAngles);
        Assert.Equal(Vector2.Zero, stick.Offset);
    }

    [Fact]
    public void AFixedStickIgnoresATouchThatStartsOutsideEvenWhenItMovesOn()
    {
        var stick = Make("Fixed");
        // 80 to the right is past the rectangle's edge at 60, although it equals the thumb's
        // radius: the rectangle decides what counts as a hit, not the radius.
        Touch(0, Centre + new Vector2(80, 0));
        // Moving onto the stick is no substitute for starting there.
        Move(0, Centre);
        Move(0, Centre + new Vector2(20, 20));
        Lift(0);
        Assert.Equal("", Reports);
        Assert.Equal(Vector3.Zero, ThumbOf(stick));
    }

    [Fact]
    public void ADynamicStickJumpsToAnySwipeStartFadesAndGoesHome()
    {
        var stick = Make("Dynamic", autoFade: true);
        var root = stick.VisibleRoot!;
        // An auto-fading dynamic stick is hidden from the time it is made and shows only during a
        // swipe.
        Assert.False(root.ActiveSelf);
        rig.Host.Step();

        // A tap makes no swipe and no report.
        Touch(0, new Vector2(700, 400));
        Lift(0);
        Assert.Equal("", Reports);

        // The swipe starts (past the 10-pixel threshold) far from the stick's home: it jumps to the start.
        Touch(0, new Vector2(700, 400));
        Move(0, new Vector2(730, 400));
        Assert.Equal("touched True 0|begin 0,0", Reports);
        Assert.True(root.ActiveSelf);
        // The root goes to the swipe's start at x 700, not to the finger at 730. Its parent sits
        // at the screen's bottom-left corner, so local places equal screen pixels here.
        Assert.Equal(new Vector3(700, 400, 0), root.Transform.LocalPosition);
        Move(0, new Vector2(760, 400));
        // 760 less the start at 700 gives 60, which is within the radius of 80 and so is not
        // clamped.
        Assert.Equal(new Vector3(60, 0, 0), ThumbOf(stick));

        Lift(0);
        Assert.Equal("touched True 0|begin 0,0|end 60,0|touched False -1", Reports);
        Assert.False(root.ActiveSelf);
        // Home is the place the root had before it jumped, as laid out by the template.
        Assert.Equal(new Vector3(100, 90, 0), root.Transform.LocalPosition);
    }

    [Fact]
    public void UpdatesComeEverySixOrSevenFramesAtSixtyAndTheBeginResetsTheInterval()
    {
        var stick = Make("Fixed");
        var frames = new List<int>();
        stick.OnDragUpdate += (_, _) => frames.Add(Time.FrameCount);
        // The begin is stored as a negative frame number to tell it from the updates in the same
        // list.
        stick.OnDragBegin += (_, _) => frames.Add(-Time.FrameCount);
        Touch(0, Centre);
        for (int i = 0; i < 60; i++) Move(0, Centre + new Vector2(i % 20, 0));
        Lift(0);
        Assert.True(frames[0] < 0, "the begin comes first");
        // Dropping the sign leaves plain frame numbers, and pairing each with its successor gives
        // the gaps. The first gap runs from the begin to the first update, so it tests the
        // interval's start as well.
        var marks = frames.Select(Math.Abs).ToList();
        var gaps = marks.Zip(marks.Skip(1), (a, b) => b - a).ToList();
        // Sixty frames divided by gaps of 7 or 6 give between 8 and 10 whole gaps.
        Assert.InRange(gaps.Count, 8, 10);
        Assert.All(gaps, g => Assert.InRange(g, 6, 7));

        // A new touch begins the interval again: its first update is 6 or 7 frames after it.
        frames.Clear();
        rig.Host.Step(3);
        Touch(0, Centre);
        // Eight frames are enough for the first update, which is due after 7 at the latest.
        for (int i = 0; i < 8; i++) Move(0, Centre);
        // A begin at frame 70 is stored as -70, so an update at frame 76 gives 76 - 70 = 6.
        Assert.InRange(frames[1] - -frames[0], 6, 7);
    }

    [Fact]
    public void AnIntervalOfZeroReportsEveryFrame()
    {
        var stick = Make("Fixed", interval: 0f);
        int updates = 0;
        stick.OnDragUpdate += (_, _) => updates++;
        Touch(0, Centre);
        for (int i = 0; i < 5; i++) Move(0, Centre);
        // The begin's own frame reports too.
        Assert.Equal(6, updates);
    }

    [Fact]
    public void ACancelReportsUntouchedWithoutAnEndAndShowsAnAutoFadingDynamicStick()
    {
        var stick = Make("Dynamic", autoFade: true);
        var root = stick.VisibleRoot!;
        rig.Host.Step();
        Touch(0, new Vector2(700, 400));
        // About 36 pixels of movement, enough to pass the swipe threshold, so the stick is in use
        // when the cancel comes.
        Move(0, new Vector2(730, 420));
        rig.Input.TouchCancel(0);
        rig.Host.Step();
        // A lift would add an end report before the untouched one; a cancel does not.
        Assert.Equal("touched True 0|begin 0,0|touched False -1", Reports);
        Assert.False(stick.IsTouched);
        // Shown, and not moved home.
        Assert.True(root.ActiveSelf);
        Assert.Equal(new Vector3(700, 400, 0), root.Transform.LocalPosition);
        // The thumb is centred all the same, although the root stays where the swipe put it.
        Assert.Equal(Vector3.Zero, ThumbOf(stick));
    }

    [Fact]
    public void ASceneChangeWhileHeldReportsUntouchedAndNoEnd()
    {
        var stick = Make("Fixed");
        SceneManager.RegisterScene("Other", _ => { });
        Touch(0, Centre);
        Move(0, Centre + new Vector2(30, 0));
        // Additive loading keeps the stick's own scene loaded, so the stick outlives the change
        // and can report it.
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        // The load needs a frame to finish before the scene can be made active.
        rig.Host.Step();
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Other")));
        // Checked with no step after the switch, so the stick lets go during the change of active
        // scene itself.
        Assert.Equal("touched True 0|begin 0,0|touched False -1", Reports);
        Assert.False(stick.IsTouched);
        // The lifted finger is no longer the stick's.
        Lift(0);
        Assert.Equal("touched True 0|begin 0,0|touched False -1", Reports);
    }

    [Fact]
    public void AStickWithoutAVisibleRootIgnoresTouches()
    {
        var stick = Make("Fixed", withRoot: false);
        Touch(0, Centre);
        Move(0, Centre + new Vector2(30, 0));
        Lift(0);
        Assert.Equal("", Reports);
        Assert.False(stick.IsTouched);
        // The missing root is tolerated silently: no report, and no error either.
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void ADestroyedStickLeavesTheGestureEvents()
    {
        var stick = Make("Fixed");
        // Counts the handlers with the stick subscribed, so that the drop can be measured whatever
        // else listens.
        int before = TouchGestures.TouchStart!.GetInvocationList().Length;
        HostObject.Destroy(stick.GameObject);
        // Destruction takes effect during the frame, and the stick unsubscribes then.
        rig.Host.Step();
        // An event with no handlers left is null, which counts as zero.
        Assert.Equal(before - 1, TouchGestures.TouchStart?.GetInvocationList().Length ?? 0);
        Touch(0, Centre);
        Assert.Equal("", Reports);
    }

    [Fact]
    public void ScriptsListenThroughTheFourAddersAndTheListenerProperties()
    {
        var stick = Make("Fixed");
        rig.Lua.SetGlobal("stick", stick);
        rig.Run("""
            stick:AddDragBeginListener(function(x, y) note('begin', x, y) end)
            stick:AddDragEndListener(function(x, y) note('end', x, y) end)
            stick:AddIsTouchedListener(function(on, finger) note('touched', on, finger) end)
            stick:AddDragUpdateListener(function(x, y) note('update', x, y) end)
            -- A property holds the whole list: writing it replaces what the adders made.
            stick.OnDragUpdate = function(x, y) note('moved', x, y) end
            """);
        Assert.True(rig.Lua.Lua.Eval<bool>("stick.OnDragBegin ~= nil and stick == stick.GameObject:GetComponent('UIJoystick')"));
        Assert.True(rig.Lua.Lua.Eval<bool>("UIJoystick.JoystickMode.Dynamic == UIJoystick.JoystickMode.IntToEnum(1) and UIJoystick.JoystickMode.Fixed ~= nil"));
        Assert.StartsWith("Joystick", rig.Lua.Lua.Eval<string>("tostring(stick)"));
        Touch(0, Centre);
        Move(0, Centre + new Vector2(12, -4));
        // Holds the finger still for long enough to bring one update at the 0.1 second interval.
        // Counted from the touch, the update falls on frame 6 or 7 and the next is not due before
        // frame 12, while the lift comes on frame 9.
        rig.Host.Step(7);
        Lift(0);
        // "moved" appears once and "update" not at all, since the property write discarded the
        // listener added before it.
        Assert.Equal("touched true 0,begin 0.0 0.0,moved 12.0 -4.0,end 12.0 -4.0,touched false -1", rig.Log);
        // Writing nil from a script empties the list, which the host then sees as a null delegate.
        rig.Run("stick.OnDragEnd = nil");
        Assert.Null(stick.OnDragEnd);
    }
}
