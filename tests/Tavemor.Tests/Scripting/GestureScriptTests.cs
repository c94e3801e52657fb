using Engine.Gestures;

namespace Tavemor.Tests.Scripting;

public class GestureScriptTests
{
    [Fact]
    public void TheGestureClassesAndHandlerConstructorsSitInTheirModules()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>("type(TouchGestures) == 'table' and type(Gesture) == 'table' and type(Engine.Gestures.Finger) == 'table'"));
        Assert.True(lua.Eval<bool>("Engine.Gestures.TouchGestures ~= TouchGestures and Engine.Gestures.Gesture == nil"));
        Assert.Equal(39, lua.Eval<int>("(function() local n = 0 for _, v in pairs(Engine.Gestures.TouchGestures) do if type(v) == 'function' then n = n + 1 end end return n end)()"));
        Assert.True(lua.Eval<bool>("type(Engine.Gestures.TouchGestures.ReadyHandler) == 'function' and type(Engine.Gestures.TouchGestures.UIElementTouchUpHandler) == 'function'"));
        Assert.True(lua.Eval<bool>("TouchGestures.SwipeDirection.Left == TouchGestures.SwipeDirection.IntToEnum(1) and TouchGestures.SimpleTap == nil"));

        // A script makes the manager on an object of its own; the record's members reach through its base.
        lua.Run("""
            seen = {}
            manager = Engine.GameObject.New("Touch Gestures"):AddComponent(TouchGestures)
            manager.IgnoreOverUI = true
            -- An empty event reads as nil: the first listener is made with its constructor, later ones may be plain functions.
            TouchGestures.Swipe = TouchGestures.Swipe + Engine.Gestures.TouchGestures.SwipeHandler(function(g) seen[#seen + 1] = "first" end)
            TouchGestures.Swipe = TouchGestures.Swipe + function(g)
              seen[#seen + 1] = string.format("%d %g,%g %g,%s %s", g.FingerIndex, g.Position.x, g.Position.y, g.SwipeVector.x, tostring(g.SwipeDirection), tostring(g.IsOverUI))
            end
            """);
        Assert.Contains("attempt to perform arithmetic on a nil value", lua.ErrorOf("TouchGestures.Pinch = TouchGestures.Pinch + function() end"));
        Assert.Same(GameObject.Find("Touch Gestures")!.GetComponent<TouchGestures>(), TouchGestures.Instance);
        Assert.True(TouchGestures.Instance!.IgnoreOverUI);
        var input = host.Host.Backend.InjectedInput;
        input.TouchBegin(2, new(10, 10));
        host.Step();
        foreach (var x in new[] { 40, 35 })
        {
            input.TouchMove(2, new(x, 10));
            host.Step();
        }
        Assert.Equal("first|2 35,10 -5,Left false", lua.Eval<string>("table.concat(seen, '|')"));
        Assert.Contains("is not a component class", lua.ErrorOf("Engine.GameObject.New('x'):AddComponent(AssetID)"));
    }

    [Fact]
    public void AListenerFromItsConstructorIsAddedWithPlusRemovedWithMinusAndOneThatRaisesIsLogged()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        new GameObject("Touch Gestures").AddComponent<TouchGestures>();
        var lua = b.Lua;
        lua.Run("""
            taps = {}
            Handler = Engine.Gestures.TouchGestures.SimpleTapHandler
            broken = Handler(function(g) error("tap script broke") end)
            tap = Handler(function(self, g) taps[#taps + 1] = self.name .. " " .. g.Position.x end, { name = "t" })
            TouchGestures.SimpleTap = TouchGestures.SimpleTap + broken
            TouchGestures.SimpleTap = TouchGestures.SimpleTap + tap
            """);
        var input = host.Host.Backend.InjectedInput;
        void Tap(float x)
        {
            input.TouchBegin(1, new(x, 5));
            host.Step();
            input.TouchEnd(1);
            host.Step();
        }

        Tap(10);
        Tap(20);
        Assert.Equal("t 10.0|t 20.0", lua.Eval<string>("table.concat(taps, '|')"));
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("TouchGestures.SimpleTap") && e.Contains("tap script broke")));

        lua.Run("TouchGestures.SimpleTap = TouchGestures.SimpleTap - broken");
        Tap(30);
        Assert.Equal(2, host.Console.Errors.Count());
        lua.Run("TouchGestures.SimpleTap = TouchGestures.SimpleTap - tap");
        Assert.Null(TouchGestures.SimpleTap);
        Tap(40);
        Assert.Equal(3, lua.Eval<int>("#taps"));
    }

    [Fact]
    public void ARestartForgetsTheScriptListenersOfTheGestureEvents_AndKeepsTheHostsOwn()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        int hostTaps = 0;
        TouchGestures.SimpleTapHandler own = _ => hostTaps++;
        TouchGestures.SimpleTap += own;
        try
        {
            b.Lua.Run("TouchGestures.SimpleTap = TouchGestures.SimpleTap + function() end");
            Assert.Equal(2, TouchGestures.SimpleTap!.GetInvocationList().Length);

            ScriptCallbacks.ForgetHostListeners();

            Assert.Same(own, TouchGestures.SimpleTap);
        }
        finally
        {
            TouchGestures.SimpleTap -= own;
        }
    }
}
