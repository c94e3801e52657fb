/*
 * Checks from a bound Lua state under which names the binding classes can be reached, and then
 * uses them on live copies of the shared screens. The class tables are examined first; after that,
 * objects are passed in as Lua globals to test inherited members, nil results and error messages.
 */
namespace Tavemor.Tests.UI.Binding;

/// <summary>Where the binding classes sit in the script API and what scripts reach through them.</summary>
public sealed class BindingScriptFaceTests(BindingScreens screens) : IClassFixture<BindingScreens>
{
    [Fact]
    public void TheClassesSitInTheirModulesAndTheSliderBindInheritsItsLateBase()
    {
        using var rig = new ScreenRig(screens);
        var lua = rig.Lua.Lua;
        // These names must be plain globals and absent from the Tavemor table; the base class
        // checked next is the other way round.
        foreach (var name in new[] { "UIVariable", "UIVariableTable", "UIEventTable", "UINameTable", "UIVariableBindSlider" })
        {
            Assert.True(lua.Eval<bool>($"type({name}) == 'table' and Tavemor.{name} == nil"), name);
        }
        Assert.True(lua.Eval<bool>("type(Tavemor.UIVariableBind) == 'table' and UIVariableBind == nil"));
        Assert.True(lua.Eval<bool>("UIVariableBindText == nil and UIEventBindClick == nil"));

        var screen = rig.Show("gauge_increase");
        rig.Lua.SetGlobal("screen", screen);
        rig.Lua.SetGlobal("bar", screen.Transform.Find("Bar")!.GameObject);
        lua.Run("""
            tbl = screen:GetComponent('UIVariableTable')
            gauge = bar:GetComponent('UIVariableBindSlider')
            """);
        // FindVariable and VariableTable come from the base registered after the class.
        Assert.True(lua.Eval<bool>("gauge.VariableTable == tbl and gauge:FindVariable('exp') == tbl:FindVariable('exp') and gauge:FindVariable('') == nil"));
        Assert.True(lua.Eval<bool>("tostring(gauge.TweenSpeed) == '1.0' and tbl:FindVariable('none') == nil"));
        // Only the end of the message is compared, so a location placed in front of it does not
        // matter.
        Assert.Equal("attempt to index VariableTable on a nil value", Last(lua.ErrorOf("return Tavemor.UIVariableBind.VariableTable")));
        Assert.NotNull(lua.ErrorOf("gauge.VariableTable = tbl"));
        Assert.NotNull(lua.ErrorOf("tbl:FindVariable(nil)"));

        // The text bind is reached through its base.
        var formats = rig.Show("formats");
        rig.Lua.SetGlobal("half", formats.Transform.Find("Half")!.GameObject);
        Assert.Equal(0.5, lua.Eval<double>("half:GetComponent('UIVariableBind'):FindVariable('f'):GetFloat()"));
    }

    /// <summary>
    /// Returns what follows the last ": ", so "a: b: c" gives "c". Text without that separator
    /// comes back whole, and null stays null.
    /// </summary>
    private static string? Last(string? error) => error?[(error.LastIndexOf(": ", StringComparison.Ordinal) is int i and >= 0 ? i + 2 : 0)..];
}
