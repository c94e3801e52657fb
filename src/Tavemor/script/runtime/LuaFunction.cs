using System.Runtime.CompilerServices;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// A reference to a Lua function. Calls are protected calls under the runtime's traceback
/// handler; a Lua error throws <see cref="LuaScriptException"/> after the stack is restored.
/// Either use the typed calls (<see cref="Call()"/>, <see cref="Invoke{TR}()"/> and their
/// arities), or build a call step by step: <see cref="BeginPCall"/>, <see cref="Push{T}"/>,
/// <see cref="PCall"/>, <see cref="CheckValue{T}"/>, <see cref="EndPCall"/>. Scopes of the same
/// function nest, so the function may re-enter itself through C#.
/// </summary>
public sealed unsafe class LuaFunction : LuaBaseRef
{
    private struct Scope
    {
        public int OldTop;
        public int NextResult;
        public int ArgCount;
    }

    private Scope scope;
    private bool scopeOpen;
    private Scope[]? saved;
    private int savedCount;
    private LuaState? scopeState;

    internal LuaFunction(LuaState state, int reference, IntPtr pointer) : base(state, reference, pointer) { }

    /// <summary>Opens a call scope: pushes the handler and the function. Does nothing when the function or its state is gone.</summary>
    public void BeginPCall()
    {
        var state = GetLuaState();
        if (state is null || Reference <= 0) return;
        if (scopeOpen)
        {
            saved ??= new Scope[4];
            if (savedCount == saved.Length) Array.Resize(ref saved, saved.Length * 2);
            saved[savedCount++] = scope;
        }
        IntPtr L = state.Handle;
        lua_checkstack(L, 8);
        scope.OldTop = lua_gettop(L);
        lua_rawgeti(L, LUA_REGISTRYINDEX, state.HandlerRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
        scope.ArgCount = 0;
        scope.NextResult = scope.OldTop + 2;
        scopeOpen = true;
        scopeState = state;
        state.EnterCall();
    }

    /// <summary>Pushes one argument by its type.</summary>
    public void Push<T>(T value)
    {
        if (!scopeOpen) return;
        LuaStack.Push(scopeState!.Handle, value);
        scope.ArgCount++;
    }

    /// <summary>Pushes the referenced table (nil when released) as an argument, as the self of a method call.</summary>
    public void Push(LuaTable? table)
    {
        if (!scopeOpen) return;
        LuaStack.PushLuaTable(scopeState!.Handle, table);
        scope.ArgCount++;
    }

    /// <summary>Calls the function with the pushed arguments, keeping all its results.</summary>
    public void PCall()
    {
        if (!scopeOpen) throw new LuaException("attempt to call a released Lua function or one of a closed Lua state");
        IntPtr L = scopeState!.Handle;
        scope.NextResult = scope.OldTop + 2;
        int status = lua_pcall(L, scope.ArgCount, LUA_MULTRET, scope.OldTop + 1);
        if (status != LUA_OK)
        {
            string message = LuaState.ErrorText(L, -1, status);
            EndPCall();
            throw new LuaScriptException(message);
        }
    }

    /// <summary>Reads the next result by its type; a result of the wrong kind ends the scope and throws.</summary>
    public T CheckValue<T>()
    {
        if (!scopeOpen) throw new LuaException("no Lua call is open");
        IntPtr L = scopeState!.Handle;
        int idx = scope.NextResult++;
        try
        {
            return LuaStack.Check<T>(L, idx);
        }
        catch
        {
            EndPCall();
            throw;
        }
    }

    /// <summary>Closes the scope: the stack gets its old height back.</summary>
    public void EndPCall()
    {
        if (!scopeOpen) return;
        var state = scopeState!;
        if (!state.IsDisposed) lua_settop(state.Handle, scope.OldTop);
        if (savedCount > 0) scope = saved![--savedCount];
        else
        {
            scopeOpen = false;
            scopeState = null;
            scope = default;
        }
        state.LeaveCall();
        state.ExitCall();
    }

    // ---- typed calls: one protected call each, the stack restored before returning ----

    private const string GoneMessage = "attempt to call a released Lua function or one of a closed Lua state";

    // Pushes the handler and the function; returns the main thread and the old top.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private IntPtr Enter(out LuaState state, out int top)
    {
        state = GetLuaState()!;
        if (state is null || Reference <= 0) throw new LuaException(GoneMessage);
        IntPtr L = state.Handle;
        lua_checkstack(L, 8);
        top = lua_gettop(L);
        lua_rawgeti(L, LUA_REGISTRYINDEX, state.HandlerRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
        state.EnterCall();
        return L;
    }

    private static void Run(IntPtr L, int top, int nargs, int nresults)
    {
        int status = lua_pcall(L, nargs, nresults, top + 1);
        if (status != LUA_OK) throw new LuaScriptException(LuaState.ErrorText(L, -1, status));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Leave(LuaState state, IntPtr L, int top)
    {
        if (!state.IsDisposed) lua_settop(L, top);
        state.LeaveCall();
        state.ExitCall();
    }

    public void Call()
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            Run(L, top, 0, 0);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public void Call<T1>(T1 a1)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            Run(L, top, 1, 0);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            Run(L, top, 2, 0);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            LuaStack.Push(L, a3);
            Run(L, top, 3, 0);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            LuaStack.Push(L, a3);
            LuaStack.Push(L, a4);
            Run(L, top, 4, 0);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public TR Invoke<TR>()
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            Run(L, top, 0, 1);
            return LuaStack.Check<TR>(L, top + 2);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public TR Invoke<T1, TR>(T1 a1)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            Run(L, top, 1, 1);
            return LuaStack.Check<TR>(L, top + 2);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public TR Invoke<T1, T2, TR>(T1 a1, T2 a2)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            Run(L, top, 2, 1);
            return LuaStack.Check<TR>(L, top + 2);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public TR Invoke<T1, T2, T3, TR>(T1 a1, T2 a2, T3 a3)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            LuaStack.Push(L, a3);
            Run(L, top, 3, 1);
            return LuaStack.Check<TR>(L, top + 2);
        }
        finally
        {
            Leave(state, L, top);
        }
    }

    public TR Invoke<T1, T2, T3, T4, TR>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        IntPtr L = Enter(out var state, out int top);
        try
        {
            LuaStack.Push(L, a1);
            LuaStack.Push(L, a2);
            LuaStack.Push(L, a3);
            LuaStack.Push(L, a4);
            Run(L, top, 4, 1);
            return LuaStack.Check<TR>(L, top + 2);
        }
        finally
        {
            Leave(state, L, top);
        }
    }
}
