/*
 * Publishes the scheduler's static methods to Lua as a class based on ScriptBehaviour. Functions
 * with one form are bound through typed delegates, while Delay has two forms and gets its own
 * callable. Script functions for frame listeners, posted tasks and delays go through LuaWrap's
 * callback helpers before the scheduler receives them.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="Scheduler"/>.</summary>
internal static class SchedulerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Scheduler), typeof(ScriptBehaviour));
        // The FrameListener returned here is what RemoveFrameListener takes, so a script that
        // wants to unsubscribe must keep it.
        s.RegFunction("AddFrameListener", new LuaFunc<Action?, FrameListener>(static f => Scheduler.AddFrameListener(LuaWrap.Callback(f))));
        s.RegFunction("RemoveFrameListener", new LuaAction<FrameListener?>(Scheduler.RemoveFrameListener));
        s.RegFunction("RunCoroutine", new LuaRoutineStarter(Scheduler.RunCoroutine));
        s.RegFunction("StopShcCoroutine", new LuaAction<Coroutine?>(Scheduler.StopShcCoroutine));
        s.RegFunction("PostTask", new LuaAction<Action?>(static f => Scheduler.PostTask(LuaWrap.Callback(f))));
        s.RegFunction("Delay", new DelayFunction());
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // Delay(callback) for the next frame, Delay(callback, seconds) for real time.
    private sealed class DelayFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n == 1 && LuaStack.IsType<Action>(L, 1))
            {
                Scheduler.Delay(LuaWrap.CheckCallback<Action>(L, 1));
                return 0;
            }
            // An explicit nil counts as an argument, so Delay(f, nil) has n = 2 and does not
            // become the next-frame form above.
            if (n == 2 && LuaStack.IsType<Action>(L, 1) && LuaStack.IsNumber(L, 2))
            {
                Scheduler.Delay(LuaWrap.CheckCallback<Action>(L, 1), LuaStack.CheckSingle(L, 2));
                return 0;
            }
            throw LuaErrors.InvalidArguments("Tavemor.Scheduler", "Delay");
        }
    }
}
