/*
 * Exposes BaseEventData to Lua as a root class, which AxisEventData in turn names as its base.
 * Register opens the class, adds the members and closes it.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="BaseEventData"/> (members under their C# names).</summary>
internal static class BaseEventDataWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(BaseEventData), null);
        s.RegFunction("Use", new LuaAction<BaseEventData?>(static d => LuaWrap.This(d, "Use").Use()));
        s.RegFunction("Reset", new LuaAction<BaseEventData?>(static d => LuaWrap.This(d, "Reset").Reset()));
        LuaWrap.GetSet(s, "SelectedObject", static (BaseEventData d) => d.SelectedObject, static (d, v) => d.SelectedObject = v);
        LuaWrap.Get(s, "Used", static (BaseEventData d) => d.Used);
        // This class does not descend from HostObject, so it takes ToStringMeta instead of
        // HostObjectMeta.
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
