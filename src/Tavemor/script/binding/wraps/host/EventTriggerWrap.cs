using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="EventTrigger"/>, the base of the scripts' event listener.</summary>
internal static class EventTriggerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EventTrigger), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
