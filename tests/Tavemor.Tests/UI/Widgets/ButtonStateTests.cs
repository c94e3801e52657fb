/*
 * Tests components that answer a button's or toggle's state: grey levels, objects flipped on a
 * click, a pressed item moved in front of its siblings, and a scale bounce. A test sends pointer
 * moves and presses through its own rig and steps the host so that the input is handled before it
 * checks. Where fields have to be set before a component is first enabled, its object is kept
 * inactive meanwhile. Changes made directly, such as to Interactable, are checked without a frame
 * in between.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The button state and press components, driven by the injected pointer.</summary>
public sealed class ButtonStateTests : IDisposable
{
    /// <summary>
    /// The middle of the 60 by 60 box that the tests place at (20, 20); Outside lies clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(50, 50);
    private static readonly Vector2 Outside = new(400, 400);

    private readonly WidgetRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds the button inactive, so that grey levels and event handlers are in place when it is
    /// activated and the first normal state already lands in States. With defaults false the four
    /// states get four different greys, so a grey tells its state.
    /// </summary>
    private (ButtonEx Button, ButtonTransition Transition, UIGrayscale Gray, List<string> States) MakeButton(bool defaults)
    {
        var image = rig.Box("Ok", new Vector2(20, 20), new Vector2(60, 60));
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<ButtonEx>();
        var colors = button.Colors;
        // Without a fade the tint reaches its final value at once, so an event handler can read
        // it.
        colors.FadeDuration = 0f;
        button.Colors = colors;
        var gray = image.GameObject.AddComponent<UIGrayscale>();
        var transition = image.GameObject.AddComponent<ButtonTransition>();
        transition.Gryascale = gray;
        if (!defaults)
        {
            transition.NormalGray = 0;
            transition.HighlightedGray = 40;
            transition.PressedGray = 200;
            transition.DisabledGray = 255;
        }
        var states = new List<string>();
        // The tint is read in the event: the host's transition has run before it.
        button.ToNormalEvent += () => states.Add("normal " + Tint(image));
        button.ToHighlightedEvent += () => states.Add("highlighted " + Tint(image));
        button.ToPressedEvent += () => states.Add("pressed " + Tint(image));
        button.ToDisabledEvent += () => states.Add("disabled " + Tint(image));
        image.GameObject.SetActive(true);
        return (button, transition, gray, states);
    }

    /// <summary>
    /// Gives the red channel alone, with at most two decimals and whatever the machine's culture: 1
    /// becomes "1" and 0.784 becomes "0.78".
    /// </summary>
    private static string Tint(Graphic g) => FormattableString.Invariant($"{g.TintColor.R:0.##}");

    [Fact]
    public void ButtonExRaisesEachStateAfterTheHostTransitionAndTheTransitionGreysPerState()
    {
        var (button, _, gray, states) = MakeButton(defaults: false);
        Assert.Equal(["normal 1"], states);
        Assert.Equal(0, gray.GrayScale);

        var grays = new List<int>();
        // Performs one pointer action, lets a frame handle it and records the resulting grey, so
        // grays gets one entry per action.
        void Frame(Action act)
        {
            act();
            rig.Host.Step();
            grays.Add(gray.GrayScale);
        }
        Frame(() => rig.Input.PointerMove(Inside));
        Frame(() => rig.Input.PointerDown(Inside));
        // Leaving and coming back with the button held each raise pressed again, which is why the
        // states below list it three times.
        Frame(() => rig.Input.PointerMove(Outside));
        Frame(() => rig.Input.PointerMove(Inside));
        Frame(() => rig.Input.PointerUp());
        // Released, the button stays selected: it shows the highlighted grey, also once the pointer leaves.
        Frame(() => rig.Input.PointerMove(Outside));
        Assert.Equal([40, 200, 200, 200, 40, 40], grays);
        // The press selects the button first (shown as highlighted), then shows pressed.
        Assert.Equal("normal 1|highlighted 0.96|highlighted 0.96|pressed 0.78|pressed 0.78|pressed 0.78|highlighted 0.96|highlighted 0.96",
            string.Join("|", states));
        Assert.Equal(CanvasRenderMode.Overlay, rig.Canvas.RenderMode);
        Assert.Equal(Selectable.SelectionState.Selected, button.CurrentSelectionState);
        Engine.EventSystems.EventSystem.Current!.SetSelectedGameObject(null);
        // Deselecting takes effect without a frame; with the pointer outside and nothing selected,
        // the button is normal again.
        Assert.Equal(0, gray.GrayScale);

        button.Interactable = false;
        // The event is raised while Interactable is being set, so the last entry is already the
        // new state.
        Assert.Equal("disabled 0.78", states[^1]);
        Assert.Equal(255, gray.GrayScale);
        button.Interactable = true;
        Assert.Equal("normal 1", states[^1]);
        Assert.Equal(0, gray.GrayScale);
    }

    [Fact]
    public void WithTheDefaultsEveryEnabledStateShows255AndDisabledShows0()
    {
        var (button, transition, gray, _) = MakeButton(defaults: true);
        Assert.Equal((255, 255, 255, 0), (transition.NormalGray, transition.HighlightedGray, transition.PressedGray, transition.DisabledGray));
        Assert.Equal(255, gray.GrayScale);
        rig.Input.PointerMove(Inside);
        rig.Host.Step();
        Assert.Equal(255, gray.GrayScale);
        rig.Input.PointerDown(Inside);
        rig.Host.Step();
        Assert.Equal(255, gray.GrayScale);
        button.Interactable = false;
        Assert.Equal(0, gray.GrayScale);

        // Enabled again while not interactable, it shows the disabled grey.
        transition.Enabled = false;
        // No state uses a grey of 17, so the 0 below shows that the transition wrote its grey
        // again on being enabled.
        gray.GrayScale = 17;
        transition.Enabled = true;
        Assert.Equal(0, gray.GrayScale);
    }

    [Fact]
    public void ButtonActivatorFlipsOnClicksOrWhenItsToggleGoesOn()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.SetActive(false);
        var image = rig.Box("Flip", new Vector2(20, 20), new Vector2(60, 60));
        image.GameObject.SetActive(false);
        image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<ButtonActivator>().Objects.AddRange([a, b]);
        image.GameObject.SetActive(true);
        rig.Click(Inside);
        // Each object flips from its own state, so a pair that starts opposite swaps.
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        rig.Click(Inside);
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));

        var toggleImage = rig.Box("Switch", new Vector2(200, 20), new Vector2(60, 60));
        toggleImage.GameObject.SetActive(false);
        var toggle = toggleImage.GameObject.AddComponent<Toggle>();
        toggleImage.GameObject.AddComponent<ButtonActivator>().Objects.Add(a);
        toggleImage.GameObject.SetActive(true);
        toggle.IsOn = false;
        Assert.True(a.ActiveSelf, "going off flips nothing");
        toggle.IsOn = true;
        Assert.False(a.ActiveSelf);
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.True(a.ActiveSelf);

        // Destroyed activators leave the button's and the toggle's events.
        HostObject.DestroyImmediate(image.GameObject.GetComponent<ButtonActivator>());
        HostObject.DestroyImmediate(toggleImage.GameObject.GetComponent<ButtonActivator>());
        rig.Click(Inside);
        toggle.IsOn = false;
        toggle.IsOn = true;
        // It is b that would reveal leftover listeners on both: the click and the toggle would
        // flip a twice, back to true, but only the button's list holds b.
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void PressActivatorBringsThePressedItemToTheFrontOfItsTemplateCount()
    {
        var row = new GameObject("Row", typeof(RectTransform));
        var rowRect = (RectTransform)row.Transform;
        rowRect.SetParent(rig.Canvas.Transform, false);
        // With anchors, pivot and size at zero the row adds no offset, so the items sit at the
        // canvas positions the pointer aims at.
        rowRect.AnchorMin = rowRect.AnchorMax = rowRect.Pivot = Vector2.Zero;
        rowRect.SizeDelta = Vector2.Zero;
        var items = new List<PressActivator>();
        for (int i = 0; i < 3; i++)
        {
            var item = rig.Box("Item" + i, new Vector2(20 + 100 * i, 20), new Vector2(60, 60), row.Transform);
            items.Add(item.GameObject.AddComponent<PressActivator>());
        }
        // The template's count of 2 holds although the row has four children.
        items[0].Count = 2;
        // Added before the first frame, so that items[1], whose Count is not set, counts four
        // children.
        rig.Box("Extra", new Vector2(500, 500), new Vector2(10, 10), row.Transform);
        rig.Host.Step();
        Assert.Equal(0, items[0].RealIndex);

        rig.Input.PointerDown(Inside);
        rig.Host.Step();
        Assert.True(items[0].IsClick);
        // Pressed, the item moves to index Count - 1 = 1. Leaving puts it back at 0, and coming in
        // again while held moves it forward once more.
        Assert.Equal(1, items[0].Transform.GetSiblingIndex());
        rig.Input.PointerMove(Outside);
        rig.Host.Step();
        Assert.Equal(0, items[0].Transform.GetSiblingIndex());
        rig.Input.PointerMove(Inside);
        rig.Host.Step();
        Assert.Equal(1, items[0].Transform.GetSiblingIndex());
        rig.Input.PointerUp();
        rig.Host.Step();
        Assert.False(items[0].IsClick);
        Assert.Equal(0, items[0].Transform.GetSiblingIndex());

        // An item counted on the first frame goes last among the four; disabling it while pressed puts it back.
        Assert.Equal(4, items[1].Count);
        rig.Input.PointerDown(new Vector2(150, 50));
        rig.Host.Step();
        // With a Count of 4 the front is index 3; the item's own place, 1, is remembered for the
        // way back.
        Assert.Equal(3, items[1].Transform.GetSiblingIndex());
        items[1].Enabled = false;
        Assert.Equal(1, items[1].Transform.GetSiblingIndex());
        Assert.False(items[1].IsClick);
        // The pointer is still held from the press on the item.
        rig.Release();
    }

    [Fact]
    public void ButtonClickScaleBouncesToOnePointOneAndBackOnGameTime()
    {
        var image = rig.Box("Ok", new Vector2(20, 20), new Vector2(60, 60));
        image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<ButtonClickScale>();
        rig.Input.PointerDown(Inside);
        rig.Host.Step();
        // One frame takes in the press and twelve more play the bounce, so after six the scale is
        // between its ends.
        rig.Host.Step(6);
        var mid = image.Transform.LocalScale;
        Assert.True(mid.X > 1f && mid.X < 1.1f && mid.X == mid.Y && mid.Y == mid.Z, $"halfway {mid}");
        rig.Host.Step(6);
        Assert.Equal(new Vector3(1.1f), image.Transform.LocalScale);
        rig.Input.PointerUp();
        // Again 13 frames: one for the release and twelve for the way back.
        rig.Host.Step(13);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);

        // Game time: with time stopped the bounce waits.
        Time.TimeScale = 0f;
        rig.Input.PointerDown(Inside);
        // Twenty frames would be more than enough for the bounce if it ran on unscaled time.
        rig.Host.Step(20);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        // The time scale is static, so it also has to be 1 again for later tests. The press held
        // since the stop now plays in the usual 13 frames.
        Time.TimeScale = 1f;
        rig.Host.Step(13);
        Assert.Equal(new Vector3(1.1f), image.Transform.LocalScale);
        rig.Release();
    }
}
