using Tavemor.Scripting;

namespace Tavemor;

// The event classes of callback types without a result, one per arity: typed pushes, one
// protected call, the stack restored before returning; Lua errors throw to the invoker.

/// <summary>Calls a Lua function for a callback without parameters or result.</summary>
public sealed class LuaActionEvent : LuaDelegate
{
    public LuaActionEvent(LuaFunction func) : base(func) { }

    public LuaActionEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call() => Function!.Call();

    public void CallWithSelf()
    {
        var f = Function!;
        f.BeginPCall();
        f.Push(Self);
        f.PCall();
        f.EndPCall();
    }
}

/// <summary>Calls a Lua function for a callback of one parameter without result.</summary>
public sealed class LuaActionEvent<T1> : LuaDelegate
{
    public LuaActionEvent(LuaFunction func) : base(func) { }

    public LuaActionEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(T1 a1) => Function!.Call(a1);

    public void CallWithSelf(T1 a1)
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
        f.EndPCall();
    }
}

/// <summary>Calls a Lua function for a callback of two parameters without result.</summary>
public sealed class LuaActionEvent<T1, T2> : LuaDelegate
{
    public LuaActionEvent(LuaFunction func) : base(func) { }

    public LuaActionEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(T1 a1, T2 a2) => Function!.Call(a1, a2);

    public void CallWithSelf(T1 a1, T2 a2)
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
        f.EndPCall();
    }
}

/// <summary>Calls a Lua function for a callback of three parameters without result.</summary>
public sealed class LuaActionEvent<T1, T2, T3> : LuaDelegate
{
    public LuaActionEvent(LuaFunction func) : base(func) { }

    public LuaActionEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(T1 a1, T2 a2, T3 a3) => Function!.Call(a1, a2, a3);

    public void CallWithSelf(T1 a1, T2 a2, T3 a3)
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
        f.EndPCall();
    }
}

/// <summary>Calls a Lua function for a callback of four parameters without result.</summary>
public sealed class LuaActionEvent<T1, T2, T3, T4> : LuaDelegate
{
    public LuaActionEvent(LuaFunction func) : base(func) { }

    public LuaActionEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(T1 a1, T2 a2, T3 a3, T4 a4) => Function!.Call(a1, a2, a3, a4);

    public void CallWithSelf(T1 a1, T2 a2, T3 a3, T4 a4)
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
        f.EndPCall();
    }
}
