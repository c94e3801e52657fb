/*
 * Publishes EventTriggerListener to Lua under the host's EventTrigger. Register adds three
 * parallel groups that cover the same fourteen events: a handler method that takes event data, a
 * method that adds a listener, and an event property for adding and removing. An event's payload
 * type, pointer, base or axis, must agree across its three entries. To add an event, extend all
 * three groups before EndClass.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="EventTriggerListener"/>: the handlers (to raise an event by hand),
/// the listener adders as methods and the events as "obj.Event = obj.Event + f" properties.
/// </summary>
internal static class EventTriggerListenerWrap
{
    /// <summary>
    /// Passed to each LuaWrap.Event call below, so the event properties share one class name.
    /// </summary>
    private const string ClassName = "Tavemor.EventTriggerListener";

    public static void Register(LuaState s)
    {
        // The base is the host's EventTrigger, not ScriptBehaviour as for many other wrapped
        // components.
        s.BeginClass(typeof(EventTriggerListener), typeof(EventTrigger));
        // Calls the C# handler as the host would, so a script can raise the event itself. The
        // event data may be nil: "e!" only quiets the compiler's null warning and checks nothing
        // at run time, so null reaches the handler. The same holds for the handlers that follow.
        s.RegFunction("OnBeginDrag", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnBeginDrag").OnBeginDrag(e!)));
        // Cancel, select, deselect and update-selected carry BaseEventData, since they have no
        // pointer position or button to report.
        s.RegFunction("OnCancel", new LuaAction<EventTriggerListener?, BaseEventData?>(static (l, e) => LuaWrap.This(l, "OnCancel").OnCancel(e!)));
        s.RegFunction("OnDrag", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnDrag").OnDrag(e!)));
        s.RegFunction("OnDrop", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnDrop").OnDrop(e!)));
        s.RegFunction("OnEndDrag", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnEndDrag").OnEndDrag(e!)));
        s.RegFunction("OnPointerClick", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnPointerClick").OnPointerClick(e!)));
        s.RegFunction("OnPointerDown", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnPointerDown").OnPointerDown(e!)));
        s.RegFunction("OnPointerEnter", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnPointerEnter").OnPointerEnter(e!)));
        s.RegFunction("OnPointerExit", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnPointerExit").OnPointerExit(e!)));
        s.RegFunction("OnPointerUp", new LuaAction<EventTriggerListener?, PointerEventData?>(static (l, e) => LuaWrap.This(l, "OnPointerUp").OnPointerUp(e!)));
        s.RegFunction("OnSelect", new LuaAction<EventTriggerListener?, BaseEventData?>(static (l, e) => LuaWrap.This(l, "OnSelect").OnSelect(e!)));
        s.RegFunction("OnDeselect", new LuaAction<EventTriggerListener?, BaseEventData?>(static (l, e) => LuaWrap.This(l, "OnDeselect").OnDeselect(e!)));
        s.RegFunction("OnUpdateSelected", new LuaAction<EventTriggerListener?, BaseEventData?>(static (l, e) => LuaWrap.This(l, "OnUpdateSelected").OnUpdateSelected(e!)));
        // The one handler with AxisEventData, which holds a move direction. Its listener and event
        // entries below use AxisEventDelegate to match.
        s.RegFunction("OnMove", new LuaAction<EventTriggerListener?, AxisEventData?>(static (l, e) => LuaWrap.This(l, "OnMove").OnMove(e!)));
        // The delegate type tells the binding how to turn a Lua function into a C# callback, so it
        // must match the event's payload. The function passes through LuaWrap.Callback before it
        // is added. These methods only add; a script that wants to remove a listener uses the
        // event property of the same event.
        s.RegFunction("AddBeginDragListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddBeginDragListener").AddBeginDragListener(LuaWrap.Callback(f))));
        // BaseEventDelegate pairs with the BaseEventData taken by OnCancel. With
        // PointerEventDelegate here the call to AddCancelListener would not compile, as C# does
        // not convert between delegate types.
        s.RegFunction("AddCancelListener", new LuaAction<EventTriggerListener?, EventTriggerListener.BaseEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddCancelListener").AddCancelListener(LuaWrap.Callback(f))));
        s.RegFunction("AddDeselectListener", new LuaAction<EventTriggerListener?, EventTriggerListener.BaseEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddDeselectListener").AddDeselectListener(LuaWrap.Callback(f))));
        s.RegFunction("AddDragListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddDragListener").AddDragListener(LuaWrap.Callback(f))));
        s.RegFunction("AddDropListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddDropListener").AddDropListener(LuaWrap.Callback(f))));
        s.RegFunction("AddEndDragListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddEndDragListener").AddEndDragListener(LuaWrap.Callback(f))));
        // The axis counterpart of the other adders: the script function receives the move's
        // AxisEventData.
        s.RegFunction("AddMoveListener", new LuaAction<EventTriggerListener?, EventTriggerListener.AxisEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddMoveListener").AddMoveListener(LuaWrap.Callback(f))));
        s.RegFunction("AddPointerClickListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddPointerClickListener").AddPointerClickListener(LuaWrap.Callback(f))));
        s.RegFunction("AddPointerDownListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddPointerDownListener").AddPointerDownListener(LuaWrap.Callback(f))));
        s.RegFunction("AddPointerEnterListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddPointerEnterListener").AddPointerEnterListener(LuaWrap.Callback(f))));
        s.RegFunction("AddPointerExitListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddPointerExitListener").AddPointerExitListener(LuaWrap.Callback(f))));
        s.RegFunction("AddPointerUpListener", new LuaAction<EventTriggerListener?, EventTriggerListener.PointerEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddPointerUpListener").AddPointerUpListener(LuaWrap.Callback(f))));
        // A base-event adder among pointer ones; check the delegate type when copying a
        // neighbouring line.
        s.RegFunction("AddSelectListener", new LuaAction<EventTriggerListener?, EventTriggerListener.BaseEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddSelectListener").AddSelectListener(LuaWrap.Callback(f))));
        s.RegFunction("AddUpdateSelectedListener", new LuaAction<EventTriggerListener?, EventTriggerListener.BaseEventDelegate?>(static (l, f) => LuaWrap.This(l, "AddUpdateSelectedListener").AddUpdateSelectedListener(LuaWrap.Callback(f))));
        // C# events allow only += and -= from outside their class, so the binding cannot read or
        // assign one as a value. It is given one lambda for each operation instead. For
        // "obj.BeginDragEvent = obj.BeginDragEvent + f" the first lambda attaches f, and the
        // matching "-" form uses the second to detach it.
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "BeginDragEvent", static (l, f) => l.BeginDragEvent += f, static (l, f) => l.BeginDragEvent -= f);
        // Both type arguments are written out, because the lambdas have untyped parameters and
        // give the compiler nothing to infer the delegate type from.
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.BaseEventDelegate>(s, ClassName, "CancelEvent", static (l, f) => l.CancelEvent += f, static (l, f) => l.CancelEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "DragEvent", static (l, f) => l.DragEvent += f, static (l, f) => l.DragEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "DropEvent", static (l, f) => l.DropEvent += f, static (l, f) => l.DropEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "EndDragEvent", static (l, f) => l.EndDragEvent += f, static (l, f) => l.EndDragEvent -= f);
        // The string is the property name scripts use, while the lambdas name the C# event. The
        // compiler does not compare the two, so a copied line with one part unchanged would
        // silently bind the wrong event.
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "PointerClickEvent", static (l, f) => l.PointerClickEvent += f, static (l, f) => l.PointerClickEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "PointerDownEvent", static (l, f) => l.PointerDownEvent += f, static (l, f) => l.PointerDownEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "PointerEnterEvent", static (l, f) => l.PointerEnterEvent += f, static (l, f) => l.PointerEnterEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "PointerExitEvent", static (l, f) => l.PointerExitEvent += f, static (l, f) => l.PointerExitEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.PointerEventDelegate>(s, ClassName, "PointerUpEvent", static (l, f) => l.PointerUpEvent += f, static (l, f) => l.PointerUpEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.BaseEventDelegate>(s, ClassName, "SelectEvent", static (l, f) => l.SelectEvent += f, static (l, f) => l.SelectEvent -= f);
        // The two lambdas must name the same event; if they differed, removing a listener would
        // leave the one that was added attached.
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.BaseEventDelegate>(s, ClassName, "DeselectEvent", static (l, f) => l.DeselectEvent += f, static (l, f) => l.DeselectEvent -= f);
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.BaseEventDelegate>(s, ClassName, "UpdateSelectedEvent", static (l, f) => l.UpdateSelectedEvent += f, static (l, f) => l.UpdateSelectedEvent -= f);
        // Move is the only event property with the axis delegate, in line with OnMove and
        // AddMoveListener.
        LuaWrap.Event<EventTriggerListener, EventTriggerListener.AxisEventDelegate>(s, ClassName, "MoveEvent", static (l, f) => l.MoveEvent += f, static (l, f) => l.MoveEvent -= f);
        // Adds the shared host-object metamethods while the class is still open; after EndClass
        // they would no longer belong to this class.
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
