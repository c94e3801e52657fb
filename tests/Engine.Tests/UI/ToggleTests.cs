/*
 * Checks toggles alone and in a group: when a change notifies, how the checkmark's alpha follows
 * the state, and how a group holds on to one active toggle. NewToggle makes a 50 unit square with
 * a checkmark image as its child, and the tests record notifications in a list to compare both
 * their values and their order. Steps of the host are needed for clicks, fades and the group's
 * choice at start.
 */
using Engine.Events;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private static Toggle NewToggle(Canvas canvas, string name, float x, ToggleGroup? group = null)
    {
        var toggle = NewImage(name, canvas.Transform, new(x, 0), new(50, 50), Color.White).GameObject.AddComponent<Toggle>();
        toggle.Graphic = NewImage(name + " check", toggle.Transform, new(0, 0), new(20, 20), Color.Green);
        if (group is not null) toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void ValueChangesNotifyFromClicksAndCodeButNotWithoutAChange()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var toggle = NewToggle(canvas, "t", 0);
        var seen = new List<bool>();
        EngineAction<bool> listener = seen.Add;
        toggle.OnValueChanged.AddListener(listener);

        // The repeated true and the silent reset add nothing, but the reset makes the next true a
        // change again. The click then switches the toggle off, which gives true, true, false.
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        host.Backend.InjectedInput.PointerDown(new(10, 10));
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();
        Assert.Equal([true, true, false], seen);

        // Removed by identity: the same delegate, not another one of the same method.
        toggle.OnValueChanged.RemoveListener(b => seen.Add(b));
        // The listener still hears this true, as the lambda removed before it was a different
        // delegate; the false after its own removal goes unheard.
        toggle.IsOn = true;
        toggle.OnValueChanged.RemoveListener(listener);
        toggle.IsOn = false;
        Assert.Equal([true, true, false, true], seen);
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void TheCheckmarkFadesOrSwitchesAtOnce()
    {
        using var host = new TestHost();
        var toggle = NewToggle(NewCanvas(), "t", 0);
        host.Step();
        var check = toggle.Graphic!;
        Assert.Equal(0f, check.TintColor.A);

        toggle.IsOn = true;
        host.Step(); // 1/60 s of a 0.1 s fade
        Assert.InRange(check.TintColor.A, 0.05f, 0.5f);
        // Eleven steps make about 0.18 s, well past the end of the fade.
        host.Step(10);
        Assert.Equal(1f, check.TintColor.A);

        toggle.ToggleTransition = ToggleTransition.None;
        toggle.IsOn = false;
        // Checked before any step: without a transition the setter itself changes the alpha.
        Assert.Equal(0f, check.TintColor.A);
        host.Step();
        Assert.DoesNotContain(Triangles(host), t => (Color32)t.Color == (Color32)Color.Green);
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = NewToggle(canvas, "a", 0, group);
        var b = NewToggle(canvas, "b", 100, group);
        var c = NewToggle(canvas, "c", 200, group);
        var log = new List<string>();
        foreach (var t in new[] { a, b, c }) t.OnValueChanged.AddListener(on => log.Add($"{t.Name}={on}"));
        // The listeners are attached before this step so that the log catches the group switching
        // on its first toggle.
        host.Step();
        Assert.True(a.IsOn); // the first one is switched on at start
        Assert.Equal(["a=True"], log);

        // The group switches a off before c reports, hence a=False ahead of c=True in the log.
        c.IsOn = true;
        Assert.Equal([false, false, true], new[] { a.IsOn, b.IsOn, c.IsOn });
        c.IsOn = false; // the last one on stays on
        Assert.True(c.IsOn);
        Assert.Equal(["a=True", "a=False", "c=True"], log);

        group.AllowSwitchOff = true;
        // With switching off allowed, the same assignment that was refused above now leaves the
        // group with none on.
        c.IsOn = false;
        Assert.False(group.AnyTogglesOn());
        b.IsOn = true;
        group.SetAllTogglesOff();
        Assert.Null(group.GetFirstActiveToggle());
    }
}
