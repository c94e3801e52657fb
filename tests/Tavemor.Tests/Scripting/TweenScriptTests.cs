/*
 * Runs tweens whose getters and setters are Lua functions, stepping the host by fixed frame times
 * so that the end values are exact. Results are read back from Lua globals that the setters write.
 */
using Engine.Tweening;

namespace Tavemor.Tests.Scripting;

public sealed class TweenScriptTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public void Dispose()
    {
        b.Dispose();
        host.Dispose();
    }

    [Fact]
    public void LuaDrivesAFloatTweenThroughAChain_AndKillsAnother()
    {
        var lua = b.Lua;
        // Plain functions select the float tween. The integer tween needs its getter and setter
        // wrapped in the _int delegate types, which keeps n an integer in Lua.
        lua.Run("""
            local T = Engine.Tweening
            v, done, ups = 0, 0, 0
            t = T.Tweens.To(function() return v end, function(x) v = x end, 10, 1)
                :SetEase(T.Ease.Linear):SetUnscaled(true):OnUpdate(function() ups = ups + 1 end):OnComplete(function() done = done + 1 end)
            w = 5
            k = T.Tweens.To(function() return w end, function(x) w = x end, 0, 1)
            n = 0
            i = T.Tweens.To(Engine.Tweening.Core.Getter_int(function() return n end), Engine.Tweening.Core.Setter_int(function(x) n = x end), 3, 1)
                :SetEase(T.Ease.Linear)
            """);
        // One half-second frame brings the one-second tweens halfway; k is then killed, and w must
        // stay at the value it had.
        host.Step(1, 0.5);
        lua.Run("k:Kill()");
        double held = lua.Eval<double>("w");
        host.Step(2, 0.5);

        Assert.Equal(10.0, lua.Eval<double>("v"));
        // Three frames run, but t is finished after the second (0.5 + 0.5 = 1), so the third
        // brings no further update or completion.
        Assert.Equal(2, lua.Eval<int>("ups"));
        Assert.Equal(1, lua.Eval<int>("done"));
        Assert.Equal(held, lua.Eval<double>("w"));
        Assert.True(lua.Eval<bool>("not t.IsActive and not k.IsActive and t.Duration == 1 and math.type(n) == 'integer' and n == 3"));
        Assert.Contains("invalid arguments to method: Engine.Tweening.Tweens.To", lua.ErrorOf("Engine.Tweening.Tweens.To(1, 2)"));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void ARaisingLuaSetterIsLogged_AndEndsOnlyItsTween()
    {
        var lua = b.Lua;
        lua.Run("""
            local T = Engine.Tweening.Tweens
            bad = T.To(function() return 0 end, function(x) error('setter broke') end, 1, 1)
            good = 0
            T.To(function() return good end, function(x) good = x end, 1, 1)
            """);
        // Four quarter-second frames add up to the full duration of one second.
        host.Step(4, 0.25);

        Assert.Equal(1.0, lua.Eval<double>("good"));
        Assert.False(lua.Eval<bool>("bad.IsActive"));
        // One error over four frames shows that the failing tween ended at its first raise instead
        // of raising on each frame.
        var error = Assert.Single(host.Console.Errors);
        Assert.Contains("setter broke", error);
        Assert.Contains("float tween to 1", error);
        // Both tweens have left the list, one by completing and the other by failing.
        Assert.Equal(0, Tweens.Count);
    }
}
