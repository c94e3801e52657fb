/*
 * Checks the two components that switch things by quality level: QualityControlActive, which turns
 * components and objects on or off, and QualityControlPostEffects, which sets the switches of
 * PostEffects. Both look up the level as an index into lists of bools and treat an index outside
 * the list as off. They follow the static QualityConfig.QualityLevel, which starts at 2 after the
 * ResetState in the constructor. Each rig is built on an inactive object and then activated, so
 * the lists are in place before the control first applies them.
 */
namespace Tavemor.Tests.Render;

public sealed class QualityControlTests : IDisposable
{
    private readonly TavemorHost host = new();

    public QualityControlTests() => QualityConfig.ResetState();

    public void Dispose()
    {
        QualityConfig.ResetState();
        host.Dispose();
    }

    /// <summary>
    /// An empty behaviour, needed only for an Enabled flag that the control can switch.
    /// </summary>
    private sealed class Probe : ScriptBehaviour { }

    /// <summary>
    /// The component sits on an object of its own, so a test can tell disabling the component from
    /// deactivating its object. Index i of each array is the wanted state at level i.
    /// </summary>
    private static (QualityControlActive Control, Probe Component, GameObject Thing) Rig(bool[] componentLevels, bool[] objectLevels)
    {
        var thing = new GameObject("thing");
        var component = new GameObject("holder").AddComponent<Probe>();
        var go = new GameObject("switch");
        // Kept inactive until SetControls has run, because activation is when the control starts
        // and applies the current level.
        go.SetActive(false);
        var control = go.AddComponent<QualityControlActive>();
        control.SetControls([
            new ControlItem { Target = component, EnabledLevels = componentLevels },
            new ControlItem { Target = thing, EnabledLevels = objectLevels },
        ]);
        go.SetActive(true);
        return (control, component, thing);
    }

    [Fact]
    public void TargetsFollowTheLevel_AComponentIsEnabled_AnObjectActivated_PastTheEntriesIsOff()
    {
        var (_, component, thing) = Rig([true, true], [false, true, true]);
        // Level 2 at start: the component's two entries end before it.
        Assert.False(component.Enabled);
        Assert.True(thing.ActiveSelf);
        Assert.True(component.GameObject.ActiveSelf);

        QualityConfig.QualityLevel = 0;
        Assert.True(component.Enabled);
        Assert.False(thing.ActiveSelf);
        QualityConfig.QualityLevel = 1;
        Assert.True(component.Enabled);
        Assert.True(thing.ActiveSelf);
        // A negative level counts as outside the lists, just like one past the end, so both
        // targets go off.
        QualityConfig.QualityLevel = -1;
        Assert.False(component.Enabled);
        Assert.False(thing.ActiveSelf);
    }

    [Fact]
    public void AnOverrideHoldsAgainstGlobalChanges_AndItsResetAppliesOnlyADifferentGlobalLevel()
    {
        // Both targets are on at level 0 only, so their state tells which level was applied last.
        var (control, component, thing) = Rig([true, false, false], [true, false, false]);
        control.SetOverrideLevel(0);
        Assert.True(component.Enabled);
        QualityConfig.QualityLevel = 1;
        Assert.True(component.Enabled);

        // Equal levels: nothing is applied, the override is only cleared.
        QualityConfig.QualityLevel = 0;
        // Switched off by hand as a marker: had the reset applied level 0 again, the component
        // would be enabled.
        component.Enabled = false;
        control.ResetOverrideLevel();
        Assert.False(component.Enabled);
        Assert.Equal(-1, control.OverrideLevel);

        control.SetOverrideLevel(0);
        // The override 0 hides this change, so the object stays on. The reset then finds 0 against
        // 2, applies level 2 and turns the object off.
        QualityConfig.QualityLevel = 2;
        Assert.True(thing.ActiveSelf);
        control.ResetOverrideLevel();
        Assert.False(thing.ActiveSelf);
        QualityConfig.QualityLevel = 0;
        Assert.True(thing.ActiveSelf);
    }

    [Fact]
    public void ADestroyedTargetIsSkipped_AndADestroyedSwitchStopsListening()
    {
        var (control, component, thing) = Rig([true, true, true], [false, false, false]);
        // The control still holds an item for this target and must step over it without logging an
        // error.
        HostObject.DestroyImmediate(component.GameObject);
        QualityConfig.QualityLevel = 1;
        Assert.False(thing.ActiveSelf);
        Assert.Empty(host.Console.Errors);

        HostObject.DestroyImmediate(control.GameObject);
        // Level 0 wants this object off. Turning it on by hand first shows whether the destroyed
        // control still reacts to the change below.
        thing.SetActive(true);
        QualityConfig.QualityLevel = 0;
        Assert.True(thing.ActiveSelf);
    }

    [Fact]
    public void PostEffectSwitchesFollowTheGlobalLevel_TheBlurIsLeftAlone()
    {
        var go = new GameObject("eye");
        go.SetActive(false);
        go.AddComponent<Camera>();
        var effects = go.AddComponent<PostEffects>();
        var control = go.AddComponent<QualityControlPostEffects>();
        // At the starting level 2, bloom and vignette read true, while the shorter colour curve
        // and saturation lists have no entry there and give false.
        control.SetLevels(bloom: [false, false, true], colorCurve: [false, true], saturation: [true], vignette: [false, true, true, true]);
        effects.EnableBlur = true;
        go.SetActive(true);

        Assert.True(effects.EnableBloom);
        Assert.False(effects.EnableColorCurve);
        Assert.False(effects.EnableSaturation);
        Assert.True(effects.EnableVignette);

        QualityConfig.QualityLevel = 0;
        Assert.Equal((false, false, true, false), (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette));
        QualityConfig.QualityLevel = 1;
        Assert.Equal((false, true, false, true), (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette));
        Assert.True(effects.EnableBlur);
        effects.EnableBlur = false;
        // Level 5 lies past every list, so the four switches go off. With blur off too,
        // PostEffects disables itself.
        QualityConfig.QualityLevel = 5;
        Assert.False(effects.EnableBlur);
        Assert.False(effects.Enabled);
    }
}
