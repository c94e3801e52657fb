/*
 * Times calls across the Lua boundary in both directions through three bindings. Setup gives each
 * binding its own Lua state, runs the same script in it after making Bench.Add reachable, and
 * keeps handles to the script's two functions. The benchmarks only call through those handles, so
 * lookup by name and compilation stay outside the measurement.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KeraLua;
using Tavemor.Scripting;

namespace Tavemor.Bench;

/// <summary>
/// The binding runtime against raw KeraLua and NLua, all on the same native Lua 5.4.
/// Lua→C#: a Lua loop calling a 2-argument C# method (per call; goal ≤ 2× raw, ≥ 3× faster than NLua).
/// C#→Lua: calling an int→int Lua function (goal ≤ 1.5× raw, ≥ 2.5× faster than NLua, no allocation).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LuaRuntimeBenchmarks
{
    private const int Calls = 1000;
    /// <summary>
    /// The method is fetched into a local once, so the loop times calls and not table lookups. Each
    /// round overwrites s, so loop(1000) returns 1000 + 2 = 1002.
    /// </summary>
    private const string Loop = "function loop(n) local add = Bench.Add local s = 0 for i = 1, n do s = add(i, 2) end return s end"
        + " function inc(x) return x + 1 end";

    public static int Add(int a, int b) => a + b;

    private LuaState state = null!;
    private Tavemor.Scripting.LuaFunction loop = null!;
    private Tavemor.Scripting.LuaFunction inc = null!;

    private static Lua raw = null!;
    /// <summary>
    /// Native Lua holds only a function pointer, which the garbage collector can't see; this field
    /// keeps the delegate alive.
    /// </summary>
    private static readonly KeraLua.LuaFunction RawAdd = RawAddFunction;
    private int rawLoopRef;
    private int rawIncRef;

    private NLua.Lua nlua = null!;
    private NLua.LuaFunction nluaLoop = null!;
    private NLua.LuaFunction nluaInc = null!;

    [GlobalSetup]
    public void Setup()
    {
        state = new LuaState();
        state.BeginModule(null);
        state.BeginStaticLibs("Bench");
        state.RegFunction("Add", new LuaFunc<int, int, int>(Add));
        state.EndStaticLibs();
        state.EndModule();
        state.DoString(Loop);
        loop = state.GetFunction("loop")!;
        inc = state.GetFunction("inc")!;

        raw = new Lua();
        raw.NewTable();
        raw.PushString("Add");
        raw.PushCFunction(RawAdd);
        // The key and value lie above the table, which puts it at -3; SetTable pops both, and
        // SetGlobal then pops the table.
        raw.SetTable(-3);
        raw.SetGlobal("Bench");
        raw.DoString(Loop);
        raw.GetGlobal("loop");
        // Ref pops the function and returns an integer key that fetches it from the registry
        // later.
        rawLoopRef = raw.Ref(LuaRegistry.Index);
        raw.GetGlobal("inc");
        rawIncRef = raw.Ref(LuaRegistry.Index);

        nlua = new NLua.Lua();
        nlua.DoString("Bench = {}");
        nlua.RegisterFunction("Bench.Add", typeof(LuaRuntimeBenchmarks).GetMethod(nameof(Add)));
        nlua.DoString(Loop);
        nluaLoop = nlua.GetFunction("loop");
        nluaInc = nlua.GetFunction("inc");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        inc.Dispose();
        state.Dispose();
        raw.Dispose();
        nlua.Dispose();
    }

    // The same work by hand: read two numbers, call, push the result.
    private static int RawAddFunction(IntPtr L)
    {
        // Arguments sit at 1 and 2 of the call's own stack; returning 1 tells Lua that one result
        // is on top.
        int r = Add((int)raw.ToNumber(1), (int)raw.ToNumber(2));
        raw.PushInteger(r);
        return 1;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), BenchmarkCategory("Lua to C#")]
    public long RawKeraLuaCFunction()
    {
        raw.RawGetInteger(LuaRegistry.Index, rawLoopRef);
        raw.PushInteger(Calls);
        raw.PCall(1, 1, 0);
        long r = raw.ToInteger(-1);
        // PCall replaced function and argument with one result; popping it keeps the stack from
        // growing over repeated invocations.
        raw.Pop(1);
        return r;
    }

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Lua to C#")]
    public int Runtime() => loop.Invoke<int, int>(Calls);

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Lua to C#")]
    public object NLuaMethod() => nluaLoop.Call(Calls)[0];

    [Benchmark(Baseline = true), BenchmarkCategory("C# to Lua")]
    public long RawKeraLuaPCall()
    {
        raw.RawGetInteger(LuaRegistry.Index, rawIncRef);
        raw.PushInteger(41);
        raw.PCall(1, 1, 0);
        long r = (long)raw.ToNumber(-1);
        raw.Pop(1);
        return r;
    }

    [Benchmark, BenchmarkCategory("C# to Lua")]
    public int RuntimeFunction() => inc.Invoke<int, int>(41);

    [Benchmark, BenchmarkCategory("C# to Lua")]
    public object NLuaFunctionCall() => nluaInc.Call(41)[0];
}
