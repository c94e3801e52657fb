/*
 * Lets script attach listeners to named events of a UIEventTable and clear them by name or all at
 * once. Both functions that take a name run it through NameOf.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIEventTable"/>: listeners are Lua functions, called with the event's arguments as separate values.</summary>
internal static class UIEventTableWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIEventTable), typeof(ScriptBehaviour));
        // The returned SignalHandle goes back to script.
        s.RegFunction("ListenEvent", new LuaFunc<UIEventTable?, string?, SignalDelegate?, SignalHandle>(
            static (t, name, callback) => LuaWrap.This(t, "ListenEvent").ListenEvent(NameOf(name), LuaWrap.Callback(callback))));
        s.RegFunction("ClearEvent", new LuaAction<UIEventTable?, string?>(
            static (t, name) => LuaWrap.This(t, "ClearEvent").ClearEvent(NameOf(name))));
        s.RegFunction("ClearAllEvents", new LuaAction<UIEventTable?>(static t => LuaWrap.This(t, "ClearAllEvents").ClearAllEvents()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Rejects only null; an empty name passes. The 2 is the argument position, the table itself
    /// being 1.
    /// </summary>
    private static string NameOf(string? name) => name ?? throw LuaErrors.ArgumentType(2, "string", "nil");
}
