/*
 * Picks, per type T, the delegates that read, test and push a value of T on the Lua stack. The
 * static constructor runs once for each T and walks a chain of type tests, so later calls only
 * invoke a stored delegate. Branches whose T is known call LuaStack directly through As, while
 * delegates, enums and other structs go through Make, which binds one of the constrained helpers
 * at the bottom.
 */
using System.Reflection;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The read, test and push of a type that <see cref="LuaStack"/> does not handle inline,
/// chosen once per type (reflection only here, when the type is first used).
/// </summary>
internal static class LuaTypeCache<T>
{
    public static readonly Func<IntPtr, int, T> Check;
    public static readonly Func<IntPtr, int, bool> IsType;
    public static readonly Action<IntPtr, T> Push;

    static LuaTypeCache()
    {
        var t = typeof(T);
        // The default for the whole chain; only the delegate branch replaces it.
        Push = static (L, v) => LuaStack.PushVariant(L, v);
        if (t == typeof(string))
        {
            Check = As(static (L, i) => LuaStack.CheckString(L, i));
            IsType = static (L, i) => lua_type(L, i) is LUA_TSTRING or LUA_TNIL;
        }
        else if (t == typeof(byte[]))
        {
            Check = As(static (L, i) => LuaStack.CheckByteArray(L, i));
            IsType = static (L, i) => lua_type(L, i) is LUA_TSTRING or LUA_TNIL || LuaState.Get(L)?.GetObject(L, i) is byte[];
        }
        else if (t == typeof(LuaFunction))
        {
            Check = As(static (L, i) => LuaStack.CheckLuaFunction(L, i));
            IsType = static (L, i) => lua_type(L, i) is LUA_TFUNCTION or LUA_TNIL;
        }
        else if (t == typeof(LuaTable))
        {
            Check = As(static (L, i) => LuaStack.CheckLuaTable(L, i));
            IsType = static (L, i) => lua_type(L, i) is LUA_TTABLE or LUA_TNIL;
        }
        else if (t == typeof(object))
        {
            Check = As(static (L, i) => LuaStack.ToVariant(L, i));
            IsType = static (L, i) => lua_type(L, i) != LUA_TNONE;
        }
        else if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color))
        {
            // Needs a ValueKind member spelled like the type; without one Enum.Parse throws and
            // the type's initialiser fails.
            var kind = Enum.Parse<LuaState.ValueKind>(t.Name);
            Check = (L, i) => (T)LuaStack.ToVariant(L, i)!;
            IsType = (L, i) => LuaState.Get(L)?.GetValueKind(L, i) == kind;
        }
        else if (t == typeof(Bounds))
        {
            Check = (L, i) => (T)(object)LuaStack.CheckBounds(L, i);
            // The comparison with true makes a missing state count as no match.
            IsType = static (L, i) => LuaState.Get(L)?.IsBounds(L, i) == true;
        }
        else if (typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate))
        {
            // Delegate and MulticastDelegate are excluded above because they have no signature of
            // their own to bind; they fall to the last branch.
            Check = Make<Func<IntPtr, int, T>>(nameof(CheckDelegate));
            IsType = Make<Func<IntPtr, int, bool>>(nameof(IsDelegate));
            Push = Make<Action<IntPtr, T>>(nameof(PushDelegate));
        }
        else if (t.IsEnum)
        {
            // Must come before the IsValueType branch, since enums are value types too.
            Check = Make<Func<IntPtr, int, T>>(nameof(CheckEnum));
            IsType = static (L, i) => LuaState.Get(L)?.GetObject(L, i) is T;
        }
        else if (t.IsValueType)
        {
            Check = Make<Func<IntPtr, int, T>>(nameof(CheckStruct));
            IsType = static (L, i) => LuaState.Get(L)?.GetObject(L, i) is T;
        }
        else
        {
            Check = static (L, i) =>
            {
                // The comparison covers both nil and an absent argument. Both read as null, though
                // IsType accepts only the nil.
                if (lua_type(L, i) <= LUA_TNIL) return default!;
                // A destroyed host object reads as null instead of raising a type error.
                if (LuaState.Get(L)?.GetObject(L, i) is T obj) return obj is HostObject h && h.IsDestroyed ? default! : obj;
                throw LuaStack.TypeError(L, i, typeof(T).Name);
            };
            IsType = static (L, i) => lua_type(L, i) == LUA_TNIL || LuaState.Get(L)?.GetObject(L, i) is T;
        }
    }

    /// <summary>
    /// The cast through object succeeds only when TRead matches T, which the type test of the
    /// calling branch ensures.
    /// </summary>
    private static Func<IntPtr, int, T> As<TRead>(Func<IntPtr, int, TRead> read) => (Func<IntPtr, int, T>)(object)read;

    /// <summary>
    /// T has no constraints, so the compiler would refuse to call the helpers with it; reflection
    /// closes them over T at run time. The name must match exactly one non-public static method.
    /// </summary>
    private static TDelegate Make<TDelegate>(string name) where TDelegate : Delegate
        => typeof(LuaTypeCache<T>).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(typeof(T)).CreateDelegate<TDelegate>();

    private static TD? CheckDelegate<TD>(IntPtr L, int idx) where TD : Delegate => LuaStack.CheckDelegate<TD>(L, idx);

    private static bool IsDelegate<TD>(IntPtr L, int idx) where TD : Delegate
        => lua_type(L, idx) == LUA_TFUNCTION || LuaDelegateRegistry<TD>.Check(L, idx);

    private static void PushDelegate<TD>(IntPtr L, TD? value) where TD : Delegate => LuaDelegateRegistry<TD>.Push(L, value);

    private static TE CheckEnum<TE>(IntPtr L, int idx) where TE : struct, Enum => LuaStack.CheckEnum<TE>(L, idx);

    private static TS CheckStruct<TS>(IntPtr L, int idx) where TS : struct => LuaStack.CheckValue<TS>(L, idx);
}
