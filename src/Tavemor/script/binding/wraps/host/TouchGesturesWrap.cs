/*
 * Builds the Lua class for TouchGestures with two kinds of member: settings that belong to one
 * manager object, and events that are static and need none. Each event getter returns the current
 * delegate and each setter stores what it is given, so adding a listener is a read, a combine and
 * an assignment back. The class therefore needs no event helper of its own.
 */
using Engine.Gestures;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of the touch-gesture manager <see cref="TouchGestures"/>. Its events are
/// read-write static properties: scripts add and remove listeners with the bridge's operators,
/// "TouchGestures.SimpleTap = TouchGestures.SimpleTap + handler" (and "- handler").
/// </summary>
internal static class TouchGesturesWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(TouchGestures), typeof(ScriptBehaviour));
        // Has no setter, so scripts get the manager from here but cannot replace it.
        LuaWrap.StaticGet(s, "Instance", static () => TouchGestures.Instance);
        LuaWrap.GetSet(s, "IgnoreOverUI", static (TouchGestures g) => g.IgnoreOverUI, static (g, v) => g.IgnoreOverUI = v);
        LuaWrap.GetSet(s, "TapTime", static (TouchGestures g) => g.TapTime, static (g, v) => g.TapTime = v);
        LuaWrap.GetSet(s, "SwipeThreshold", static (TouchGestures g) => g.SwipeThreshold, static (g, v) => g.SwipeThreshold = v);
        // The setter overwrites the whole delegate. "TouchCancel = TouchCancel + handler" keeps
        // earlier listeners, while assigning the handler alone drops them; combining without
        // assigning back changes nothing, since delegates are immutable. The same holds for the
        // events below.
        LuaWrap.StaticGetSet(s, "TouchCancel", static () => TouchGestures.TouchCancel, static v => TouchGestures.TouchCancel = v);
        LuaWrap.StaticGetSet(s, "TouchStart", static () => TouchGestures.TouchStart, static v => TouchGestures.TouchStart = v);
        LuaWrap.StaticGetSet(s, "TouchDown", static () => TouchGestures.TouchDown, static v => TouchGestures.TouchDown = v);
        LuaWrap.StaticGetSet(s, "TouchUp", static () => TouchGestures.TouchUp, static v => TouchGestures.TouchUp = v);
        LuaWrap.StaticGetSet(s, "SimpleTap", static () => TouchGestures.SimpleTap, static v => TouchGestures.SimpleTap = v);
        LuaWrap.StaticGetSet(s, "SwipeStart", static () => TouchGestures.SwipeStart, static v => TouchGestures.SwipeStart = v);
        LuaWrap.StaticGetSet(s, "Swipe", static () => TouchGestures.Swipe, static v => TouchGestures.Swipe = v);
        LuaWrap.StaticGetSet(s, "SwipeEnd", static () => TouchGestures.SwipeEnd, static v => TouchGestures.SwipeEnd = v);
        LuaWrap.StaticGetSet(s, "Pinch", static () => TouchGestures.Pinch, static v => TouchGestures.Pinch = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
