/*
 * Offers the joystick's drag and touch notifications to script in two ways: functions that add a
 * listener, and properties that expose the delegates themselves. Register handles the class, while
 * RegisterJoystickMode is a separate step that Register does not call.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIJoystick"/>: its four listeners, added to or read and written whole.</summary>
internal static class UIJoystickWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIJoystick), typeof(ScriptBehaviour));
        s.RegFunction("AddDragBeginListener", new LuaAction<UIJoystick?, Action<float, float>?>(static (j, f) => LuaWrap.This(j, "AddDragBeginListener").AddDragBeginListener(f)));
        s.RegFunction("AddDragUpdateListener", new LuaAction<UIJoystick?, Action<float, float>?>(static (j, f) => LuaWrap.This(j, "AddDragUpdateListener").AddDragUpdateListener(f)));
        s.RegFunction("AddDragEndListener", new LuaAction<UIJoystick?, Action<float, float>?>(static (j, f) => LuaWrap.This(j, "AddDragEndListener").AddDragEndListener(f)));
        // This listener takes a bool and an int, unlike the three drag listeners with their two
        // floats.
        s.RegFunction("AddIsTouchedListener", new LuaAction<UIJoystick?, Action<bool, int>?>(static (j, f) => LuaWrap.This(j, "AddIsTouchedListener").AddIsTouchedListener(f)));
        LuaWrap.HostObjectMeta(s);
        // Assigning stores the given delegate in place of the present one, so handlers held there
        // before are dropped; the Add functions above go through the joystick's own methods
        // instead.
        LuaWrap.GetSet(s, "OnDragBegin", static (UIJoystick j) => j.OnDragBegin, static (j, v) => j.OnDragBegin = v);
        LuaWrap.GetSet(s, "OnDragUpdate", static (UIJoystick j) => j.OnDragUpdate, static (j, v) => j.OnDragUpdate = v);
        LuaWrap.GetSet(s, "OnDragEnd", static (UIJoystick j) => j.OnDragEnd, static (j, v) => j.OnDragEnd = v);
        LuaWrap.GetSet(s, "OnIsTouched", static (UIJoystick j) => j.OnIsTouched, static (j, v) => j.OnIsTouched = v);
        s.EndClass();
    }

    /// <summary>The enumeration, registered with the class table of <see cref="UIJoystick"/> open.</summary>
    public static void RegisterJoystickMode(LuaState s) => LuaEnum<JoystickMode>.Register(s);
}
