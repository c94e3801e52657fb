/*
 * Calls helper methods on UI controls from Lua and checks what they do. A test puts its control
 * into a Lua global, runs a script whose callbacks report through note, and compares the rig's
 * log, which joins the notes with commas. The tween tests step the host in tenths of a second, so
 * a tween of one second takes ten frames. Setting log to a new table empties it between the parts
 * of a test.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

public class ControlExtensionsTests
{
    /// <summary>
    /// The button's saved call points by $ref to the component with id 1, the counter beside it, so
    /// a click reaches Add without a run-time listener.
    /// </summary>
    private const string Template = """
    {
      "name": "Panel",
      "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
      "children": [
        {
          "name": "Ok",
          "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 100] } },
          "components": [
            { "type": "Engine.UI.Image" },
            { "id": 1, "type": "Tavemor.Tests.UI.Widgets.ClickCounter" },
            { "type": "Engine.UI.Button", "fields": { "onClick": { "persistentCalls": [ { "target": { "$ref": 1 }, "methodName": "Add" } ] } } }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void SetClickListenerReplacesOnlyTheRunTimeListeners()
    {
        using var rig = new WidgetRig();
        var panel = (GameObject)HostObject.Instantiate(ObjectJson.ReadTemplate(Template)!, rig.Canvas.Transform);
        var ok = panel.Transform.Find("Ok")!;
        rig.Lua.SetGlobal("ok", ok.GameObject.GetComponent<Button>()!);
        rig.Run("""
            ok:AddClickListener(function() note('added') end)
            ok:SetClickListener(function() note('first') end)
            ok:SetClickListener(function() note('second') end)
            """);
        ok.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // Each SetClickListener drops the run-time listeners before it, including the one from
        // AddClickListener. The saved call survives, which makes the count 1.
        Assert.Equal("second", rig.Log);
        Assert.Equal(1, ok.GameObject.GetComponent<ClickCounter>()!.Count);
    }

    [Fact]
    public void ValueListenersOfToggleSliderAndInputFieldGetTheirValues()
    {
        using var rig = new WidgetRig();
        var toggle = rig.Box("Toggle", new(0, 0), new(10, 10)).GameObject.AddComponent<Toggle>();
        var slider = rig.Box("Slider", new(0, 0), new(10, 10)).GameObject.AddComponent<Slider>();
        var field = rig.Box("Field", new(0, 0), new(10, 10)).GameObject.AddComponent<InputField>();
        rig.Lua.SetGlobal("toggle", toggle);
        rig.Lua.SetGlobal("slider", slider);
        rig.Lua.SetGlobal("field", field);
        rig.Run("""
            toggle:AddValueChangedListener(function(on) note('toggle', on) end)
            slider:AddValueChangedListener(function(v) note('slider', v) end)
            field:AddEndEditListener(function(t) note('field', t) end)
            toggle.IsOn = not toggle.IsOn
            slider.Value = 0.5
            field.Text = 'hi'
            field:ActivateInputField()
            field:DeactivateInputField()
            """);
        // The toggle's expected value is read back from it, so the test does not depend on the
        // state a new toggle starts in.
        Assert.Equal($"toggle {(toggle.IsOn ? "true" : "false")},slider 0.5,field hi", rig.Log);
    }

    [Fact]
    public void DoValueLinerRunsLinearlyFromNowOnGameTime()
    {
        using var rig = new WidgetRig();
        var slider = rig.Box("Slider", new(0, 0), new(10, 10)).GameObject.AddComponent<Slider>();
        slider.Value = 0.2f;
        rig.Lua.SetGlobal("slider", slider);
        rig.Run("tween = slider:DoValueLiner(0.9, 1.0, 1.0, function() note('done') end, true)");
        Assert.NotNull(rig.Lua.Lua.Eval<Engine.Tweening.Tween>("tween"));
        rig.Host.Step(5, 0.1);
        // Half way from 0.2 to 1 is 0.6. Starting from the first argument, 0.9, would give 0.95,
        // so with true as the last argument the tween starts at the current value.
        Assert.Equal(0.6f, slider.Value, 3);
        rig.Host.Step(5, 0.1);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal("done", rig.Log);

        // A slider destroyed mid-way is not written, and the tween still completes.
        rig.Run("log = {} slider:DoValueLiner(0, 1, 1, function() note('done') end, false)");
        HostObject.Destroy(slider.GameObject);
        rig.Host.Step(12, 0.1);
        Assert.Equal("done", rig.Log);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void DoNumberToCountsIntegersAndCompletesOnADyingText()
    {
        using var rig = new WidgetRig();
        var text = rig.Box("Score", new(0, 0), new(10, 10)).GameObject;
        // Box leaves an Image on the object; it is removed first so that the text is the object's
        // only graphic.
        HostObject.DestroyImmediate(text.GetComponent<Image>());
        rig.Host.Step();
        var label = text.AddComponent<Text>();
        rig.Lua.SetGlobal("score", label);
        rig.Run("score:DoNumberTo(0, 100, 1, function() note('counted') end)");
        rig.Host.Step(5, 0.1);
        // Parsing as an integer throws on a fraction, so this also checks that whole numbers are
        // shown. A linear count would stand at 50 by now; the range below asks for one that is
        // ahead at half time.
        int mid = int.Parse(label.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 51, 99);
        rig.Host.Step(5, 0.1);
        Assert.Equal("100", label.Value);
        Assert.Equal("counted", rig.Log);

        rig.Run("log = {} score:DoNumberTo(100, 0, 1, function() note('counted') end)");
        HostObject.Destroy(text);
        // Twelve steps make 1.2 seconds and run past the tween's end, so the callback has to come
        // although its text is gone.
        rig.Host.Step(12, 0.1);
        Assert.Equal("counted", rig.Log);
        Assert.Empty(rig.Host.Console.Errors);
    }
}
