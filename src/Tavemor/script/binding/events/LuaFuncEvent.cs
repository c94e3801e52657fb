using Tavemor.Scripting;

namespace Tavemor;

// The event classes of callback types with a result, one per arity: the first result is read
// by its declared type before the stack is restored; a result of the wrong kind throws.

/// <summary>Calls a Lua function for a callback without parameters that returns a value.</summary>
public sealed class LuaFuncEvent<TR> : LuaDelegate
{
    public LuaFuncEvent(LuaFunction func) : base(func) { }

    public LuaFuncEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public TR Call() => Function!.Invoke<TR>();

    public TR CallWithSelf()
    {
        var f = Function!;
        f.BeginPCall();
        f.Push(Self);
        f.PCall();
        TR r = f.CheckValue<TR>();
        f.EndPCall();
        return r;
    }
}

/// <summary>Calls a Lua function for a callback of one parameter that returns a value.</summary>
public sealed class LuaFuncEvent<T1, TR> : LuaDelegate
{
    public LuaFuncEvent(LuaFunction func) : base(func) { }

    public LuaFuncEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public TR Call(T1 a1) => Function!.Invoke<T1, TR>(a1);

    public TR CallWithSelf(T1 a1)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            f.Push(Self);
            f.Push(a1);
        }
        catch
        {
            f.EndPCall();
            throw;
        }
        f.PCall();
        TR r = f.CheckValue<TR>();
        f.EndPCall();
        return r;
    }
}

/// <summary>Calls a Lua function for a callback of two parameters that returns a value.</summary>
public sealed class LuaFuncEvent<T1, T2, TR> : LuaDelegate
{
    public LuaFuncEvent(LuaFunction func) : base(func) { }

    public LuaFuncEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public TR Call(T1 a1, T2 a2) => Function!.Invoke<T1, T2, TR>(a1, a2);

    public TR CallWithSelf(T1 a1, T2 a2)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            f.Push(Self);
            f.Push(a1);
            f.Push(a2);
        }
        catch
        {
            f.EndPCall();
            throw;
        }
        f.PCall();
        TR r = f.CheckValue<TR>();
        f.EndPCall();
        return r;
    }
}

/// <summary>Calls a Lua function for a callback of three parameters that returns a value.</summary>
public sealed class LuaFuncEvent<T1, T2, T3, TR> : LuaDelegate
{
    public LuaFuncEvent(LuaFunction func) : base(func) { }

    public LuaFuncEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public TR Call(T1 a1, T2 a2, T3 a3) => Function!.Invoke<T1, T2, T3, TR>(a1, a2, a3);

    public TR CallWithSelf(T1 a1, T2 a2, T3 a3)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            f.Push(Self);
            f.Push(a1);
            f.Push(a2);
            f.Push(a3);
        }
        catch
        {
            f.EndPCall();
            throw;
        }
        f.PCall();
        TR r = f.CheckValue<TR>();
        f.EndPCall();
        return r;
    }
}

/// <summary>Calls a Lua function for a callback of four parameters that returns a value.</summary>
public sealed class LuaFuncEvent<T1, T2, T3, T4, TR> : LuaDelegate
{
    public LuaFuncEvent(LuaFunction func) : base(func) { }

    public LuaFuncEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public TR Call(T1 a1, T2 a2, T3 a3, T4 a4) => Function!.Invoke<T1, T2, T3, T4, TR>(a1, a2, a3, a4);

    public TR CallWithSelf(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var f = Function!;
        f.BeginPCall();
        try
        {
            f.Push(Self);
            f.Push(a1);
            f.Push(a2);
            f.Push(a3);
            f.Push(a4);
        }
        catch
        {
            f.EndPCall();
            throw;
        }
        f.PCall();
        TR r = f.CheckValue<TR>();
        f.EndPCall();
        return r;
    }
}
