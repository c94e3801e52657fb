using Engine.Events;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of an event of one argument (<c>EngineEvent_System_Boolean</c> and its
/// kin): listeners are Lua functions (or callback objects) that receive the argument.
/// </summary>
internal static class EngineEventTypedWrap<T>
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EngineEvent<T>), typeof(EngineEventBase));
        s.RegFunction("AddListener", new LuaAction<EngineEvent<T>?, EngineAction<T>?>(static (e, f) => LuaWrap.This(e, "AddListener").AddListener(LuaWrap.Callback(f))));
        s.RegFunction("RemoveListener", new LuaAction<EngineEvent<T>?, EngineAction<T>?>(static (e, f) => LuaWrap.This(e, "RemoveListener").RemoveListener(LuaWrap.Callback(f))));
        s.RegFunction("Invoke", new LuaAction<EngineEvent<T>?, T>(static (e, v) => LuaWrap.This(e, "Invoke").Invoke(v)));
        LuaWrap.Get(s, "ListenerCount", static (EngineEvent<T> e) => e.ListenerCount);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
