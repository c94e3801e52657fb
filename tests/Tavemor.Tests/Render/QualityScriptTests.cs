/*
 * Drives the quality classes from Lua, covering argument checks, callbacks, errors raised in
 * callbacks and null results. Three of the tests use the shared BoundLua state and call C# through
 * its globals, then check both the Lua side and the static C# side. The restart test instead
 * disposes that state and host, and boots a GameRoot with a main script of its own. QualityConfig
 * is static and outlives a Lua state, so it is reset before and after each test.
 */
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Render;

/// <summary>The quality classes through their script faces, on a real Lua state.</summary>
public sealed class QualityScriptTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test swaps in a host with its own start-up callback.
    /// </summary>
    private TavemorHost host = new();
    private readonly BoundLua b = new();
    private GameRootContent? content;

    public QualityScriptTests() => QualityConfig.ResetState();

    /// <summary>
    /// Listeners go first, so none of them can call into the Lua state closed next. The restart
    /// test has already disposed the Lua state by then, so disposing it twice must work. The file
    /// reader is static and is cleared so that later tests don't read through this test's content.
    /// </summary>
    public void Dispose()
    {
        QualityConfig.ResetState();
        b.Dispose();
        host.Dispose();
        content?.Dispose();
        Tavemor.Scripting.LuaFileReader.Instance = null;
    }

    [Fact]
    public void ABudgetCallsLuaFunctions_AndAThrowingOneIsLoggedWhileTheAddGoesOn()
    {
        var lua = b.Lua;
        lua.Run("""
            heard = {}
            local function on(name) return function() heard[#heard + 1] = name .. ' on' end end
            local function off(name) return function() heard[#heard + 1] = name .. ' off' end end
            budget = QualityBudget.New(10)
            low = budget:AddPayload(1, 4, on('low'), off('low'))
            high = budget:AddPayload(2, 6, on('high'), off('high'))
            top = budget:AddPayload(3, 5, on('top'), function() error('no way') end)
            """);
        // The first two payloads fill the budget: 4 + 6 = 10. Adding 5 makes 15, so the lowest
        // priority goes off first (11), then the next (5), and only then is the new one switched
        // on.
        Assert.Equal("low on,high on,low off,high off,top on", lua.Eval<string>("table.concat(heard, ',')"));
        // Low would fit again, since 5 + 4 = 9, but it stays off after this add.
        Assert.Equal(5, lua.Eval<int>("budget.Payload"));
        Assert.Equal(10, lua.Eval<int>("budget.Budget"));

        // Room again: the higher priority comes back first, and the lower one does not fit beside it.
        lua.Run("budget:RemovePayload(top) budget:RemovePayload(top) budget:SetBudget(6)");
        // The second removal of the same payload must do nothing. High fills the new budget of 6
        // exactly, and low would raise it to 10.
        Assert.Equal("high on", lua.Eval<string>("heard[#heard]"));
        Assert.Equal(6, lua.Eval<int>("budget.Payload"));
        lua.Run("budget:SetBudget(0)");
        Assert.Equal("high off", lua.Eval<string>("heard[#heard]"));
        // With a budget of 100, high and low are both on, which makes 10. The new payload's 3 is
        // counted although its enable function throws, giving the 13 below. A nil disable function
        // is accepted.
        lua.Run("budget:SetBudget(100) bad = budget:AddPayload(9, 3, function() error('enable failed') end, nil)");
        Assert.Contains(host.Console.Errors, e => e.Contains("enable failed"));
        Assert.Equal(13, lua.Eval<int>("budget.Payload"));
        Assert.Contains("invalid arguments to ctor method: Tavemor.QualityBudget.New", lua.ErrorOf("QualityBudget.New('x')"));
        Assert.Contains("QualityBudget", lua.Eval<string>("tostring(budget)"));
    }

    [Fact]
    public void ScriptsChooseLevelsListenAndReadTheConfiguration()
    {
        var lua = b.Lua;
        // The listener reads QualityLevel while it is being called, so hearing 1 shows that the
        // new level is stored before listeners run.
        lua.Run("""
            heard = {}
            node = QualityConfig.ListenQualityChanged(function() heard[#heard + 1] = QualityConfig.QualityLevel end)
            QualityConfig.QualityLevel = 1
            """);
        Assert.Equal(1, lua.Eval<int>("heard[1]"));
        Assert.True(lua.Eval<bool>("QualityConfig.Instance == nil"));

        // Reading the asset applies the level that Lua chose earlier, so Medium's single pixel
        // light is in force below.
        b.SetGlobal("loaded", QualityFixtures.Read());
        Assert.True(lua.Eval<bool>("QualityConfig.Instance == loaded and loaded:GetLevelCount() == 3"));
        // One Lua method serves both lookups and picks by argument type: a number is an index, a
        // string is a name. A record that isn't found comes back as nil, whereas a boolean or no
        // argument raises an error.
        Assert.True(lua.Eval<bool>("loaded:GetLevel(1) == loaded:GetLevel('Medium') and loaded:GetLevel(3) == nil and loaded:GetLevel('x') == nil"));
        Assert.Equal(1, QualitySettings.PixelLightCount);
        Assert.Contains("invalid arguments to method: Tavemor.QualityConfig.GetLevel", lua.ErrorOf("loaded:GetLevel(true)"));
        Assert.Contains("invalid arguments to method: Tavemor.QualityConfig.GetLevel", lua.ErrorOf("loaded:GetLevel()"));

        // Level 1 is current, so the override reaches QualitySettings at once.
        lua.Run("QualityConfig.SetOverrideShadowQuality(1, 0)");
        Assert.Equal(ShadowQuality.None, QualitySettings.Shadows);
        lua.Run("QualityConfig.UnlistenQualtiy(node) QualityConfig.QualityLevel = 2");
        Assert.Equal(1, lua.Eval<int>("#heard"));
        lua.Run("QualityConfig.ClearInstance()");
        Assert.Null(QualityConfig.Instance);

        // An asset made from Lua becomes the instance just as a loaded one does, but has no
        // levels.
        lua.Run("made = QualityConfig.New()");
        Assert.True(lua.Eval<bool>("QualityConfig.Instance == made and made:GetLevelCount() == 0 and made.Name ~= nil"));
        Assert.True(lua.Eval<bool>("tostring(made):find('QualityConfig', 1, true) ~= nil"));
    }

    [Fact]
    public void ScriptsSwitchPostEffectsAndOverrideASwitchesLevel()
    {
        var effects = PostEffectsRig.Camera();
        var control = new GameObject("switch").AddComponent<QualityControlActive>();
        var lamp = new GameObject("lamp");
        lamp.SetActive(false);
        // The list has an entry for level 0 only and the global level is 2, so the lamp is on only
        // while the override holds.
        control.SetControls([new ControlItem { Target = lamp, EnabledLevels = [true] }]);
        b.SetGlobal("effects", effects);
        b.SetGlobal("control", control);
        var lua = b.Lua;

        // Switching one effect on enables the whole component, and switching the last one off
        // disables it again.
        lua.Run("effects.EnableBloom = true effects.BlurSpread = 4 effects:DoWave(1, 0.5)");
        Assert.True(effects.Enabled);
        Assert.True(lua.Eval<bool>("effects.EnableBloom and not effects.EnableBlur and effects.BlurSpread == 4"));
        // Forty frames are enough for the wave to reach the strength of 1 passed to DoWave.
        host.Step(40);
        Assert.Equal(1f, lua.Eval<float>("effects.WaveStrength"));
        lua.Run("effects.EnableBloom = false");
        Assert.False(effects.Enabled);

        lua.Run("control:SetOverrideLevel(0)");
        Assert.True(lamp.ActiveSelf);
        lua.Run("control:ResetOverrideLevel()");
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void AfterARestartOnlyTheNewStatesListenersHearALevelChange()
    {
        // The default state and host are released first, so that the booted game's host and Lua
        // state are the only ones left.
        b.Dispose();
        host.Dispose();
        GameObject? loading = null;
        host = new TavemorHost(_ =>
        {
            // Created at the first call and kept, so a further run of this callback reuses the
            // same loading template.
            loading ??= ObjectJson.ReadTemplate("""{ "name": "Loading" }""")!;
            var go = new GameObject("GameRoot");
            // Inactive until LoadingPrefab is set, so GameRoot doesn't wake without it.
            go.SetActive(false);
            go.AddComponent<GameRoot>().LoadingPrefab = loading;
            go.SetActive(true);
        });
        // The listener looks up the global tag each time it is called and prints "new" when it is
        // unset, which makes the two Lua states distinguishable in the log.
        content = GameRootContent.WithMain("""
            generation = (generation or 0)
            QualityConfig.ListenQualityChanged(function() print_log('heard ' .. (tag or 'new') .. ' ' .. QualityConfig.QualityLevel) end)
            budget = QualityBudget.New(1)
            budget:AddPayload(1, 1, function() print_log('budget on') end, function() print_log('budget off') end)
            print_log('main ran')
            """);
        content.Install();
        var log = new CapturingAppender();
        LogSystem.AddAppender(log);
        var printed = () => log.Messages("LuaDebugLog").ToList();
        Polling.Until(host, () => printed().Contains("main ran"));
        // Set in the first state only. The restarted state runs the main script again without this
        // line, so its listener says "new".
        GameRoot.Instance!.LuaState!.DoString("tag = 'old'");
        QualityConfig.QualityLevel = 1;
        Assert.Contains("heard old 1", printed());

        GameRoot.Instance.Restart();
        // Both runs print the same line, so the second "main ran" marks the end of the new state's
        // main script.
        Polling.Until(host, () => printed().Count(m => m == "main ran") == 2);
        host.Step(3);
        QualityConfig.QualityLevel = 0;

        Assert.Contains("heard new 0", printed());
        // A listener left over from the closed state would either print this or log an error, and
        // the last check rules out the latter.
        Assert.DoesNotContain("heard old 0", printed());
        Assert.Equal([], host.Console.Errors);
    }
}
