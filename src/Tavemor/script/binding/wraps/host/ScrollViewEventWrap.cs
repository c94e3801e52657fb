using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="ScrollView.ScrollViewEvent"/>: listeners are Lua functions
/// (or callback objects) that receive the normalized position.
/// </summary>
internal static class ScrollViewEventWrap
{
    public static void Register(LuaState s)
    {
        // Its generic base is not a class of the script API, so its members are the event's own.
        s.BeginClass(typeof(ScrollView.ScrollViewEvent), typeof(EngineEventBase));
        s.RegFunction("AddListener", new LuaAction<ScrollView.ScrollViewEvent?, EngineAction<Vector2>?>(static (e, f) => LuaWrap.This(e, "AddListener").AddListener(LuaWrap.Callback(f))));
        s.RegFunction("RemoveListener", new LuaAction<ScrollView.ScrollViewEvent?, EngineAction<Vector2>?>(static (e, f) => LuaWrap.This(e, "RemoveListener").RemoveListener(LuaWrap.Callback(f))));
        s.RegFunction("Invoke", new LuaAction<ScrollView.ScrollViewEvent?, Vector2>(static (e, v) => LuaWrap.This(e, "Invoke").Invoke(v)));
        LuaWrap.Get(s, "ListenerCount", static (ScrollView.ScrollViewEvent e) => e.ListenerCount);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
