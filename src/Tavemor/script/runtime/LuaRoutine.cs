using System.Collections;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// A Lua coroutine run as a host routine: each step resumes it once. What it yields is the
/// step's wait: a wrapped wait object as it is, another coroutine or function as a nested
/// routine, anything else one frame. A routine helper (coroutine.wait and the like) called
/// inside it sets the wait instead of starting one of its own. An error ends only this
/// routine and is logged with the coroutine's trace. Ending (done, failed, stopped, or its
/// state closed) gives the coroutine's reference back.
/// </summary>
internal sealed class LuaRoutine : IEnumerator, IDisposable
{
    private static readonly Logger logger = LogSystem.GetLogger("LuaRoutine");

    private LuaState? state;
    private int reference;
    private readonly IntPtr thread;
    private bool hasWait;
    private object? wait;

    private LuaRoutine(LuaState state, int reference, IntPtr thread)
    {
        this.state = state;
        this.reference = reference;
        this.thread = thread;
        state.Routines.AddDriven(thread, this);
    }

    /// <summary>The host routine running this one, once started.</summary>
    internal Coroutine? Handle { get; set; }

    public bool IsEnded { get; private set; }

    public object? Current { get; private set; }

    /// <summary>True for the values <see cref="Create"/> takes: a coroutine or a function.</summary>
    internal static bool IsRoutineValue(IntPtr L, int idx) => lua_type(L, idx) is LUA_TTHREAD or LUA_TFUNCTION;

    /// <summary>
    /// A routine over the coroutine at <paramref name="idx"/> (which must be suspended and not
    /// already run or waited for by the host) or over a new coroutine running the function there.
    /// </summary>
    internal static unsafe LuaRoutine Create(LuaState state, IntPtr L, int idx)
    {
        idx = lua_absindex(L, idx);
        lua_checkstack(L, 4);
        if (lua_type(L, idx) == LUA_TFUNCTION)
        {
            IntPtr co = lua_newthread(L);
            lua_pushvalue(L, idx);
            lua_xmove(L, co, 1);
            return new LuaRoutine(state, luaL_ref(L, LUA_REGISTRYINDEX), co);
        }
        if (lua_type(L, idx) != LUA_TTHREAD) throw LuaStack.TypeError(L, idx, "coroutine");
        string status = Status(state, L, idx);
        if (status != "suspended") throw new LuaException("cannot run a " + status + " coroutine as a routine");
        IntPtr thread = lua_tothread(L, idx);
        if (state.Routines.IsBusy(thread)) throw new LuaException("the coroutine already runs as a routine or waits in a routine helper");
        lua_pushvalue(L, idx);
        return new LuaRoutine(state, luaL_ref(L, LUA_REGISTRYINDEX), thread);
    }

    private static string Status(LuaState state, IntPtr L, int idx)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, state.StatusRef);
        lua_pushvalue(L, idx);
        state.ProtectedCall(L, 1, 1);
        string status = LuaStack.ToStringRaw(L, -1) ?? "";
        lua_pop(L, 1);
        return status;
    }

    /// <summary>Makes the next yield wait for <paramref name="instruction"/> (set by a routine helper).</summary>
    internal void SetWait(object? instruction)
    {
        hasWait = true;
        wait = instruction;
    }

    public bool MoveNext()
    {
        if (IsEnded) return false;
        var s = state;
        if (s is null || s.IsDisposed)
        {
            End();
            return false;
        }
        IntPtr L = s.Handle;
        int top = lua_gettop(L);
        hasWait = false;
        wait = null;
        try
        {
            lua_checkstack(L, 4);
            lua_rawgeti(L, LUA_REGISTRYINDEX, s.StepRef);
            lua_rawgeti(L, LUA_REGISTRYINDEX, reference);
            s.ProtectedCall(L, 1, 3);
            if (lua_toboolean(L, top + 1) == 0)
            {
                logger.LogError(LuaStack.ToStringRaw(L, top + 2) ?? "error in a script routine");
                End();
                return false;
            }
            // Stopped from inside its own step, or its coroutine returned.
            if (IsEnded) return false;
            if (lua_toboolean(L, top + 2) != 0)
            {
                End();
                return false;
            }
            Current = hasWait ? wait : Yielded(s, L, top + 3);
            return true;
        }
        catch (LuaException e)
        {
            logger.LogError(e.Message);
            End();
            return false;
        }
        finally
        {
            hasWait = false;
            wait = null;
            if (!s.IsDisposed) lua_settop(L, top);
            s.ExitCall();
        }
    }

    private static object? Yielded(LuaState s, IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TUSERDATA:
                var obj = s.GetObject(L, idx);
                return obj is HostObject h && h.IsDestroyed ? null : obj;
            case LUA_TTHREAD:
            case LUA_TFUNCTION:
                return Create(s, L, idx);
            default:
                return null;
        }
    }

    /// <summary>Stops the host routine running this one and ends it.</summary>
    internal void Stop()
    {
        if (Handle is { IsDone: false } h && HostObject.Exists(h.Owner)) h.Owner.StopCoroutine(h);
        End();
    }

    private void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        Current = null;
        var s = state;
        state = null;
        if (s is null) return;
        s.Routines.RemoveDriven(thread, this);
        if (!s.IsDisposed && reference > 0) luaL_unref(s.Handle, LUA_REGISTRYINDEX, reference);
        reference = LUA_NOREF;
    }

    /// <summary>Called by the host when the routine ends or is stopped.</summary>
    public void Dispose() => End();

    public void Reset() => throw new NotSupportedException("A script routine cannot be restarted.");
}
