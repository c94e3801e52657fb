/*
 * Checks how EventTriggerListener splits events between its own listeners and the saved triggers
 * it inherits. The rig supplies a canvas, pointer input and a Lua state, and scripts write to its
 * log through note, while the saved triggers write to a separate list. Comparing the two shows
 * which route an event took.
 */
using Engine.EventSystems;

namespace Tavemor.Tests.UI.Widgets;

public class EventTriggerListenerTests
{
    /// <summary>
    /// The callback records the kind with a "base:" prefix, so an entry in the list proves that the
    /// saved trigger ran.
    /// </summary>
    private static EventTrigger.Entry Entry(EventKind kind, List<string> log)
    {
        var entry = new EventTrigger.Entry { EventID = kind };
        entry.Callback.AddListener(_ => log.Add("base:" + kind));
        return entry;
    }

    [Fact]
    public void ForwardedEventsNeverRunTheSavedTriggersButScrollStillDoes()
    {
        using var rig = new WidgetRig();
        var box = rig.Box("Box", new(0, 0), new(100, 100));
        var listener = box.GameObject.AddComponent<EventTriggerListener>();
        var baseLog = new List<string>();
        listener.Triggers.Add(Entry(EventKind.PointerClick, baseLog));
        listener.Triggers.Add(Entry(EventKind.PointerDown, baseLog));
        listener.Triggers.Add(Entry(EventKind.Scroll, baseLog));
        rig.Lua.SetGlobal("listener", listener);
        // One function added twice runs twice; a click without listeners is swallowed.
        rig.Run("""
            local function down(e) note('down', e.Position.x) end
            listener:AddPointerDownListener(down)
            listener:AddPointerDownListener(down)
            """);
        // The click raises down, up and click at the box, yet only the down has listeners.
        rig.Click(new(50, 50));
        rig.Input.PointerMove(new(50, 50));
        rig.Input.Wheel(new(0, 1));
        rig.Host.Step();
        Assert.Equal("down 50.0,down 50.0", rig.Log);
        // Down and click had saved entries too, and their absence here shows that the listener
        // kept them from running.
        Assert.Equal(["base:Scroll"], baseLog);
    }

    [Fact]
    public void EventsAsPropertiesTakeAndDropLuaListenersAndAFailingListenerIsLogged()
    {
        using var rig = new WidgetRig();
        var box = rig.Box("Box", new(0, 0), new(100, 100));
        var listener = box.GameObject.AddComponent<EventTriggerListener>();
        rig.Lua.SetGlobal("listener", listener);
        // The function is stored in the global "up" because removal in the later script needs the
        // very same function value.
        rig.Run("""
            up = function() note('up') end
            listener.PointerUpEvent = listener.PointerUpEvent + up
            listener.PointerClickEvent = listener.PointerClickEvent + function() error('listener broke') end
            """);
        rig.Click(new(50, 50));
        rig.Run("listener.PointerUpEvent = listener.PointerUpEvent - up");
        rig.Click(new(50, 50));
        // Two clicks but one note: the second came after the removal. The failing click listener
        // did not disturb either.
        Assert.Equal("up", rig.Log);
        Assert.Contains(rig.Host.Console.Errors, e => e.Contains("listener broke"));
        // The handlers can be raised by hand, and the listener types are constructors.
        rig.Lua.SetGlobal("data", new BaseEventData(EventSystem.Current));
        rig.Run("""
            listener:AddSelectListener(Tavemor.EventTriggerListener.BaseEventDelegate(function() note('select') end))
            listener:OnSelect(data)
            """);
        Assert.Equal("up,select", rig.Log);
    }
}
