/*
 * Exercises an effect and the layer constants from Lua. Every test gets its own fixture host and
 * bound Lua state; the effect built by the host is handed over as the Lua global fx, script chunks
 * act on it, and C# steps the host's frames between chunks. Counters kept as Lua globals tell
 * which handlers ran.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Effects;

public sealed class EffectScriptTests : IDisposable
{
    private readonly EffectFixture fx = new();
    private readonly BoundLua b = new();

    public void Dispose()
    {
        b.Dispose();
        fx.Dispose();
    }

    [Fact]
    public void ScriptsDriveAnEffect_AndAddAndRemoveLuaFunctionsOnItsEvents()
    {
        var lua = b.Lua;
        var e = fx.Make("\"duration\": 0.5, \"fadeout\": 0.25, \"looping\": false");
        b.SetGlobal("fx", e);
        // The handler never is kept in a local because removal needs the same function value that
        // was added; dropped staying 0 shows that it took effect.
        lua.Run("""
            fades, ends, dropped = 0, 0, 0
            local function never() dropped = dropped + 1 end
            fx.FadeoutEvent = fx.FadeoutEvent + function() fades = fades + 1 end
            fx.FinishEvent = fx.FinishEvent + never
            fx.FinishEvent = fx.FinishEvent + function() ends = ends + 1 end
            fx.FinishEvent = fx.FinishEvent - never
            fx:Reset()
            fx:Play()
            fx.PlaybackSpeed = 2
            """);
        Assert.True(lua.Eval<bool>("Tavemor.EffectControl == EffectControl and EffectControl.New == nil and fx == fx and tostring(fx) ~= nil"));
        Assert.True(lua.Eval<bool>("fx.Duration == 0.5 and fx.Fadeout == 0.25 and not fx.IsLooping and not fx.IsNoScalable and not fx.IsStopped"));
        fx.Step(1, 0.125);
        lua.Run("fx:Pause() paused = fx.IsPaused fx:Resume()");
        // With the frame above this makes four frames of 0.125 s, 0.5 s in all. At speed 2 that is
        // 1.0 s of effect time, enough for 0.5 of duration plus 0.25 of fadeout.
        fx.Step(3, 0.125);
        Assert.True(lua.Eval<bool>("paused and fades == 1 and ends == 1 and dropped == 0 and fx.IsStopped and fx.PlaybackSpeed == 2"));
        lua.Run("fx:Play() fx:Stop()");
        Assert.Equal(1, lua.Eval<int>("fades"));
        // An event takes only the + and - forms; a plain assignment raises an error that names the
        // event.
        Assert.Contains("FadeoutEvent", lua.ErrorOf("fx.FadeoutEvent = function() end"));
    }

    [Fact]
    public void GameLayersReadsTheNamedLayers()
    {
        GameLayers.ClearCache();
        Assert.True(b.Lua.Eval<bool>("GameLayers.Walkable == 8 and GameLayers.Default == 0 and GameLayers.Water == 4 and GameLayers.MainRole == 10"));
    }
}
