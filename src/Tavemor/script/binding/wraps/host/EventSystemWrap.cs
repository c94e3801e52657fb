/*
 * Exposes EventSystem to Lua as a class over ScriptBehaviour. Register adds forwarding lambdas for
 * most members, and SetSelectedFunction handles the one function with an optional argument by
 * reading the stack itself.
 */
using Engine.EventSystems;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="EventSystem"/>: the working one, the selection and the pointer test.</summary>
internal static class EventSystemWrap
{
    /// <summary>
    /// Used in the argument error of SetSelectedFunction; as a literal it has to be kept in step
    /// with the type's name.
    /// </summary>
    private const string FullName = "Engine.EventSystems.EventSystem";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EventSystem), typeof(ScriptBehaviour));
        s.RegFunction("SetSelectedGameObject", new SetSelectedFunction());
        s.RegFunction("IsPointerOverGameObject", new LuaFunc<EventSystem?, bool>(static e => LuaWrap.This(e, "IsPointerOverGameObject").IsPointerOverGameObject()));
        LuaWrap.StaticGet(s, "Current", static () => EventSystem.Current);
        LuaWrap.Get(s, "CurrentSelectedGameObject", static (EventSystem e) => e.CurrentSelectedGameObject);
        LuaWrap.Get(s, "AlreadySelecting", static (EventSystem e) => e.AlreadySelecting);
        LuaWrap.GetSet(s, "PixelDragThreshold", static (EventSystem e) => e.PixelDragThreshold, static (e, v) => e.PixelDragThreshold = v);
        LuaWrap.GetSet(s, "SendNavigationEvents", static (EventSystem e) => e.SendNavigationEvents, static (e, v) => e.SendNavigationEvents = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // SetSelectedGameObject(go) or SetSelectedGameObject(go, eventData).
    private sealed class SetSelectedFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The count includes the receiver, so 2 means an object alone and 3 an object with
            // event data. Checking it first keeps the reads below within the arguments passed.
            if (n is not (2 or 3)) throw LuaErrors.InvalidArguments(FullName, "SetSelectedGameObject");
            var system = LuaWrap.This(LuaStack.Check<EventSystem?>(L, 1), "SetSelectedGameObject");
            var go = LuaStack.Check<GameObject?>(L, 2);
            // The short form passes null as the event data. Only the receiver goes through
            // LuaWrap.This; the object and the data are handed on as Check returns them.
            var data = n == 3 ? LuaStack.Check<BaseEventData?>(L, 3) : null;
            system.SetSelectedGameObject(go, data);
            return 0;
        }
    }
}
