using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>Shorthands the class registrations share.</summary>
internal static class LuaWrap
{
    /// <summary>"__eq" and "__tostring" of a host-object class.</summary>
    public static void HostObjectMeta(LuaState s)
    {
        s.RegFunction("__eq", LuaBuiltins.HostObjectEquals);
        s.RegFunction("__tostring", LuaBuiltins.ToStringMethod);
    }

    /// <summary>"__tostring" of a plain or value class.</summary>
    public static void ToStringMeta(LuaState s) => s.RegFunction("__tostring", LuaBuiltins.ToStringMethod);

    public static void Get<TObj, TValue>(LuaState s, string name, Func<TObj, TValue> getter)
        => s.RegVar(name, new LuaGetter<TObj, TValue>(name, getter), null);

    public static void GetSet<TObj, TValue>(LuaState s, string name, Func<TObj, TValue> getter, Action<TObj, TValue> setter)
        where TObj : class
        => s.RegVar(name, new LuaGetter<TObj, TValue>(name, getter), new LuaSetter<TObj, TValue>(name, setter));

    public static void StaticGet<TValue>(LuaState s, string name, Func<TValue> getter)
        => s.RegVar(name, new LuaStaticGetter<TValue>(getter), null);

    public static void StaticGetSet<TValue>(LuaState s, string name, Func<TValue> getter, Action<TValue> setter)
        => s.RegVar(name, new LuaStaticGetter<TValue>(getter), new LuaStaticSetter<TValue>(setter));

    /// <summary>
    /// A callback argument as the class receives it: nil (or a released function) becomes the
    /// callback type's shared no-op delegate, never none.
    /// </summary>
    public static T Callback<T>(T? callback) where T : Delegate => callback ?? LuaDelegateRegistry<T>.Create(null);

    /// <summary>The callback at <paramref name="idx"/> (a Lua function, a callback object or nil), as <see cref="Callback{T}(T?)"/>.</summary>
    public static T CheckCallback<T>(IntPtr L, int idx) where T : Delegate => Callback(LuaStack.Check<T?>(L, idx));

    /// <summary>
    /// A static event: scripts write "Class.Event = Class.Event + f" (or "- f");
    /// <paramref name="declaringType"/> is the class as scripts know it for the misuse error.
    /// </summary>
    public static void StaticEvent<T>(LuaState s, string declaringType, string name, Action<T?> add, Action<T?> remove)
        where T : Delegate
    {
        ScriptEvent.EnsureClass(s);
        var ev = new ScriptEvent<T>(declaringType, name);
        s.RegVar(name, new LuaStaticGetter<ScriptEvent>(() => ev), new StaticEventSetter<T>(ev, add, remove));
    }

    /// <summary>An event of each object: "obj.Event = obj.Event + f" (or "- f").</summary>
    public static void Event<TObj, T>(LuaState s, string declaringType, string name, Action<TObj, T?> add, Action<TObj, T?> remove)
        where TObj : class
        where T : Delegate
    {
        ScriptEvent.EnsureClass(s);
        var ev = new ScriptEvent<T>(declaringType, name);
        s.RegVar(name, new LuaGetter<TObj, ScriptEvent>(name, _ => ev), new EventSetter<TObj, T>(ev, name, add, remove));
    }

    /// <summary>
    /// Puts the class table of <paramref name="type"/> into the module table "Tavemor" as well, under
    /// <paramref name="name"/>; the module is made here when it does not exist yet, and its later opening reuses it.
    /// </summary>
    public static void AliasInTavemor(LuaState s, string name, Type type)
    {
        IntPtr L = s.Handle;
        lua_checkstack(L, 4);
        lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(L, "Tavemor");
        if (lua_rawget(L, -2) != LUA_TTABLE)
        {
            lua_pop(L, 1);
            lua_createtable(L, 0, 0);
            LuaStack.PushString(L, "Tavemor");
            lua_pushvalue(L, -2);
            lua_rawset(L, -4);
        }
        LuaStack.PushString(L, name);
        s.PushClassTable(L, type);
        lua_rawset(L, -3);
        lua_pop(L, 2);
    }

    /// <summary>Whether the value at <paramref name="idx"/> names a type: the class table of a registered class.</summary>
    public static bool IsTypeName(IntPtr L, int idx) => LuaState.Get(L)?.GetClassType(L, idx) is not null;

    /// <summary>The type named by the class table at <paramref name="idx"/>.</summary>
    public static Type CheckTypeName(IntPtr L, int idx)
        => LuaState.Get(L)?.GetClassType(L, idx) ?? throw LuaStack.TypeError(L, idx, "class");

    /// <summary>A string array as a Lua sequence (nil for none).</summary>
    public static void PushStrings(IntPtr L, string[]? values)
    {
        if (values is null)
        {
            lua_pushnil(L);
            return;
        }
        lua_createtable(L, values.Length, 0);
        for (int i = 0; i < values.Length; i++)
        {
            LuaStack.PushString(L, values[i]);
            lua_rawseti(L, -2, i + 1);
        }
    }

    /// <summary>A Lua sequence of strings, or a wrapped string array, as a string array.</summary>
    public static string[] CheckStrings(IntPtr L, int idx)
    {
        if (LuaStack.GetType(L, idx) == LuaTypes.Table)
        {
            int n = (int)lua_rawlen(L, idx);
            var values = new string[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, idx, i + 1);
                values[i] = LuaStack.CheckString(L, -1) ?? "";
                lua_pop(L, 1);
            }
            return values;
        }
        if (LuaState.Get(L)?.GetObject(L, idx) is string[] array) return array;
        throw LuaStack.TypeError(L, idx, "table");
    }

    /// <summary>The object a method was called on; nil or a destroyed host object raises.</summary>
    public static T This<T>(T? obj, string function) where T : class
        => obj ?? throw new LuaException("attempt to call " + function + " on a nil value");

    private sealed class StaticEventSetter<T>(ScriptEvent ev, Action<T?> add, Action<T?> remove) : LuaCallable(LuaResults.None)
        where T : Delegate
    {
        public override int Invoke(IntPtr L)
        {
            var change = ev.CheckChange(L, 2);
            if (change.Add) add((T?)change.Handler);
            else remove((T?)change.Handler);
            return 0;
        }
    }

    private sealed class EventSetter<TObj, T>(ScriptEvent ev, string name, Action<TObj, T?> add, Action<TObj, T?> remove) : LuaCallable(LuaResults.None)
        where TObj : class
        where T : Delegate
    {
        public override int Invoke(IntPtr L)
        {
            if (LuaStack.GetType(L, 1) != LuaTypes.Userdata) throw LuaErrors.IndexNil(name);
            var obj = LuaStack.Check<TObj?>(L, 1) ?? throw LuaErrors.IndexNil(name);
            var change = ev.CheckChange(L, 2);
            if (change.Add) add(obj, (T?)change.Handler);
            else remove(obj, (T?)change.Handler);
            return 0;
        }
    }
}
