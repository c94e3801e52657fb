/*
 * Shows authored templates through a ScreenRig, changes a variable looked up by name in the
 * UIVariableTable, and reads the result from the Text, Slider or Dropdown bound to it. Labels,
 * jumps and the dropdown are read straight after the change, with no frame between. Slider runs go
 * through Trace, which advances the host by hand, so the expected values depend on the number of
 * frames and not on real time. The BindingScreens fixture is shared by the tests, while the rig is
 * made anew in each.
 */
using System.Globalization;
using Engine.UI;
using Tavemor.Tests.Core;

namespace Tavemor.Tests.UI.Binding;

/// <summary>The text, slider and dropdown binds on built templates, the slider on the manual clock.</summary>
public sealed class ValueBindTests(BindingScreens screens) : IClassFixture<BindingScreens>
{
    private static Text Label(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!;

    // Arguments in order: i = 3, s = "10", f = 0.5, b = true, big = 1e7, a = ui/icons:gold, n = null, a missing name.
    private static readonly (string Format, string Shown)[] Formats =
    [
        ("{0}/{1}", "3/10"),
        ("{0}/{7}", "3/"),
        ("{2}", "0.5"),
        ("{4}", "1E+07"),
        ("{2:F2}|{4:N0}", "0.50|10,000,000"),
        ("{4:0.#}", "10000000"),
        ("{0,4}|{1,-4}|{0:D3}", "   3|10  |003"),
        ("{{{0}}}", "{3}"),
        ("{3} {5}", "True ui/icons: gold"),
        ("[{6}]", "[]"),
    ];

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void TheTextBindFormatsItsVariablesInTheInvariantCulture(string culture)
    {
        // A German culture would write 0,5 and 10.000.000, so the expected strings hold only if
        // the bind ignores the current culture. A null scope is legal in a using declaration and
        // disposes nothing.
        using var scope = culture.Length > 0 ? new CultureScope(culture) : null;
        using var rig = new ScreenRig(screens);
        var root = rig.Show("formats");
        var all = Label(root, "All");
        var bind = all.GameObject.GetComponent<UIVariableBindText>()!;
        Assert.Equal("3/10", all.Value);
        foreach (var (format, shown) in Formats)
        {
            // Assigning the format renders at once, which is why the label can be read on the next
            // line without a step.
            bind.Format = format;
            Assert.True(shown == all.Value, $"{format}: {all.Value}");
        }
        // An empty format shows the first variable alone, and nothing for an absent text.
        Assert.Equal("0.5", Label(root, "Half").Value);
        Assert.Equal("True", Label(root, "Flag").Value);
        Assert.Equal("as authored", Label(root, "Nothing").Value);
        // The label follows the variable it was bound to, again without a frame.
        root.GetComponent<UIVariableTable>()!.FindVariable("f")!.SetFloat(0.25f);
        Assert.Equal("0.25", Label(root, "Half").Value);
        // One warning after ten formats and a variable change: the missing name is reported when
        // it is looked up, not at each render.
        Assert.Equal(["All can not find a variable nope"], rig.Console.Warnings);
        Assert.Empty(rig.Console.Errors);
    }

    [Fact]
    public void AnInvalidFormatLeavesTheLabelAndReportsWithTheBind()
    {
        using var rig = new ScreenRig(screens);
        var root = rig.Show("formats");
        var all = Label(root, "All");
        var bind = all.GameObject.GetComponent<UIVariableBindText>()!;
        // Gives the label a known good text, 0.5, that the bad formats below must leave standing.
        bind.Format = "{2}";
        // In turn: an index past the last argument, which is 7; an unclosed brace; a stray closing
        // brace; and a specifier that an integer rejects.
        foreach (var bad in new[] { "{8}", "{0", "x}", "{0:Q}" })
        {
            bind.Format = bad;
            Assert.Equal("0.5", all.Value);
        }
        // One error per bad format, counted only where the log context is this very bind.
        Assert.Equal(4, rig.Console.Entries.Count(e => e.type == LogType.Error && ReferenceEquals(e.context, bind)));

        // The same format again does not render; another one does.
        bind.Format = "{2}";
        // The text written by hand serves as a marker: it survives as long as nothing renders.
        all.Value = "by hand";
        bind.Format = "{2}";
        Assert.Equal("by hand", all.Value);
        // The format uses f alone, yet a change of i renders too, so the marker gives way to 0.5.
        root.GetComponent<UIVariableTable>()!.FindVariable("i")!.SetInteger(4);
        Assert.Equal("0.5", all.Value);
    }

    /// <summary>
    /// Records the value after each frame, so the first entry is one step into the run and not its
    /// start.
    /// </summary>
    private static List<float> Trace(ScreenRig rig, Slider slider, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step(1, 0.125);
            values.Add(slider.Value);
        }
        return values;
    }

