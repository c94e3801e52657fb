using Engine.Events;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="EngineEvent"/>: listeners are Lua functions (or callback objects); nil adds the shared no-op.</summary>
internal static class EngineEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EngineEvent), typeof(EngineEventBase));
        s.RegFunction("AddListener", new LuaAction<EngineEvent?, EngineAction?>(static (e, f) => LuaWrap.This(e, "AddListener").AddListener(LuaWrap.Callback(f))));
        s.RegFunction("RemoveListener", new LuaAction<EngineEvent?, EngineAction?>(static (e, f) => LuaWrap.This(e, "RemoveListener").RemoveListener(LuaWrap.Callback(f))));
        s.RegFunction("Invoke", new LuaAction<EngineEvent?>(static e => LuaWrap.This(e, "Invoke").Invoke()));
        LuaWrap.Get(s, "ListenerCount", static (EngineEvent e) => e.ListenerCount);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
