/*
 * Checks how values convert as they cross between C# and Lua, in both directions. Most tests
 * publish a typed delegate as a Lua global through Global, run a chunk that calls it, and then
 * check either what the delegate captured or what the script got back.
 * CallsIntoLuaPushEveryKindAndConvertResults goes the other way: it fetches Lua functions and
 * calls them through Invoke with typed arguments and results. Every test opens its own
 * LuaTestState, so globals set in one test are not seen by another.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaValueTests
{
    /// <summary>
    /// The null module name makes the function land among Lua's globals, where chunks can call it
    /// by its bare name. Each BeginModule needs its EndModule.
    /// </summary>
    private static void Global(LuaState state, string name, LuaCallable function)
    {
        state.BeginModule(null);
        state.RegFunction(name, function);
        state.EndModule();
    }

    /// <summary>
    /// The rows fix the narrowing rule: the fraction is dropped, so -2.5 gives -2 where rounding
    /// down would give -3. Numbers beyond the int range stop at its ends, NaN becomes 0, and a
    /// numeric string is accepted as a number.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("-2.5", -2)]
    [InlineData("7", 7)]
    [InlineData("1e10", int.MaxValue)]
    [InlineData("-1e10", int.MinValue)]
    [InlineData("0/0", 0)]
    [InlineData("'12'", 12)]
    public void WholeNumbersFromLuaAreTruncatedTowardZero(string argument, int expected)
    {
        using var lua = new LuaTestState();
        // No row expects -99, so a delegate that was never called fails the assertion.
        int seen = -99;
        Global(lua.State, "take", new LuaAction<int>(v => seen = v));
        lua.Run("take(" + argument + ")");
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void NumbersKeepTheirKindBothWays()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "int", new LuaFunc<int, int>(v => v * 2));
        Global(lua.State, "float", new LuaFunc<float, float>(v => v * 2));
        Global(lua.State, "long", new LuaFunc<long, long>(v => v + 1));
        Global(lua.State, "uint", new LuaFunc<uint, uint>(v => v));
        Global(lua.State, "char", new LuaFunc<char, char>(v => v));
        // Lua separates integers from floats, so an int result must come back as 6 and a float
        // result as 5.0.
        Assert.Equal("integer 6", lua.Eval<string>("math.type(int(3)) .. ' ' .. int(3)"));
        Assert.Equal("float 5.0", lua.Eval<string>("math.type(float(2.5)) .. ' ' .. float(2.5)"));
        // The argument is 2^53, and 2^53 + 1 has no exact double. The result is right only if the
        // value travels as a 64-bit integer both ways.
        Assert.Equal(9007199254740993L, lua.Eval<long>("long(9007199254740992)"));
        // A negative integer wraps into uint rather than stopping at 0: -1 becomes 2^32 - 1.
        Assert.Equal(4294967295L, lua.Eval<long>("uint(-1)"));
        // The char parameter takes 65.9 truncated to 65, and the char result reaches Lua as a
        // number, not as a one-letter string.
        Assert.Equal(65, lua.Eval<int>("char(65.9)"));
    }

    [Fact]
    public void StringsBooleansNilAndBytesCrossUnchanged()
    {
        using var lua = new LuaTestState();
        string? seen = "unset";
        Global(lua.State, "echo", new LuaFunc<string?, string?>(s => { seen = s; return s; }));
        Global(lua.State, "negate", new LuaFunc<bool, bool>(b => !b));
        Global(lua.State, "bytes", new LuaFunc<byte[]?, int>(b => b?.Length ?? -1));

        // The doubled backslash leaves the \0 escape for Lua to read. A length of 3 shows that the
        // zero byte does not end the string in either direction.
        Assert.Equal(3, lua.Eval<int>("#echo('a\\0b')"));
        Assert.Equal("a\0b", seen);
        Assert.Equal("héllo", lua.Eval<string>("echo('héllo')"));
        Assert.True(lua.Eval<bool>("echo(nil) == nil"));
        Assert.Null(seen);
        Assert.Equal("12", lua.Eval<string>("echo(12)"));
        Assert.False(lua.Eval<bool>("negate(true)"));
        // A bool parameter is strict: nil raises an error instead of counting as false, unlike
        // Lua's own truth test.
        Assert.Contains("boolean expected, got nil", lua.ErrorOf("negate(nil)"));
        Assert.Equal(4, lua.Eval<int>("bytes('ab\\0c')"));
        // The delegate returns -1 only for a null array, which tells nil apart from an empty
        // string.
        Assert.Equal(-1, lua.Eval<int>("bytes(nil)"));
    }

    [Fact]
    public void AnyValueReadsAsItsCSharpKind()
    {
        using var lua = new LuaTestState();
        var seen = new List<object?>();
        Global(lua.State, "take", new LuaAction<object?>(seen.Add));
        // The calls run in order, so the index in the list matches the position of the call.
        lua.Run("take(nil) take(true) take(3) take(2.5) take('s') take({}) take(print) take(Vector3.New(1, 2, 3))");
        Assert.Null(seen[0]);
        Assert.Equal(true, seen[1]);
        // With an object parameter the Lua number kind picks the boxed type: integer 3 becomes a
        // long and 2.5 a double.
        Assert.Equal(3L, seen[2]);
        Assert.Equal(2.5, seen[3]);
        Assert.Equal("s", seen[4]);
        Assert.IsType<LuaTable>(seen[5]);
        Assert.IsType<LuaFunction>(seen[6]);
        // A script-side Vector3 arrives as the C# struct, although a plain table arrives as a
        // LuaTable.
        Assert.Equal(new Vector3(1, 2, 3), seen[7]);
    }

    [Fact]
    public void ValueTypesBecomeScriptSideValues()
    {
        using var lua = new LuaTestState();
        Global(lua.State, "up", new LuaFunc<Vector3, Vector3>(v => v + Vector3.UnitY));
        Global(lua.State, "tint", new LuaFunc<Color, Color>(c => c * 0.5f));
        Global(lua.State, "turn", new LuaFunc<Quaternion>(() => Euler.FromEuler(0, 90, 0)));
        // The metatable comparison proves that the result is a real script Vector3, so its
        // operators and methods work in Lua.
        Assert.True(lua.Eval<bool>("getmetatable(up(Vector3.New(1, 2, 3))) == Vector3"));
        Assert.Equal(new Vector3(1, 3, 3), lua.Eval<Vector3>("up(Vector3.New(1, 2, 3))"));
        // Scaling covers alpha too: (1, 0.5, 0, 1) times 0.5 gives (0.5, 0.25, 0, 0.5).
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), lua.Eval<Color>("tint(Color.New(1, 0.5, 0, 1))"));
        // The script-side rotation agrees with the host's: a quarter turn about Y takes +Z to +X.
        Assert.True(lua.State.DoString<bool>("local v = turn() * Vector3.forward return math.abs(v.x - 1) < 1e-5 and math.abs(v.y) < 1e-5 and math.abs(v.z) < 1e-5"));
        Assert.True(lua.Eval<bool>("(Quaternion.Euler(0, 90, 0) * Vector3.forward - turn() * Vector3.forward):Magnitude() < 1e-5"));
        Assert.Contains("Vector3 expected, got number", lua.ErrorOf("up(1)"));
    }

    [Fact]
    public void CallsIntoLuaPushEveryKindAndConvertResults()
    {
        using var lua = new LuaTestState();
        // describe reports math.type for numbers, because type alone would say "number" for
        // integers and floats alike.
        lua.Run("function describe(v) local t = type(v) if t == 'number' then return math.type(v) end return t end"
            + " function len(s) return #s end function id(v) return v end");
        using var describe = lua.State.GetFunction("describe")!;
        Assert.Equal("integer", describe.Invoke<int, string>(5));
        Assert.Equal("integer", describe.Invoke<long, string>(long.MaxValue));
        Assert.Equal("float", describe.Invoke<float, string>(2.5f));
        Assert.Equal("boolean", describe.Invoke<bool, string>(true));
        Assert.Equal("nil", describe.Invoke<string?, string>(null));
        Assert.Equal("table", describe.Invoke<Vector2, string>(Vector2.One));
        Assert.Equal("userdata", describe.Invoke<object, string>(new object()));
        using var table = lua.State.DoString<LuaTable>("return { 1, 2 }");
        using var function = lua.State.DoString<LuaFunction>("return print");
        Assert.Equal("table", describe.Invoke<LuaTable, string>(table));
        Assert.Equal("function", describe.Invoke<LuaFunction, string>(function));
        using var len = lua.State.GetFunction("len")!;
        Assert.Equal(3, len.Invoke<string, int>("a\0b"));

        using var id = lua.State.GetFunction("id")!;
        // Results follow the same narrowing rules as arguments: 2.7 gives 2, and 1e10 stops at
        // int.MaxValue.
        Assert.Equal(2, id.Invoke<double, int>(2.7));
        Assert.Equal(-2, id.Invoke<double, int>(-2.7));
        Assert.Equal(int.MaxValue, id.Invoke<double, int>(1e10));
        Assert.Equal(uint.MaxValue, id.Invoke<int, uint>(-1));
        Assert.Equal(uint.MaxValue, id.Invoke<double, uint>(5e9));
        Assert.Equal('A', id.Invoke<double, char>(65.9));
        // The low 16 bits are kept, so -1 becomes U+FFFF.
        Assert.Equal('\uffff', id.Invoke<int, char>(-1));
        Assert.Null(id.Invoke<string?, string?>(null));
        var error = Assert.Throws<LuaException>(() => id.Invoke<string?, bool>(null));
        Assert.Contains("boolean expected", error.Message);
        // An empty stack here shows that the calls above, including the one that threw, left
        // nothing behind.
        Assert.Equal(0, lua.State.GetTop());
    }

    [Fact]
    public void HostObjectsCrossAsUserdataAndDestroyedOnesAsNil()
    {
        using var host = new TavemorHost();
        using var lua = new LuaTestState();
        var go = new GameObject("probe");
        GameObject? seen = go;
        Global(lua.State, "take", new LuaFunc<GameObject?, bool>(g => { seen = g; return g is not null; }));
        Global(lua.State, "give", new LuaFunc<GameObject>(() => go));
        lua.Run("kept = give()");
        // rawequal skips metamethods, so pushing the same object twice must yield the same
        // userdata.
        Assert.True(lua.Eval<bool>("rawequal(kept, give())"));
        Assert.True(lua.Eval<bool>("take(kept)"));
        Assert.Same(go, seen);

        HostObject.DestroyImmediate(go);
        // The C# variable still refers to the destroyed object, yet pushing it gives nil. On the
        // next line the userdata that Lua kept arrives as null.
        Assert.True(lua.Eval<bool>("give() == nil"));
        Assert.False(lua.Eval<bool>("take(kept)"));
        Assert.Null(seen);
        // Lua never calls an equality metamethod to compare userdata with nil, so this returns
        // true only if a real nil was pushed.
        using var describe = lua.State.DoString<LuaFunction>("return function(v) return v == nil end");
        Assert.True(describe.Invoke<GameObject, bool>(go));
    }

    [Fact]
    public void OtherObjectsCrossAsOpaqueHandles()
    {
        using var lua = new LuaTestState();
        var handle = new LinkedList<Action>().AddLast(() => { });
        object? back = null;
        Global(lua.State, "give", new LuaFunc<LinkedListNode<Action>>(() => handle));
        Global(lua.State, "take", new LuaAction<LinkedListNode<Action>?>(h => back = h));
        lua.Run("take(give())");
        Assert.Same(handle, back);
        // The type check names the expected type by its CLR name, where `1 is the count of generic
        // parameters.
        Assert.Contains("LinkedListNode`1 expected, got number", lua.ErrorOf("take(5)"));
    }
}
