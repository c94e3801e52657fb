/*
 * Registers UIDrag for script: the drag payload, the switches for dragging and dropping, pairs of
 * functions to add and remove callbacks, and the pointer handlers themselves. The lambdas hold no
 * state; each passes the receiver through LuaWrap.This and forwards its argument to the method of
 * the same name.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIDrag"/>; the payload is any Lua value.</summary>
internal static class UIDragWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIDrag), typeof(ScriptBehaviour));
        // Typed as object, so the payload is not narrowed to one type here; GetDragData returns
        // whatever the component gives back, null included.
        s.RegFunction("SetDragData", new LuaAction<UIDrag?, object?>(static (d, v) => LuaWrap.This(d, "SetDragData").SetDragData(v)));
        s.RegFunction("GetDragData", new LuaFunc<UIDrag?, object?>(static d => LuaWrap.This(d, "GetDragData").GetDragData()));
        s.RegFunction("SetIsCanDrag", new LuaAction<UIDrag?, bool>(static (d, v) => LuaWrap.This(d, "SetIsCanDrag").SetIsCanDrag(v)));
        s.RegFunction("SetIsCanDrop", new LuaAction<UIDrag?, bool>(static (d, v) => LuaWrap.This(d, "SetIsCanDrop").SetIsCanDrop(v)));
        // The callback functions forward the delegate as it arrives, null included. The begin and
        // end pairs take a plain Action, while the drop pair below needs
        // UIDrag.DropCallBackAction, so a change of that delegate's signature affects the script
        // callbacks.
        s.RegFunction("ListenBeginDragCallback", new LuaAction<UIDrag?, Action?>(static (d, f) => LuaWrap.This(d, "ListenBeginDragCallback").ListenBeginDragCallback(f)));
        s.RegFunction("UnListenBeginDragCallback", new LuaAction<UIDrag?, Action?>(static (d, f) => LuaWrap.This(d, "UnListenBeginDragCallback").UnListenBeginDragCallback(f)));
        s.RegFunction("ListenEndDragCallback", new LuaAction<UIDrag?, Action?>(static (d, f) => LuaWrap.This(d, "ListenEndDragCallback").ListenEndDragCallback(f)));
        s.RegFunction("UnListenEndDragCallback", new LuaAction<UIDrag?, Action?>(static (d, f) => LuaWrap.This(d, "UnListenEndDragCallback").UnListenEndDragCallback(f)));
        s.RegFunction("ListenDropCallback", new LuaAction<UIDrag?, UIDrag.DropCallBackAction?>(static (d, f) => LuaWrap.This(d, "ListenDropCallback").ListenDropCallback(f)));
        s.RegFunction("UnListenDropCallback", new LuaAction<UIDrag?, UIDrag.DropCallBackAction?>(static (d, f) => LuaWrap.This(d, "UnListenDropCallback").UnListenDropCallback(f)));
        // Registering the pointer handlers lets script call them directly; the event data is
        // forwarded unchecked in all four.
        s.RegFunction("OnBeginDrag", new LuaAction<UIDrag?, PointerEventData?>(static (d, e) => LuaWrap.This(d, "OnBeginDrag").OnBeginDrag(e!)));
        s.RegFunction("OnDrag", new LuaAction<UIDrag?, PointerEventData?>(static (d, e) => LuaWrap.This(d, "OnDrag").OnDrag(e!)));
        s.RegFunction("OnEndDrag", new LuaAction<UIDrag?, PointerEventData?>(static (d, e) => LuaWrap.This(d, "OnEndDrag").OnEndDrag(e!)));
        s.RegFunction("OnDrop", new LuaAction<UIDrag?, PointerEventData?>(static (d, e) => LuaWrap.This(d, "OnDrop").OnDrop(e!)));
        s.RegFunction("Resume", new LuaAction<UIDrag?>(static d => LuaWrap.This(d, "Resume").Resume()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