    // Speed 1 on a 0..1 slider from 0.75, eighth-second frames (exact in binary).
    [Theory]
    [InlineData("gauge_increase", 0.25f, new[] { 0.875f, 0f, 0.125f, 0.25f, 0.25f, 0.25f })]
    [InlineData("gauge_double", 0.25f, new[] { 0.625f, 0.5f, 0.375f, 0.25f, 0.25f, 0.25f })]
    [InlineData("gauge_decrease", 0.875f, new[] { 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 1f, 0.875f, 0.875f })]
    [InlineData("gauge_increase", 1.5f, new[] { 0.875f, 1f, 1f })]
    // Targets outside the range are clamped first; without that a one-way run would wrap for ever.
    [InlineData("gauge_increase", -0.5f, new[] { 0.875f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f })]
    [InlineData("gauge_decrease", 1.5f, new[] { 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 1f, 1f, 1f, 1f, 1f })]
    [InlineData("gauge_still", 0.25f, new[] { 0.25f, 0.25f })]
    public void TheSliderBindRunsToAChangedValueByItsRule(string gauge, float target, float[] trace)
    {
        using var rig = new ScreenRig(screens);
        var root = rig.Show(gauge);
        var slider = root.GetComponentInChildren<Slider>()!;
        var exp = root.GetComponent<UIVariableTable>()!.FindVariable("exp")!;
        // The value present at binding is shown at once, without a run up to it.
        Assert.Equal(0.75f, slider.Value);

        // At 0.125 a frame, gauge_increase goes from 0.75 to 0.875, wraps at 1 to show 0, then
        // climbs through 0.125 and stops at 0.25. gauge_decrease wraps the other way, from 0.125
        // to 1, while gauge_double heads straight for the target.
        exp.SetFloat(target);
        // This gauge has no run: the value must be there before the first frame.
        if (gauge == "gauge_still") Assert.Equal(0.25f, slider.Value);
        Assert.Equal(trace, Trace(rig, slider, trace.Length));
    }

    [Fact]
    public void AnInitializedValueJumpsThereAndEndsTheRun()
    {
        using var rig = new ScreenRig(screens);
        var root = rig.Show("gauge_double");
        var slider = root.GetComponentInChildren<Slider>()!;
        var exp = root.GetComponent<UIVariableTable>()!.FindVariable("exp")!;
        exp.SetFloat(0.25f);
        // One frame leaves the run half done at 0.625, with 0.25 still ahead.
        Assert.Equal([0.625f], Trace(rig, slider, 1));
        exp.InitFloat(0.5f);
        Assert.Equal(0.5f, slider.Value);
        // Had the old run survived, these frames would have moved on towards 0.25.
        Assert.Equal([0.5f, 0.5f, 0.5f], Trace(rig, slider, 3));

        // The script face's speed setting: 0 makes the next change jump.
        rig.Lua.SetGlobal("gauge", root.GetComponentInChildren<UIVariableBindSlider>()!);
        rig.Lua.Lua.Run("gauge.TweenSpeed = 0");
        exp.SetFloat(0.125f);
        Assert.Equal(0.125f, slider.Value);
        Assert.Equal(0, rig.Lua.Lua.Eval<double>("gauge.TweenSpeed"));
    }

    [Fact]
    public void TheDropdownBindSelectsByTheLow32Bits()
    {
        using var rig = new ScreenRig(screens);
        var root = rig.Show("choice");
        var dropdown = root.GetComponent<Dropdown>()!;
        var pick = root.GetComponent<UIVariableTable>()!.FindVariable("pick")!;
        int changes = 0;
        dropdown.OnValueChanged.AddListener(_ => changes++);
        // 2 to the 32nd plus 1 has 1 in its low 32 bits, so option 1 is selected.
        pick.SetInteger((1L << 32) + 1);
        Assert.Equal(1, dropdown.Value);
        pick.InitInteger(2);
        Assert.Equal(2, dropdown.Value);
        // SetInteger and InitInteger both reach the dropdown's own change event, once each.
        Assert.Equal(2, changes);
    }
}
