/*
 * Sends injected pointer input to buttons on a canvas and checks the click listeners, the state
 * tints and the sprite swap. Input takes effect when the host steps, so a test injects, steps and
 * then reads the button, its image or the console. One test builds its button from a JSON template
 * with saved listeners; the others build theirs in code with the fixture helpers. The button
 * covers pixels 0 to 100 on both axes, so (50, 50) hits it and (500, 500) misses.
 */
using Engine.EventSystems;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The four saved calls cover one that works, a method name that doesn't exist, a null target
    /// and a method that throws. The $ref entries point at the component with id 1, the Counter on
    /// the same object, so copying the tree has to redirect them to the copy.
    /// </summary>
    private const string Template = """
    {
      "name": "Screen",
      "transform": { "type": "Engine.RectTransform" },
      "components": [ { "type": "Engine.Canvas" }, { "type": "Engine.UI.CanvasRaycaster" } ],
      "children": [
        {
          "name": "Ok",
          "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 100] } },
          "components": [
            { "type": "Engine.UI.Image" },
            { "id": 1, "type": "Engine.Tests.UI.Counter" },
            { "type": "Engine.UI.Button", "fields": { "onClick": { "persistentCalls": [
              { "target": { "$ref": 1 }, "methodName": "Add" },
              { "target": { "$ref": 1 }, "methodName": "Nope" },
              { "target": null, "methodName": "Add" },
              { "target": { "$ref": 1 }, "methodName": "Fail" }
            ] } } }
          ]
        }
      ]
    }
    """;

    /// <summary>
    /// Press and release get a step each, so the button sees them in separate frames.
    /// </summary>
    private static void Click(TestHost host, Vector2 at)
    {
        host.Backend.InjectedInput.PointerDown(at);
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
    }

    [Fact]
    public void SavedListenersRunFirstAndStayWhenTheRunTimeOnesAreRemoved()
    {
        using var host = new TestHost();
        var template = ObjectJson.ReadTemplate(Template)!;
        var screen = HostObject.Instantiate(template);
        var button = screen.GetComponentInChildren<Button>()!;
        var counter = button.GetComponent<Counter>()!;
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add($"run time after {counter.Calls}"));
        // This listener stands between two others, so that "last" in the order list proves the
        // invocation goes on after an exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.OnClick.AddListener(() => order.Add("last"));

        Click(host, new(50, 50));
        Click(host, new(50, 50));

        // The copy's saved call points at the copy's counter, not the template's.
        Assert.Equal(2, counter.Calls);
        Assert.Equal(0, template.GetComponentInChildren<Counter>(true)!.Calls);
        // The counter already reads 1 when the first run-time listener runs, which shows that the
        // saved Add came before it.
        Assert.Equal(["run time after 1", "last", "run time after 2", "last"], order);
        // The count covers the four saved calls and leaves out the three listeners added at run
        // time.
        Assert.Equal(4, button.OnClick.GetPersistentEventCount());
        Assert.Equal("Nope", button.OnClick.GetPersistentMethodName(1));
        // Missing method and missing target: reported once each; thrown errors: every time.
        Assert.Single(host.Console.Warnings, w => w.Contains("'Nope'"));
        Assert.Single(host.Console.Warnings, w => w.Contains("no target"));
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("saved listener broke")));
        // "saved listener broke" also contains "listener broke", so the saved ones are excluded to
        // count the run-time error alone, once per click.
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("listener broke") && !e.Contains("saved")));

        button.OnClick.RemoveAllListeners();
        Click(host, new(50, 50));
        // The third click still reaches the saved Add, while the order list stays at its four
        // entries from the first two clicks.
        Assert.Equal(3, counter.Calls);
        Assert.Equal(4, order.Count);
    }

    [Fact]
    public void StatesTintTheTargetGraphicAndANonInteractableButtonIgnoresClicks()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var image = NewImage("button", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        // Each state gets a colour of its own, so the image's tint tells which state the button is
        // in.
        var colours = ColorBlock.Default;
        colours.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        colours.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        colours.SelectedColor = new Color(0.8f, 0.8f, 0.8f);
        colours.DisabledColor = new Color(0.25f, 0.25f, 0.25f, 0.5f);
        colours.FadeDuration = 0.1f;
        button.Colors = colours;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = host.Backend.InjectedInput;

        input.PointerMove(new(50, 50));
        host.Step(10);
        Assert.Equal(colours.HighlightedColor, image.TintColor);
        input.PointerDown(new(50, 50));
        // One step falls short of the 0.1 s fade and ten steps cover it, which is why the tint is
        // checked after both.
        host.Step();
        Assert.NotEqual(colours.PressedColor, image.TintColor); // fading
        host.Step(10);
        Assert.Equal(colours.PressedColor, image.TintColor);
        input.PointerUp();
        host.Step(10);
        // The pointer still rests on the button after the release, so this also shows that the
        // selected tint wins over the highlighted one.
        Assert.Equal(colours.SelectedColor, image.TintColor);
        Assert.Equal(1, clicks);
        // The tint multiplies the vertex colours at draw time.
        Assert.Equal((Color32)colours.SelectedColor, (Color32)Triangles(host).Single().Color);

        // A group above that switches interaction off disables the button, and it ignores clicks.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        // Losing interaction clears the selection at once, before another step runs.
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
        host.Step(10);
        Assert.Equal(colours.DisabledColor, image.TintColor);
        Click(host, new(50, 50));
        Assert.Equal(1, clicks);

        // A disabled group no longer counts, so the button is interactable again although the
        // group's own flag is still false.
        group.Enabled = false;
        Assert.True(button.IsInteractable());
        button.Interactable = false;
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentSelectionState);
        button.Interactable = true;
        // Without a transition the button shows no state change, but a click must still reach its
        // listeners.
        button.Transition = Transition.None;
        Click(host, new(50, 50));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void SpriteSwapShowsTheStateSpriteInsteadOfTheImagesOwn()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var image = NewImage("button", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        var normal = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f))!;
        var pressed = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f))!;
        image.Sprite = normal;
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = Transition.SpriteSwap;
        // Just the pressed state has a sprite; for a state without one the image falls back to its
        // own.
        button.SpriteState = new SpriteState { PressedSprite = pressed };

        host.Backend.InjectedInput.PointerDown(new(50, 50));
        host.Step();
        Assert.Same(pressed, image.ActiveSprite);
        Assert.Same(pressed.Texture, Triangles(host).Single().Texture);
        // Releasing outside the button ends the pressed state, and the image's own sprite, which
        // the swap never overwrote, shows again.
        host.Backend.InjectedInput.PointerUp(new(500, 500));
        host.Step();
        Assert.Same(normal, image.ActiveSprite);
    }
}
