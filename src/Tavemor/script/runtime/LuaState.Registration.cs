using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

// Module and class registration: modules are tables opened by name inside the open module and
// closed in strict nesting; the outermost module is the global table.
public sealed unsafe partial class LuaState
{
    private enum FrameKind { Module, Class, PreLoad }

    private readonly record struct Frame(int TableRef, FrameKind Kind, string Name);

    private readonly List<Frame> frames = new();
    // The thread registration works on: the main thread, or an opener's thread during a deferred registration.
    private IntPtr regL;
    private int preModuleBase;
    private int requireRef;
    private readonly Dictionary<Type, int> classRefs = new();
    private readonly Dictionary<Type, List<Type>> pendingBases = new();
    private readonly Dictionary<Type, LuaCSFunction> preloadOpeners = new();
    private readonly Dictionary<Type, string> preloadNames = new();
    private readonly HashSet<Type> requiring = new();

    /// <summary>Opens module <paramref name="name"/> inside the open module; none opens the global table.</summary>
    public void BeginModule(string? name)
    {
        ThrowIfDisposed();
        IntPtr L = regL;
        lua_checkstack(L, 8);
        if (name is null)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            frames.Add(new Frame(luaL_ref(L, LUA_REGISTRYINDEX), FrameKind.Module, ""));
            return;
        }
        RequireOpenModule();
        PushTopTable(L);
        OpenChild(L, name);
        frames.Add(new Frame(luaL_ref(L, LUA_REGISTRYINDEX), FrameKind.Module, QualifiedName(name)));
        lua_pop(L, 1);
    }

    public void EndModule() => PopFrame(FrameKind.Module);

    /// <summary>
    /// Registers <paramref name="type"/> as a class in the open module under <paramref name="name"/>
    /// (by default its short name, generic arguments flattened). Its instances cross as userdata
    /// with this class table as metatable; members come from <paramref name="baseType"/>'s class
    /// once that is registered, also when it is registered later.
    /// </summary>
    public void BeginClass(Type type, Type? baseType, string? name = null)
    {
        ThrowIfDisposed();
        RequireOpenModule();
        IntPtr L = regL;
        lua_checkstack(L, 8);
        name ??= LuaNames.ClassName(type);
        PushTopTable(L);
        OpenChild(L, name);
        MakeClass(L, -1, type, baseType);
        frames.Add(new Frame(luaL_ref(L, LUA_REGISTRYINDEX), FrameKind.Class, QualifiedName(name)));
        lua_pop(L, 1);
    }

    public void EndClass() => PopFrame(FrameKind.Class);

    /// <summary>A table of functions and variables without instances.</summary>
    public void BeginStaticLibs(string name)
    {
        ThrowIfDisposed();
        RequireOpenModule();
        IntPtr L = regL;
        lua_checkstack(L, 8);
        PushTopTable(L);
        OpenChild(L, name);
        MakeClass(L, -1, null, null);
        frames.Add(new Frame(luaL_ref(L, LUA_REGISTRYINDEX), FrameKind.Class, QualifiedName(name)));
        lua_pop(L, 1);
    }

    public void EndStaticLibs() => PopFrame(FrameKind.Class);

    /// <summary>
    /// An enumeration class under its simple name: values cross as wrapped enum values, equal
    /// when their values are equal, printed by name. Register its constants with <see cref="RegVar(string, LuaCallable?, LuaCallable?)"/>
    /// (or use <see cref="LuaEnum{TEnum}.Register"/>).
    /// </summary>
    public void BeginEnum(Type type, string? name = null)
    {
        if (!type.IsEnum) throw new ArgumentException(type + " is not an enumeration.", nameof(type));
        BeginClass(type, null, name ?? type.Name);
        RegFunction("__eq", LuaBuiltins.ValueEquals);
        RegFunction("__tostring", LuaBuiltins.ToStringMethod);
    }

    public void EndEnum() => PopFrame(FrameKind.Class);

    /// <summary>Adds a function to the open module or class.</summary>
    public void RegFunction(string name, LuaCallable function)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(function);
        IntPtr L = regL;
        PushTopTable(L);
        LuaStack.PushString(L, name);
        PushFunction(L, function);
        lua_rawset(L, -3);
        lua_pop(L, 1);
    }

    public void RegFunction(string name, LuaCSFunction function, LuaResults results = LuaResults.Many)
        => RegFunction(name, new LuaCSFunctionCallable(function, results));

    /// <summary>
    /// Adds a variable to the open class: the getter gets the object (or the class table for a
    /// static access) and pushes one value; the setter gets the object and the new value.
    /// </summary>
    public void RegVar(string name, LuaCallable? getter, LuaCallable? setter)
    {
        ArgumentNullException.ThrowIfNull(name);
        var frame = RequireClassFrame();
        IntPtr L = regL;
        lua_checkstack(L, 8);
        if (getter is not null)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, getterRef);
            lua_rawgeti(L, LUA_REGISTRYINDEX, frame.TableRef);
            LuaStack.PushString(L, name);
            PushShimmed(L, getter, shimvarRef);
            ProtectedCall(L, 3, 0);
        }
        if (setter is not null)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, setterRef);
            lua_rawgeti(L, LUA_REGISTRYINDEX, frame.TableRef);
            LuaStack.PushString(L, name);
            PushShimmed(L, setter, shimvarRef);
            ProtectedCall(L, 3, 0);
        }
    }

    public void RegVar(string name, LuaCSFunction? getter, LuaCSFunction? setter)
        => RegVar(name,
            getter is null ? null : new LuaCSFunctionCallable(getter, LuaResults.One),
            setter is null ? null : new LuaCSFunctionCallable(setter, LuaResults.None));

    /// <summary>A read-only number of the open class.</summary>
    public void RegConstant(string name, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var frame = RequireClassFrame();
        IntPtr L = regL;
        lua_checkstack(L, 8);
        lua_rawgeti(L, LUA_REGISTRYINDEX, getterRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, frame.TableRef);
        LuaStack.PushString(L, name);
        lua_rawgeti(L, LUA_REGISTRYINDEX, constRef);
        lua_pushnumber(L, value);
        ProtectedCall(L, 1, 1);
        ProtectedCall(L, 3, 0);
    }

    // ---- deferred registration ----

    /// <summary>Opens Lua's package preload table for <see cref="AddPreLoad"/> and <see cref="RegFunction(string, LuaCallable)"/>.</summary>
    public void BeginPreLoad()
    {
        ThrowIfDisposed();
        IntPtr L = regL;
        lua_checkstack(L, 4);
        PushRegistryField(L, "_PRELOAD");
        if (lua_type(L, -1) != LUA_TTABLE)
        {
            lua_pop(L, 1);
            throw new LuaException("package.preload is missing");
        }
        frames.Add(new Frame(luaL_ref(L, LUA_REGISTRYINDEX), FrameKind.PreLoad, "preload"));
    }

    public void EndPreLoad() => PopFrame(FrameKind.PreLoad);

    /// <summary>
    /// A module that registers <paramref name="type"/> when a script first requires
    /// <paramref name="name"/>; skipped when <paramref name="type"/> already has an entry.
    /// </summary>
    public void AddPreLoad(string name, LuaCSFunction opener, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (frames.Count == 0 || frames[^1].Kind != FrameKind.PreLoad) throw new LuaException("the preload table is not open");
        if (!preloadOpeners.TryAdd(type, opener)) return;
        preloadNames[type] = name;
        RegFunction(name, opener, LuaResults.One);
        // Lua's own require, taken before any script could replace the global.
        if (requireRef == 0) requireRef = GlobalRef(regL, "require");
        // A type pushed before now was typed by its base; from now on it is typed by its own class.
        metaCache.Clear();
    }

    /// <summary>The opener of a deferred class, when one was added.</summary>
    public bool TryGetPreLoad(Type type, [NotNullWhen(true)] out LuaCSFunction? opener) => preloadOpeners.TryGetValue(type, out opener);

    /// <summary>Inside an opener: opens the (dotted) module <paramref name="name"/> from the global table, on the opener's thread.</summary>
    public void BeginPreModule(IntPtr L, string name)
    {
        ThrowIfDisposed();
        regL = L;
        preModuleBase = frames.Count;
        BeginModule(null);
        foreach (var part in name.Split('.')) BeginModule(part);
    }

    /// <summary>Closes what <see cref="BeginPreModule"/> opened and pushes the class table of <paramref name="type"/>; returns 1.</summary>
    public int EndPreModule(IntPtr L, Type type)
    {
        // Also what a failed registration left open.
        while (frames.Count > preModuleBase)
        {
            luaL_unref(regL, LUA_REGISTRYINDEX, frames[^1].TableRef);
            frames.RemoveAt(frames.Count - 1);
        }
        regL = mainL;
        if (classRefs.TryGetValue(type, out int r)) lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        else lua_pushnil(L);
        return 1;
    }

    // Runs require(name) in protected mode, so the opener runs once and package.loaded holds the table.
    private void RequireDeferred(IntPtr L, Type type, string name)
    {
        if (requireRef <= 0 || !requiring.Add(type)) return;
        int top = lua_gettop(L);
        try
        {
            lua_checkstack(L, 4);
            lua_rawgeti(L, LUA_REGISTRYINDEX, requireRef);
            LuaStack.PushString(L, name);
            ProtectedCall(L, 1, 1);
        }
        catch (LuaScriptException e)
        {
            logger.LogError("Registering " + name + " failed: " + e.Message);
        }
        finally
        {
            lua_settop(L, top);
            requiring.Remove(type);
        }
    }

    private static int GlobalRef(IntPtr L, string name)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(L, name);
        lua_rawget(L, -2);
        lua_remove(L, -2);
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    /// <summary>Pushes the class table registered for <paramref name="type"/>, or nil.</summary>
    public void PushClassTable(IntPtr L, Type type)
    {
        if (classRefs.TryGetValue(type, out int r)) lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        else lua_pushnil(L);
    }

    public bool IsClassRegistered(Type type) => classRefs.ContainsKey(type);

    /// <summary>The type whose class table is the value at <paramref name="idx"/>, or none (how scripts name a type).</summary>
    public Type? GetClassType(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != LUA_TTABLE) return null;
        idx = lua_absindex(L, idx);
        foreach (var (type, r) in classRefs)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, r);
            bool same = lua_rawequal(L, -1, idx) != 0;
            lua_pop(L, 1);
            if (same) return type;
        }
        return null;
    }

    // ---- helpers ----

    private void RequireOpenModule()
    {
        if (frames.Count == 0 || frames[^1].Kind == FrameKind.PreLoad) throw new LuaException("registration made while no module is open");
    }

    private Frame RequireClassFrame()
    {
        if (frames.Count == 0 || frames[^1].Kind != FrameKind.Class) throw new LuaException("no class is open");
        return frames[^1];
    }

    private void PushTopTable(IntPtr L)
    {
        if (frames.Count == 0) throw new LuaException("registration made while no module is open");
        lua_rawgeti(L, LUA_REGISTRYINDEX, frames[^1].TableRef);
    }

    private string QualifiedName(string name)
    {
        string parent = frames.Count == 0 ? "" : frames[^1].Name;
        return parent.Length == 0 ? name : parent + "." + name;
    }

    // Parent table on top: leaves parent[name] on top, creating it when missing.
    private static void OpenChild(IntPtr L, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        LuaStack.PushString(L, name);
        int t = lua_rawget(L, -2);
        if (t == LUA_TTABLE) return;
        if (t != LUA_TNIL)
        {
            lua_settop(L, 0);
            throw new LuaException("create table " + name + " fail");
        }
        lua_pop(L, 1);
        lua_createtable(L, 0, 0);
        LuaStack.PushString(L, name);
        lua_pushvalue(L, -2);
        lua_rawset(L, -4);
    }

    private void PopFrame(FrameKind kind)
    {
        if (frames.Count == 0 || frames[^1].Kind != kind) throw new LuaException("registration frames closed out of order");
        luaL_unref(regL, LUA_REGISTRYINDEX, frames[^1].TableRef);
        frames.RemoveAt(frames.Count - 1);
    }

    // Turns the table at idx into a class table; links bases in both directions.
    private void MakeClass(IntPtr L, int idx, Type? type, Type? baseType)
    {
        idx = lua_absindex(L, idx);
        lua_rawgeti(L, LUA_REGISTRYINDEX, newclassRef);
        lua_pushvalue(L, idx);
        PushCollector(L);
        ProtectedCall(L, 2, 0);
        if (type is null) return;

        lua_pushvalue(L, idx);
        int classRef = luaL_ref(L, LUA_REGISTRYINDEX);
        if (classRefs.Remove(type, out int old)) luaL_unref(L, LUA_REGISTRYINDEX, old);
        classRefs[type] = classRef;
        metaCache.Clear();

        if (baseType is not null)
        {
            if (classRefs.TryGetValue(baseType, out int baseRef)) SetBase(L, classRef, baseRef);
            else
            {
                if (!pendingBases.TryGetValue(baseType, out var waiting)) pendingBases[baseType] = waiting = new List<Type>();
                waiting.Add(type);
            }
        }
        if (pendingBases.Remove(type, out var subclasses))
        {
            foreach (var sub in subclasses)
            {
                if (classRefs.TryGetValue(sub, out int subRef)) SetBase(L, subRef, classRef);
            }
        }
    }

    private void SetBase(IntPtr L, int classRef, int baseRef)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, setbaseRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, classRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, baseRef);
        ProtectedCall(L, 2, 0);
    }

    /// <summary>A class table that lives in no module (built-in metatables, library objects).</summary>
    internal int CreateHiddenClass(IntPtr L, Type? type, Type? baseType)
    {
        lua_createtable(L, 0, 4);
        MakeClass(L, -1, type, baseType);
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    internal void SetTableFunction(IntPtr L, int tableRef, string name, LuaCallable function)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, tableRef);
        SetFunction(L, -1, name, function);
        lua_pop(L, 1);
    }
}
