/*
 * Setup loads the same Lua script into two states: one filled by LuaBinder, and a raw KeraLua one
 * where the single method the script needs is registered by hand. The Lua to C# pair runs the
 * script's loop function in each state, and the C# to Lua pair calls its inc function once. Bind
 * stands apart and works on a state of its own, made and disposed around each iteration.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KeraLua;
using Tavemor.Scripting;

namespace Tavemor.Bench;

/// <summary>
/// The class registration and the delegate bridge on the native Lua 5.4, against raw KeraLua
/// doing the same work: Bind of everything registered; a Lua→C# call of a 2-argument method
/// registered by the binder; a C#→Lua call of an int→int callback made by the bridge.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BinderBenchmarks
{
    /// <summary>
    /// Passed to the Lua loop as its count and to BenchmarkDotNet as OperationsPerInvoke, so the
    /// reported time is for one call and not for the whole loop. Both uses must stay equal.
    /// </summary>
    private const int Calls = 1000;
    /// <summary>
    /// The loop keeps the method in a local, so the table lookup happens once per run and the
    /// timing is mostly the crossing into C#.
    /// </summary>
    private const string Loop = "function loop(n) local f = StringUtil.LastIndexOf local s = 0 for i = 1, n do s = f('abcabc', 'bc') end return s end"
        + " function inc(x) return x + 1 end";

    private LuaState state = null!;
    private LuaState bindTarget = null!;
    private Tavemor.Scripting.LuaFunction loop = null!;
    private Func<int, int> inc = null!;

    /// <summary>
    /// Static because the static callback below reads its arguments from this state.
    /// </summary>
    private static Lua raw = null!;
    /// <summary>
    /// Held in a field so the garbage collector does not reclaim the delegate while Lua still has
    /// its function pointer.
    /// </summary>
    private static readonly KeraLua.LuaFunction RawLastIndexOf = RawLastIndexOfFunction;
    private int rawLoopRef;
    private int rawIncRef;

    [GlobalSetup]
    public void Setup()
    {
        state = new LuaState();
        LuaBinder.Bind(state);
        DelegateFactory.Init();
        state.DoString(Loop);
        loop = state.GetFunction("loop")!;
        inc = (Func<int, int>)DelegateFactory.CreateDelegate(typeof(Func<int, int>), state.GetFunction("inc"));

        raw = new Lua();
        raw.NewTable();
        raw.PushString("LastIndexOf");
        raw.PushCFunction(RawLastIndexOf);
        // Key and function lie above the table, which puts the table at -3. SetTable pops those
        // two, and SetGlobal then pops the table.
        raw.SetTable(-3);
        raw.SetGlobal("StringUtil");
        raw.DoString(Loop);
        raw.GetGlobal("loop");
        // Ref pops the function and stores it in the registry; the number it returns lets the
        // benchmarks push the function without a lookup by name.
        rawLoopRef = raw.Ref(LuaRegistry.Index);
        raw.GetGlobal("inc");
        rawIncRef = raw.Ref(LuaRegistry.Index);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        state.Dispose();
        raw.Dispose();
    }

    // The same work by hand: read two strings, call, push the result.
    private static int RawLastIndexOfFunction(IntPtr L)
    {
        int r = StringUtil.LastIndexOf(raw.ToString(1)!, raw.ToString(2)!);
        raw.PushInteger(r);
        // The number of results left on the stack for Lua.
        return 1;
    }

    /// <summary>
    /// With an iteration setup BenchmarkDotNet runs one invocation per iteration by default, so
    /// Bind meets a fresh state.
    /// </summary>
    [IterationSetup(Target = nameof(Bind))]
    public void NewState() => bindTarget = new LuaState();

    [IterationCleanup(Target = nameof(Bind))]
    public void DisposeState() => bindTarget.Dispose();

    [Benchmark, BenchmarkCategory("Bind")]
    public void Bind() => LuaBinder.Bind(bindTarget);

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls), BenchmarkCategory("Lua to C#")]
    public long RawKeraLuaCFunction()
    {
        raw.RawGetInteger(LuaRegistry.Index, rawLoopRef);
        raw.PushInteger(Calls);
        // Takes the function and its one argument off the stack and leaves one result, which is
        // popped after reading so that the stack does not grow over the calls.
        raw.PCall(1, 1, 0);
        long r = raw.ToInteger(-1);
        raw.Pop(1);
        return r;
    }

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("Lua to C#")]
    public int BinderMethod() => loop.Invoke<int, int>(Calls);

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
    public int BridgedDelegate() => inc(41);
}
