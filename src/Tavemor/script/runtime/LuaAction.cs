namespace Tavemor.Scripting;

// The call classes of C# functions without a result, one per arity: a fixed-form function
// checks the argument count, reads each argument by its type and calls the delegate.

/// <summary>A fixed-form C# function of 0 arguments without a result.</summary>
public sealed class LuaAction(Action action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 0) throw LuaErrors.ArgumentCount(n);
        action();
        return 0;
    }
}

/// <summary>A fixed-form C# function of 1 argument without a result.</summary>
public sealed class LuaAction<T1>(Action<T1> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 1) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1));
        return 0;
    }
}

/// <summary>A fixed-form C# function of 2 arguments without a result.</summary>
public sealed class LuaAction<T1, T2>(Action<T1, T2> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 2) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2));
        return 0;
    }
}

/// <summary>A fixed-form C# function of 3 arguments without a result.</summary>
public sealed class LuaAction<T1, T2, T3>(Action<T1, T2, T3> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 3) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3));
        return 0;
    }
}

/// <summary>A fixed-form C# function of 4 arguments without a result.</summary>
public sealed class LuaAction<T1, T2, T3, T4>(Action<T1, T2, T3, T4> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 4) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4));
        return 0;
    }
}

/// <summary>A fixed-form C# function of 5 arguments without a result.</summary>
public sealed class LuaAction<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 5) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4), LuaStack.Check<T5>(L, 5));
        return 0;
    }
}

/// <summary>A fixed-form C# function of 6 arguments without a result.</summary>
public sealed class LuaAction<T1, T2, T3, T4, T5, T6>(Action<T1, T2, T3, T4, T5, T6> action) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 6) throw LuaErrors.ArgumentCount(n);
        action(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4), LuaStack.Check<T5>(L, 5), LuaStack.Check<T6>(L, 6));
        return 0;
    }
}
