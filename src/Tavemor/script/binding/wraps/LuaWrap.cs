using Tavemor.Scripting;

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

    /// <summary>The object a method was called on; nil or a destroyed host object raises.</summary>
    public static T This<T>(T? obj, string function) where T : class
        => obj ?? throw new LuaException("attempt to call " + function + " on a nil value");
}
