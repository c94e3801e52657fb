namespace Tavemor.Scripting;

// The call classes of C# functions with one result, one per arity: a fixed-form function
// checks the argument count, reads each argument by its type, calls and pushes the result.

/// <summary>A fixed-form C# function of 0 arguments with one result.</summary>
public sealed class LuaFunc<TR>(Func<TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 0) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function());
        return 1;
    }
}

/// <summary>A fixed-form C# function of 1 argument with one result.</summary>
public sealed class LuaFunc<T1, TR>(Func<T1, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 1) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1)));
        return 1;
    }
}

/// <summary>A fixed-form C# function of 2 arguments with one result.</summary>
public sealed class LuaFunc<T1, T2, TR>(Func<T1, T2, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 2) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2)));
        return 1;
    }
}

/// <summary>A fixed-form C# function of 3 arguments with one result.</summary>
public sealed class LuaFunc<T1, T2, T3, TR>(Func<T1, T2, T3, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 3) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3)));
        return 1;
    }
}

/// <summary>A fixed-form C# function of 4 arguments with one result.</summary>
public sealed class LuaFunc<T1, T2, T3, T4, TR>(Func<T1, T2, T3, T4, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 4) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4)));
        return 1;
    }
}

/// <summary>A fixed-form C# function of 5 arguments with one result.</summary>
public sealed class LuaFunc<T1, T2, T3, T4, T5, TR>(Func<T1, T2, T3, T4, T5, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 5) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4), LuaStack.Check<T5>(L, 5)));
        return 1;
    }
}

/// <summary>A fixed-form C# function of 6 arguments with one result.</summary>
public sealed class LuaFunc<T1, T2, T3, T4, T5, T6, TR>(Func<T1, T2, T3, T4, T5, T6, TR> function) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = LuaNative.lua_gettop(L);
        if (n != 6) throw LuaErrors.ArgumentCount(n);
        LuaStack.Push(L, function(LuaStack.Check<T1>(L, 1), LuaStack.Check<T2>(L, 2), LuaStack.Check<T3>(L, 3), LuaStack.Check<T4>(L, 4), LuaStack.Check<T5>(L, 5), LuaStack.Check<T6>(L, 6)));
        return 1;
    }
}
