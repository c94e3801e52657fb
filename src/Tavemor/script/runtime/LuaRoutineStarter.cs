using System.Collections;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// A script function that starts a routine on the host: it takes a Lua coroutine, a function
/// (run as a new coroutine) or a wrapped C# iterator, and returns the routine handle.
/// </summary>
public sealed class LuaRoutineStarter(Func<IEnumerator, Coroutine?> start) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = lua_gettop(L);
        if (n != 1) throw LuaErrors.ArgumentCount(n);
        LuaRoutine? script = null;
        IEnumerator routine;
        if (LuaRoutine.IsRoutineValue(L, 1)) routine = script = LuaRoutine.Create(LuaStack.StateOf(L), L, 1);
        else if (lua_type(L, 1) == LUA_TUSERDATA && LuaState.Get(L)?.GetObject(L, 1) is IEnumerator iterator) routine = iterator;
        else throw LuaStack.TypeError(L, 1, "coroutine");
        Coroutine? handle;
        try
        {
            handle = start(routine);
        }
        catch
        {
            script?.Dispose();
            throw;
        }
        if (script is not null)
        {
            if (handle is null) script.Dispose();
            else script.Handle = handle;
        }
        LuaStack.PushObject(L, handle);
        return 1;
    }
}
