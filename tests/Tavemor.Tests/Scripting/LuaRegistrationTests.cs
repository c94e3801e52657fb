/*
 * Checks how C# types become visible to Lua scripts: classes with bases, modules, static
 * libraries, enumerations, structs and classes whose registration is deferred until needed. Tests
 * open a module, register members between Begin and End calls, close the module, and then run
 * chunks that use the result. RegisterDog and RegisterAnimal are shared by several tests and
 * expect a module to be open already. Error texts are compared too, because scripts see them.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class LuaRegistrationTests
{
    public class Animal
    {
        /// <summary>
        /// Static, so a value written by a script outlives the Lua state that wrote it.
        /// </summary>
        public static int Created;
        public int Legs { get; set; } = 4;
        public virtual string Speak() => "...";
    }

    public sealed class Dog : Animal
    {
        public override string Speak() => "woof";
        /// <summary>
        /// Makes argument order visible: Fetch(1, 2) gives 12, while swapped arguments would give
        /// 21.
        /// </summary>
        public int Fetch(int a, int b) => a * 10 + b;
    }

    public struct Point
    {
        public int X;
    }

    /// <summary>
    /// The gap between 0 and 3 separates a lookup by value from one by position.
    /// </summary>
    public enum Mode { Fixed = 0, Dynamic = 3 }

    /// <summary>
    /// Names Animal as base but registers no Speak, so d:Speak() can only be found through the base
    /// class.
    /// </summary>
    private static void RegisterDog(LuaState s)
    {
        s.BeginClass(typeof(Dog), typeof(Animal));
        s.RegFunction("New", new LuaFunc<Dog>(() => new Dog()));
        s.RegFunction("Fetch", new LuaFunc<Dog, int, int, int>((d, a, b) => d.Fetch(a, b)));
        s.EndClass();
    }

    /// <summary>
    /// Covers the member kinds the tests read back: an instance method, an instance property, a
    /// static variable and a constant.
    /// </summary>
    private static void RegisterAnimal(LuaState s)
    {
        s.BeginClass(typeof(Animal), null);
        s.RegFunction("Speak", new LuaFunc<Animal, string>(a => a.Speak()));
        s.RegVar("Legs", new LuaGetter<Animal, int>("Legs", a => a.Legs), new LuaSetter<Animal, int>("Legs", (a, v) => a.Legs = v));
        s.RegVar("Created", new LuaStaticGetter<int>(() => Animal.Created), new LuaStaticSetter<int>(v => Animal.Created = v));
        s.RegConstant("MaxLegs", 8);
        s.EndClass();
    }

    [Fact]
    public void ClassesInModulesInheritFromBasesRegisteredLater()
    {
        using var lua = new LuaTestState();
        var s = lua.State;
        s.BeginModule(null);
        s.BeginModule("Zoo");
        // Dog goes first on purpose: its base has no class table yet and must be linked once
        // Animal is registered.
        RegisterDog(s);
        RegisterAnimal(s);
        s.EndModule();
        s.EndModule();

        lua.Run("d = Zoo.Dog.New()");
        // Speak is bound on Animal, yet the virtual call reaches the override in Dog.
        Assert.Equal("woof", lua.Eval<string>("d:Speak()"));
        // The fraction is cut off when the number becomes an int: 2.9 turns into 2, so 1 * 10 + 2
        // = 12.
        Assert.Equal(12, lua.Eval<int>("d:Fetch(1, 2.9)"));
        Assert.Equal(4, lua.Eval<int>("d.Legs"));
        lua.Run("d.Legs = 3.7");
        Assert.Equal(3, lua.Eval<int>("d.Legs"));
        // The write goes through the derived class table and must land in the static field of the
        // base.
        lua.Run("Zoo.Dog.Created = 5");
        Assert.Equal(5, Animal.Created);
        Assert.Equal(5, lua.Eval<int>("Zoo.Animal.Created"));
        Assert.Equal(8, lua.Eval<int>("Zoo.Dog.MaxLegs"));
        // Reading an unknown member gives nil, whereas writing one, as with Tail below, raises an
        // error.
        Assert.Null(lua.Eval<object?>("d.Unknown"));
        // Calls the metamethod directly, because normal assignment syntax could not reach the
        // setter with a nil object.
        Assert.Equal("chunk:1: attempt to index Legs on a nil value", lua.ErrorOf("getmetatable(d).__newindex(nil, 'Legs', 1)"));
        Assert.Equal("chunk:1: property MaxLegs is read-only", lua.ErrorOf("d.MaxLegs = 1"));
        Assert.EndsWith("field or property Tail does not exist", lua.ErrorOf("d.Tail = 1"));
        // Raised at the script's line, not inside the runtime's index function.
        Assert.Equal("chunk:1: attempt to index Legs on a nil value", lua.ErrorOf("return Zoo.Animal.Legs"));
        // Called with a dot instead of a colon, so the number 1 lands in the place of the Dog
        // instance and is reported as argument 1.
        Assert.Equal("chunk:1: bad argument #1 (Dog expected, got number)", lua.ErrorOf("Zoo.Dog.Fetch(1, 2, 3)"));
    }

    [Fact]
    public void ModulesReuseExistingTablesAndRejectOtherValues()
    {
        using var lua = new LuaTestState();
        var s = lua.State;
        s.BeginModule(null);
        RegisterAnimal(s);
        // Reopens the class table just registered as a module; its own members must survive, as
        // the MaxLegs check shows.
        s.BeginModule("Animal");
        s.BeginStaticLibs("Kinds");
        s.RegFunction("Count", new LuaFunc<int>(() => 2));
        s.EndStaticLibs();
        s.EndModule();
        // The global print is already a function, so it cannot serve as a module table.
        var failure = Assert.Throws<LuaException>(() => s.BeginModule("print"));
        Assert.Equal("create table print fail", failure.Message);
        // The failed call must leave nothing on the Lua stack and no extra module level, so that
        // the one EndModule below closes the root.
        Assert.Equal(0, s.GetTop());
        s.EndModule();

        Assert.Equal(2, lua.Eval<int>("Animal.Kinds.Count()"));
        Assert.Equal(8, lua.Eval<int>("Animal.MaxLegs"));
        Assert.Equal("registration made while no module is open", Assert.Throws<LuaException>(() => s.BeginClass(typeof(Dog), null)).Message);
    }

    [Fact]
    public void DestroyedHostObjectsReadAsNilAndCompareEqualToEachOther()
    {
        // Declared before the Lua state, so it is disposed after it.
        using var host = new TavemorHost();
        using var lua = new LuaTestState();
        var s = lua.State;
        s.BeginModule(null);
        s.BeginClass(typeof(GameObject), typeof(HostObject));
        s.RegFunction("__eq", LuaBuiltins.HostObjectEquals);
        s.RegFunction("__tostring", LuaBuiltins.ToStringMethod);
        s.RegVar("name", new LuaGetter<GameObject, string>("name", g => g.Name), null);
        s.EndClass();
        s.EndModule();
        var a = new GameObject("a");
        var b = new GameObject("b");
        lua.Run("function keep(x, y) ka, kb = x, y end");
        // Passing the objects as call arguments is how they become the script globals ka and kb.
        lua.State.GetFunction("keep")!.Call(a, b);

        Assert.Equal("a", lua.Eval<string>("ka.name"));
        Assert.False(lua.Eval<bool>("ka == kb"));
        Assert.StartsWith("a (", lua.Eval<string>("tostring(ka)"));
        HostObject.DestroyImmediate(a);
        Assert.EndsWith("attempt to index name on a nil value", lua.ErrorOf("return ka.name"));
        // One destroyed and one live object still differ; only when both are destroyed do they
        // compare equal.
        Assert.False(lua.Eval<bool>("ka == kb"));
        HostObject.DestroyImmediate(b);
        Assert.True(lua.Eval<bool>("ka == kb"));
    }

    [Fact]
    public void EnumerationsAndValueClassesCrossAsValues()
    {
        using var lua = new LuaTestState();
        var s = lua.State;
        Mode seen = Mode.Fixed;
        s.BeginModule(null);
        LuaEnum<Mode>.Register(s);
        s.BeginClass(typeof(Point), null);
        s.RegFunction("New", new LuaFunc<Point>(() => new Point()));
        // The setter takes the struct by ref, since assigning X on a by-value parameter would
        // change only a copy.
        s.RegVar("X", new LuaGetter<Point, int>("X", p => p.X), new LuaStructSetter<Point, int>("X", (ref Point p, int v) => p.X = v));
        s.EndClass();
        s.RegFunction("take", new LuaAction<Mode>(m => seen = m));
        s.EndModule();

        Assert.True(lua.Eval<bool>("Mode.Dynamic == Mode.IntToEnum(3)"));
        Assert.False(lua.Eval<bool>("Mode.Dynamic == Mode.Fixed"));
        Assert.Equal("Dynamic", lua.Eval<string>("tostring(Mode.Dynamic)"));
        lua.Run("take(Mode.Dynamic)");
        Assert.Equal(Mode.Dynamic, seen);
        // A plain number is accepted where the enum is expected. The previous call left Dynamic in
        // seen, so Fixed proves that the value arrived.
        lua.Run("take(0)");
        Assert.Equal(Mode.Fixed, seen);
        // The assignment must stick to the script's own p, and 7.5 is cut to 7 on the way in.
        Assert.Equal(7, lua.State.DoString<int>("local p = Point.New() p.X = 7.5 return p.X"));
    }

    [Fact]
    public void DeferredClassesRegisterOnFirstRequire()
    {
        using var lua = new LuaTestState();
        var s = lua.State;
        int opened = 0;
        // Runs as a Lua C function: it opens Host, registers the class there and returns the
        // result of EndPreModule to Lua. The counter shows how often that happens.
        int Opener(IntPtr L)
        {
            opened++;
            var state = LuaState.Get(L)!;
            state.BeginPreModule(L, "Host");
            RegisterAnimal(state);
            return state.EndPreModule(L, typeof(Animal));
        }
        s.BeginPreLoad();
        s.AddPreLoad("Host.Animal", Opener, typeof(Animal));
        s.AddPreLoad("Host.Other", Opener, typeof(Animal));
        s.EndPreLoad();

        // Adding preload entries must not run any opener.
        Assert.Equal(0, opened);
        Assert.True(lua.Eval<bool>("require('Host.Animal') == Host.Animal"));
        Assert.True(lua.Eval<bool>("require('Host.Animal') == require('Host.Animal')"));
        // Four require calls for one name ran the opener once; later ones get the loaded class
        // table.
        Assert.Equal(1, opened);
        Assert.Equal(8, lua.Eval<int>("Host.Animal.MaxLegs"));
        Assert.True(lua.Eval<bool>("package.preload['Host.Other'] == nil"));
        Assert.True(s.TryGetPreLoad(typeof(Animal), out _));
    }

    [Fact]
    public void AnObjectOfADeferredClassPushedBeforeAnyRequireGetsItsClassTableFirst()
    {
        using var lua = new LuaTestState();
        var s = lua.State;
        int opened = 0;
        bool fail = false;
        // Captures fail and opened by reference, so changing the locals later alters what the same
        // opener does for the second state.
        int Opener(IntPtr L)
        {
            opened++;
            var state = LuaState.Get(L)!;
            state.BeginPreModule(L, "Host");
            // Thrown after BeginPreModule and before EndPreModule, so the runtime has to recover
            // from a half-finished registration.
            if (fail) throw new LuaException("broken opener");
            RegisterDog(state);
            return state.EndPreModule(L, typeof(Dog));
        }
        s.BeginModule(null);
        s.BeginModule("Host");
        RegisterAnimal(s);
        // Declared to return Animal but yields a Dog, so the class must be chosen from the
        // object's runtime type.
        s.RegFunction("MakeDog", new LuaFunc<Animal>(() => new Dog()));
        s.EndModule();
        s.EndModule();
        s.BeginPreLoad();
        s.AddPreLoad("Host.Dog", Opener, typeof(Dog));
        s.EndPreLoad();

        // Pushed as a result of a C# function: typed by its own class, which is now loaded once.
        lua.Run("d = Host.MakeDog()");
        Assert.Equal(1, opened);
        Assert.Equal(12, lua.Eval<int>("d:Fetch(1, 2)"));
        Assert.Equal("woof", lua.Eval<string>("d:Speak()"));
        Assert.True(lua.Eval<bool>("getmetatable(d) == package.loaded['Host.Dog'] and require('Host.Dog') == Host.Dog"));
        lua.Run("Host.MakeDog() require('Host.Dog')");
        Assert.Equal(1, opened);

        // A registration that fails leaves the object typed by its base, and the state usable.
        using var other = new LuaTestState();
        fail = true;
        opened = 0;
        other.State.BeginModule(null);
        other.State.BeginModule("Host");
        RegisterAnimal(other.State);
        other.State.RegFunction("MakeDog", new LuaFunc<Animal>(() => new Dog()));
        other.State.EndModule();
        other.State.EndModule();
        other.State.BeginPreLoad();
        other.State.AddPreLoad("Host.Dog", Opener, typeof(Dog));
        other.State.EndPreLoad();
        other.Run("d = Host.MakeDog()");
        Assert.Equal(1, opened);
        Assert.Equal("woof", other.Eval<string>("d:Speak()"));
        // Fetch exists only on Dog, so nil shows that d got the Animal class table; the failed
        // load must not be recorded as loaded either.
        Assert.True(other.Eval<bool>("d.Fetch == nil and package.loaded['Host.Dog'] == nil"));
        fail = false;
        // A failure is not final: with fail cleared, requiring the class runs the opener again and
        // succeeds.
        Assert.True(other.Eval<bool>("require('Host.Dog') == Host.Dog and d ~= nil"));
    }

    [Fact]
    public void DebugLogLibraryWritesThroughItsLogger()
    {
        using var host = new TavemorHost();
        using var lua = new LuaTestState();
        lua.State.BeginModule(null);
        LuaDebugLog.Register(lua.State);
        lua.State.EndModule();
        lua.Run("Debugger.Log('hello') Debugger.LogError('bad')");
        Assert.Contains(host.Console.Entries, e => e.message.Contains("hello"));
        // LogError has to arrive among the console's errors, not merely among its entries.
        Assert.Contains(host.Console.Errors, m => m.Contains("bad"));
    }
}
