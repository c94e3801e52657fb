using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// Delegates made from Lua functions: creation through the per-type creators with the state's
/// cache of event objects, removal of script-made entries from multicast lists, the
/// delegate-type test and push, and the script operators + and - on delegates.
/// </summary>
public static unsafe class LuaDelegates
{
    private static readonly Dictionary<Type, LuaDelegateCreate> creators = new();

    internal static void SetCreator(Type type, LuaDelegateCreate? creator)
    {
        if (creator is null) creators.Remove(type);
        else creators[type] = creator;
    }

    /// <summary>Whether a creator is registered for <paramref name="type"/>.</summary>
    public static bool IsRegistered(Type type) => creators.ContainsKey(type);

    /// <summary>A delegate of <paramref name="type"/> from a Lua function (plain form).</summary>
    public static Delegate Create(Type type, LuaFunction? func)
        => CreateCore(type, creators.GetValueOrDefault(type), func, null, false);

    /// <summary>A delegate of <paramref name="type"/> from a Lua function and a self table.</summary>
    public static Delegate Create(Type type, LuaFunction? func, LuaTable? self)
        => CreateCore(type, creators.GetValueOrDefault(type), func, self, true);

    internal static Delegate CreateCore(Type type, LuaDelegateCreate? creator, LuaFunction? func, LuaTable? self, bool withSelf)
    {
        if (creator is null) throw new LuaException("Delegate " + LuaNames.TypeName(type) + " not register");
        if (func == null) return creator(null, null, false);
        var state = func.GetLuaState();
        long key = withSelf ? LuaState.GetDelegateKey(func, self) : LuaState.GetDelegateKey(func);
        if (state is not null && state.TryGetDelegateTarget(key, out var cached) && cached.Method is not null
            && ReferenceEquals(cached.Function, func) && (withSelf ? cached.Self == self : cached.Self is null))
        {
            // Throws when the cached object's method does not fit this type (another signature).
            return Delegate.CreateDelegate(type, cached, cached.Method);
        }
        var made = creator(func, withSelf ? self : null, withSelf);
        if (state is not null && made.Target is LuaDelegate target) state.AddDelegateTarget(key, target);
        return made;
    }

    /// <summary>
    /// <paramref name="obj"/> without its first entry bound to <paramref name="func"/> (with any
    /// self table); that entry's function reference goes to the delayed-release list.
    /// </summary>
    public static Delegate? Remove(Delegate? obj, LuaFunction? func)
    {
        if (obj is null) throw new LuaException("can not remove a Lua function from an empty delegate");
        if (func == null) throw new LuaException("can not remove a released Lua function from a delegate");
        var state = func.GetLuaState();
        var list = obj.GetInvocationList();
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Target is LuaDelegate ev && ev.Function == func)
            {
                state?.DelayDispose(ev.Function);
                return Without(list, i);
            }
        }
        return obj;
    }

    /// <summary>
    /// <paramref name="obj"/> without the entry matching <paramref name="dg"/>: for a delegate
    /// made from Lua, the first entry with an equal event object (its function and self
    /// references go to the delayed-release list); otherwise the ordinary removal.
    /// </summary>
    public static Delegate? Remove(Delegate? obj, Delegate dg)
    {
        if (dg.Target is not LuaDelegate target) return Delegate.Remove(obj, dg);
        if (obj is null) throw new LuaException("can not remove a delegate from an empty delegate");
        var state = target.Function?.GetLuaState();
        var list = obj.GetInvocationList();
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Target is LuaDelegate ev && ev == target)
            {
                state?.DelayDispose(ev.Function);
                state?.DelayDispose(ev.Self);
                return Without(list, i);
            }
        }
        return obj;
    }

    /// <summary>The script operator d - f: the first entry holding f with no self table.</summary>
    internal static Delegate? RemoveFunctionWithoutSelf(Delegate obj, LuaFunction func)
    {
        var state = func.GetLuaState();
        var list = obj.GetInvocationList();
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Target is LuaDelegate ev && ev.Self is null && ev.Function == func)
            {
                state?.DelayDispose(ev.Function);
                return Without(list, i);
            }
        }
        return obj;
    }

    private static Delegate? Without(Delegate[] list, int index)
    {
        if (list.Length == 1) return null;
        var rest = new Delegate[list.Length - 1];
        Array.Copy(list, 0, rest, 0, index);
        Array.Copy(list, index + 1, rest, index, list.Length - index - 1);
        return Delegate.Combine(rest);
    }

    /// <summary>
    /// The delegate-type test: true for nil, and for a wrapped object that is exactly of
    /// <paramref name="type"/> or already collected; false for anything else, Lua functions included.
    /// </summary>
    public static bool IsDelegateOfType(IntPtr L, int idx, Type type)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TNIL) return true;
        if (!LuaObjectTable.TryGetSlot(L, idx, out _)) return false;
        var obj = LuaState.Get(L)?.GetObject(L, idx);
        return obj is null || obj.GetType() == type;
    }

    /// <summary>Pushes a delegate as a wrapped object, nil for none.</summary>
    public static void PushDelegate(IntPtr L, Delegate? d)
    {
        if (d is null)
        {
            lua_pushnil(L);
            return;
        }
        var state = LuaState.Get(L) ?? throw new LuaException("the Lua state has been disposed");
        state.PushObject(L, d);
    }
}
