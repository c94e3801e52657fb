/*
 * Exposes the host's pointer events to Lua handlers as a class under BaseEventData. Register runs
 * once through the usual sequence of BeginClass, members, ToStringMeta and EndClass, and the
 * lambdas then read the event object that the script passes. Nearly everything is read-only, since
 * a handler is meant to inspect the event; the two flags added with GetSet can also be written. No
 * New function is registered here.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="PointerEventData"/> (members under their C# names).</summary>
internal static class PointerEventDataWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(PointerEventData), typeof(BaseEventData));
        // IsPointerMoving and IsScrolling are methods in C#, so a script has to call them with the
        // event as the argument, as in d:IsScrolling(). Dragging below is a property and is read
        // without a call; writing d.IsScrolling alone would give the function, which Lua treats as
        // true.
        s.RegFunction("IsPointerMoving", new LuaFunc<PointerEventData?, bool>(static d => LuaWrap.This(d, "IsPointerMoving").IsPointerMoving()));
        s.RegFunction("IsScrolling", new LuaFunc<PointerEventData?, bool>(static d => LuaWrap.This(d, "IsScrolling").IsScrolling()));
        LuaWrap.Get(s, "Position", static (PointerEventData d) => d.Position);
        LuaWrap.Get(s, "Delta", static (PointerEventData d) => d.Delta);
        LuaWrap.Get(s, "PressPosition", static (PointerEventData d) => d.PressPosition);
        LuaWrap.Get(s, "ScrollDelta", static (PointerEventData d) => d.ScrollDelta);
        LuaWrap.Get(s, "PointerEnter", static (PointerEventData d) => d.PointerEnter);
        LuaWrap.Get(s, "PointerPress", static (PointerEventData d) => d.PointerPress);
        LuaWrap.Get(s, "RawPointerPress", static (PointerEventData d) => d.RawPointerPress);
        LuaWrap.Get(s, "PointerDrag", static (PointerEventData d) => d.PointerDrag);
        LuaWrap.Get(s, "PointerCurrentRaycast", static (PointerEventData d) => d.PointerCurrentRaycast);
        LuaWrap.Get(s, "PointerPressRaycast", static (PointerEventData d) => d.PointerPressRaycast);
        LuaWrap.Get(s, "PressEventCamera", static (PointerEventData d) => d.PressEventCamera);
        LuaWrap.Get(s, "EnterEventCamera", static (PointerEventData d) => d.EnterEventCamera);
        LuaWrap.Get(s, "ClickCount", static (PointerEventData d) => d.ClickCount);
        LuaWrap.Get(s, "ClickTime", static (PointerEventData d) => d.ClickTime);
        LuaWrap.Get(s, "Dragging", static (PointerEventData d) => d.Dragging);
        // The setters write to the event object itself, so code that reads the same object after
        // the script handler sees the new flag.
        LuaWrap.GetSet(s, "EligibleForClick", static (PointerEventData d) => d.EligibleForClick, static (d, v) => d.EligibleForClick = v);
        LuaWrap.GetSet(s, "UseDragThreshold", static (PointerEventData d) => d.UseDragThreshold, static (d, v) => d.UseDragThreshold = v);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
