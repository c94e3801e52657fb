using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public delegate int TestMap(int x);

public delegate void TestNotify();

public delegate void TestUnregistered();

/// <summary>A minimal bridge for two callback types, as the delegate bridge builds them on the runtime's slots.</summary>
internal static class TestBridge
{
    public static readonly TestMap MapNoOp = _ => 0;
    public static readonly TestNotify NotifyNoOp = () => { };

    private sealed class MapEvent : LuaDelegate
    {
        public MapEvent(LuaFunction f) : base(f) { }
        public MapEvent(LuaFunction f, LuaTable? self) : base(f, self) { }
        public int Call(int x) => Function!.Invoke<int, int>(x);
        public int CallWithSelf(int x)
        {
            Function!.BeginPCall();
            Function.Push(Self);
            Function.Push(x);
            Function.PCall();
            int r = Function.CheckValue<int>();
            Function.EndPCall();
            return r;
        }
    }

    private sealed class NotifyEvent(LuaFunction f) : LuaDelegate(f)
    {
        public void Call() => Function!.Call();
    }

    public static void Register()
    {
        LuaDelegateRegistry<TestMap>.Creator = static (func, self, flag) =>
        {
            if (func == null) return MapNoOp;
            var ev = flag ? new MapEvent(func, self) : new MapEvent(func);
            TestMap d = flag ? ev.CallWithSelf : ev.Call;
            ev.Method = d.Method;
            return d;
        };
        LuaDelegateRegistry<TestNotify>.Creator = static (func, self, flag) =>
        {
            if (func == null) return NotifyNoOp;
            var ev = new NotifyEvent(func);
            TestNotify d = ev.Call;
            ev.Method = d.Method;
            return d;
        };
    }
}

public class LuaDelegateTests
{
    private static LuaTestState Start()
    {
        TestBridge.Register();
        var lua = new LuaTestState();
        return lua;
    }

    private static void Global(LuaState state, string name, LuaCallable function)
    {
        state.BeginModule(null);
        state.RegFunction(name, function);
        state.EndModule();
    }

    [Fact]
    public void LuaFunctionsBecomeTypedCallbacksThroughTheCreatorSlot()
    {
        using var lua = Start();
        var made = new List<TestMap?>();
        Global(lua.State, "take", new LuaAction<TestMap?>(made.Add));
        Global(lua.State, "takeSelf", new LuaCSFunction(L =>
        {
            made.Add(LuaDelegateRegistry<TestMap>.Create(LuaStack.CheckLuaFunction(L, 1), LuaStack.CheckLuaTable(L, 2)));
            return 0;
        }));
        lua.Run("function double(x) return x * 2 end obj = { k = 3 } function obj.scale(self, x) return x * self.k end"
            + " take(double) take(double) take(nil) takeSelf(obj.scale, obj) takeSelf(obj.scale, obj) takeSelf(obj.scale, {k = 5})");

        Assert.Equal(8, made[0]!(4));
        Assert.NotSame(made[0], made[1]);
        Assert.Same(made[0]!.Target, made[1]!.Target);
        Assert.Null(made[2]);
        Assert.Equal(12, made[3]!(4));
        Assert.Same(made[3]!.Target, made[4]!.Target);
        Assert.NotSame(made[3]!.Target, made[5]!.Target);
        Assert.Equal(20, made[5]!(4));
        Assert.Same(TestBridge.MapNoOp, LuaDelegateRegistry<TestMap>.Create(null));
    }

    [Fact]
    public void ATypeOfAnotherSignatureCanNotReuseACachedEventObject()
    {
        using var lua = Start();
        lua.Run("function f() return 1 end");
        var f = lua.State.GetFunction("f")!;
        var notify = LuaDelegateRegistry<TestNotify>.Create(f);
        notify();
        Assert.ThrowsAny<ArgumentException>(() => LuaDelegateRegistry<TestMap>.Create(f));
        var e = Assert.Throws<LuaException>(() => LuaDelegates.Create(typeof(TestUnregistered), f));
        Assert.Equal("Delegate Tavemor.Tests.Scripting.TestUnregistered not register", e.Message);
    }

    [Fact]
    public void ScriptOperatorsCombineAndRemoveDelegates()
    {
        using var lua = Start();
        TestNotify? handler = null;
        Global(lua.State, "get", new LuaFunc<TestNotify?>(() => handler));
        Global(lua.State, "set", new LuaAction<TestNotify?>(d => handler = d));
        Global(lua.State, "fire", new LuaAction(() => handler?.Invoke()));
        handler = () => { };
        lua.Run("log = {} function a() log[#log + 1] = 'a' end function b() log[#log + 1] = 'b' end");

        lua.Run("set(get() + a) set(b + get()) set(get() + a) fire()");
        Assert.Equal("a,b,a", lua.Eval<string>("table.concat(log, ',')"));
        lua.Run("log = {} set(get() - a) fire()");
        // The first entry holding a goes; its function waits for the sweep.
        Assert.Equal("b,a", lua.Eval<string>("table.concat(log, ',')"));
        Assert.Equal(1, lua.State.DelayedReleaseCount);
        lua.State.Collect();
        lua.Run("log = {} fire()");
        Assert.Equal("b,a", lua.Eval<string>("table.concat(log, ',')"));
        lua.Run("set(get() - b - a) log = {} fire()");
        Assert.Equal("", lua.Eval<string>("table.concat(log, ',')"));
        Assert.NotNull(handler);
        lua.Run("set(nil + get())");
        Assert.NotNull(handler);
        Assert.EndsWith("attempt to add a number value to a TestNotify value", lua.ErrorOf("return get() + 1"));
    }

    [Fact]
    public void RemovingByDelegateOrFunctionTakesTheFirstMatchingEntry()
    {
        using var lua = Start();
        lua.Run("function f() end function g() end");
        var f = lua.State.GetFunction("f")!;
        var g = lua.State.GetFunction("g")!;
        var df = LuaDelegateRegistry<TestNotify>.Create(f);
        var dg = LuaDelegateRegistry<TestNotify>.Create(g);
        var list = (TestNotify)Delegate.Combine(df, dg, df)!;

        var afterFunction = (TestNotify?)LuaDelegates.Remove(list, f);
        Assert.Equal(new[] { dg.Target, df.Target }, afterFunction!.GetInvocationList().Select(d => d.Target));
        var afterDelegate = (TestNotify?)LuaDelegates.Remove(afterFunction, dg);
        Assert.Single(afterDelegate!.GetInvocationList());
        Assert.Null(LuaDelegates.Remove(afterDelegate, df));
        Assert.Same(list, LuaDelegates.Remove(list, lua.State.DoString<LuaFunction>("return function() end")));
        TestNotify plain = () => { };
        Assert.Null(LuaDelegates.Remove(null, plain));
        Assert.Throws<LuaException>(() => LuaDelegates.Remove(null, df));
    }

    [Fact]
    public void TheDelegateTypeTestAcceptsNilAndWrappedDelegatesOfTheType()
    {
        using var lua = Start();
        TestNotify notify = () => { };
        TestMap map = x => x;
        lua.Run("function probe(v) return v end");
        var probe = lua.State.GetFunction("probe")!;
        bool Test(object? value)
        {
            probe.BeginPCall();
            probe.Push(value);
            probe.PCall();
            bool result = LuaDelegateRegistry<TestNotify>.Check(lua.L, lua.State.GetTop());
            probe.EndPCall();
            return result;
        }
        Assert.True(Test(null));
        Assert.True(Test(notify));
        Assert.False(Test(map));
        Assert.False(Test(3));
        Assert.False(Test(probe));
    }
}
