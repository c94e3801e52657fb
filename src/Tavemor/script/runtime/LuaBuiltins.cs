using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>Ready-made metamethods for registrations.</summary>
public static class LuaBuiltins
{
    /// <summary>
    /// __eq of host-object classes: two live objects are equal when they are the same object;
    /// a destroyed object counts as nil, so two gone objects are equal and a gone one equals no live one.
    /// </summary>
    public static readonly LuaCallable HostObjectEquals = new EqualsFunction();

    /// <summary>__eq of other wrapped objects: <see cref="object.Equals(object?, object?)"/> (host objects as above).</summary>
    public static readonly LuaCallable ObjectEquals = HostObjectEquals;

    /// <summary>__eq of enumerations and value classes.</summary>
    public static readonly LuaCallable ValueEquals = HostObjectEquals;

    /// <summary>__tostring: the object's ToString.</summary>
    public static readonly LuaCallable ToStringMethod = new ToStringFunction();

    internal static readonly LuaCallable DelegateAdd = new DelegateAddFunction();
    internal static readonly LuaCallable DelegateSubtract = new DelegateSubtractFunction();

    private static object? RawObject(IntPtr L, int idx) => LuaState.Get(L)?.GetObject(L, idx);

    private sealed class EqualsFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            object? a = RawObject(L, 1), b = RawObject(L, 2);
            bool aLive = a is HostObject ha ? HostObject.Exists(ha) : a is not null;
            bool bLive = b is HostObject hb ? HostObject.Exists(hb) : b is not null;
            bool equal;
            if (!aLive || !bLive) equal = aLive == bLive;
            else if (a is HostObject || b is HostObject) equal = ReferenceEquals(a, b);
            else equal = Equals(a, b);
            lua_pushboolean(L, equal ? 1 : 0);
            return 1;
        }
    }

    private sealed class ToStringFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            LuaStack.PushString(L, RawObject(L, 1)?.ToString() ?? "null");
            return 1;
        }
    }

    // d + f, f + d, d + d, nil + d, d + nil.
    private sealed class DelegateAddFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var a = RawObject(L, 1) as Delegate;
            var b = RawObject(L, 2) as Delegate;
            Delegate? result;
            if (a is not null && b is not null) result = Delegate.Combine(a, b);
            else if (a is not null && lua_type(L, 2) == LUA_TFUNCTION) result = Delegate.Combine(a, LuaDelegates.Create(a.GetType(), LuaStack.CheckLuaFunction(L, 2)));
            else if (b is not null && lua_type(L, 1) == LUA_TFUNCTION) result = Delegate.Combine(b, LuaDelegates.Create(b.GetType(), LuaStack.CheckLuaFunction(L, 1)));
            else if (a is not null && lua_type(L, 2) == LUA_TNIL) result = a;
            else if (b is not null && lua_type(L, 1) == LUA_TNIL) result = b;
            else throw new LuaException("attempt to add a " + LuaStack.TypeNameAt(L, 2) + " value to a " + LuaStack.TypeNameAt(L, 1) + " value");
            LuaDelegates.PushDelegate(L, result);
            return 1;
        }
    }

    // d - d, d - f, d - nil.
    private sealed class DelegateSubtractFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var a = RawObject(L, 1) as Delegate ?? throw new LuaException("attempt to subtract from a " + LuaStack.TypeNameAt(L, 1) + " value");
            Delegate? result;
            if (RawObject(L, 2) is Delegate b) result = LuaDelegates.Remove(a, b);
            else if (lua_type(L, 2) == LUA_TFUNCTION)
            {
                // Reading the function took one use count; the removed entry's own goes to the delayed-release list.
                using var func = LuaStack.CheckLuaFunction(L, 2)!;
                result = LuaDelegates.RemoveFunctionWithoutSelf(a, func);
            }
            else if (lua_type(L, 2) == LUA_TNIL) result = a;
            else throw new LuaException("attempt to subtract a " + LuaStack.TypeNameAt(L, 2) + " value from a delegate");
            LuaDelegates.PushDelegate(L, result);
            return 1;
        }
    }
}
