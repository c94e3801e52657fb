/*
 * Lets a Lua coroutine wait on the host's clock. Register builds a table of C# functions over one
 * shared Bridge and hands it to the start-up script. A script's wait call goes through
 * WaitFunction to Bridge.Start, which either passes the wait to the LuaRoutine already driving the
 * coroutine or starts Wait on the host component; Wait then resumes the coroutine through the
 * "resume" hook. The state's Routines table, keyed by thread pointer, records who will resume a
 * coroutine, and a registry reference keeps it alive meanwhile.
 */
using System.Collections;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The host side of the script routine helpers of the start-up script (coroutine.wait, .step,
/// .endofframe, .yieldwait, .stop): each wait runs as a host routine on the given component and
/// then resumes the Lua coroutine. In a coroutine run as a host routine (<see cref="LuaRoutine"/>)
/// the wait is that routine's step instead. A failing coroutine is logged; the routine host goes on.
/// </summary>
public static class LuaRoutines
{
    private static readonly Logger logger = LogSystem.GetLogger("LuaRoutines");

    /// <summary>Connects the state's routine helpers to <paramref name="host"/> (whose routines they become).</summary>
    public static void Register(LuaState state, ScriptBehaviour host)
    {
        var bridge = new Bridge(state, host);
        IntPtr L = state.Handle;
        int top = lua_gettop(L);
        try
        {
            lua_createtable(L, 0, 5);
            state.SetFunction(L, -1, "wait", new WaitFunction(bridge, WaitKind.Seconds));
            state.SetFunction(L, -1, "step", new WaitFunction(bridge, WaitKind.FixedStep));
            state.SetFunction(L, -1, "endofframe", new WaitFunction(bridge, WaitKind.EndOfFrame));
            state.SetFunction(L, -1, "yield", new WaitFunction(bridge, WaitKind.Instruction));
            state.SetFunction(L, -1, "stop", new StopFunction(bridge));
            // The hook takes the table on top of the stack as its one argument.
            state.CallStartupHook(L, "sethost", 1);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    /// <summary>
    /// Decides which argument of Bridge.Start counts: seconds, steps, none or instruction; callers
    /// pass 0 or null for the rest.
    /// </summary>
    private enum WaitKind { Seconds, FixedStep, EndOfFrame, Instruction }

    private sealed class Bridge(LuaState state, ScriptBehaviour host)
    {
        // The coroutine is the function's last argument (the helper passes coroutine.running()).
        public unsafe void Start(IntPtr L, int threadIdx, WaitKind kind, float seconds, int steps, object? instruction)
        {
            if (lua_type(L, threadIdx) != LUA_TTHREAD) throw LuaStack.TypeError(L, threadIdx, "thread");
            IntPtr key = lua_tothread(L, threadIdx);
            // A coroutine run as a host routine waits in that routine, resumed by it alone.
            if (state.Routines.TryGetDriven(key, out var driven))
            {
                // SetWait only stores the wait; LuaRoutine.MoveNext picks it up when the coroutine
                // yields, so no host routine or registry reference is made here.
                driven.SetWait(kind switch
                {
                    WaitKind.Seconds => new WaitForSeconds(seconds),
                    WaitKind.FixedStep => FixedSteps(steps),
                    WaitKind.EndOfFrame => new WaitForEndOfFrame(),
                    _ => instruction,
                });
                return;
            }
            // Drops an earlier helper wait of the same coroutine, which would otherwise resume it
            // a second time.
            Stop(key);
            lua_pushvalue(L, threadIdx);
            // luaL_ref pops the copy; the reference keeps the coroutine from being collected, and
            // its pointer valid as a key, until Wait's finally gives it back.
            int threadRef = luaL_ref(L, LUA_REGISTRYINDEX);
            var pending = new Pending();
            var routine = host.StartCoroutine(Wait(pending, key, threadRef, kind, seconds, steps, instruction));
            pending.Started = true;
            if (routine is null)
            {
                // An iterator that never ran does not reach its finally, so the reference is
                // released here.
                luaL_unref(L, LUA_REGISTRYINDEX, threadRef);
                throw new LuaException("the routine host is inactive or destroyed");
            }
            // A routine that has already finished is not recorded, as its entry would stay and
            // keep the coroutine marked busy.
            if (!routine.IsDone)
            {
                pending.Routine = routine;
                state.Routines.SetHelperWait(key, routine);
            }
        }

        public void Stop(IntPtr key)
        {
            if (state.Routines.TryGetDriven(key, out var driven))
            {
                driven.Stop();
                return;
            }
            // The entry goes first, so the table no longer names this wait while it is being
            // stopped. A coroutine with no wait is left alone.
            if (state.Routines.TryRemoveHelperWait(key, out var routine) && HostObject.Exists(routine.Owner)) routine.Owner.StopCoroutine(routine);
        }

        private static IEnumerator FixedSteps(int steps)
        {
            for (int i = 0; i < steps; i++) yield return new WaitForFixedUpdate();
        }

        private IEnumerator Wait(Pending pending, IntPtr key, int threadRef, WaitKind kind, float seconds, int steps, object? instruction)
        {
            try
            {
                switch (kind)
                {
                    case WaitKind.Seconds:
                        yield return new WaitForSeconds(seconds);
                        break;
                    case WaitKind.FixedStep:
                        yield return FixedSteps(steps);
                        break;
                    case WaitKind.EndOfFrame:
                        yield return new WaitForEndOfFrame();
                        break;
                    default:
                        yield return instruction;
                        break;
                }
                // A wait that is over at once would resume the coroutine before it has yielded.
                if (!pending.Started) yield return null;
                // Must come before Resume: the script may call a helper again at once, and Start
                // would then find this entry and stop the routine that is still running here.
                if (pending.Routine is { } self) state.Routines.RemoveHelperWait(key, self);
                Resume(threadRef);
            }
            finally
            {
                // Covers a wait stopped early. After a resume the key may already belong to a
                // newer wait, which stays because RemoveHelperWait compares the routine.
                if (pending.Routine is { } routine) state.Routines.RemoveHelperWait(key, routine);
                if (!state.IsDisposed) luaL_unref(state.Handle, LUA_REGISTRYINDEX, threadRef);
            }
        }

        private void Resume(int threadRef)
        {
            if (state.IsDisposed) return;
            IntPtr L = state.Handle;
            int top = lua_gettop(L);
            try
            {
                lua_rawgeti(L, LUA_REGISTRYINDEX, threadRef);
                state.CallStartupHook(L, "resume", 1);
            }
            catch (LuaException e)
            {
                logger.LogError(e.Message);
            }
            finally
            {
                // Checked again because the resumed script may have closed the state.
                if (!state.IsDisposed) lua_settop(L, top);
                state.ExitCall();
            }
        }
    }

    /// <summary>
    /// Shared by Start and Wait, because the iterator is created before StartCoroutine returns its
    /// handle.
    /// </summary>
    private sealed class Pending
    {
        /// <summary>
        /// True once StartCoroutine has returned; until then the script is still inside its helper
        /// call and cannot be resumed.
        /// </summary>
        public bool Started;
        /// <summary>
        /// Stays null unless the wait was entered in the table, so Wait knows whether it has an
        /// entry to remove.
        /// </summary>
        public Coroutine? Routine;
    }

    private sealed class WaitFunction(Bridge bridge, WaitKind kind) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // The count includes the coroutine added by the helper, so errors report n - 1: a wait
            // without arguments arrives as n = 1 and is reported as 0.
            int n = lua_gettop(L);
            switch (kind)
            {
                case WaitKind.Seconds:
                    if (n != 2) throw LuaErrors.ArgumentCount(n - 1);
                    bridge.Start(L, 2, kind, LuaStack.CheckSingle(L, 1), 0, null);
                    break;
                case WaitKind.FixedStep:
                    if (n != 2) throw LuaErrors.ArgumentCount(n - 1);
                    // At least one step: 0 or -3 gives 1, while 2.9 is truncated to 2.
                    bridge.Start(L, 2, kind, 0, Math.Max(1, LuaStack.CheckInt32(L, 1)), null);
                    break;
                case WaitKind.EndOfFrame:
                    if (n != 1) throw LuaErrors.ArgumentCount(n - 1);
                    bridge.Start(L, 1, kind, 0, 0, null);
                    break;
                default:
                    if (n != 2) throw LuaErrors.ArgumentCount(n - 1);
                    // Nil or a destroyed host object becomes null, which Wait yields as it is.
                    bridge.Start(L, 2, kind, 0, 0, LuaStack.ToVariant(L, 1));
                    break;
            }
            return 0;
        }
    }

    private sealed class StopFunction(Bridge bridge) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_type(L, 1) != LUA_TTHREAD) throw LuaStack.TypeError(L, 1, "thread");
            bridge.Stop(lua_tothread(L, 1));
            return 0;
        }
    }
}
