/*
 * Exposes EngineEventBase to Lua as the root of the event classes; EngineEvent and the
 * one-argument events name it as their base and add their own listener functions.
 */
using Engine.Events;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="EngineEventBase"/>: the saved listeners and removing the run-time ones.</summary>
internal static class EngineEventBaseWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EngineEventBase), null);
        s.RegFunction("GetPersistentEventCount", new LuaFunc<EngineEventBase?, int>(static e => LuaWrap.This(e, "GetPersistentEventCount").GetPersistentEventCount()));
        // The index goes to the host unchanged, with no shift from Lua's usual counting from 1;
        // the same holds for GetPersistentTarget.
        s.RegFunction("GetPersistentMethodName", new LuaFunc<EngineEventBase?, int, string>(static (e, i) => LuaWrap.This(e, "GetPersistentMethodName").GetPersistentMethodName(i)));
        s.RegFunction("GetPersistentTarget", new LuaFunc<EngineEventBase?, int, HostObject?>(static (e, i) => LuaWrap.This(e, "GetPersistentTarget").GetPersistentTarget(i)));
        s.RegFunction("RemoveAllListeners", new LuaAction<EngineEventBase?>(static e => LuaWrap.This(e, "RemoveAllListeners").RemoveAllListeners()));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
