/*
 * Checks the components that react to a Toggle by switching objects, blending colours, setting
 * animator parameters, enabling buttons and swapping sprites. A test puts reactions on a toggle's
 * object, flips IsOn and reads the result, stepping the host where the change takes time.
 * Reactions that need their fields set before they wake are added while the toggle's object is
 * inactive, then started by activating it. The shared WidgetRig supplies the host, its clock and
 * the console.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The reactions that follow a toggle, on the manual clock at 60 frames a second.</summary>
public sealed class ToggleReactionTests : IDisposable
{
    /// <summary>
    /// A minimal controller with one looping state; the tests need it for its parameter "open",
    /// which ToggleAnimator sets and GetBool reads back.
    /// </summary>
    private const string Controller = """
        {
          "name": "Tab",
          "parameters": [ { "name": "open", "type": 4 } ],
          "layers": [ { "name": "Base", "entry": "Idle", "states": [ { "name": "Idle", "length": 1, "loop": true } ] } ]
        }
        """;

    private readonly WidgetRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// IsOn is set before a reaction is added, so reactions meet the toggle in this state and do
    /// not see it as a change.
    /// </summary>
    private Toggle MakeToggle(bool on, string name = "Tab")
    {
        var toggle = rig.Box(name, new Vector2(10, 10), new Vector2(40, 40)).GameObject.AddComponent<Toggle>();
        toggle.IsOn = on;
        return toggle;
    }

    private static GameObject Panel(string name, bool withGroup)
    {
        var go = new GameObject(name);
        if (withGroup) go.AddComponent<CanvasGroup>();
        return go;
    }

    [Fact]
    public void ToggleActivatorSwitchesItsListsFromTheFirstFrameAndFadesObjectsWithACanvasGroup()
    {
        var toggle = MakeToggle(on: true);
        var shown = Panel("Shown", withGroup: false);
        var hidden = Panel("Hidden", withGroup: false);
        var onlyOn = Panel("OnlyOn", withGroup: false);
        var onlyOff = Panel("OnlyOff", withGroup: false);
        // Starts against the toggle's state, so that finding it active after the first frame
        // proves the activator did it.
        onlyOn.SetActive(false);
        var activator = toggle.GameObject.AddComponent<ToggleActivator>();
        activator.Actives.Add(shown);
        activator.Deactives.Add(hidden);
        activator.ActivesOnly.Add(onlyOn);
        activator.DeactivesOnly.Add(onlyOff);
        // Filling the lists changes nothing yet; they are applied in the step below.
        Assert.True(hidden.ActiveSelf);
        rig.Host.Step();
        // The toggle is on: OnlyOn is switched on, while OnlyOff keeps its state, because
        // DeactivesOnly does not react to on.
        Assert.Equal((true, false, true, true), (shown.ActiveSelf, hidden.ActiveSelf, onlyOn.ActiveSelf, onlyOff.ActiveSelf));
        toggle.IsOn = false;
        // The other way round, OnlyOff is switched off and OnlyOn stays as it was. The lists named
        // Only act in one direction and never undo it.
        Assert.Equal((false, true, true, false), (shown.ActiveSelf, hidden.ActiveSelf, onlyOn.ActiveSelf, onlyOff.ActiveSelf));
        toggle.IsOn = true;
        Assert.Equal((true, false, true, false), (shown.ActiveSelf, hidden.ActiveSelf, onlyOn.ActiveSelf, onlyOff.ActiveSelf));

        // Fade mode: an object without a canvas group still switches at once.
        activator.TransitionMode = TransitionModeEnum.Fade;
        var faded = Panel("Faded", withGroup: true);
        activator.Actives.Add(faded);
        toggle.IsOn = false;
        Assert.False(shown.ActiveSelf);
        var group = faded.GetComponent<CanvasGroup>()!;
        Assert.True(faded.ActiveSelf);
        rig.Host.Step(3);
        // Three frames are 0.05 seconds and reach half, so the fade takes 0.1. The object stays
        // active while it fades and is switched off at the end, within the 7 frames stepped in
        // all.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.True(faded.ActiveSelf);
        rig.Host.Step(4);
        Assert.False(faded.ActiveSelf);
    }

    [Fact]
    public void ASecondFadeStartsFromTheCurrentAlphaAndTheLastChangeWins()
    {
        var toggle = MakeToggle(on: true);
        var faded = Panel("Faded", withGroup: true);
        var group = faded.GetComponent<CanvasGroup>()!;
        var activator = toggle.GameObject.AddComponent<ToggleActivator>();
        activator.TransitionMode = TransitionModeEnum.Fade;
        activator.Actives.Add(faded);
        // Seven frames, about 0.117 seconds, outlast a 0.1 second fade, so the test starts from a
        // settled alpha of 1.
        rig.Host.Step(7);
        Assert.True(faded.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 3);

        toggle.IsOn = false;
        rig.Host.Step(3);
        Assert.Equal(0.5f, group.Alpha, 3);
        // Back on halfway: a second fade runs from 0.5 to 1 while the first goes on towards 0.
        toggle.IsOn = true;
        // The first fade has now run 3 + 4 = 7 frames and ends by hiding the object. The second
        // has run 4 and is still under way, so the object is hidden for a moment although the
        // toggle is on.
        rig.Host.Step(4);
        Assert.False(faded.ActiveSelf, "the first fade ended and hid it");
        // The second fade reaches its own seventh frame and ends by showing the object.
        rig.Host.Step(3);
        Assert.True(faded.ActiveSelf, "the second fade ended last and showed it");
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void ToggleColorBlendsHidesAFullyTransparentColourAndShowsItAgainOnTheNextChange()
    {
        var toggle = MakeToggle(on: false);
        var glow = rig.Box("Glow", new Vector2(10, 10), new Vector2(40, 40), color: new Color(1, 1, 0, 0));
        glow.RaycastTarget = false;
        // Inactive while the fields are set, so the reaction wakes with its graphic and toggled
        // colour in place.
        toggle.GameObject.SetActive(false);
        var reaction = toggle.GameObject.AddComponent<ToggleColor>();
        reaction.Graphic = glow;
        reaction.ToggledColor = new Color(1, 1, 0, 1);
        toggle.GameObject.SetActive(true);
        // Created switched off with a transparent normal colour: the blend ends hidden.
        rig.Host.Step(7);
        Assert.False(glow.Enabled);

        toggle.IsOn = true;
        // The graphic is enabled before the blend starts, or the blend from transparent would not
        // be seen.
        Assert.True(glow.Enabled, "shown at the start of the change");
        rig.Host.Step(3);
        Assert.Equal(0.5f, glow.Color.A, 2);
        rig.Host.Step(4);
        Assert.Equal(new Color(1, 1, 0, 1), glow.Color);
        Assert.False(reaction.IsBlending);

        toggle.IsOn = false;
        rig.Host.Step(7);
        Assert.Equal(0f, glow.Color.A);
        Assert.False(glow.Enabled);

        // No transit time: the colour changes at once.
        reaction.TransitTime = 0f;
        toggle.IsOn = true;
        Assert.Equal(new Color(1, 1, 0, 1), glow.Color);
        Assert.True(glow.Enabled);
        toggle.IsOn = false;
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void ToggleAnimatorWaitsForADisabledControllerAndUsesTheToggleValueOfThatMoment()
    {
        var toggle = MakeToggle(on: false);
        var actor = new GameObject("Actor");
        var animator = actor.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller)!;
        animator.Enabled = false;
        toggle.GameObject.SetActive(false);
        var reaction = toggle.GameObject.AddComponent<ToggleAnimator>();
        reaction.Animator = animator;
        reaction.StateName = "open";
        toggle.GameObject.SetActive(true);

        toggle.IsOn = true;
        rig.Host.Step(2);
        // The toggle changes several times while the animator is disabled. What counts is its
        // value when the animator runs again, here on.
        toggle.IsOn = false;
        toggle.IsOn = true;
        rig.Host.Step();
        animator.Enabled = true;
        rig.Host.Step();
        Assert.True(animator.GetBool("open"));

        // A running controller is set at once.
        toggle.IsOn = false;
        Assert.False(animator.GetBool("open"));
    }

    [Fact]
    public void ToggleInteractableAndTheSpriteReactionsFollowTheToggle()
    {
        var toggle = MakeToggle(on: true);
        var ok = rig.Box("Ok", new Vector2(100, 10), new Vector2(40, 40)).GameObject.AddComponent<Button>();
        var back = rig.Box("Back", new Vector2(200, 10), new Vector2(40, 40)).GameObject.AddComponent<Button>();
        var lit = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f))!;
        var plain = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f))!;
        var icon = rig.Box("Icon", new Vector2(300, 10), new Vector2(40, 40));
        icon.Sprite = plain;
        ((Image)toggle.TargetGraphic!).Sprite = plain;
        toggle.GameObject.SetActive(false);
        var interactable = toggle.GameObject.AddComponent<ToggleInteractable>();
        interactable.Actives.Add(ok);
        interactable.Deactives.Add(back);
        var sprite = toggle.GameObject.AddComponent<ToggleSprite>();
        sprite.Image = icon;
        sprite.ToggledSprite = lit;
        toggle.GameObject.AddComponent<UIToggleSprite>().ToggledSprite = lit;
        toggle.GameObject.SetActive(true);
        // Checked without a step: activating the object already applies the toggle's state.
        Assert.Equal((true, false), (ok.Interactable, back.Interactable));
        Assert.Same(lit, icon.Sprite);
        Assert.Same(lit, ((Image)toggle.TargetGraphic!).Sprite);

        toggle.IsOn = false;
        Assert.Equal((false, true), (ok.Interactable, back.Interactable));
        // Each image returns to the sprite it had before the reaction woke.
        Assert.Same(plain, icon.Sprite);
        Assert.Same(plain, ((Image)toggle.TargetGraphic!).Sprite);
    }

    [Fact]
    public void ReactionsWithoutAToggleAreReportedExceptTheToggleSpriteWhichDoesNothing()
    {
        var bare = new GameObject("Bare", typeof(RectTransform));
        bare.AddComponent<UIToggleSprite>();
        rig.Host.Step();
        // Checked before the other reactions are added, so that a report here could come from the
        // toggle sprite alone.
        Assert.DoesNotContain(rig.Host.Console.Entries, e => e.type is LogType.Assert or LogType.Error or LogType.Exception);
        bare.AddComponent<ToggleColor>();
        bare.AddComponent<ToggleActivator>();
        rig.Host.Step();
        Assert.Equal(2, rig.Host.Console.Entries.Count(e => e.type == LogType.Assert && e.message.Contains("needs a Toggle")));
        // The two assertions above do not count as errors in this list.
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void ADestroyedReactionIsNeverCalledAgain()
    {
        var toggle = MakeToggle(on: true);
        var shown = Panel("Shown", withGroup: false);
        var ok = rig.Box("Ok", new Vector2(100, 10), new Vector2(40, 40)).GameObject.AddComponent<Button>();
        var actor = new GameObject("Actor").AddComponent<Animator>();
        actor.Controller = AnimationJson.ReadController(Controller)!;
        toggle.GameObject.SetActive(false);
        var activator = toggle.GameObject.AddComponent<ToggleActivator>();
        activator.Actives.Add(shown);
        var interactable = toggle.GameObject.AddComponent<ToggleInteractable>();
        interactable.Actives.Add(ok);
        var animated = toggle.GameObject.AddComponent<ToggleAnimator>();
        animated.Animator = actor;
        animated.StateName = "open";
        toggle.GameObject.SetActive(true);
        rig.Host.Step();
        Assert.True(actor.GetBool("open"));

        HostObject.Destroy(activator);
        HostObject.Destroy(interactable);
        HostObject.Destroy(animated);
        // Destroy takes effect during a frame, so this step must come before the toggle changes.
        rig.Host.Step();
        toggle.IsOn = false;
        rig.Host.Step();
        // With live reactions, switching off would have hidden the panel, disabled the button and
        // cleared the parameter.
        Assert.True(shown.ActiveSelf);
        Assert.True(ok.Interactable);
        Assert.True(actor.GetBool("open"));
        // Counts the listeners themselves, since one left behind could do nothing visible and
        // still hold its destroyed reaction.
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
        Assert.Empty(rig.Host.Console.Errors);
    }
}
