/*
 * Exercises Dropdown first through its properties and then through injected pointer clicks.
 * NewDropdown builds the box, caption and hidden list template that both tests use, with the
 * options red, green and blue. The click test presses and releases in separate frames and aims at
 * screen positions worked out from that layout, so changing the sizes in NewDropdown means
 * changing the click points too.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class DropdownTests
{
    // A 200 × 40 dropdown at (100, 400) with a caption, and a template list below it whose item is 200 × 30.
    private static Dropdown NewDropdown(Canvas canvas)
    {
        var box = NewImage("dropdown", canvas.Transform, new(100, 400), new(200, 40), Color.Gray);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        var caption = NewRect("caption", box.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        // Anchored at the box's bottom-left with a top-left pivot, so the list hangs down from y =
        // 400.
        var template = NewRect("template", box.Transform, new(0, 0), new(0, 0), new(0, 1), Vector2.Zero, new(200, 30));
        template.GameObject.AddComponent<Image>();
        var item = NewRect("item", template, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(200, 30));
        item.GameObject.AddComponent<Image>();
        item.GameObject.AddComponent<Toggle>();
        NewRect("label", item, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        // The template is only a pattern for the list, so it is hidden once its children are in
        // place.
        template.GameObject.SetActive(false);
        dropdown.Template = template;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["red", "green", "blue"]);
        return dropdown;
    }

    [Fact]
    public void ValueIsClampedToTheOptionsAndNotifiedOnlyOnAChange()
    {
        using var host = new TestHost();
        var dropdown = NewDropdown(NewCanvas());
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        // Starting from 0: 0 is no change, 2 notifies, the second 2 does not, 9 clamps to 2 and is
        // no change, -3 clamps to 0 and notifies, 1 notifies.
        foreach (int v in new[] { 0, 2, 2, 9, -3, 1 }) dropdown.Value = v;
        dropdown.SetValueWithoutNotify(2);
        Assert.Equal([2, 0, 1], seen);
        Assert.Equal("blue", dropdown.CaptionText!.Value);

        dropdown.ClearOptions();
        dropdown.Value = 1;
        // Without options the value falls back to 0, and going from 2 to 0 this way notifies
        // nobody.
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Value);
        Assert.Equal([2, 0, 1], seen);
    }

    [Fact]
    public void AClickOpensTheListAndChoosingAnItemSetsTheValueAndClosesIt()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var dropdown = NewDropdown(canvas);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        var input = host.Backend.InjectedInput;
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }

        Click(new(150, 420));
        Assert.True(dropdown.IsExpanded);
        var labels = dropdown.List!.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
        Assert.Equal(["red", "green", "blue"], labels);

        // The second item lies 30 to 60 units below the dropdown's bottom.
        Click(new(150, 355));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("green", dropdown.CaptionText!.Value);
        Assert.Equal([1], seen);

        // A click outside the open list closes it without a change.
        Click(new(150, 420));
        Assert.True(dropdown.IsExpanded);
        Click(new(900, 100));
        Assert.False(dropdown.IsExpanded);
        // Lets one more frame pass before checking that no object named Blocker is left behind.
        host.Step();
        Assert.Equal([1], seen);
        Assert.Null(GameObject.Find("Blocker"));
        Assert.Empty(host.Console.Errors);
    }
}
